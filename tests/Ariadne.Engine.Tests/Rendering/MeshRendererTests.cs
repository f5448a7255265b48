/*
 * Checks who disposes a mesh. A MeshRenderer with OwnsMesh set disposes the mesh it holds when its
 * node is destroyed or its scene unloaded; without the flag the mesh is left to whoever made it.
 */
using System.Numerics;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Tests.Headless;

namespace Ariadne.Engine.Tests.Rendering;

public sealed class MeshRendererTests
{
    private static Mesh Triangle(string name)
    {
        var mesh = new Mesh(name);
        var a = mesh.AddVertex(Vector2.Zero, Color.White);
        var b = mesh.AddVertex(Vector2.UnitX, Color.White);
        var c = mesh.AddVertex(Vector2.UnitY, Color.White);
        mesh.AddTriangle(a, b, c);
        return mesh;
    }

    [Fact]
    public void An_owned_mesh_is_disposed_with_its_renderer_and_a_shared_one_is_left_alone()
    {
        using var world = new TestWorld();
        var owned = Triangle("Trail");
        var shared = Triangle("Shared");
        var replaced = Triangle("Old");
        var zone = world.CreateNode("Zone");
        var trail = zone.CreateChild("Trail").AddComponent(new MeshRenderer { Mesh = replaced, OwnsMesh = true });
        // Ownership follows the Mesh property: at destruction the renderer disposes what it holds
        // then. The mesh swapped out here is not disposed, so whoever replaces one must dispose
        // the old one.
        trail.Mesh = owned;
        zone.CreateChild("Marker").AddComponent(new MeshRenderer { Mesh = shared });
        world.Step();

        // Destroying the parent reaches the renderers on its children, and without a delay it
        // takes effect before the call returns, so no Step is needed.
        zone.Destroy();
        Assert.True(owned.IsDisposed);
        Assert.False(shared.IsDisposed);
        Assert.False(replaced.IsDisposed);
    }

    [Fact]
    public void Unloading_the_scene_disposes_the_meshes_its_renderers_own()
    {
        using var world = new TestWorld();
        var walls = Triangle("Maze");
        world.CreateNode("Maze").AddComponent(new MeshRenderer { Mesh = walls, OwnsMesh = true });
        world.Step();
        world.Host.Scenes.Unload(world.Scene);
        Assert.True(walls.IsDisposed);
    }
}
