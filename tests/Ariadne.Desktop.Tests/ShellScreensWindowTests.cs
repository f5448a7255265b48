using Ariadne.Game.Shell.Startup;
using Ariadne.TestSupport;

namespace Ariadne.Desktop.Tests;

/// <summary>
/// Opens the game's window on a fresh data folder and tours the shell's screens (ARIADNE_SHELL_SHOTS): the loading
/// screen, the privacy question, the catalog in each theme, every popup, the three end-of-game screens and the error
/// screen are saved as the window drew them, and read back. The tour waits for each screen's state, not for a count
/// of frames, so the time loading takes on the machine does not matter.
/// </summary>
public sealed class ShellScreensWindowTests
{
    private static readonly string[] Screens =
    [
        "01-loading", "02-privacy", "03-catalog-multicolor", "03-catalog-dark", "03-catalog-light", "04-settings",
        "05-unlock-pack", "06-unlock-block", "07-review", "08-quit", "09-next-key", "10-game", "11-win", "12-lost",
        "13-newkey", "14-catalog-landscape", "15-error",
    ];

    private static Dictionary<string, PngImage> Tour(string language)
    {
        var folder = TestContent.OutputFolder("shell-screens-" + language);
        foreach (var old in Directory.GetFiles(folder)) File.Delete(old);
        using var data = new TempFolder("ariadne-shell-screens-");
        var (exitCode, output) = DesktopRunner.Run(TimeSpan.FromMinutes(3), window: true,
            new Dictionary<string, string?> { [ShellTour.ENVIRONMENT_VARIABLE] = folder },
            "--data-dir", data.Path, "--language", language);
        Assert.True(exitCode == 0, $"the tour failed ({exitCode}):\n{output}");
        var missing = Screens.Where(s => !File.Exists(Path.Combine(folder, $"{s}-{language}.png"))).ToList();
        Assert.True(missing.Count == 0, "screens not saved: " + string.Join(", ", missing) + "\n" + output);
        return Screens.ToDictionary(s => s, s => PngImage.Load(Path.Combine(folder, $"{s}-{language}.png")));
    }

    private static (double Brightness, int Colours) Look(PngImage image, int x0 = 0, int y0 = 0, int w = -1, int h = -1)
    {
        if (w < 0) w = image.Width;
        if (h < 0) h = image.Height;
        var sum = 0.0;
        var n = 0;
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = y0; y < y0 + h; y += 2)
            for (var x = x0; x < x0 + w; x += 2)
            {
                var p = image[x, y];
                sum += (p.R + p.G + p.B) / 3.0;
                n++;
                if (colours.Count < 1000) colours.Add(((byte)(p.R & 0xF0), (byte)(p.G & 0xF0), (byte)(p.B & 0xF0)));
            }
        return (sum / n, colours.Count);
    }

    /// <summary>The mean difference of two same-size pictures' channels, 0 to 255.</summary>
    private static double Difference(PngImage a, PngImage b)
    {
        var sum = 0.0;
        var n = 0;
        for (var y = 0; y < a.Height; y += 3)
            for (var x = 0; x < a.Width; x += 3)
            {
                var p = a[x, y];
                var q = b[x, y];
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                n += 3;
            }
        return sum / n;
    }

    /// <summary>Pixels of the settings button's blue in a square of <paramref name="size"/> at a top corner.</summary>
    private static int ButtonBlue(PngImage image, bool left, int size = 110)
    {
        var count = 0;
        var x0 = left ? 0 : image.Width - size;
        for (var y = 0; y < size; y++)
            for (var x = x0; x < x0 + size; x++)
            {
                var p = image[x, y];
                if (p.B > 110 && p.B > p.R + 30 && p.B > p.G + 25) count++;
            }
        return count;
    }

    [WindowFact]
    public async Task Every_shell_screen_is_drawn_and_right_to_left_languages_mirror_them()
    {
        // The two tours run side by side, each in a window of its own.
        var tours = new[] { "en", "ar" }.ToDictionary(l => l, l => Task.Run(() => Tour(l)));
        foreach (var (language, tour) in tours)
        {
            var shots = await tour;
            foreach (var (name, image) in shots)
            {
                Assert.True(image.Width > 0 && image.Height > 0);
                // A screen, not a blank or half-drawn window: several colours on it.
                Assert.True(Look(image).Colours > 6, $"{name}-{language} shows {Look(image).Colours} colours");
            }
            Assert.Equal((540, 960), (shots["01-loading"].Width, shots["01-loading"].Height));
            Assert.Equal((1280, 800), (shots["14-catalog-landscape"].Width, shots["14-catalog-landscape"].Height));

            // The themes colour the catalog: the light one is brighter than the dark one.
            Assert.True(Look(shots["03-catalog-light"]).Brightness > Look(shots["03-catalog-dark"]).Brightness + 40);
            // A popup dims the screen around its panel.
            Assert.True(Look(shots["04-settings"], 0, 0, 20, 960).Brightness < Look(shots["03-catalog-dark"], 0, 0, 20, 960).Brightness + 1);
            // The three end-of-game screens differ from one another.
            string[] ends = ["11-win", "12-lost", "13-newkey"];
            foreach (var a in ends)
                foreach (var b in ends.Where(b => string.CompareOrdinal(a, b) < 0))
                    Assert.True(Difference(shots[a], shots[b]) > 2.0, $"{language}: {a} and {b} look alike");

            // The settings button stands at the top right, and at the top left in a right-to-left language.
            var catalog = shots["03-catalog-dark"];
            var rightToLeft = language == "ar";
            Assert.True(ButtonBlue(catalog, left: rightToLeft) > 1000, $"{language}: no settings button where expected");
            Assert.True(ButtonBlue(catalog, left: !rightToLeft) < 100, $"{language}: a settings button on the wrong side");
        }
    }
}
