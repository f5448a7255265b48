/*
 * Tests tweens on nodes, cameras, renderers and UI elements, and how the world's tween manager
 * finds them by target. The usual path is to start a tween, step the world by sixtieths of a
 * second, compare the value part way or at the end, and then call Kill with the target, which
 * returns how many it stopped. A sequence counts as one tween there. World and node are made anew
 * for each test, so settings such as TimeScale and DefaultEase do not leak into the next.
 */
using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Tests.Headless;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;

namespace Ariadne.Engine.Tests.Tweens;

public class NodeTweenTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Node _node;

    public NodeTweenTests() => _node = _world.CreateNode("Target");

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> SingleAxes => ["LocalZ", "ScaleX", "ScaleY"];

    [Theory]
    [MemberData(nameof(SingleAxes))]
    public void A_single_axis_tween_moves_that_axis_only_and_is_killed_with_its_node(string axis)
    {
        var parent = _world.CreateNode("Parent");
        // The parent's scale makes local and world values differ, so a tween that worked in world
        // space would miss the expected numbers.
        parent.LocalScale = new Vector3(2f);
        _node.SetParent(parent);
        _node.LocalPosition = new Vector3(1f, 2f, 3f);
        _node.LocalScale = new Vector3(1f, 1f, 1f);
        var tween = axis switch
        {
            "LocalZ" => _node.TweenLocalPositionZ(-1f, 1f),
            "ScaleX" => _node.TweenScaleX(-1f, 1f),
            _ => _node.TweenScaleY(3f, 1f),
        };
        _world.Step(30);
        // Half way through: Z from 3 to -1 is at 1, X scale from 1 to -1 is at 0, and Y scale from
        // 1 to 3 is at 2. The other axes keep their start values.
        var (position, scale) = axis switch
        {
            "LocalZ" => (new Vector3(1f, 2f, 1f), Vector3.One),
            "ScaleX" => (new Vector3(1f, 2f, 3f), new Vector3(0f, 1f, 1f)),
            _ => (new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 1f)),
        };
        AssertClose(position, _node.LocalPosition);
        AssertClose(scale, _node.LocalScale);
        Assert.Equal(1, _world.Host.Tweens.Kill(_node));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_camera_zoom_changes_its_size_and_screen_to_world_follows()
    {
        var camera = _world.CreateNode("Camera").AddComponent(new Camera { Size = 10f });
        var zoom = camera.TweenSize(5f, 1f).SetEase(Ease.OutCirc).SetDelay(0.2f);
        // Twelve frames are just the 0.2 seconds of delay, so the size has not moved yet; the next
        // 60 run the whole zoom.
        _world.Step(12);
        Assert.Equal(10f, camera.Size);
        _world.Step(60);
        Assert.Equal(5f, camera.Size);
        Assert.False(zoom.IsActive);
        Assert.Equal(5f, camera.ScreenToWorldPoint(new Vector2(0f, 0f)).Y, 4);

        camera.TweenSize(8f, 1f);
        // The zoom is registered under the camera component, so that is what Kill must be given,
        // and the finished zoom is not counted.
        Assert.Equal(1, _world.Host.Tweens.Kill(camera));
    }

    [Fact]
    public void Per_object_floats_start_from_the_shared_material_and_leave_it_untouched()
    {
        var shared = new Material(ShaderNames.RadialGradient);
        shared.SetFloat("_Slide", 0.25f);
        var first = _world.CreateNode("A").AddComponent(new MeshRenderer { Material = shared });
        var second = _world.CreateNode("B").AddComponent(new SpriteRenderer { Material = shared });
        var tweens = _world.Host.Tweens;
        tweens.TweenFloat(first, "_Slide", 1f, 1f);
        tweens.TweenFloat(second, "_Slide", 0f, 1f).SetLoops(2, LoopType.Yoyo);
        _world.Step(30);
        // Neither renderer has a value of its own at first, so both start from the material's
        // 0.25. Half way, the first is at 0.625 on its way to 1 and the second at 0.125 on its way
        // to 0.
        Assert.Equal(0.625f, first.GetFloat("_Slide"), 4);
        Assert.Equal(0.125f, MaterialParameterBlock.Resolve(shared, second.Parameters, "_Slide", -1f), 4);
        // Two seconds have now passed: the first tween ended after one, and the second used its
        // other loop to return to 0.25.
        _world.Step(90);
        Assert.Equal(1f, first.GetFloat("_Slide"));
        Assert.Equal(0.25f, second.Parameters.GetFloat("_Slide"), 4);
        Assert.Equal(0.25f, shared.GetFloat("_Slide"));

        tweens.TweenFloat(first, "_Slide", 0f, 1f);
        // Counts the new tween alone; the one that finished earlier is no longer registered.
        Assert.Equal(1, tweens.Kill(first));
    }

    [Fact]
    public void A_ui_element_float_is_tweened_on_its_own_parameters_and_registered_under_it()
    {
        var image = _world.CreateNode("Ring").AddComponent(new Image { Material = new Material(ShaderNames.ProgressRing) });
        var tween = _world.Host.Tweens.TweenFloat(image, "_Percent", 1f, 0.5f).SetUnscaled();
        // With game time stopped, only a tween on unscaled time can finish in these 30 frames, its
        // full half second.
        _world.Host.Time.TimeScale = 0f;
        _world.Step(30);
        Assert.Equal(1f, image.Parameters.GetFloat("_Percent"));
        // The value went into the image's own parameters; writing it to the material would change
        // whatever else shares that material.
        Assert.False(image.Material!.HasFloat("_Percent"));
        Assert.Same(image, tween.Target);
    }

    [Fact]
    public void A_sequence_of_a_nodes_moves_is_stopped_by_killing_or_destroying_the_node_unless_it_has_its_own_target()
    {
        var tweens = _world.Host.Tweens;
        // Builds a one-second sequence (0.2 + 0.6 + 0.2) without naming a target, so it takes the
        // node its tweens move.
        TweenSequence Moves() => tweens.Sequence()
            .Append(_node.TweenLocalPositionZ(-1f, 0.2f))
            .Append(_node.TweenJump(new Vector3(3f, 0f, -1f), 0f, 1, 0.6f))
            .Append(_node.TweenLocalPositionZ(0.5f, 0.2f));
        var first = Moves();
        Assert.Same(_node, first.Target);
        _world.Step(6);
        // One, not three: the appended tweens belong to the sequence and are not counted
        // separately.
        Assert.Equal(1, tweens.Kill(_node));
        Assert.False(first.IsActive);

        var owner = new object();
        // With an owner given, the sequence is registered under that alone. Killing by node finds
        // nothing, not even the scale tween inside it.
        var owned = tweens.Sequence(owner).Append(_node.TweenScale(2f, 1f));
        Assert.Equal(0, tweens.Kill(_node));
        Assert.True(owned.IsActive);

        var second = Moves();
        _world.Step(6);
        _node.Destroy();
        // The sequence is checked after one more frame, so it need not stop within Destroy itself.
        _world.Step();
        Assert.False(second.IsActive);
    }

    [Fact]
    public void The_default_ease_shapes_new_tweens_but_not_the_timeline_of_a_sequence()
    {
        var tweens = _world.Host.Tweens;
        // Set before the tweens are made, since the default is meant for new ones.
        tweens.DefaultEase = Ease.InQuad;
        var other = _world.CreateNode("Other");
        tweens.Sequence()
            .Append(_node.TweenPositionX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(other.TweenPositionX(1f, 0.5f).SetEase(Ease.Linear));
        var eased = _node.TweenPositionY(1f, 1f);
        // At half time the first move is complete and the second has not begun. Had InQuad shaped
        // the sequence's timeline, it would stand at 0.25 seconds with the first move only half
        // done. The single tween does follow the default: 0.5² = 0.25.
        _world.Step(30);
        Assert.Equal(1f, _node.Position.X, 4);
        Assert.Equal(0f, other.Position.X, 4);
        Assert.Equal(0.25f, _node.Position.Y, 4);
        Assert.Equal(Ease.InQuad, eased.Ease);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Compares by distance, as stepped float values seldom match exactly.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
