/*
 * Covers two rules of drawing state: which blend mode ends up on a draw command, and which shader
 * definitions a catalog accepts. The blend test builds one object per case in a RenderWorld and
 * reads the commands of the camera's pass. The catalog test takes the ShaderCatalog from the
 * backend's services and tries matching, conflicting and reserved definitions on it.
 */
using System.Numerics;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;

namespace Ariadne.Engine.Tests.Rendering;

public sealed class BlendAndShaderCatalogTests
{
    private const string Source = "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n";

    [Fact]
    public void Each_drawn_object_carries_its_own_blending_else_its_materials_else_alpha()
    {
        var additive = new Material { BlendMode = BlendMode.Additive };
        using var world = new RenderWorld(scene =>
        {
            // Sorting orders 0 to 5 fix the drawing order, so the blend list below can be compared
            // by position with the objects in the order they are created here.
            scene.CreateNode("Camera").AddComponent(new Camera { Size = 5f });
            Sprite(scene, "plain", null, null, 0);
            Sprite(scene, "material", additive, null, 1);
            // The case that proves precedence: the material says additive, but the sprite's own
            // Alpha wins. A null BlendMode on a sprite means it has no choice of its own, which is
            // different from choosing Alpha.
            Sprite(scene, "own over material", additive, BlendMode.Alpha, 2);
            Sprite(scene, "own", null, BlendMode.Additive, 3);
            var mesh = new Mesh();
            mesh.AddTriangle(mesh.AddVertex(Vector2.Zero, Color.White), mesh.AddVertex(Vector2.UnitX, Color.White),
                mesh.AddVertex(Vector2.UnitY, Color.White));
            scene.CreateNode("mesh")
                .AddComponent(new MeshRenderer { Mesh = mesh, Material = additive, SortingOrder = 4 });
            scene.CreateNode("sparks").AddComponent(new ParticleEffect
            {
                BlendMode = BlendMode.Additive,
                PlayOnEnable = true,
                BurstCount = 1,
                SortingOrder = 5,
            });
        });
        world.Step(2);
        var blends = world.Pass(0).Select(c => c.Blend).ToList();
        Assert.Equal([BlendMode.Alpha, BlendMode.Additive, BlendMode.Alpha, BlendMode.Additive, BlendMode.Additive,
            BlendMode.Additive], blends);
        Assert.Equal(BlendMode.Additive, additive.Clone().BlendMode);
    }

    [Fact]
    public void The_catalog_takes_a_shader_once_refuses_a_different_one_under_its_name_and_keeps_engine_names()
    {
        using var world = new RenderWorld();
        var catalog = world.Backend.Services.Get<ShaderCatalog>();
        var glow = new ShaderDefinition("Game/Glow", Source, new Dictionary<string, float> { ["_Core"] = 0.2f });
        catalog.Register(glow);
        // A separate instance with equal name, source and defaults is accepted without effect. The
        // comparison is by content, and the catalog keeps the first instance, as Assert.Same
        // shows.
        catalog.Register(new ShaderDefinition("Game/Glow", Source, new Dictionary<string, float> { ["_Core"] = 0.2f }));
        Assert.Same(glow, Assert.Single(catalog.Definitions));

        // Only the default of _Core differs, 0.3 against 0.2, and that alone makes it a different
        // shader under a taken name.
        var other = new ShaderDefinition("Game/Glow", Source, new Dictionary<string, float> { ["_Core"] = 0.3f });
        Assert.Throws<ArgumentException>(() => catalog.Register(other));
        Assert.Throws<ArgumentException>(() => catalog.Register(new ShaderDefinition(ShaderNames.Unlit, Source)));
        // A blank name already fails in the constructor, so such a definition never reaches a
        // catalog.
        Assert.Throws<ArgumentException>(() => new ShaderDefinition(" ", Source));
        // The refused registrations left nothing behind: the one accepted definition is still the
        // only entry.
        Assert.Equal(1, catalog.Count);
        Assert.True(catalog.Contains("Game/Glow"));
    }

    private static void Sprite(Ariadne.Engine.Scenes.Scene scene, string name, Material? material, BlendMode? blend,
        int order) =>
        scene.CreateNode(name).AddComponent(new SpriteRenderer
        {
            Sprite = SpriteFactory.Blank,
            Material = material,
            BlendMode = blend,
            SortingOrder = order,
        });
}
