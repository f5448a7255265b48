/*
 * Checks what ends up in a frame's draw list and in which order. Each test fills a RenderWorld,
 * steps it so that a frame is recorded, and then reads the passes and their commands. Passes come
 * from cameras first and canvases after them, and each command's Source points back to the
 * renderer that made it, which is how the tests identify what was drawn. Since a list describes
 * one frame, every change to the scene needs another Step before it can be seen.
 */
using System.Numerics;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.UI;

namespace Ariadne.Engine.Tests.Rendering;

public sealed class DrawListBuilderTests
{
    private static SpriteRenderer AddSprite(RenderWorld world, string name, int order, float z)
    {
        var node = world.CreateNode(name);
        // X and Y stay at zero so that only order and depth can decide the sorting. No Sprite is
        // assigned, and the renderer still yields a command.
        node.LocalPosition = new Vector3(0f, 0f, z);
        return node.AddComponent(new SpriteRenderer { SortingOrder = order });
    }

    [Fact]
    public void Renderers_sort_by_order_then_far_to_near_then_hierarchy()
    {
        using var world = new RenderWorld();
        world.CreateNode("Camera").AddComponent(new Camera());
        var a = AddSprite(world, "a", 0, 0f);
        var b = AddSprite(world, "b", 0, -0.01f); // nearer than a: drawn after it
        var c = AddSprite(world, "c", -1, -5f);   // lower order: first whatever its depth
        var d = AddSprite(world, "d", 0, 0f);     // same order and depth as a: after it, by hierarchy
        var e = AddSprite(world, "e", 2, 0.5f);
        world.Step();

        Assert.Equal(1, world.Frame.PassCount);
        // Order -1 puts c first and order 2 puts e last. Within order 0, a and d share z = 0 and
        // keep their creation order, and b at z = -0.01 is nearest and comes last.
        Assert.Equal(new object[] { c, a, d, b, e }, world.Pass(0).Select(x => x.Source!).ToArray());
    }

    [Fact]
    public void Cameras_draw_only_their_layers_and_skip_inactive_or_disabled_renderers()
    {
        using var world = new RenderWorld();
        // The mask holds only the Default layer, so the mesh on Wall is left out until the mask is
        // widened below. The sprites set no layer and are drawn under this mask.
        var camera = world.CreateNode("Camera").AddComponent(new Camera { CullingMask = RenderLayers.MaskOf("Default") });
        var wall = world.CreateNode("Maze").AddComponent(new MeshRenderer { Mesh = Triangle(), RenderLayerName = "Wall" });
        var hidden = AddSprite(world, "hidden", 0, 0f);
        // Two separate switches are covered: an inactive node and a disabled component. Either one
        // is enough to keep a renderer out of the pass.
        hidden.Node.SetActive(false);
        var disabled = AddSprite(world, "disabled", 0, 0f);
        disabled.Enabled = false;
        var shown = AddSprite(world, "shown", 0, 0f);
        world.Step();
        Assert.Equal(new object[] { shown }, world.Pass(0).Select(x => x.Source!).ToArray());

        camera.CullingMask = RenderLayers.Everything;
        world.Step();
        Assert.Contains(world.Pass(0), x => x.Source == wall);
    }

    [Fact]
    public void Cameras_go_by_depth_and_canvases_follow_by_sorting_order()
    {
        using var world = new RenderWorld();
        // Overlay is created before Main, and Top before Bottom, so creation order alone would
        // give the wrong pass order.
        var overlay = world.CreateNode("Overlay").AddComponent(new Camera { Depth = 5, BackgroundColor = Color.Red });
        var main = world.CreateNode("Main").AddComponent(new Camera { Depth = 0, BackgroundColor = Color.Blue });
        UIFactory.CreateCanvas(world.Scene, "Top", sortingOrder: 100);
        UIFactory.CreateCanvas(world.Scene, "Bottom", sortingOrder: -3);
        world.Step();

        var names = world.Frame.Passes.Select(p => p.Name).ToArray();
        // Bottom has sorting order -3, below both camera depths, yet it follows the cameras: the
        // two numbers are never compared with each other.
        Assert.Equal(new[] { "Main", "Overlay", "Bottom", "Top" }, names);
        Assert.Equal(Color.Blue, world.Frame.ClearColor);
        // The first camera's background becomes the clear colour of the whole frame, so its own
        // pass carries none. A later camera keeps its colour on its pass.
        Assert.Null(world.Frame[0].ClearColor);
        Assert.Equal(Color.Red, world.Frame[1].ClearColor);
        Assert.True(world.Frame[2].IsScreenSpace);
        _ = (overlay, main);
    }

    [Fact]
    public void A_sprite_is_placed_by_its_node_transform_pivot_and_size()
    {
        using var world = new RenderWorld();
        world.CreateNode("Camera").AddComponent(new Camera());
        var parent = world.CreateNode("Parent");
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        var node = parent.CreateChild("Arrow");
        // The parent's scale applies to the child's offset too, so the pivot lands in the world at
        // x = 10 + 2 × 1 = 12 and y = 0 + 2 × 1 = 2.
        node.LocalPosition = new Vector3(1f, 1f, 0f);
        node.LocalRotation = 90f;
        node.AddComponent(new SpriteRenderer { Size = new Vector2(2f, 1f), Pivot = SpritePivot.Left, FlipX = true });
        world.Step();

        var q = Assert.Single(world.Pass(0));
        // Pivot at the left middle: the quad runs from the pivot along the turned x axis (now up), 2 wide and 1 tall, doubled.
        AssertNear(new Vector3(12f + 1f, 2f, 0f), q.C0);
        AssertNear(new Vector3(12f + 1f, 2f + 4f, 0f), q.C1);
        AssertNear(new Vector3(12f - 1f, 2f + 4f, 0f), q.C2);
        AssertNear(new Vector3(12f - 1f, 2f, 0f), q.C3);
        // Flipping changes only the texture coordinates; the corners above are the same as without
        // it.
        Assert.True(q.Uv.Width < 0f, "flipped horizontally");
    }

