using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;
using Ariadne.Engine.Vector;

namespace Ariadne.Engine.Raylib.Smoke;

/// <summary>
/// The scene the window smoke run draws: wall strokes as one mesh, sprites, a progress ring and a circle transition
/// (shader effects), a particle burst, and a line of text in each of seven scripts.
/// </summary>
internal sealed class SmokeScene
{
    public static readonly Color Background = new(0.06f, 0.07f, 0.12f);
    public static readonly Color WallColor = new(0.1f, 0.85f, 1f);
    public static readonly Color TextColor = new(1f, 0.95f, 0.6f);

    public static readonly (string Script, string Text)[] Texts =
    [
        ("Latin", "Ariadne: the maze awaits"),
        ("Cyrillic", "Лабиринт ждёт тебя"),
        ("Arabic", "المتاهة في انتظارك"),
        ("Devanagari", "भूलभुलैया प्रतीक्षा में"),
        ("Thai", "เขาวงกตรอคุณอยู่"),
        ("Chinese", "迷宫在等着你"),
        ("Korean", "미로가 기다립니다"),
    ];

    public Camera Camera { get; private set; } = null!;
    public Canvas Canvas { get; private set; } = null!;
    public List<(string Name, Vector3 World, Color Color, float Size)> WorldMarks { get; } = [];
    public List<(string Name, Label Label)> Labels { get; } = [];
    public Mesh Walls { get; } = new("Walls");

