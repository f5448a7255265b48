/*
 * Checks how many leading commands of a pass the cache wants rendered into a picture, reused from
 * it, or left to direct drawing. Each simulated frame builds a new draw list and asks Plan for the
 * two counts; after a render count, Rendered reports that the picture was made. Plan judges a
 * frame against earlier ones, so the order of calls on one cache is part of each test.
 */
using System.Numerics;
using Ariadne.Engine.Raylib.Rendering;
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.Raylib.Tests.Rendering;

public sealed class StaticBackdropCacheTests
{
    /// <summary>
    /// 3000 quads make 6000 triangles, enough to be cached under the default threshold. The mesh is
    /// shared between tests, so none may change it.
    /// </summary>
    private static readonly Mesh Walls = Quads(3000);
    private static readonly Mesh Trail = Quads(10);

    private static Mesh Quads(int count)
    {
        var mesh = new Mesh();
        for (var i = 0; i < count; i++)
        {
            var a = mesh.AddVertex(new Vector2(i, 0f), Color.White);
            var b = mesh.AddVertex(new Vector2(i + 1, 0f), Color.White);
            var c = mesh.AddVertex(new Vector2(i + 1, 1f), Color.White);
            var d = mesh.AddVertex(new Vector2(i, 1f), Color.White);
            mesh.AddTriangle(a, b, c);
            mesh.AddTriangle(a, c, d);
        }
        return mesh;
    }

    /// <summary>
    /// Changing heroX moves only the second command. Passing a new value each frame keeps the trail
    /// out of the unchanged leading commands while the walls stay eligible.
    /// </summary>
    private static DrawList Frame(Matrix4x4 viewProjection, float heroX, Material? wallMaterial = null)
    {
        var list = new DrawList();
        list.Reset(540, 960, Color.Black);
        var pass = list.AddPass("Camera");
        pass.ViewProjection = viewProjection;
        pass.Commands.Add(new DrawCommand { Kind = DrawCommandKind.Mesh, Mesh = Walls, Model = Matrix4x4.Identity, Tint = Color.White, Material = wallMaterial, ClipIndex = -1 });
        pass.Commands.Add(new DrawCommand { Kind = DrawCommandKind.Mesh, Mesh = Trail, Model = Matrix4x4.CreateTranslation(heroX, 0f, 0f), Tint = Color.White, ClipIndex = -1 });
        return list;
    }

    [Fact]
    public void Unchanged_heavy_leading_commands_are_cached_then_reused_until_they_change()
    {
        var cache = new StaticBackdropCache();
        var material = new Material();
        var vp = Matrix4x4.Identity;

        var f = Frame(vp, 0f, material);
        cache.Plan(f, f[0], out var reuse, out var render);
        // The first frame has no earlier one to compare with, so nothing counts as unchanged yet.
        Assert.Equal((0, 0), (reuse, render));

        // The walls stayed, the moving trail did not: the walls go into the picture.
        f = Frame(vp, 1f, material);
        cache.Plan(f, f[0], out reuse, out render);
        Assert.Equal((0, 1), (reuse, render));
        cache.Rendered(render);

        f = Frame(vp, 2f, material);
        cache.Plan(f, f[0], out reuse, out render);
        // The picture now stands in for the first command, and only the trail is left to draw.
        Assert.Equal((1, 0), (reuse, render));

        // A new wall colour, or a camera move, ends the reuse.
        material.Color = Color.Red;
        f = Frame(vp, 3f, material);
        cache.Plan(f, f[0], out reuse, out render);
        // The material is the same object with a new colour, so comparing references would miss
        // the change. The recoloured walls are not rendered at once either: they must first stay
        // unchanged for a frame.
        Assert.Equal((0, 0), (reuse, render));
        Assert.Equal(0, cache.CachedCount);

        // The red walls now match the previous frame, so they are cached again to set up the
        // camera check below.
        f = Frame(vp, 4f, material);
        cache.Plan(f, f[0], out _, out render);
        cache.Rendered(render);
        f = Frame(Matrix4x4.CreateTranslation(0.1f, 0f, 0f), 5f, material);
        cache.Plan(f, f[0], out reuse, out render);
        Assert.Equal((0, 0), (reuse, render));
    }

    [Fact]
    public void Light_backgrounds_are_drawn_directly()
    {
        // Both meshes together have 6020 triangles, far below this threshold, so even unchanged
        // walls are not worth a picture.
        var cache = new StaticBackdropCache { MinTriangles = 100_000 };
        var f = Frame(Matrix4x4.Identity, 0f);
        cache.Plan(f, f[0], out _, out _);
        f = Frame(Matrix4x4.Identity, 1f);
        cache.Plan(f, f[0], out var reuse, out var render);
        Assert.Equal((0, 0), (reuse, render));
    }

    [Fact]
    public void A_refilled_mesh_counts_as_changed()
    {
        var cache = new StaticBackdropCache();
        // This test recolours its mesh, so it needs its own instead of the shared Walls.
        var mesh = Quads(3000);
        DrawList Make()
        {
            var list = new DrawList();
            list.Reset(540, 960, Color.Black);
            list.AddPass("Camera").Commands.Add(new DrawCommand { Kind = DrawCommandKind.Mesh, Mesh = mesh, Model = Matrix4x4.Identity, Tint = Color.White, ClipIndex = -1 });
            return list;
        }
        var f = Make();
        cache.Plan(f, f[0], out _, out _);
        f = Make();
        cache.Plan(f, f[0], out _, out var render);
        cache.Rendered(render);
        // The mesh reference stays the same and only its contents change, so the cache has to
        // notice the edit itself or it would show the old white picture.
        mesh.SetAllColors(Color.Green);
        f = Make();
        cache.Plan(f, f[0], out var reuse, out render);
        Assert.Equal((0, 0), (reuse, render));
    }
}
