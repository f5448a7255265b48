using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Tweens;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Gameplay.View;

/// <summary>A star on a dead end: gathered, it lifts off, flies into the exit and vanishes there.</summary>
public sealed class CollectibleController : Component
{
    private LatticePoint? _latticePoint;
    private Node? _mainNode;
    private Node? _body;
    private float _cellSize = 1f;

    /// <summary>The star's cell.</summary>
    public LatticePoint? LatticePoint => _latticePoint;

    /// <summary>The distance between neighbouring cells, which sizes the star.</summary>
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
        _mainNode ??= Node;
        _body ??= Node.FindChild("Body");
    }

    /// <summary>Puts the star on <paramref name="lp"/>.</summary>
    public void Setup(LatticePoint lp)
    {
        ArgumentNullException.ThrowIfNull(lp);
        FindParts();
        _latticePoint = lp;
        RefreshView();
    }

    /// <summary>Places the star on its cell, upright.</summary>
    public void RefreshView()
    {
        FindParts();
        if (_latticePoint is null || _mainNode is null) return;
        _mainNode.LocalPosition = new Vector3(_latticePoint.Position.X, _latticePoint.Position.Y, 0f);
        _mainNode.LocalRotation = 0f;
    }

    /// <summary>
    /// The star lifts (z −1 over 0.2 s), flies to <paramref name="dest"/> over <paramref name="duration"/> and sinks
    /// into it (z 0.5 over 0.2 s), then shrinks away and is removed. <paramref name="delay"/> is not used.
    /// </summary>
    public void AnimateCollected(Vector3 dest, float delay, float duration)
    {
        FindParts();
        var node = _mainNode!;
        Tweens.Kill(node);
        Tweens.Sequence(node)
            .Append(node.TweenPositionZ(-1f, 0.2f))
            .Append(node.TweenJump(new Vector3(dest.X, dest.Y, -1f), 0f, 1, duration).SetEase(Ease.InOutSine))
            .Append(node.TweenPositionZ(0.5f, 0.2f))
            .Join(node.TweenScale(0f, 0.2f).SetEase(Ease.InCirc))
            .OnComplete(() => node.Destroy());
    }

    /// <summary>The star shrinks to nothing.</summary>
    public void AnimateLost(float duration)
    {
        FindParts();
        Tweens.Kill(_mainNode!);
        _mainNode!.TweenScale(0f, duration).SetEase(Ease.InCirc);
    }

    /// <summary>Waits <paramref name="delay"/>: a star is shown from the moment it is placed.</summary>
    public void AnimatePop(float delay) => StartSequence(DoWait(delay));

    private static System.Collections.IEnumerator DoWait(float delay)
    {
        yield return Engine.Sequences.Wait.Seconds(delay);
    }

    /// <summary>The star and its glow take the preset's item colour.</summary>
    public void ApplyColorPreset(MazeColorPresetSO preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        foreach (var renderer in Node.GetComponentsInChildren<SpriteRenderer>(true))
        {
            ColorHelper.SetColorKeepAlpha(renderer, preset.Item);
            if (renderer.Node.Name == "Glow") renderer.BlendMode = ColorHelper.GlowBlend(preset);
        }
    }

    /// <summary>The star's object: a slowly turning star over a soft glow.</summary>
    public static NodeTemplate CreateTemplate(string name) => new(name, node =>
    {
        var body = new Node("Body", node);
        var glow = new Node("Glow", body);
        glow.AddComponent(new SpriteRenderer
        {
            Sprite = GamePictures.SoftGlow,
            Size = new Vector2(1.3f),
            Color = Color.White.WithAlpha(0.4f),
            SortingOrder = SortingOrders.COLLECTIBLES - 1,
        });
        var star = new Node("Star", body);
        star.AddComponent(new SpriteRenderer
        {
            Sprite = GamePictures.Star,
            Size = new Vector2(0.62f),
            SortingOrder = SortingOrders.COLLECTIBLES,
        });
        star.AddComponent(new AutorotateController { Rotation = new Vector3(0f, 0f, 25f) });
        node.AddComponent(new CollectibleController());
    });
}
