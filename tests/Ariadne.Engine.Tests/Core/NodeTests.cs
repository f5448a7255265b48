/*
 * Exercises the node tree: lookup by name and path, parenting rules, transforms, destruction and
 * scene membership. Most tests build detached nodes with the constructor, which needs no host. The
 * tests on scenes and delayed destruction use a TestWorld, since they depend on loaded scenes or
 * on frames passing. Positions are compared through AssertNear.
 */
using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Tests.Headless;

namespace Ariadne.Engine.Tests.Core;

public class NodeTests
{
    /// <summary>
    /// Rotation and scaling in floats leave small rounding errors, so points count as equal when
    /// less than 0.0001 apart.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Nodes_are_found_by_name_and_by_path()
    {
        var root = new Node("Canvas");
        var panel = root.CreateChild("Panel");
        var play = panel.CreateChild("Play");
        var hidden = panel.CreateChild("Hidden");
        hidden.CreateChild("Deep");
        hidden.SetActive(false);

        Assert.Same(play, root.Find("Panel/Play"));
        Assert.Same(root, root.Find(""));
        Assert.Null(root.Find("Panel/Missing"));
        Assert.Same(play, root.FindDescendant("Play"));
        Assert.NotNull(root.FindDescendant("Deep"));
        // Deep is itself switched on; it is left out because its parent Hidden is off.
        Assert.Null(root.FindDescendant("Deep", includeInactive: false));
        Assert.Equal("Canvas/Panel/Play", play.Path);
        Assert.Equal(1, hidden.SiblingIndex);
        hidden.SetSiblingIndex(0);
        Assert.Equal(["Hidden", "Play"], panel.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_node_cannot_become_its_own_descendant()
    {
        var a = new Node("a");
        var b = a.CreateChild("b");
        var c = b.CreateChild("c");
        // Either move would close a loop in the parent chain. The Root check afterwards shows that
        // the refused calls left the tree as it was.
        Assert.Throws<ArgumentException>(() => a.SetParent(c));
        Assert.Throws<ArgumentException>(() => a.SetParent(a));
        Assert.Same(a, c.Root);
    }

    [Fact]
    public void The_world_transform_composes_scale_rotation_and_translation_of_the_ancestors()
    {
        var parent = new Node("p") { LocalPosition = new Vector3(10, 0, 0), LocalRotation = 90f, LocalScale = new Vector3(2, 2, 1) };
        var child = new Node("c", parent) { LocalPosition = new Vector3(1, 0, 0) };

        // (1, 0) scaled by 2 → (2, 0), turned 90° counter-clockwise → (0, 2), moved → (10, 2).
        AssertNear(new Vector3(10, 2, 0), child.Position);
        Assert.Equal(90f, child.Rotation, 3);
        AssertNear(new Vector3(2, 2, 1), child.LossyScale);
        AssertNear(Vector3.Zero, child.InverseTransformPoint(child.Position));
        // The same steps backwards: (10, 2) minus (10, 0) is (0, 2), turned back 90° is (2, 0),
        // divided by 2 is (1, 0).
        AssertNear(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));

        child.Position = new Vector3(10, 4, 0);
        // Setting the world position solves for the local one: the offset (0, 4) turned back is
        // (4, 0), and halved is (2, 0).
        AssertNear(new Vector3(2, 0, 0), child.LocalPosition);
        child.Rotation = 0f;
        // The parent contributes 90°, so a world rotation of 0° needs a local one of -90°.
        Assert.Equal(-90f, child.LocalRotation, 3);
    }

    [Fact]
    public void Reparenting_can_keep_the_world_transform()
    {
        var a = new Node("a") { LocalPosition = new Vector3(5, 5, 0), LocalRotation = 30f, LocalScale = new Vector3(2, 2, 1) };
        var b = new Node("b") { LocalPosition = new Vector3(-3, 1, 0) };
        var child = new Node("c", a) { LocalPosition = new Vector3(1, 1, 0) };
        // (1, 1) doubled is (2, 2), turned by 30° is about (0.73, 2.73), and moved by (5, 5) is
        // about (5.73, 7.73). Under b, which has no rotation or scale, the child needs new local
        // values to stay there.
        var before = child.Position;
        child.SetParent(b, keepWorldTransform: true);
        AssertNear(before, child.Position);
        Assert.Equal(30f, child.Rotation, 2);
        child.SetParent(a);
        // Compares against whatever local position the move left, so it checks only that the world
        // position follows from the new parent.
        AssertNear(a.TransformPoint(child.LocalPosition), child.Position);
    }

    [Fact]
    public void A_detached_node_is_destroyed_at_once_and_cannot_be_reused()
    {
        var node = new Node("n");
        var child = node.CreateChild("c");
        // The node belongs to no scene, so destruction does not wait for a frame, and it takes the
        // child along.
        node.Destroy();
        Assert.True(node.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Throws<InvalidOperationException>(() => node.AddComponent(new RecorderComponent()));
        Assert.Throws<InvalidOperationException>(() => new Node("x").SetParent(node));
    }

    [Fact]
    public void Moving_a_node_between_scenes_follows_its_new_scene()
    {
        using var world = new TestWorld();
        world.Host.Scenes.Register("Other", _ => { });
        // Loaded additively so that world.Scene stays loaded and its roots can be checked after
        // the move.
        var other = world.Host.Scenes.Load("Other", Ariadne.Engine.Scenes.LoadSceneMode.Additive)!;
        var node = world.CreateNode("traveller");
        other.AddRoot(node);
        Assert.Same(other, node.Scene);
        Assert.DoesNotContain(node, world.Scene.Roots);
        Assert.Same(node, other.Find("traveller"));
    }

    [Fact]
    public void Destroying_the_children_keeps_the_parent()
    {
        using var world = new TestWorld();
        var container = world.CreateNode("Markers");
        for (var i = 0; i < 3; i++) container.CreateChild("Marker " + i);
        container.DestroyChildren(0.5f);
        // The children go on the 30th step, which fits 0.5 s at 60 steps a second; after 29 steps
        // about 0.48 s have passed.
        world.Step(29);
        Assert.Equal(3, container.Children.Count);
        world.Step();
        Assert.Empty(container.Children);
        Assert.False(container.IsDestroyed);
    }
}