    public void Build(Scene scene)
    {
        var cameraNode = scene.CreateNode("Main Camera");
        cameraNode.LocalPosition = new Vector3(0f, 0f, -10f);
        Camera = cameraNode.AddComponent(new Camera { Size = 4.8f, BackgroundColor = Background });

        // Walls: a square frame of four strokes and an arc over it, tessellated into one mesh.
        var vector = VectorGraphicsHelper.CreateVectorScene();
        void Line(Vector2 a, Vector2 b) => VectorGraphicsHelper.AddShapeToVectorScene(
            VectorGraphicsHelper.CreateLineShape(a, b, Color.White, 0.08f, 0.08f, StrokeEnding.Square, StrokeCorner.Beveled), vector);
        Line(new(-2.4f, 0.6f), new(2.4f, 0.6f));
        Line(new(2.4f, 0.6f), new(2.4f, 3.8f));
        Line(new(2.4f, 3.8f), new(-2.4f, 3.8f));
        Line(new(-2.4f, 3.8f), new(-2.4f, 0.6f));
        VectorGraphicsHelper.AddShapeToVectorScene(VectorGraphicsHelper.CreateArcShape(new Vector2(0f, 0.6f), 0f, MathF.PI, 1.6f,
            Color.White, 0.08f, 0.08f, StrokeEnding.Round, StrokeCorner.Beveled), vector);
        VectorGraphicsHelper.TesselateVectorScene(vector, Walls, 0.5f, 0.05f, 0.2f, 0.01f, 1f);
        var wallNode = scene.CreateNode("Maze");
        var walls = wallNode.AddComponent(new MeshRenderer { Mesh = Walls, Material = new Material(), RenderLayerName = "Wall" });
        walls.Color = WallColor;
        WorldMarks.Add(("wall-bottom", new Vector3(-1.2f, 0.6f, 0f), WallColor, 0.1f));
        WorldMarks.Add(("wall-left", new Vector3(-2.4f, 2.6f, 0f), WallColor, 0.1f));
        WorldMarks.Add(("wall-arc-top", new Vector3(0f, 2.2f, 0f), WallColor, 0.1f));

        // Sprites drawn by our code, in a row inside the frame.
        AddSprite(scene, "star", SpriteFactory.Star(), new Vector3(-1.6f, 3.0f, 0f), new Color(1f, 0.85f, 0.1f), 0.9f);
        AddSprite(scene, "disc", SpriteFactory.Circle(), new Vector3(1.6f, 3.0f, 0f), new Color(0.95f, 0.2f, 0.25f), 0.9f);
        AddSprite(scene, "glow", SpriteFactory.Glow(), new Vector3(-1.6f, 1.3f, 0f), new Color(0.7f, 0.3f, 1f), 1.0f);
        AddSprite(scene, "icon", SpriteFactory.Icon(IconKind.Pause), new Vector3(1.6f, 1.3f, 0f), new Color(0.3f, 1f, 0.4f), 0.9f);
        // The pause icon's left bar: 0.3 of the half size left of the centre, 0.14 of it wide.
        WorldMarks[^1] = ("icon-bar", new Vector3(1.6f - 0.3f * 0.45f, 1.3f, 0f), new Color(0.3f, 1f, 0.4f), 0.04f);

        // A shader effect in the world: a progress ring three-quarters full, clockwise from the top.
        var ringNode = scene.CreateNode("Ring");
        ringNode.LocalPosition = new Vector3(0f, -0.4f, 0f);
        var ringMaterial = new Material(ShaderNames.ProgressRing);
        ringMaterial.SetFloat("_Percent", 0.75f);
        ringMaterial.SetColor("_BackColor", new Color(0.35f, 0.35f, 0.4f));
        ringMaterial.Color = new Color(1f, 0.5f, 0.1f);
        ringNode.AddComponent(new SpriteRenderer { Material = ringMaterial, Size = new Vector2(1.6f, 1.6f) });
        WorldMarks.Add(("ring-filled", new Vector3(0.7f, -0.4f, 0f), new Color(1f, 0.5f, 0.1f), 0.08f));
        WorldMarks.Add(("ring-track", new Vector3(-0.5f, 0.1f, 0f), new Color(0.35f, 0.35f, 0.4f), 0.06f));

        // A burst of particles around the ring (not checked: it is random by design, seeded here).
        var burst = scene.CreateNode("Burst");
        burst.LocalPosition = new Vector3(0f, -0.4f, 0.5f);
        var particles = burst.AddComponent(new ParticleEffect { StartColor = new Color(1f, 1f, 1f, 0.6f), BurstCount = 40, PlayOnEnable = true, Random = new SeededRandom(7) });
        particles.SortingOrder = -1;

        // Texts in seven scripts and a circle transition half covering a panel, on a canvas.
        Canvas = UIFactory.CreateCanvas(scene, "Canvas", 10, new Vector2(540f, 960f), 0f);
        var style = new TextStyle { Size = 30f, Horizontal = TextHorizontalAlignment.Center, Vertical = TextVerticalAlignment.Middle };
        for (var i = 0; i < Texts.Length; i++)
        {
            var (script, text) = Texts[i];
            var label = UIFactory.CreateLabel(Canvas.Node, script, text,
                style with { RightToLeft = script == "Arabic", Language = script switch { "Chinese" => "zh-Hans", "Korean" => "ko", "Thai" => "th", "Arabic" => "ar", "Devanagari" => "hi", _ => null } },
                TextColor, new Vector2(0.5f, 0f), new Vector2(500f, 40f), new Vector2(0f, 30f + 44f * (Texts.Length - 1 - i)));
            Labels.Add((script, label));
        }
        // The effects of the end-of-game transitions and the radial wave, one tile each, beside the ring.
        Effects.Add(AddEffect(ShaderNames.TransitionCircle, "_Percent", 0.5f, new Vector2(95f, 470f)));
        Effects.Add(AddEffect(ShaderNames.TransitionWipe, "_Percent", 0.5f, new Vector2(95f, 370f)));
        Effects.Add(AddEffect(ShaderNames.TransitionDots, "_Percent", 0.5f, new Vector2(445f, 470f)));
        Effects.Add(AddEffect(ShaderNames.RadialGradient, "_Slide", 0.5f, new Vector2(445f, 370f)));
    }

    public static readonly Color EffectColor = new(0.9f, 0.2f, 0.8f);

    /// <summary>The effect tiles: shader name and image.</summary>
    public List<(string Shader, Image Image)> Effects { get; } = [];

    private (string, Image) AddEffect(string shader, string parameter, float value, Vector2 position)
    {
        var material = new Material(shader);
        material.SetFloat(parameter, value);
        material.Color = EffectColor;
        var image = UIFactory.CreateImage(Canvas.Node, shader, null, Color.White, Vector2.Zero, new Vector2(140f, 90f), position);
        image.Material = material;
        return (shader, image);
    }

    private void AddSprite(Scene scene, string name, Sprite sprite, Vector3 position, Color color, float size)
    {
        var node = scene.CreateNode(name);
        node.LocalPosition = position;
        node.LocalScale = new Vector3(size, size, 1f);
        node.AddComponent(new SpriteRenderer { Sprite = sprite, Color = color });
        WorldMarks.Add((name, position, color, size * 0.15f));
    }
}
