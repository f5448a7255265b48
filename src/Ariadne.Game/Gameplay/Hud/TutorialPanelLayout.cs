using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.UI;
using Ariadne.Game.Gameplay.View;

namespace Ariadne.Game.Gameplay.Hud;

/// <summary>
/// Places the swipe tutorial's card where the maze is not: along the bottom of a portrait screen, beside the maze
/// (on the right, or the left when the HUD is laid out right to left) on a landscape one; and tells the view what
/// share of the screen the card takes, so that the maze is framed in the rest (<see cref="ReservedFor"/>).
/// </summary>
public sealed class TutorialPanelLayout : Component
{
    /// <summary>The card's size in canvas units.</summary>
    public static readonly Vector2 PanelSize = new(900f, 420f);

    /// <summary>Canvas units between the card and the screen's edge.</summary>
    public const float EDGE_MARGIN = 48f;

    /// <summary>Canvas units kept between the card and the maze.</summary>
    public const float MAZE_GAP = 40f;

    private UIRect? _rect;
    private Canvas? _canvas;
    private UIRect? _canvasRect;
    private Vector2Int _placedFor;

    protected override void Awake() => FindParts();

    private void FindParts()
    {
        _rect ??= GetComponent<UIRect>();
        if (_canvas is not null) return;
        for (var node = Node.Parent; node is not null; node = node.Parent)
        {
            if (node.GetComponent<Canvas>() is not { } canvas) continue;
            _canvas = canvas;
            _canvasRect = node.GetComponent<UIRect>();
        }
    }

    /// <summary>Whether the card stands beside the maze rather than under it on <paramref name="screen"/>.</summary>
    public static bool IsBeside(Vector2Int screen) => screen.X > screen.Y;

    private bool IsMirrored => _canvasRect?.MirrorChildren ?? false;

    /// <summary>Shares of <paramref name="screen"/> that the card and its margins take, from the edge it stands
    /// on.</summary>
    public ScreenInsets ReservedFor(Vector2Int screen)
    {
        FindParts();
        if (screen.X <= 0 || screen.Y <= 0) return ScreenInsets.None;
        var scale = _canvas?.ScaleFactorAt(screen) ?? screen.Y / 1920f;
        if (IsBeside(screen))
        {
            var share = (EDGE_MARGIN + PanelSize.X + MAZE_GAP) * scale / screen.X;
            return IsMirrored ? new ScreenInsets(share, 0f, 0f, 0f) : new ScreenInsets(0f, 0f, share, 0f);
        }
        return new ScreenInsets(0f, 0f, 0f, (EDGE_MARGIN + PanelSize.Y + MAZE_GAP) * scale / screen.Y);
    }

    /// <summary>Anchors the card for the screen as it is now (a right-to-left layout mirrors it to the left).</summary>
    public void Place()
    {
        FindParts();
        if (_rect is null) return;
        var screen = Host.Window.Size;
        _placedFor = screen;
        if (IsBeside(screen))
            _rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), PanelSize, new Vector2(-EDGE_MARGIN, 0f));
        else
            _rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), PanelSize, new Vector2(0f, EDGE_MARGIN));
    }

    protected override void OnEnable() => Place();

    protected override void Update()
    {
        if (Host.Window.Size != _placedFor) Place();
    }
}