    [Fact]
    public void A_mesh_renderer_overrides_its_shared_material_for_itself_only()
    {
        using var world = new RenderWorld();
        world.CreateNode("Camera").AddComponent(new Camera());
        var shared = new Material();
        shared.SetFloat("_anim_progress", 0.25f);
        shared.Color = Color.Green;
        var mesh = Triangle();
        var first = world.CreateNode("first").AddComponent(new MeshRenderer { Mesh = mesh, Material = shared });
        var second = world.CreateNode("second").AddComponent(new MeshRenderer { Mesh = mesh, Material = shared });
        // Color and SetFloat on a renderer are kept apart from its material and win when a command
        // resolves a value. Writing them into the shared material would also recolour the second
        // mesh.
        first.Color = Color.Red;
        first.SetFloat("_anim_progress", 1f);
        world.Step();

        var commands = world.Pass(0);
        Assert.Equal(Color.Red, commands.Single(c => c.Source == first).ResolveColor("_Color", Color.White));
        Assert.Equal(1f, commands.Single(c => c.Source == first).ResolveFloat("_anim_progress", 0f));
        Assert.Equal(Color.Green, commands.Single(c => c.Source == second).ResolveColor("_Color", Color.White));
        Assert.Equal(0.25f, commands.Single(c => c.Source == second).ResolveFloat("_anim_progress", 0f));
        Assert.Equal(Color.Green, shared.Color);
    }

    [Fact]
    public void Empty_and_disposed_meshes_draw_nothing()
    {
        using var world = new RenderWorld();
        world.CreateNode("Camera").AddComponent(new Camera());
        // Three ways to have nothing to draw: a mesh without triangles, a mesh disposed while a
        // renderer still holds it, and no mesh at all. None of them may throw or leave an empty
        // command.
        world.CreateNode("empty").AddComponent(new MeshRenderer { Mesh = new Mesh() });
        var disposed = Triangle();
        world.CreateNode("disposed").AddComponent(new MeshRenderer { Mesh = disposed });
        disposed.Dispose();
        world.CreateNode("none").AddComponent(new MeshRenderer());
        world.Step();
        Assert.Empty(world.Pass(0));
    }

    [Fact]
    public void A_frame_without_cameras_still_draws_its_canvases_over_the_default_colour()
    {
        using var world = new RenderWorld();
        var canvas = UIFactory.CreateCanvas(world.Scene, "HUD");
        UIFactory.CreateImage(canvas.Node, "Panel", null, Color.White, new Vector2(0.5f, 0.5f), new Vector2(100f, 100f));
        world.Step();
        Assert.Equal(Color.Black, world.Frame.ClearColor);
        // The canvas gets a pass of its own at index 0, since no camera pass comes before it.
        Assert.Equal(1, world.Frame.PassCount);
        Assert.Single(world.Pass(0));
    }

    [Fact]
    public void Scenes_loaded_beside_each_other_draw_together_and_destroyed_nodes_vanish_at_once()
    {
        using var world = new RenderWorld(s => s.CreateNode("Camera").AddComponent(new Camera()));
        SpriteRenderer? sprite = null;
        SpriteRenderer? doomed = null;
        world.Host.Scenes.Register("Extra", s =>
        {
            sprite = s.CreateNode("Hero").AddComponent(new SpriteRenderer());
            doomed = s.CreateNode("Marker").AddComponent(new SpriteRenderer());
        });
        // Additive loading keeps Main, which holds the only camera, so that camera has to draw the
        // sprites of Extra.
        world.Host.Scenes.Load("Extra", Ariadne.Engine.Scenes.LoadSceneMode.Additive);
        world.Step();
        Assert.Equal(new object?[] { sprite, doomed }, world.Pass(0).Select(c => c.Source).ToArray());

        // The delay of 0.5 seconds is 30 frames at 60 per second. After one step both sprites are
        // still drawn; after 41 steps, about 0.68 seconds, the marker is gone.
        doomed!.Node.Destroy(delay: 0.5f);
        world.Step();
        Assert.Equal(2, world.Pass(0).Count);
        world.Step(40);
        Assert.Equal(new object?[] { sprite }, world.Pass(0).Select(c => c.Source).ToArray());
    }

    internal static Mesh Triangle()
    {
        // Every call returns a new mesh, so a test may dispose its own without touching another's.
        // The vertices run counter-clockwise with y upward.
        var mesh = new Mesh();
        var a = mesh.AddVertex(new Vector2(0f, 0f), Color.White);
        var b = mesh.AddVertex(new Vector2(1f, 0f), Color.White);
        var c = mesh.AddVertex(new Vector2(0f, 1f), Color.White);
        mesh.AddTriangle(a, b, c);
        return mesh;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // One distance covers all three axes, with slack for the rounding that a 90 degree
        // rotation brings in floats.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
