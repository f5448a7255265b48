/*
 * Fills a scene with a fixed load for measuring frames: one large tessellated wall mesh, spinning
 * sprites and multilingual labels. A single seeded random generator feeds the walls first and the
 * sprites after them, so adding, removing or reordering a draw changes everything drawn later. The
 * counts are filled in while building and describe the load only once Build has returned. Call
 * Build once per instance, since the sprite and text counts add up and the mesh belongs to the
 * instance.
 */
using System.Numerics;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Scenes;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;
using Ariadne.Engine.Vector;

namespace Ariadne.Engine.Raylib.Smoke;

/// <summary>The frame benchmark's scene: a 5,000-stroke wall mesh, 100 moving sprites and 20 texts.</summary>
internal sealed class BenchScene
{
    public Mesh Walls { get; } = new("Walls");
    public int StrokeCount { get; private set; }
    public int SpriteCount { get; private set; }
    public int TextCount { get; private set; }
    /// <summary>Wall endings: round as on hexagonal and triangular mazes, square as on square and circular ones.</summary>
    public StrokeEnding Ending { get; init; } = StrokeEnding.Round;

    public void Build(Scene scene)
    {
        var camera = scene.CreateNode("Main Camera").AddComponent(new Camera { Size = 46f, BackgroundColor = new Color(0.05f, 0.05f, 0.1f) });
        _ = camera;
        // A 60 × 90 grid of cells with one or two unit walls each, by a seeded draw, cut at exactly 5,000 strokes.
        var random = new SeededRandom(42);
        var vector = VectorGraphicsHelper.CreateVectorScene();
        var strokes = 0;
        // The grid has 5,400 cells and each visited cell adds at least one stroke, so the limit of
        // 5,000 is reached before the cells run out. Both loops test it, since leaving the inner
        // one alone would not end the outer.
        for (var y = 0; y < 90 && strokes < 5000; y++)
            for (var x = 0; x < 60 && strokes < 5000; x++)
            {
                // Shifts the grid to centre it roughly on the origin: x runs from -30 to 29, y
                // from -45 to at most 44.
                var p = new Vector2(x - 30f, y - 45f);
                var d = random.Range(0, 2) == 0 ? new Vector2(1f, 0f) : new Vector2(0f, 1f);
                VectorGraphicsHelper.AddShapeToVectorScene(VectorGraphicsHelper.CreateLineShape(p, p + d, Color.White, 0.12f, 0.12f,
                    Ending, StrokeCorner.Beveled), vector);
                strokes++;
                // The count is tested again because the first wall may have been stroke 5,000; a
                // second would overshoot. The test also comes before the draw, so no random number
                // is used up at the limit.
                if (strokes < 5000 && random.Range(0, 3) == 0)
                {
                    // The second wall takes the direction the first did not, so the two never lie
                    // on top of each other.
                    var e = d.X != 0f ? new Vector2(0f, 1f) : new Vector2(1f, 0f);
                    VectorGraphicsHelper.AddShapeToVectorScene(VectorGraphicsHelper.CreateLineShape(p, p + e, Color.White, 0.12f, 0.12f,
                        Ending, StrokeCorner.Beveled), vector);
                    strokes++;
                }
            }
        StrokeCount = strokes;
        // Turns the collected strokes into triangles in Walls, so it has to follow the last added
        // shape.
        VectorGraphicsHelper.TesselateVectorScene(vector, Walls, 0.5f, 0.05f, 0.2f, 0.01f, 1f);
        scene.CreateNode("Maze").AddComponent(new MeshRenderer { Mesh = Walls, Material = new Material(), Color = new Color(0.2f, 0.8f, 1f) });

        Sprite[] sprites = [SpriteFactory.Circle(), SpriteFactory.Glow(), SpriteFactory.Star(), SpriteFactory.Ring(), SpriteFactory.Icon(IconKind.Key)];
        for (var i = 0; i < 100; i++)
        {
            var node = scene.CreateNode("Sprite " + i);
            node.LocalPosition = new Vector3(random.Range(-24f, 24f), random.Range(-40f, 40f), 0f);
            node.LocalScale = new Vector3(1.5f, 1.5f, 1f);
            // The five sprites take turns, 20 nodes each: node 7 gets index 2, the star. The three
            // colour draws fall between the position draws and the spin draw.
            node.AddComponent(new SpriteRenderer { Sprite = sprites[i % sprites.Length], Color = new Color(random.Value, random.Value, random.Value) });
            node.AddComponent(new Spinner { DegreesPerSecond = random.Range(-90f, 90f) });
            SpriteCount++;
        }

        var canvas = UIFactory.CreateCanvas(scene, "Canvas", 0, new Vector2(540f, 960f), 0f);
        var style = new TextStyle { Size = 22f, Horizontal = TextHorizontalAlignment.Center, Vertical = TextVerticalAlignment.Middle };
        for (var i = 0; i < 20; i++)
        {
            // Labels are 40 high and 45 apart, which leaves a gap of 5. The offsets run from -30
            // down to -885, within the canvas height of 960. The text mixes Latin, Cyrillic and
            // Chinese, so glyphs of three scripts are needed.
            UIFactory.CreateLabel(canvas.Node, "Text " + i, $"Maze {i + 1} · Лабиринт · 迷宫", style, Color.White,
                new Vector2(0.5f, 1f), new Vector2(480f, 40f), new Vector2(0f, -30f - 45f * i));
            TextCount++;
        }
    }
}
