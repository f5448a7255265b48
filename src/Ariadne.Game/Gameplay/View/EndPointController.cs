using System.Collections;
using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Tweens;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Gameplay.View;

/// <summary>
/// The maze's exit: a ring of light on the exit cell that pops in and fades away, leaving a column of down arrows
/// that points the way out; at the win the arrows leave downward with the hero.
/// </summary>
public sealed class EndPointController : Component
{
    /// <summary>The name of the exit's object in the maze.</summary>
    public const string NODE_NAME = "End Point";

    /// <summary>How far, in cells, the win's wave of light reaches across.</summary>
    public const float WIN_WAVE_SIZE = 7f;

    private SpriteRenderer? _sprite;
    private Node? _indicator;
    private LatticePoint? _latticePoint;
    private readonly List<SpriteRenderer> _indicatorSprites = [];
    private Node? _body;
    private SettingsSO? _settings;
    private float _cellSize = 1f;

    /// <summary>The exit's point.</summary>
    public LatticePoint? LatticePoint => _latticePoint;

    /// <summary>The exit's ring.</summary>
    public SpriteRenderer? Sprite => _sprite;

    /// <summary>The node holding the down arrows.</summary>
    public Node? Indicator => _indicator;

    /// <summary>The tuning values in use: the shared settings record unless a test sets its own.</summary>
    public SettingsSO Settings
    {
        get => _settings ?? ConfigAssetsManager.Settings;
        set => _settings = value;
    }

    /// <summary>The distance between neighbouring cells, which sizes the exit.</summary>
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

    /// <summary>How much larger than a cell's the down arrows are drawn (at least 1), so that they stay readable on
    /// large mazes of small cells.</summary>
    public float IndicatorScale
    {
        get => _indicator?.LocalScale.X ?? 1f;
        set
        {
            FindParts();
            var k = Math.Max(1f, float.IsFinite(value) ? value : 1f);
            if (_indicator is not null) _indicator.LocalScale = new Vector3(k, k, 1f);
        }
    }

