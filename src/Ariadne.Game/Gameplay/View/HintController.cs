using System.Collections;
using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Sequences;
using Ariadne.Engine.Tweens;
using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Gameplay.View;

/// <summary>One marker of a hint: lights up in its turn along the solution and vanishes 3 s later.</summary>
public sealed class HintController : Component
{
    private SpriteRenderer? _spriteView;

    /// <summary>The marker's picture.</summary>
    public SpriteRenderer? SpriteView => _spriteView ??= Node.FindChild("Sprite")?.GetComponent<SpriteRenderer>();

    /// <summary>The distance between neighbouring cells, which sizes the marker.</summary>
    public float CellSize { get; set; } = 1f;

    protected override void Awake() => _ = SpriteView;

    /// <summary>Places marker <paramref name="index"/> on <paramref name="point"/> in the preset's wall colour and
    /// starts its light-up.</summary>
    public void Setup(int index, LatticePoint point, MazeColorPresetSO preset)
    {
        ArgumentNullException.ThrowIfNull(point);
        ArgumentNullException.ThrowIfNull(preset);
        Node.LocalPosition = new Vector3(point.Position.X, point.Position.Y, -0.01f);
        var sprite = SpriteView;
        if (sprite is not null)
        {
            sprite.Node.LocalScale = Vector3.Zero;
            sprite.Color = preset.Wall;
            sprite.Size = new Vector2(0.32f * CellSize);
            sprite.Enabled = true;
        }
        StartSequence(DoDisplayAsHint(index));
    }

    /// <summary>Waits its turn (0.15 s per index), pops up, shrinks away after 3 s and is removed.</summary>
    public IEnumerator DoDisplayAsHint(int index)
    {
        yield return Wait.Seconds(index * 0.15f);
        var sprite = SpriteView;
        if (sprite is not null)
        {
            sprite.Node.TweenScale(1f, 0.1f);
            sprite.Node.TweenScale(0f, 0.1f).SetDelay(3f);
        }
        yield return Wait.Seconds(3.2f);
        Node.Destroy();
    }

    /// <summary>A hint marker's object.</summary>
    public static NodeTemplate CreateTemplate(string name) => new(name, node =>
    {
        var sprite = new Node("Sprite", node);
        sprite.AddComponent(new SpriteRenderer { Sprite = GamePictures.Dot, SortingOrder = SortingOrders.MARKERS });
        node.AddComponent(new HintController());
    });
}
