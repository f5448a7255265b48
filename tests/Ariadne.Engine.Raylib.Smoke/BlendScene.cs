using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Vector;

namespace Ariadne.Engine.Raylib.Smoke;

/// <summary>
/// The scene of the blending and registered-shader smoke run: two pairs of overlapping squares (additive, then
/// alpha), an additive material over an opaque square, a sprite with a shader of the scene's own (a split in two
/// colours, one from the material and one the shader's default), a stroked band drawn by a registered shader that
/// reads the across-the-band coordinate, and a sprite whose registered shader does not compile (drawn plain).
/// </summary>
internal sealed class BlendScene
{
    public const string SplitShader = "Smoke/Split";
    public const string BandShader = "Smoke/Band";
    public const string BrokenShader = "Smoke/Broken";

    public static readonly Color Background = new(0.1f, 0.1f, 0.1f);
    public static readonly Color Red = new(0.5f, 0f, 0f);
    public static readonly Color Green = new(0f, 0.5f, 0f);
    public static readonly Color Blue = new(0f, 0f, 0.5f);
    public static readonly Color Yellow = new(0.4f, 0.4f, 0f);
    public static readonly Color SplitLeft = new(1f, 0.5f, 0f);
    public static readonly Color SplitRight = new(0f, 0.6f, 1f);
    public static readonly Color BrokenTint = new(0.9f, 0.9f, 0.2f);

    // Left half from the material, right half from the definition's default.
    private const string SplitSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 _Left;
        uniform vec4 _Right;
        out vec4 finalColor;
        void main()
        {
            finalColor = (fragTexCoord.x < 0.5 ? _Left : _Right) * fragColor;
        }
        """;

    // Bright on the band's centre line, dark at its rim: v runs 0 to 1 across the stroke.
    private const string BandSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
            float centre = 1.0 - abs(fragTexCoord.y * 2.0 - 1.0);
            finalColor = vec4(_Color.rgb * centre, 1.0) * fragColor;
        }
        """;

