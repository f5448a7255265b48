/*
 * Runs the smoke program as a child process in several modes and judges its drawing from the files
 * it leaves behind. Three modes write a screenshot with a JSON manifest beside it, and
 * AssertChecks compares the areas named there with the pixels; the cache mode writes two pictures
 * that are compared with each other. The exit code is asserted before any file is read, so a
 * failed run shows the program's own output instead of a missing file error. Everything is written
 * under one temporary folder, which Dispose removes.
 */
using System.Numerics;
using System.Text.Json;
using Ariadne.Engine.Raylib.Smoke;
using Ariadne.Engine.Rendering;
using Ariadne.TestSupport;
using SkiaSharp;

namespace Ariadne.Engine.Raylib.Tests.Smoke;

public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test gets a folder of its own. It is only
    /// named here; the smoke program has to create it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ariadne-smoke-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void The_window_draws_strokes_sprites_shader_effects_and_texts_in_seven_scripts_where_they_belong()
    {
        var screenshot = Path.Combine(_folder, "nested", "smoke.png");
        var (exitCode, output) = SmokeRunner.Run(TimeSpan.FromSeconds(120), "smoke", screenshot);
        Assert.True(exitCode == 0, $"smoke program failed ({exitCode}):\n{output}");
        Assert.True(File.Exists(screenshot), "no screenshot was written (its folder did not exist beforehand)");
        // The manifest's name is the full picture name plus .json, as in smoke.png.json.
        var manifest = JsonSerializer.Deserialize<SmokeManifest>(File.ReadAllText(screenshot + ".json"))!;

        using var bitmap = SKBitmap.Decode(screenshot);
        // Decode returns null for a picture it cannot read, so this must come before the size
        // checks.
        Assert.NotNull(bitmap);
        Assert.Equal((manifest.Width, manifest.Height), (bitmap.Width, bitmap.Height));
        Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));

        AssertChecks(bitmap, manifest);
        // The count matters because Assert.All passes on an empty collection: a script that was
        // never measured would otherwise go unnoticed.
        Assert.Equal(7, manifest.MissingGlyphs.Count);
        Assert.All(manifest.MissingGlyphs, m => Assert.True(m.Value == 0, $"{m.Key} text has {m.Value} characters no font could draw"));
        string[] shaders = [ShaderNames.Unlit, ShaderNames.ProgressRing, ShaderNames.RadialGradient, .. ShaderNames.Transitions];
        Assert.All(shaders, name => Assert.Contains(name, manifest.Shaders));
        // A mesh refilled every frame reuses its GPU buffers; disposing it frees them.
        Assert.Equal(manifest.Gpu.AllocationsAfterWarmUp, manifest.Gpu.AllocationsAfterRefills);
        // Exactly one mesh is disposed between the two counts, so a difference of 0 would mean its
        // buffers are still held.
        Assert.Equal(manifest.Gpu.LiveMeshesBeforeDispose - 1, manifest.Gpu.LiveMeshesAfterDispose);
        // The background between elements stays the camera's colour.
        Assert.Equal(new SKColor(15, 18, 31), Snap(bitmap.GetPixel(4, 940)));
    }

    [WindowFact]
    public void The_window_draws_sliced_panels_faded_groups_gauges_buttons_and_a_clipped_list_and_goes_fullscreen_and_back()
    {
        var screenshot = Path.Combine(_folder, "ui.png");
        var (exitCode, output) = SmokeRunner.Run(TimeSpan.FromSeconds(120), "ui", screenshot);
        Assert.True(exitCode == 0, $"smoke program failed ({exitCode}):\n{output}");
        var manifest = JsonSerializer.Deserialize<SmokeManifest>(File.ReadAllText(screenshot + ".json"))!;
        using var bitmap = SKBitmap.Decode(screenshot);
        Assert.NotNull(bitmap);
        // The exact count catches a check that has dropped out of the manifest, which AssertChecks
        // alone could not notice.
        Assert.Equal(8, manifest.Checks.Count);
        AssertChecks(bitmap, manifest);
        // The values are width and height pairs: before, during and after fullscreen. The first
        // and third must be equal, so the window has to return to its old size.
        var f = manifest.Fullscreen!;
        Assert.Equal((540, 960), (f[0], f[1]));
        Assert.True(f[2] > 540 && f[3] > 960, $"fullscreen framebuffer {f[2]}x{f[3]} (the virtual screen is 1280x1024)");
        Assert.Equal((540, 960), (f[4], f[5]));
        Assert.Equal((1, 0), (f[6], f[7]));
    }

    [WindowFact]
    public void Additive_light_adds_alpha_covers_and_the_scenes_own_shaders_draw_with_their_parameters()
    {
        var screenshot = Path.Combine(_folder, "blend.png");
        var (exitCode, output) = SmokeRunner.Run(TimeSpan.FromSeconds(120), "blend", screenshot);
        Assert.True(exitCode == 0, $"smoke program failed ({exitCode}):\n{output}");
        var manifest = JsonSerializer.Deserialize<SmokeManifest>(File.ReadAllText(screenshot + ".json"))!;
        using var bitmap = SKBitmap.Decode(screenshot);
        Assert.NotNull(bitmap);
        Assert.Equal(10, manifest.Checks.Count);
        AssertChecks(bitmap, manifest);
        Assert.Contains("Smoke/Split", manifest.Shaders);
        Assert.Contains("Smoke/Band", manifest.Shaders);
        // One shader is expected to fail while the program still exits with 0. Comparing the whole
        // list means that any other failing shader breaks the test too.
        Assert.Equal(["Smoke/Broken"], manifest.FailedShaders);
    }

    [WindowFact]
    public void A_still_background_drawn_from_its_cached_picture_matches_drawing_it_directly()
    {
        // This mode takes a folder rather than a picture path, and writes cached.png and
        // direct.png into it.
        var (exitCode, output) = SmokeRunner.Run(TimeSpan.FromSeconds(120), "cache", _folder);
        Assert.True(exitCode == 0, $"smoke program failed ({exitCode}):\n{output}");
        using var cached = SKBitmap.Decode(Path.Combine(_folder, "cached.png"));
        using var direct = SKBitmap.Decode(Path.Combine(_folder, "direct.png"));
        Assert.Equal((direct.Width, direct.Height), (cached.Width, cached.Height));
        // Edges are smoothed differently (supersampling against multisampling), so pixels along the thin walls differ
        // a little. What must hold: the same overall colour (nothing missing or miscoloured), and the pictures line up
        // best without any shift (nothing moved or flipped).
        var (cachedMean, directMean) = (MeanColor(cached), MeanColor(direct));
        // Channels run from 0 to 255, so a distance of 2 allows only a slight overall tint. The
        // mean says nothing about position, which the shift comparison below covers.
        Assert.True(Vector3.Distance(cachedMean, directMean) < 2f, $"mean colours {cachedMean} and {directMean}");
        var aligned = MeanDifference(cached, direct, 0, 0);
        Assert.True(aligned < 32.0, $"mean difference {aligned:F1}");
        foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            var shifted = MeanDifference(cached, direct, dx, dy);
            // Each one-pixel shift must match clearly worse than no shift. If the aligned
            // difference is 20, every shifted one has to exceed 30; a cached picture that is off
            // by a pixel would match better in one direction.
            Assert.True(shifted > aligned * 1.5, $"shifted by ({dx}, {dy}) the pictures match as well ({shifted:F1} against {aligned:F1})");
        }
    }

    private static Vector3 MeanColor(SKBitmap bitmap)
    {
        var sum = Vector3.Zero;
        for (var y = 0; y < bitmap.Height; y++)
            for (var x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                sum += new Vector3(c.Red, c.Green, c.Blue);
            }
        return sum / (bitmap.Width * bitmap.Height);
    }

    /// <summary>
    /// Gives the mean over pixels of the three channel differences added together, so the range is
    /// 0 to 765. Both bitmaps must have the same size, which the caller asserts first.
    /// </summary>
    private static double MeanDifference(SKBitmap a, SKBitmap b, int dx, int dy)
    {
        double total = 0;
        var n = 0;
        // Leaving out a border of 2 keeps x + dx and y + dy inside the picture for shifts of up to
        // 2, and makes every shift average over the same number of pixels.
        for (var y = 2; y < a.Height - 2; y++)
            for (var x = 2; x < a.Width - 2; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x + dx, y + dy);
                total += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
                n++;
            }
        return total / n;
    }

    private static void AssertChecks(SKBitmap bitmap, SmokeManifest manifest)
    {
        // Failures are collected first, so one run reports every area that is wrong.
        var failures = new List<string>();
        foreach (var check in manifest.Checks)
        {
            var share = Share(bitmap, check);
            if (share < check.MinShare)
                failures.Add($"{check.Name}: {share:P0} of ({check.X},{check.Y}) {check.Width}x{check.Height} has #{check.R:X2}{check.G:X2}{check.B:X2}, expected {check.MinShare:P0}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// The three-argument constructor sets alpha to 255, so the comparison ignores the pixel's own
    /// alpha.
    /// </summary>
    private static SKColor Snap(SKColor c) => new(c.Red, c.Green, c.Blue);

    private static float Share(SKBitmap bitmap, SmokeCheck check)
    {
        int hits = 0, total = 0;
        // The area is clipped to the bitmap, and only pixels inside count. With X = -5 and a width
        // of 20, columns 0 to 14 are read.
        for (var y = Math.Max(0, check.Y); y < Math.Min(bitmap.Height, check.Y + check.Height); y++)
            for (var x = Math.Max(0, check.X); x < Math.Min(bitmap.Width, check.X + check.Width); x++)
            {
                total++;
                var c = bitmap.GetPixel(x, y);
                // The tolerance limits the sum of the three differences, not each one: with 30, a
                // pixel off by 10 in each channel still hits, and one off by 11, 10 and 10 does
                // not.
                if (Math.Abs(c.Red - check.R) + Math.Abs(c.Green - check.G) + Math.Abs(c.Blue - check.B) <= check.Tolerance) hits++;
            }
        // An area wholly outside the bitmap has no pixels. Returning 0 makes a check with a
        // positive MinShare fail, whereas 0 / 0 would be NaN, which is never less than MinShare
        // and would pass.
        return total == 0 ? 0f : hits / (float)total;
    }

    public void Dispose()
    {
        try
        {
            // The folder is missing if the program failed before writing anything, and Delete
            // would then throw.
            if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
