using System.Collections;
using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Tweens;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Gameplay.View;

/// <summary>A marker on a cell the hero can move to from where it stands: it pulses while the hero waits.</summary>
public sealed class AvailablePathController : Component
{
    private SpriteRenderer? _spriteView;
    private Engine.Sequences.TimedSequence? _displayAsAvailablePathSequence;

    /// <summary>The marker's picture.</summary>
    public SpriteRenderer? SpriteView => _spriteView ??= Node.FindChild("Sprite")?.GetComponent<SpriteRenderer>();

    /// <summary>Whether the pulse runs.</summary>
    public bool IsPulsing => _displayAsAvailablePathSequence is { IsRunning: true };

    /// <summary>The distance between neighbouring cells, which sizes the marker.</summary>
    public float CellSize { get; set; } = 1f;

    protected override void Awake() => _ = SpriteView;

    /// <summary>Places the marker on <paramref name="point"/> in the preset's item colour and starts its pulse.</summary>
    public void Setup(LatticePoint point, MazeColorPresetSO preset)
    {
        ArgumentNullException.ThrowIfNull(point);
        ArgumentNullException.ThrowIfNull(preset);
        Node.LocalPosition = new Vector3(point.Position.X, point.Position.Y, -0.01f);
        var sprite = SpriteView;
        if (sprite is not null)
        {
            sprite.Node.LocalScale = Vector3.Zero;
            sprite.Color = preset.Item;
            sprite.Size = new Vector2(0.3f * CellSize);
            sprite.Enabled = true;
        }
        Display(true);
    }

    /// <summary>Takes the preset's item colour, keeping the pulse's opacity.</summary>
    public void ApplyColorPreset(MazeColorPresetSO preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        ColorHelper.SetColorKeepAlpha(SpriteView, preset.Item);
    }

    /// <summary>Starts the pulse (when it is not running), or stops it and removes the marker.</summary>
    public void Display(bool display)
    {
        var sprite = SpriteView;
        if (display)
        {
            if (IsPulsing) return;
            if (sprite is not null)
            {
                Tweens.Kill(sprite.Node);
                sprite.Node.LocalScale = Vector3.Zero;
                sprite.Enabled = true;
            }
            _displayAsAvailablePathSequence = StartSequence(DoDisplayAsAvailablePath());
            return;
        }
        if (!IsPulsing) return;
        StopSequence(_displayAsAvailablePathSequence);
        _displayAsAvailablePathSequence = null;
        if (sprite is not null)
        {
            Tweens.Kill(sprite.Node);
            sprite.Node.TweenScale(0f, 0.1f);
        }
        Node.Destroy(0.2f);
    }

    /// <summary>After 0.4 s, again and again: grow, beat three times, shrink, rest 1.5 s.</summary>
    public IEnumerator DoDisplayAsAvailablePath()
    {
        yield return Wait.Seconds(0.4f);
        var node = SpriteView?.Node;
        if (node is null) yield break;
        while (true)
        {
            yield return node.TweenScale(1f, 0.6f).SetEase(Ease.InSine);
            yield return node.TweenScale(0.4f, 0.6f).SetLoops(3, LoopType.Yoyo);
            yield return node.TweenScale(0f, 0.6f).SetEase(Ease.OutSine);
            yield return Wait.Seconds(1.5f);
        }
    }

    /// <summary>An available-path marker's object.</summary>
    public static NodeTemplate CreateTemplate(string name) => new(name, node =>
    {
        var sprite = new Node("Sprite", node);
        sprite.AddComponent(new SpriteRenderer { Sprite = GamePictures.Dot, SortingOrder = SortingOrders.MARKERS });
        node.AddComponent(new AvailablePathController());
    });
}
