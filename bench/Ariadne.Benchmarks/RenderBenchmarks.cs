using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Headless;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;
using Ariadne.Engine.Vector;
using BenchmarkDotNet.Attributes;

namespace Ariadne.Benchmarks;

/// <summary>
/// The CPU side of a frame: building the draw list of a 5,000-stroke wall mesh, 100 sprites and 20 cached texts (the
/// GPU side is measured under Xvfb by the smoke program's bench mode), and rasterising one procedural icon.
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private HeadlessBackend _backend = null!;
    private GameHost _host = null!;
    private readonly DrawListBuilder _builder = new();
    private readonly DrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        _backend = new HeadlessBackend();
        _backend.Services.Register<ITextEngine>(new BenchTextEngine());
        _host = _backend.CreateHost();
        _host.Scenes.Register("Bench", scene =>
        {
            scene.CreateNode("Camera").AddComponent(new Camera { Size = 46f });
            var vector = VectorGraphicsHelper.CreateVectorScene();
            var random = new SeededRandom(42);
            for (var i = 0; i < 5000; i++)
            {
                var p = new Vector2(i % 60 - 30f, i / 60 - 45f);
                var d = random.Range(0, 2) == 0 ? Vector2.UnitX : Vector2.UnitY;
                VectorGraphicsHelper.AddShapeToVectorScene(VectorGraphicsHelper.CreateLineShape(p, p + d, Color.White, 0.12f, 0.12f,
                    StrokeEnding.Square, StrokeCorner.Beveled), vector);
            }
            var walls = new Mesh("Maze");
            VectorGraphicsHelper.TesselateVectorScene(vector, walls, 0.5f, 0.05f, 0.2f, 0.01f, 1f);
            scene.CreateNode("Maze").AddComponent(new MeshRenderer { Mesh = walls, Material = new Material() });
            for (var i = 0; i < 100; i++)
            {
                var node = scene.CreateNode("Sprite");
                node.LocalPosition = new Vector3(random.Range(-24f, 24f), random.Range(-40f, 40f), random.Range(-1f, 1f));
                node.AddComponent(new SpriteRenderer { Sprite = SpriteFactory.Glow(), SortingOrder = i % 3 });
            }
            var canvas = UIFactory.CreateCanvas(scene, "Canvas");
            for (var i = 0; i < 20; i++)
                UIFactory.CreateLabel(canvas.Node, "Text", "Maze " + i, new TextStyle { Size = 40f }, Color.White,
                    new Vector2(0.5f, 1f), new Vector2(900f, 80f), new Vector2(0f, -60f - 90f * i));
        });
        _host.Scenes.Load("Bench");
        _backend.Step(_host, 2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _backend.Dispose();
    }

    /// <summary>Sorting 100 sprites, one wall mesh and laying out and collecting 20 cached texts.</summary>
    [Benchmark]
    public int BuildFrame()
    {
        _builder.Build(_host.Scenes.LoadedScenes, _list, new Vector2Int(540, 960));
        return _list.CommandCount;
    }

    /// <summary>One 128-pixel icon rasterised from its distance field (done once per icon and size, then shared).</summary>
    [Benchmark]
    public int RasterizeIcon() => ShapeRasterizer.RasterizeDistance(128, 128, IconShapes.Get(IconKind.Settings)).Length;
}
