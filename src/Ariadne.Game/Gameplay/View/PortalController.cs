using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Tweens;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Gameplay.View;

/// <summary>
/// One end of a portal pair: an outlined shape over a turning inner shape and a glow. The two ends of a pair share
/// shape and colour, and pairs differ in both (<see cref="PairIndex"/>).
/// </summary>
public class PortalController : Component
{
    private SpriteRenderer? _spriteView;
    private Node? _mainNode;
    private LatticePoint? _latticePoint;
    private SpriteRenderer? _fill;
    private SpriteRenderer? _glow;
    private Node? _body;
    private int _pairIndex;
    private float _cellSize = 1f;
    private MazeColorPresetSO? _preset;

    /// <summary>The portal's cell.</summary>
    public LatticePoint? LatticePoint => _latticePoint;

    /// <summary>The outline.</summary>
    public SpriteRenderer? SpriteView => _spriteView;

    /// <summary>The index of the portal pair in the maze, which chooses the shape and the colour.</summary>
    public int PairIndex
    {
        get => _pairIndex;
        set
        {
            _pairIndex = Math.Max(0, value);
            FindParts();
            if (_spriteView is not null) _spriteView.Sprite = GamePictures.PortalOutline(_pairIndex);
            if (_fill is not null) _fill.Sprite = GamePictures.PortalFill(_pairIndex);
            if (_preset is not null) ApplyColorPreset(_preset);
        }
    }

    /// <summary>The distance between neighbouring cells, which sizes the portal.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = value > 0f ? value : 1f;
            FindParts();
            if (_body is not null) _body.LocalScale = new Vector3(_cellSize, _cellSize, 1f);
        }
    }

    protected override void Awake() => FindParts();

    private void FindParts()
    {
        if (_body is not null) return;
        _mainNode = Node;
        _body = Node.FindChild("Body");
        _spriteView = _body?.FindChild("Outline")?.GetComponent<SpriteRenderer>();
        _fill = _body?.FindChild("Fill")?.GetComponent<SpriteRenderer>();
        _glow = _body?.FindChild("Glow")?.GetComponent<SpriteRenderer>();
    }

    /// <summary>Places the portal on <paramref name="lp"/>, upright and not yet shown (scale 0).</summary>
    public void Setup(LatticePoint lp)
    {
        ArgumentNullException.ThrowIfNull(lp);
        FindParts();
        _latticePoint = lp;
        RefreshView();
        _mainNode!.LocalScale = Vector3.Zero;
    }

    /// <summary>Places the portal on its cell.</summary>
    public void RefreshView()
    {
        FindParts();
        if (_latticePoint is null) return;
        _mainNode!.LocalPosition = new Vector3(_latticePoint.Position.X, _latticePoint.Position.Y, 0f);
        _mainNode.LocalRotation = 0f;
    }

    /// <summary>Grows in over <paramref name="duration"/> after <paramref name="delay"/>.</summary>
    public void AnimatePop(float delay, float duration)
    {
        FindParts();
        Tweens.Kill(_mainNode!);
        _mainNode!.TweenScale(1f, duration).SetDelay(delay).SetEase(Ease.InCirc);
    }

    /// <summary>Shrinks away over <paramref name="duration"/>.</summary>
    public virtual void AnimateHide(float duration)
    {
        FindParts();
        Tweens.Kill(_mainNode!);
        _mainNode!.TweenScale(0f, duration).SetEase(Ease.InCirc);
    }

    /// <summary>The portal takes its pair's colour, made from the preset's item colour.</summary>
    public void ApplyColorPreset(MazeColorPresetSO preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        _preset = preset;
        FindParts();
        var color = ColorHelper.PortalColor(preset.Item, _pairIndex);
        if (_spriteView is not null) _spriteView.Color = color;
        if (_fill is not null) _fill.Color = color.WithAlpha(0.45f);
        if (_glow is not null)
        {
            _glow.Color = color.WithAlpha(0.5f);
            _glow.BlendMode = ColorHelper.GlowBlend(preset);
        }
    }

    /// <summary>A portal end's object: glow, turning inner shape and outline.</summary>
    public static NodeTemplate CreateTemplate(string name) => new(name, node =>
    {
        var body = new Node("Body", node);
        var glow = new Node("Glow", body);
        glow.AddComponent(new SpriteRenderer
        {
            Sprite = GamePictures.SoftGlow,
            Size = new Vector2(1.5f),
            SortingOrder = SortingOrders.PORTALS - 1,
        });
        var fill = new Node("Fill", body);
        fill.AddComponent(new SpriteRenderer
        {
            Sprite = GamePictures.PortalFill(0),
            Size = new Vector2(0.8f),
            SortingOrder = SortingOrders.PORTALS,
        });
        fill.AddComponent(new AutorotateController { Rotation = new Vector3(0f, 0f, -60f) });
        var outline = new Node("Outline", body);
        outline.AddComponent(new SpriteRenderer
        {
            Sprite = GamePictures.PortalOutline(0),
            Size = new Vector2(0.8f),
            SortingOrder = SortingOrders.PORTALS + 1,
        });
        node.AddComponent(new PortalController());
    });
}