    private const string BrokenSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0) this is not glsl; }
        """;

    public Camera Camera { get; private set; } = null!;

    /// <summary>Where each check looks (world position and half size), and the colour it expects.</summary>
    public List<(string Name, Vector3 World, Color Color, float Extent, int Tolerance)> Marks { get; } = [];

    public static void RegisterShaders(ShaderCatalog catalog)
    {
        catalog.Register(new ShaderDefinition(SplitShader, SplitSource,
            colorDefaults: new Dictionary<string, Color> { ["_Right"] = SplitRight }));
        catalog.Register(new ShaderDefinition(BandShader, BandSource));
        catalog.Register(new ShaderDefinition(BrokenShader, BrokenSource));
    }

    public void Build(Scene scene)
    {
        var cameraNode = scene.CreateNode("Main Camera");
        cameraNode.LocalPosition = new Vector3(0f, 0f, -10f);
        Camera = cameraNode.AddComponent(new Camera { Size = 4.8f, BackgroundColor = Background });

        // Additive: where the squares overlap their colours add up over the background.
        Square(scene, new Vector2(-1.2f, 3f), Red, BlendMode.Additive, 0);
        Square(scene, new Vector2(0.2f, 3f), Green, BlendMode.Additive, 1);
        Marks.Add(("additive-red-alone", new Vector3(-1.9f, 3f, 0f), Add(Background, Red), 0.2f, 40));
        Marks.Add(("additive-overlap", new Vector3(-0.5f, 3f, 0f), Add(Add(Background, Red), Green), 0.2f, 40));
        // Alpha: the later square covers the earlier one.
        Square(scene, new Vector2(-1.2f, 1f), Red, null, 0);
        Square(scene, new Vector2(0.2f, 1f), Green, null, 1);
        Marks.Add(("alpha-overlap", new Vector3(-0.5f, 1f, 0f), Green, 0.2f, 40));

        // An additive material on a mesh, over an opaque square.
        Square(scene, new Vector2(1.8f, 2f), Blue, null, 0);
        var mesh = new Mesh("Light");
        var c = new Vector3(1.8f, 2f, 0f);
        var a = mesh.AddVertex(c + new Vector3(-0.5f, -0.5f, 0f), Color.White);
        var b = mesh.AddVertex(c + new Vector3(0.5f, -0.5f, 0f), Color.White);
        var d = mesh.AddVertex(c + new Vector3(0.5f, 0.5f, 0f), Color.White);
        var e = mesh.AddVertex(c + new Vector3(-0.5f, 0.5f, 0f), Color.White);
        mesh.AddTriangle(a, b, d);
        mesh.AddTriangle(a, d, e);
        var light = new Material { BlendMode = BlendMode.Additive };
        light.Color = Yellow;
        scene.CreateNode("Light")
            .AddComponent(new MeshRenderer { Mesh = mesh, OwnsMesh = true, Material = light, SortingOrder = 5 });
        Marks.Add(("additive-material", c, Add(Blue, Yellow), 0.2f, 40));

        // A registered shader on a sprite: the left colour comes from the material, the right from the default.
        var split = new Material(SplitShader);
        split.SetColor("_Left", SplitLeft);
        var splitNode = scene.CreateNode("Split");
        splitNode.LocalPosition = new Vector3(0f, -1f, 0f);
        splitNode.AddComponent(new SpriteRenderer { Material = split, Size = new Vector2(3f, 1f) });
        Marks.Add(("shader-material-colour", new Vector3(-0.9f, -1f, 0f), SplitLeft, 0.15f, 40));
        Marks.Add(("shader-default-colour", new Vector3(0.9f, -1f, 0f), SplitRight, 0.15f, 40));

        // A registered shader on a stroked band: bright along the centre line, dark at the rim.
        var vector = VectorGraphicsHelper.CreateVectorScene();
        VectorGraphicsHelper.AddShapeToVectorScene(VectorGraphicsHelper.CreateLineShape(new Vector2(-2f, -2.5f),
            new Vector2(2f, -2.5f), Color.White, 0.4f, 0.4f, StrokeEnding.Round, StrokeCorner.Beveled), vector);
        var band = new Mesh("Band");
        VectorGraphicsHelper.TesselateVectorScene(vector, band, 0.5f, 0.05f, 0.2f, 0.01f, 1f);
        var bandMaterial = new Material(BandShader) { Color = Color.White };
        scene.CreateNode("Band")
            .AddComponent(new MeshRenderer { Mesh = band, OwnsMesh = true, Material = bandMaterial });
        // One-pixel probes: the band is a gradient, dark (a tenth as bright or less) near its rim.
        Marks.Add(("band-centre", new Vector3(0f, -2.5f, 0f), Color.White, 0.005f, 40));
        Marks.Add(("band-rim", new Vector3(0f, -2.5f + 0.38f, 0f), Color.Black, 0.005f, 90));
        // The round cap fades toward its rim too.
        Marks.Add(("band-cap-rim", new Vector3(2.36f, -2.5f, 0f), Color.Black, 0.005f, 90));

        // A shader that fails to compile: the sprite is drawn with the plain shader in its own tint.
        var brokenNode = scene.CreateNode("Broken");
        brokenNode.LocalPosition = new Vector3(0f, -3.8f, 0f);
        brokenNode.AddComponent(new SpriteRenderer
        {
            Sprite = SpriteFactory.Blank,
            Material = new Material(BrokenShader),
            Color = BrokenTint,
            Size = new Vector2(1f, 0.6f),
        });
        Marks.Add(("broken-shader-drawn-plain", new Vector3(0f, -3.8f, 0f), BrokenTint, 0.15f, 40));
    }

    private static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B);

    private static void Square(Scene scene, Vector2 at, Color color, BlendMode? blend, int order)
    {
        var node = scene.CreateNode("Square");
        node.LocalPosition = new Vector3(at, 0f);
        node.AddComponent(new SpriteRenderer
        {
            Sprite = SpriteFactory.Blank,
            Size = new Vector2(2f, 1.2f),
            Color = color,
            BlendMode = blend,
            SortingOrder = order,
        });
    }
}
