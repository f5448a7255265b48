using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Tweens;
using Ariadne.Game.Gameplay.Characters;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Gameplay.View;

/// <summary>
/// The darkness of dark packs: the whole screen is dark but for a soft hole of light that travels with the hero,
/// rimmed by a faint ring. It fades in as the play starts and lifts at the win.
/// </summary>
public sealed class DarkModeController : Component
{
    /// <summary>How far the light reaches, in cells, before it starts fading.</summary>
    public const float HOLE_RADIUS_IN_CELLS = 1.5f;

    /// <summary>How large the hole's picture is, in cells: clear to 0.35 of its half size, dark from 0.7.</summary>
    private const float HOLE_SPRITE_IN_CELLS = HOLE_RADIUS_IN_CELLS / 0.175f;

    /// <summary>The side of each of the four panes that darken the rest of the screen, in world units.</summary>
    private const float COVER_SIZE = 1000f;

    private Node? _hole;
    private SpriteRenderer? _ringSprite;
    private SpriteRenderer? _screenSprite;
    private Node? _target;
    private Func<bool>? _isTargetMoving;
    private readonly List<SpriteRenderer> _covers = [];
    private bool _isShown;
    private float _cellSize = 1f;

    /// <summary>The lit opening, kept on the hero.</summary>
    public Node? Hole => _hole;

    /// <summary>The faint ring around the opening.</summary>
    public SpriteRenderer? RingSprite => _ringSprite;

    /// <summary>The darkness around the opening.</summary>
    public SpriteRenderer? ScreenSprite => _screenSprite;

    /// <summary>Whether the darkness has been set up and not lifted.</summary>
    public bool IsShown => _isShown;

