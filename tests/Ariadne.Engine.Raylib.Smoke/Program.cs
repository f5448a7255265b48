/*
 * Runs one of five modes, picked by the first argument, against a real window and returns the
 * result as an exit code. Each mode creates a Raylib backend with Skia text, a GameHost with a
 * fixed seed and one scene, then advances it by calling RunFrame itself. The smoke, ui and blend
 * modes save a screenshot and then write a JSON manifest of the colours expected at given pixels;
 * comparing the two is left to whoever reads them. The cache and bench modes print counters and
 * timings instead. Scene properties such as cameras and canvases are filled by Build, so they are
 * read only after frames have run.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Ariadne;
using Ariadne.Engine;
using Ariadne.Engine.Hosting;
using Ariadne.Engine.Raylib;
using Ariadne.Engine.Raylib.Smoke;
using Ariadne.Engine.Raylib.Windowing;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Skia;
using Ariadne.Engine.Text;

// Window smoke run and frame benchmark for the desktop backend.
//   smoke <screenshot.png>   draws the smoke scene, saves the screenshot and <screenshot>.json (what must be where)
//   ui <screenshot.png>      draws the UI scene (panel, canvas group, gauge, buttons, clipped list) the same way
//   blend <screenshot.png>   draws additive and alpha blending and the scene's own registered shaders
//   cache <folder>           draws the bench scene still, with and without the background cache: cached.png, direct.png
//   bench [frames]           draws 5,000 wall strokes, 100 sprites and 20 cached texts and prints the frame rate
if (!DisplayProbe.HasDisplay())
{
    // Checked before any window is created, with its own exit code, so a caller can tell a machine
    // without a display (3) from a failed run (1, 4 or 5).
    Console.Error.WriteLine("No display: run under xvfb-run.");
    return 3;
}
var mode = args.Length > 0 ? args[0] : "smoke";
try
{
    // The frame count is read only from the second argument, while the bench flags may stand
    // anywhere. For example, "bench --no-msaa" fails to parse as a number and runs the default 600
    // frames.
    return mode switch
    {
        "smoke" => RunSmoke(args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "ariadne-smoke.png")),
        "ui" => RunUi(args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "ariadne-ui.png")),
        "blend" => RunBlend(args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "ariadne-blend.png")),
        "cache" => RunCache(args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "ariadne-cache")),
        "bench" => RunBench(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 600, !args.Contains("--no-msaa"), args.Contains("--square"), !args.Contains("--no-cache")),
        _ => Usage(),
    };
}
catch (Exception e)
{
    // Every exception from a mode ends here, after its using declarations have disposed the host
    // and then the backend.
    Console.Error.WriteLine(e);
    return 1;
}

static int Usage()
{
    Console.Error.WriteLine("usage: smoke <file.png> | bench [frames]");
    return 2;
}

// Takes the screenshot first and works out the expectations afterwards from the same camera and
// canvas, so the window must keep its size in between.
static int RunSmoke(string screenshot)
{
    using var backend = RaylibBackend.Create(new SkiaTextEngine(), new RaylibWindowOptions { Title = "Ariadne smoke", VSync = false, TargetFps = 0, Resizable = false }, openAudio: false);
    using var host = new GameHost(backend, new SeededRandom(1));
    var smoke = new SmokeScene();
    host.Scenes.Register("Smoke", smoke.Build);
    host.Scenes.Load("Smoke");
    for (var i = 0; i < 4; i++) host.RunFrame();
    var saved = false;
    // The request is answered through the callback during the next RunFrame, so saved means
    // nothing until that frame has returned. If it is still false there is no picture to describe,
    // and no manifest is written.
    backend.Services.Get<IScreenshotService>().RequestScreenshot(screenshot, ok => saved = ok);
    host.RunFrame();
    if (!saved) return 4;

    var size = backend.Window.Size;
    var checks = new List<SmokeCheck>();
    foreach (var (name, world, color, extent) in smoke.WorldMarks)
    {
        // The mark becomes a square reaching extent to each side of its centre. The wall-bottom
        // mark at (-1.2, 0.6) with extent 0.1 covers (-1.3, 0.5) to (-1.1, 0.7), and half of those
        // pixels must match.
        var a = smoke.Camera.WorldToScreenPoint(world - new Vector3(extent, extent, 0f));
        var b = smoke.Camera.WorldToScreenPoint(world + new Vector3(extent, extent, 0f));
        checks.Add(Check(name, a, b, color, 0.5f));
    }
    var engine = backend.Services.Get<ITextEngine>();
    var missing = new Dictionary<string, int>();
    foreach (var (script, label) in smoke.Labels)
    {
        var bounds = label.Rect.CanvasBounds;
        var a = smoke.Canvas.CanvasToScreen(bounds.Min);
        var b = smoke.Canvas.CanvasToScreen(bounds.Max);
        // Glyph strokes cover only part of the line: ask for a few percent of the box.
        checks.Add(Check("text-" + script, a, b, SmokeScene.TextColor, 0.03f, 90));
        // Measured with the label's own text and style, so the count reflects the same language
        // and direction settings that were drawn.
        missing[script] = engine.Measure(label.Text, label.Style).MissingGlyphs;
    }
    foreach (var (shader, image) in smoke.Effects)
    {
        // Tiles are 140 by 90 canvas units, which makes a dot cell 90 / 10 = 9 units: 4.5 is half
        // a cell and 126 is 14 whole cells. The wave's covered point lies 140 * 0.25 = 35 units
        // right of the centre.
        var t = image.Rect.CanvasBounds;
        // Points of the tile that the effect at half way must cover, and points it must leave clear.
        (Vector2 Covered, Vector2 Clear) probe = shader switch
        {
            ShaderNames.TransitionCircle => (t.Center, t.Min + new Vector2(6f, 6f)),
            ShaderNames.TransitionWipe => (t.Min + new Vector2(10f, 10f), t.Max - new Vector2(10f, 10f)),
            // Ten dots across the tile's height: the first cell's centre, and the corner between the last cells.
            ShaderNames.TransitionDots => (new Vector2(t.X + 4.5f, t.YMax - 4.5f), new Vector2(t.X + 126f, t.Y + 9f)),
            // The wave at half its travel: half way from the centre to the rim (an ellipse on a wide tile).
            _ => (t.Center + new Vector2(t.Width * 0.25f, 0f), t.Center),
        };
        // Each probe grows by 1.5 pixels to every side, giving a patch about 3 pixels wide.
        // Probing a covered and a clear point together catches both an effect that draws nothing
        // and one that fills its whole tile.
        var covered = smoke.Canvas.CanvasToScreen(probe.Covered);
        checks.Add(Check(shader + " covered", covered - new Vector2(1.5f), covered + new Vector2(1.5f), SmokeScene.EffectColor, 0.75f));
        var clear = smoke.Canvas.CanvasToScreen(probe.Clear);
        checks.Add(Check(shader + " clear", clear - new Vector2(1.5f), clear + new Vector2(1.5f), SmokeScene.Background, 0.75f, 30));
    }
    // Must come after the screenshot, because it adds a trail mesh to the active scene and runs
    // hundreds more frames.
    var gpu = CheckGpuBuffers(host, backend);
    var manifest = new SmokeManifest(size.X, size.Y, checks, missing, Path.GetFullPath(screenshot), gpu, [.. backend.FrameRenderer.CompiledShaders]);
    File.WriteAllText(screenshot + ".json", JsonSerializer.Serialize(manifest, new JsonSerializerOptions { WriteIndented = true }));
    Console.WriteLine($"smoke: {checks.Count} checks written, screenshot {manifest.Screenshot}");
    return 0;
}

// Takes the screenshot in the window, then goes to fullscreen and back, and only then maps the
// probe points. The mapping therefore relies on the window having returned to the size it had in
// the screenshot.
static int RunUi(string screenshot)
{
    using var backend = RaylibBackend.Create(new SkiaTextEngine(), new RaylibWindowOptions { Title = "Ariadne UI smoke", VSync = false, TargetFps = 0, Resizable = false }, openAudio: false);
    using var host = new GameHost(backend, new SeededRandom(1));
    var ui = new UiScene();
    host.Scenes.Register("UI", ui.Build);
    host.Scenes.Load("UI");
    for (var i = 0; i < 3; i++) host.RunFrame();
    var saved = false;
    backend.Services.Get<IScreenshotService>().RequestScreenshot(screenshot, ok => saved = ok);
    host.RunFrame();
    if (!saved) return 4;

    var canvas = ui.Canvas;
    var checks = new List<SmokeCheck>();
    // Fullscreen and back (what F11 does): the framebuffer takes the screen's size, then the window's again.
    var before = backend.Window.Size;
    backend.Window.ToggleFullscreen();
    // The size is read after three frames in the new state, not straight after the toggle, so it
    // is the one the backend has settled on.
    for (var i = 0; i < 3; i++) host.RunFrame();
    var full = backend.Window.Size;
    var fullscreenFlag = backend.Window.IsFullscreen;
    backend.Window.ToggleFullscreen();
    for (var i = 0; i < 3; i++) host.RunFrame();
    var after = backend.Window.Size;
    // A flat list whose order is the contract with its reader: width and height before, in and
    // after fullscreen, then the two flags. A round trip that worked ends in 1, 0.
    List<int> fullscreen = [before.X, before.Y, full.X, full.Y, after.X, after.Y, fullscreenFlag ? 1 : 0, backend.Window.IsFullscreen ? 1 : 0];
    // Adds a check on a patch about 4 pixels wide around a canvas point, 80 percent of which must
    // have the colour.
    void At(string name, Vector2 canvasPoint, Color color, int tolerance = 40)
    {
        var p = canvas.CanvasToScreen(canvasPoint);
        checks.Add(Check(name, p - new Vector2(2f), p + new Vector2(2f), color, 0.8f, tolerance));
    }
    var panel = ui.Panel.Rect.CanvasBounds;
    // Ten units below the centre avoids the title, whose box spans 5 to 55 units above it, and the
    // gauge near the panel's bottom edge.
    At("panel-centre", panel.Center + new Vector2(0f, -10f), UiScene.PanelColor);
    At("panel-rounded-corner-clear", panel.Min + new Vector2(3f, 3f), UiScene.Background);
    var gauge = ui.Gauge.Rect.CanvasBounds;
    // The gauge is 400 wide and half full, so its edge is at 200 and the probes sit at 100 and
    // 300. The empty half must show the panel, which lies behind the gauge.
    At("gauge-filled-half", new Vector2(gauge.X + gauge.Width * 0.25f, gauge.Center.Y), UiScene.GaugeColor);
    At("gauge-empty-half", new Vector2(gauge.X + gauge.Width * 0.75f, gauge.Center.Y), UiScene.PanelColor);
    var faded = ui.Faded.Rect.CanvasBounds;
    // White at half opacity over a 0.1 background gives 0.55 in each channel, about 140 of 255.
    // The narrow tolerance of 12 keeps a wrong opacity from passing.
    At("group-half-opacity", faded.Center, Color.Lerp(UiScene.Background, Color.White, 0.5f), 12);
    // Items are 80 tall with 20 between them, so the first covers 0 to 80 below the viewport's top
    // and the first gap 80 to 100; the probes at 40 and 90 hit the middle of each.
    var view = ui.List.Viewport!.CanvasBounds;
    At("list-first-item", new Vector2(view.X + 20f, view.YMax - 40f), UiScene.ItemColor);
    At("list-gap-between-items", new Vector2(view.X + 20f, view.YMax - 90f), UiScene.Background);
    // The fourth item runs from 300 to 380 below the top of a 340 tall viewport: its lower part must be clipped away.
    At("list-clipped-below", new Vector2(view.X + 20f, view.Y - 15f), UiScene.Background);
    // This mode does not measure mesh buffers, so the GPU report is filled with zeros.
    var manifest = new SmokeManifest(backend.Window.Size.X, backend.Window.Size.Y, checks, [], Path.GetFullPath(screenshot),
        new GpuBufferReport(0, 0, 0, 0), [.. backend.FrameRenderer.CompiledShaders], fullscreen);
    File.WriteAllText(screenshot + ".json", JsonSerializer.Serialize(manifest, new JsonSerializerOptions { WriteIndented = true }));
    Console.WriteLine($"ui: {checks.Count} checks written, screenshot {manifest.Screenshot}");
    return 0;
}

static int RunBlend(string screenshot)
{
    using var backend = RaylibBackend.Create(new SkiaTextEngine(),
        new RaylibWindowOptions { Title = "Ariadne blend smoke", VSync = false, TargetFps = 0, Resizable = false },
        openAudio: false);
    using var host = new GameHost(backend, new SeededRandom(1));
    // Registered before the scene loads, so the catalogue already knows these shaders when the
    // first frame draws materials that use them.
    BlendScene.RegisterShaders(backend.Services.Get<ShaderCatalog>());
    var blend = new BlendScene();
    host.Scenes.Register("Blend", blend.Build);
    host.Scenes.Load("Blend");
    for (var i = 0; i < 3; i++) host.RunFrame();
    var saved = false;
    backend.Services.Get<IScreenshotService>().RequestScreenshot(screenshot, ok => saved = ok);
    host.RunFrame();
    if (!saved) return 4;
    var checks = new List<SmokeCheck>();
    foreach (var (name, world, color, extent, tolerance) in blend.Marks)
    {
        var a = blend.Camera.WorldToScreenPoint(world - new Vector3(extent, extent, 0f));
        var b = blend.Camera.WorldToScreenPoint(world + new Vector3(extent, extent, 0f));
        checks.Add(Check(name, a, b, color, 0.8f, tolerance));
    }
    // FailedShaders is passed only in this mode; in the smoke and ui manifests it stays null,
    // which means not reported, not that none failed.
    var manifest = new SmokeManifest(backend.Window.Size.X, backend.Window.Size.Y, checks, [],
        Path.GetFullPath(screenshot), new GpuBufferReport(0, 0, 0, 0), [.. backend.FrameRenderer.CompiledShaders],
        FailedShaders: [.. backend.FrameRenderer.FailedShaders]);
    var json = JsonSerializer.Serialize(manifest, new JsonSerializerOptions { WriteIndented = true });
    File.WriteAllText(screenshot + ".json", json);
    Console.WriteLine($"blend: {checks.Count} checks written, screenshot {manifest.Screenshot}");
    return 0;
}

// Saves the same still scene twice, through the cache and drawn directly, and judges only the
// counters and the saves; it does not compare the two pictures.
static int RunCache(string folder)
{
    using var backend = RaylibBackend.Create(new SkiaTextEngine(), new RaylibWindowOptions { Title = "Ariadne cache smoke", VSync = false, TargetFps = 0, Resizable = false }, openAudio: false);
    using var host = new GameHost(backend, new SeededRandom(1));
    var bench = new BenchScene();
    host.Scenes.Register("Bench", bench.Build);
    host.Scenes.Load("Bench");
    // With game time stopped, whatever moves by the frame delta stands still, so the two pictures
    // show the same moment.
    host.Time.TimeScale = 0f;
    var renderer = backend.FrameRenderer;
    var shots = backend.Services.Get<IScreenshotService>();
    var ok = 0;
    for (var i = 0; i < 4; i++) host.RunFrame();
    shots.RequestScreenshot(Path.Combine(folder, "cached.png"), saved => ok += saved ? 1 : 0);
    host.RunFrame();
    // Read while the cache is still on, after five frames that could use it.
    var reuses = renderer.BackdropReuses;
    renderer.CacheStaticBackdrop = false;
    // One frame runs with the cache off before the second picture is requested, so the switch has
    // taken effect by then.
    host.RunFrame();
    shots.RequestScreenshot(Path.Combine(folder, "direct.png"), saved => ok += saved ? 1 : 0);
    host.RunFrame();
    Console.WriteLine($"cache: {reuses} reuses, {renderer.BackdropRenders} renders");
    // Succeeds only if both pictures were saved and the five cached frames shared a single
    // background render with at least two reuses. The render count is read at the end, so a render
    // added by the direct frames fails the run too.
    return ok == 2 && reuses >= 2 && renderer.BackdropRenders == 1 ? 0 : 5;
}

// A trail mesh refilled every frame must settle on its buffers, and a disposed one must give them back.
static GpuBufferReport CheckGpuBuffers(GameHost host, RaylibBackend backend)
{
    var scene = host.Scenes.ActiveScene!;
    var trail = new Mesh("Trail");
    scene.CreateNode("Trail").AddComponent(new MeshRenderer { Mesh = trail, Material = new Material() });
    // Tessellates a fresh row of short strokes into the same mesh, replacing its geometry. Each
    // stroke is 0.05 long, so 80 of them run from x = -2 to x = 2.
    void Fill(int segments)
    {
        var vector = Ariadne.Engine.Vector.VectorGraphicsHelper.CreateVectorScene();
        for (var i = 0; i < segments; i++)
            Ariadne.Engine.Vector.VectorGraphicsHelper.AddShapeToVectorScene(Ariadne.Engine.Vector.VectorGraphicsHelper.CreateLineShape(
                new Vector2(-2f + i * 0.05f, -3f), new Vector2(-1.95f + i * 0.05f, -3f), Color.White, 0.1f, 0.1f,
                Ariadne.Engine.Vector.StrokeEnding.Round, Ariadne.Engine.Vector.StrokeCorner.Round), vector);
        Ariadne.Engine.Vector.VectorGraphicsHelper.TesselateVectorScene(vector, trail, 0.5f, 0.05f, 0.2f, 0.01f, 1f);
    }
    // The warm-up uses the largest size that the loop reaches, so no later refill needs more room
    // than the buffers already have.
    Fill(80);
    host.RunFrame();
    var renderer = backend.FrameRenderer;
    var allocationsAfterWarmUp = renderer.MeshBufferAllocations;
    for (var frame = 0; frame < 300; frame++)
    {
        // Sizes cycle from 1 to 80: frame 0 gives 1, frame 79 gives 80 and frame 80 starts again
        // at 1. Growing and shrinking are both exercised.
        Fill(1 + frame % 80);
        host.RunFrame();
    }
    var allocationsAfterRefills = renderer.MeshBufferAllocations;
    var liveBefore = renderer.LiveMeshBuffers;
    trail.Dispose();
    // Two frames pass before the live count is read again, giving the renderer the chance to
    // release the buffers. The node keeps its MeshRenderer, so these frames still meet the
    // disposed mesh.
    host.RunFrame();
    host.RunFrame();
    return new GpuBufferReport(allocationsAfterWarmUp, allocationsAfterRefills, liveBefore, renderer.LiveMeshBuffers);
}

// Turns two opposite corners, in either order, into a whole-pixel rectangle. Sorting is needed
// because world and canvas y run upwards while screen y runs down. Corners (10.2, 50) and (14.6,
// 45.5) give x 10, y 45, width 5 and height 5; the size is at least 1, so a tiny mark still has a
// pixel to test. Alpha is dropped.
static SmokeCheck Check(string name, Vector2 a, Vector2 b, Color color, float share, int tolerance = 60)
{
    var min = Vector2.Min(a, b);
    var max = Vector2.Max(a, b);
    var (r, g, bl, _) = color.ToBytes();
    return new SmokeCheck(name, (int)MathF.Floor(min.X), (int)MathF.Floor(min.Y), Math.Max(1, (int)MathF.Ceiling(max.X - min.X)),
        Math.Max(1, (int)MathF.Ceiling(max.Y - min.Y)), r, g, bl, share, tolerance);
}

// Measures in two passes: the first times the draw-list build separately from the frame, the
// second times whole frames without that extra build, so the printed frame rate is not lowered by
// it.
static int RunBench(int frames, bool msaa, bool squareEnds, bool cache)
{
    // With VSync off and no target rate nothing caps the frame rate, so the figures show the cost
    // of the work.
    using var backend = RaylibBackend.Create(new SkiaTextEngine(), new RaylibWindowOptions { Title = "Ariadne bench", VSync = false, TargetFps = 0, Resizable = false, Msaa = msaa }, openAudio: false);
    using var host = new GameHost(backend, new SeededRandom(1));
    backend.FrameRenderer.CacheStaticBackdrop = cache;
    var bench = new BenchScene { Ending = squareEnds ? Ariadne.Engine.Vector.StrokeEnding.Square : Ariadne.Engine.Vector.StrokeEnding.Round };
    host.Scenes.Register("Bench", bench.Build);
    host.Scenes.Load("Bench");
    // Thirty untimed frames keep start-up work such as shader compiling and first uploads out of
    // the figures.
    for (var i = 0; i < 30; i++) host.RunFrame();
    var watch = Stopwatch.StartNew();
    var build = TimeSpan.Zero;
    for (var i = 0; i < frames; i++)
    {
        host.RunFrame();
        var t = Stopwatch.StartNew();
        // A second build of the frame just drawn, into a list of its own, so the renderer's list
        // is left alone.
        backend.FrameRenderer.Builder.Build(host.Scenes.LoadedScenes, Scratch.List, backend.Window.Size);
        build += t.Elapsed;
    }
    watch.Stop();
    watch = new Stopwatch();
    var elapsed = TimeSpan.Zero;
    for (var i = 0; i < frames; i++)
    {
        var t = Stopwatch.StartNew();
        host.RunFrame();
        elapsed += t.Elapsed;
    }
    // Based on the summed frame times only: 600 frames in 3 seconds give 200 fps, or 5 ms per
    // frame.
    var fps = frames / elapsed.TotalSeconds;
    Console.WriteLine($"draw-list build alone: {build.TotalMilliseconds / frames:F3} ms per frame; msaa {msaa}; " +
        $"background cache {(cache ? $"on ({backend.FrameRenderer.BackdropReuses} reuses, {backend.FrameRenderer.BackdropRenders} renders)" : "off")}");
    Console.WriteLine($"bench: {frames} frames at {backend.Window.Size.X}x{backend.Window.Size.Y}, {bench.StrokeCount} wall strokes ({bench.Walls.TriangleCount} triangles), " +
        $"{bench.SpriteCount} sprites, {bench.TextCount} texts: {fps:F1} fps ({elapsed.TotalMilliseconds / frames:F2} ms per frame)");
    return 0;
}

/// <summary>A draw list for timing the builder on its own.</summary>
internal static class Scratch
{
    /// <summary>
    /// Shared by all the timed builds, so creating a list is not part of the measured time.
    /// </summary>
    public static readonly DrawList List = new();
}