    /// <summary>
    /// Where the down arrows stand at rest, in the exit's parent's units (the exit grown in, the arrows before they
    /// leave at the win); null without arrows.
    /// </summary>
    public Rect? IndicatorRestBounds
    {
        get
        {
            FindParts();
            if (_indicator is null || _indicatorSprites.Count == 0) return null;
            var origin = new Vector2(Node.LocalPosition.X, Node.LocalPosition.Y);
            var scale = _cellSize * _indicator.LocalScale.X;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var arrow in _indicatorSprites)
            {
                var centre = origin + new Vector2(arrow.Node.LocalPosition.X, arrow.Node.LocalPosition.Y) * scale;
                var half = (arrow.Size ?? Vector2.One) * arrow.Node.LocalScale.X * scale / 2f;
                min = Vector2.Min(min, centre - half);
                max = Vector2.Max(max, centre + half);
            }
            return Rect.FromMinMax(min, max);
        }
    }

    protected override void Awake() => FindParts();

    private void FindParts()
    {
        if (_body is not null) return;
        _body = Node.FindChild("Body");
        var sprite = _body?.FindChild("Sprite");
        _sprite = sprite?.GetComponent<SpriteRenderer>();
        _indicator = _body?.FindChild("Indicator");
        _indicatorSprites.Clear();
        if (_indicator is not null) _indicatorSprites.AddRange(_indicator.GetComponentsInChildren<SpriteRenderer>(true));
    }

    /// <summary>Places the exit on <paramref name="lp"/>, hidden, and starts its pop 0.6 s later.</summary>
    public void Setup(LatticePoint lp)
    {
        ArgumentNullException.ThrowIfNull(lp);
        FindParts();
        _latticePoint = lp;
        Node.LocalPosition = new Vector3(lp.Position.X, lp.Position.Y, -0.01f);
        Node.LocalRotation = 0f;
        Node.LocalScale = Vector3.Zero;
        DisplayDownArrows(false);
        StartSequence(DoAnimatePop(0.6f));
    }

    /// <summary>After <paramref name="delay"/>: the exit grows in, its arrows appear, then its ring fades away.</summary>
    public IEnumerator DoAnimatePop(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        Node.TweenScale(1f, 0.3f).SetEase(Ease.InOutSine);
        DisplayDownArrows(true);
        _sprite?.Node.TweenScale(0f, 0.8f).SetDelay(0.8f).SetEase(Ease.InOutSine);
    }

    /// <summary>The wave of light that spreads from the exit at the win.</summary>
    public RadialGradientEffect? WinWave => _body?.FindChild("Win Wave")?.GetComponent<RadialGradientEffect>();

    /// <summary>The arrows leave with the hero (down by the exit offset over the exit animation) and a wave of light
    /// spreads from the exit.</summary>
    public void AnimateHeroHasReachedEndPoint()
    {
        // Under reduced motion the wave of light (a flash across the maze) is left out.
        if (!PlayPreferences.ReducedMotion && WinWave is { } wave)
        {
            wave.Node.SetActive(true);
            wave.Show();
        }
        if (_indicator is null) return;
        var settings = Settings;
        _indicator.TweenPositionY(_indicator.Position.Y + settings.MoveOut_Offset.Y, settings.MoveOut_Duration)
            .SetEase(Ease.Linear);
    }

    /// <summary>Shows or hides the down arrows; shown, they shimmer from top to bottom.</summary>
    public void DisplayDownArrows(bool display)
    {
        FindParts();
        if (_indicator is null) return;
        _indicator.SetActive(display);
        foreach (var arrow in _indicatorSprites) Tweens.Kill(arrow);
        if (!display) return;
        for (var i = 0; i < _indicatorSprites.Count; i++)
        {
            var arrow = _indicatorSprites[i];
            arrow.Opacity = 0.25f;
            Tweens.TweenOpacity(arrow, 1f, 0.6f).SetDelay(0.2f * i).SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>The ring and the arrows take the preset's item colour.</summary>
    public void ApplyColorPreset(MazeColorPresetSO preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        FindParts();
        ColorHelper.SetColorKeepAlpha(_sprite, preset.Item);
        if (_sprite is not null)
            foreach (var glow in _sprite.Node.GetComponentsInChildren<SpriteRenderer>(true))
            {
                if (glow == _sprite) continue;
                ColorHelper.SetColorKeepAlpha(glow, preset.Item);
                glow.BlendMode = ColorHelper.GlowBlend(preset);
            }
        foreach (var arrow in _indicatorSprites) ColorHelper.SetColorKeepAlpha(arrow, preset.Item);
        if (WinWave?.GetComponent<SpriteRenderer>() is { } wave)
        {
            wave.Parameters.SetColor("_Color", preset.Item.WithAlpha(0.55f));
            wave.BlendMode = ColorHelper.GlowBlend(preset);
        }
    }

    /// <summary>The exit's object: a ring with a glow, and three down arrows below the cell.</summary>
    public static NodeTemplate CreateTemplate(string name) => new(name, node =>
    {
        var body = new Node("Body", node);
        var sprite = new Node("Sprite", body);
        sprite.AddComponent(new SpriteRenderer
        {
            Sprite = SpriteFactory.Ring(128, 0.22f),
            Size = new Vector2(0.8f),
            SortingOrder = SortingOrders.EXIT,
        });
        var glow = new Node("Glow", sprite);
        glow.AddComponent(new SpriteRenderer
        {
            Sprite = GamePictures.SoftGlow,
            Size = new Vector2(1.6f),
            Color = Color.White.WithAlpha(0.45f),
            SortingOrder = SortingOrders.EXIT - 1,
        });
        // A ring of light that runs out from the exit and back when the maze is won; hidden until then.
        var wave = new Node("Win Wave", body);
        var waveSprite = wave.AddComponent(new SpriteRenderer
        {
            Sprite = GamePictures.WhiteQuad,
            Size = new Vector2(WIN_WAVE_SIZE),
            Material = new Material(ShaderNames.RadialGradient),
            SortingOrder = SortingOrders.EXIT - 2,
        });
        waveSprite.Parameters.SetFloat(RadialGradientEffect.PROPERTY_NAME, 0f);
        wave.AddComponent(new RadialGradientEffect { Duration = 0.8f });
        wave.SetActive(false);
        var indicator = new Node("Indicator", body);
        for (var i = 0; i < 3; i++)
        {
            var arrow = new Node($"Arrow {i + 1}", indicator) { LocalPosition = new Vector3(0f, -0.55f - 0.36f * i, 0f) };
            arrow.AddComponent(new SpriteRenderer
            {
                Sprite = GamePictures.DownArrow,
                Size = new Vector2(0.5f - 0.06f * i),
                SortingOrder = SortingOrders.EXIT,
            });
        }
        node.AddComponent(new EndPointController());
    });
}