    /// <summary>The distance between neighbouring cells, which sizes the opening.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = value > 0f ? value : 1f;
            Layout();
        }
    }

    protected override void Awake()
    {
        FindParts();
        Layout();
    }

    private void FindParts()
    {
        if (_hole is not null) return;
        _hole = Node.FindChild("Hole");
        _screenSprite = _hole?.FindChild("Screen")?.GetComponent<SpriteRenderer>();
        _ringSprite = _hole?.FindChild("Ring")?.GetComponent<SpriteRenderer>();
        _covers.Clear();
        if (_hole is null) return;
        foreach (var child in _hole.Children)
            if (child.Name.StartsWith("Cover", StringComparison.Ordinal) && child.GetComponent<SpriteRenderer>() is { } cover)
                _covers.Add(cover);
    }

    private void Layout()
    {
        FindParts();
        var size = HOLE_SPRITE_IN_CELLS * _cellSize;
        if (_screenSprite is not null) _screenSprite.Size = new Vector2(size);
        // The ring's brightest part (at 0.75 of its half size) lies just outside the clear part of the opening.
        if (_ringSprite is not null) _ringSprite.Size = new Vector2(2f * 1.25f * HOLE_RADIUS_IN_CELLS / 0.75f * _cellSize);
        // Four panes around the picture cover the rest of the screen, whatever the camera does.
        var half = size / 2f;
        var offset = half + COVER_SIZE / 2f;
        Vector2[] centres = [new(0f, offset), new(0f, -offset), new(-offset, 0f), new(offset, 0f)];
        Vector2[] sizes =
        [
            new(size + 2f * COVER_SIZE, COVER_SIZE), new(size + 2f * COVER_SIZE, COVER_SIZE),
            new(COVER_SIZE, size), new(COVER_SIZE, size),
        ];
        for (var i = 0; i < _covers.Count && i < 4; i++)
        {
            _covers[i].Node.LocalPosition = new Vector3(centres[i], 0f);
            _covers[i].Size = sizes[i];
        }
    }

    /// <summary>Puts the darkness on the hero: the opening follows it while it moves.</summary>
    public void Setup(CharacterHeroController hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        Follow(hero.Node, () => hero.MoveBehaviour?.IsMoving == true);
    }

    /// <summary>
    /// Puts the darkness on <paramref name="target"/> (the hero's node): the opening goes there, the object is shown,
    /// the ring fades in after 2.7 s and the darkness after 2.5 s. While <paramref name="isMoving"/> says so, the
    /// opening follows the target every frame.
    /// </summary>
    public void Follow(Node target, Func<bool> isMoving)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(isMoving);
        FindParts();
        _target = target;
        _isTargetMoving = isMoving;
        if (_hole is not null)
        {
            var p = target.Position;
            _hole.Position = new Vector3(p.X, p.Y, _hole.Position.Z);
        }
        Node.SetActive(true);
        _isShown = true;
        if (_ringSprite is not null) ShowSprite(_ringSprite, 2.7f, 0.3f);
        if (_screenSprite is not null) ShowSprite(_screenSprite, 2.5f, 0.5f);
    }

    /// <summary>Lifts the darkness (at the win): the darkness fades out over 0.3 s and the ring over 0.1 s.</summary>
    public void Hide()
    {
        if (!_isShown) return;
        _isShown = false;
        if (_screenSprite is not null) HideSprite(_screenSprite, 0.3f);
        if (_ringSprite is not null) HideSprite(_ringSprite, 0.1f);
    }

    /// <summary>Makes <paramref name="sprite"/> transparent, then fades it in over <paramref name="fadeDuration"/>
    /// after <paramref name="delay"/>.</summary>
    public void ShowSprite(SpriteRenderer sprite, float delay, float fadeDuration)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Tweens.Kill(sprite);
        sprite.Opacity = 0f;
        Tweens.TweenOpacity(sprite, 1f, fadeDuration).SetDelay(delay);
    }

    /// <summary>Fades <paramref name="sprite"/> out over <paramref name="fadeDuration"/>.</summary>
    public void HideSprite(SpriteRenderer sprite, float fadeDuration)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Tweens.Kill(sprite);
        Tweens.TweenOpacity(sprite, 0f, fadeDuration);
    }

    /// <summary>The darkness is the preset's background taken almost to black; the ring is the item colour.</summary>
    public void ApplyColorPreset(MazeColorPresetSO preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        FindParts();
        var dark = Color.Lerp(preset.BG, Color.Black, 0.82f).WithAlpha(1f);
        ColorHelper.SetColorKeepAlpha(_screenSprite, dark);
        ColorHelper.SetColorKeepAlpha(_ringSprite, preset.Item);
        if (_ringSprite is not null) _ringSprite.BlendMode = ColorHelper.GlowBlend(preset);
        SyncCovers();
    }

    protected override void LateUpdate()
    {
        if (_target is not null && _hole is not null && _isTargetMoving?.Invoke() == true && !_target.IsDestroyed)
        {
            var p = _target.Position;
            _hole.Position = new Vector3(p.X, p.Y, 0f);
        }
        SyncCovers();
    }

    private void SyncCovers()
    {
        if (_screenSprite is null) return;
        foreach (var cover in _covers) cover.Color = _screenSprite.Color;
    }

    /// <summary>The name of the darkness's object in the game scene.</summary>
    public const string NODE_NAME = "Dark Mode";

    /// <summary>Builds the darkness as a root of <paramref name="scene"/>, hidden until <see cref="Follow"/>.</summary>
    public static DarkModeController Create(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var node = scene.CreateNode(NODE_NAME);
        var hole = new Node("Hole", node);
        var screen = new Node("Screen", hole);
        screen.AddComponent(new SpriteRenderer
        {
            Sprite = SpriteFactory.Spotlight(256, 0.35f, 0.35f),
            Color = Color.Black.WithAlpha(0f),
            SortingOrder = SortingOrders.DARKNESS,
        });
        for (var i = 0; i < 4; i++)
        {
            new Node($"Cover {i + 1}", hole).AddComponent(new SpriteRenderer
            {
                Sprite = SpriteFactory.Blank,
                Color = Color.Black.WithAlpha(0f),
                SortingOrder = SortingOrders.DARKNESS,
            });
        }
        var ring = new Node("Ring", hole);
        ring.AddComponent(new SpriteRenderer
        {
            Sprite = GamePictures.SoftRing,
            Color = Color.White.WithAlpha(0f),
            SortingOrder = SortingOrders.DARKNESS + 1,
        });
        var controller = node.AddComponent(new DarkModeController());
        node.SetActive(false);
        return controller;
    }
}
