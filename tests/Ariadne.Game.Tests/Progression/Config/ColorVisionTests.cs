using Ariadne.Game.Progression.Config;
using Ariadne.TestSupport;
using Xunit.Abstractions;
using EngineColor = Ariadne.Engine.Color;

namespace Ariadne.Game.Tests.Progression.Config;

/// <summary>
/// The colour-blind-safe presets stay readable for the three common dichromacies. Colours are simulated with the
/// linear-RGB matrices of Machado, Oliveira and Fernandes (2009) at severity 1.0, then compared by the WCAG contrast
/// ratio of their relative luminances.
/// </summary>
public sealed class ColorVisionTests(ITestOutputHelper output)
{
    private const double MIN_CONTRAST = 3.0;

    private static readonly (string Name, double[,] Matrix)[] Simulations =
    [
        ("normal", new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } }),
        ("protanopia", new[,]
        {
            { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 },
        }),
        ("deuteranopia", new[,]
        {
            { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 },
        }),
        ("tritanopia", new[,]
        {
            { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 },
        }),
    ];

    private static readonly ThemeEnum[] Themes = [ThemeEnum.Dark, ThemeEnum.Light, ThemeEnum.Multicolor];

    /// <summary>The colours drawn over the ground: walls, items (the trail, markers, exit, collectibles, portals)
    /// and the pursuer's trail.</summary>
    private static IEnumerable<(string What, EngineColor Colour)> Foregrounds(MazeColorPresetSO p) =>
        [("Wall", p.Wall), ("Item", p.Item), ("Poursuite", p.Poursuite)];

    [Fact]
    public void Each_theme_has_a_colour_blind_preset_readable_under_every_simulation()
    {
        using var content = new ContentFixture();
        var library = ConfigLoader.Load(content.Root).MazeColorPresetLibrary;
        var weak = new List<string>();
        foreach (var theme in Themes)
        {
            var safe = library.GetPresets(theme).Where(p => p.ColorBlindSafe).ToList();
            Assert.True(safe.Count > 0, $"{theme} has no colour-blind-safe preset");
            Assert.Same(safe[0], library.GetColorBlindPreset(theme, new SeededRandom(1)));
            foreach (var preset in safe)
            {
                foreach (var line in Check(theme, preset))
                {
                    output.WriteLine(line.Text);
                    if (line.Ratio < MIN_CONTRAST) weak.Add(line.Text);
                }
            }
        }
        Assert.Empty(weak);
    }

    /// <summary>Lists (without failing) the regular presets that a colour-blind player may find hard to read; they
    /// are the reason the safe presets exist.</summary>
    [Fact]
    public void Regular_presets_below_the_contrast_floor_are_reported()
    {
        using var content = new ContentFixture();
        var library = ConfigLoader.Load(content.Root).MazeColorPresetLibrary;
        foreach (var theme in Themes)
        {
            var list = library.GetPresets(theme);
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].ColorBlindSafe) continue;
                foreach (var line in Check(theme, list[i]).Where(l => l.Ratio < MIN_CONTRAST))
                    output.WriteLine($"below {MIN_CONTRAST}: [{i}] {line.Text}");
            }
        }
    }

    [Fact]
    public void The_random_draw_leaves_the_colour_blind_preset_out_unless_it_is_the_only_one()
    {
        MazeColorPresetSO Preset(string sprite, bool safe) => new()
        {
            BGSprite = sprite,
            ColorBlindSafe = safe,
            TransitionColors = [EngineColor.Red],
        };
        var library = new MazeColorPresetLibrarySO
        {
            Darks = [Preset("a", false), Preset("safe", true), Preset("b", false)],
            Lights = [Preset("only", true)],
            Multicolors = [Preset("c", false)],
        };
        var random = new SeededRandom(7);
        var drawn = Enumerable.Range(0, 60).Select(_ => library.GetRandomColorPreset(ThemeEnum.Dark, random).BGSprite);
        Assert.Equal(["a", "b"], drawn.Distinct().Order());
        Assert.Equal("safe", library.GetColorBlindPreset(ThemeEnum.Dark, random).BGSprite);
        Assert.Equal("only", library.GetRandomColorPreset(ThemeEnum.Light, random).BGSprite);
        // A theme without one still gets colours, and the content error is reported.
        using var log = new LogCapture(muteConsole: true);
        Assert.Equal("c", library.GetColorBlindPreset(ThemeEnum.Multicolor, random).BGSprite);
        Assert.Contains(log.At(LogLevel.Error),
            l => l.Contains("no colour-blind-safe preset", StringComparison.Ordinal));
    }

    [Fact]
    public void The_simulations_match_published_reference_points()
    {
        // Pure red loses most of its brightness for a protanope and keeps it for a deuteranope; white stays white.
        Assert.Equal(1.0, Luminance(EngineColor.White, Simulations[1].Matrix), 2);
        var (protan, deutan) = (Simulations[1].Matrix, Simulations[2].Matrix);
        Assert.True(Luminance(EngineColor.Red, protan) < 0.5 * Luminance(EngineColor.Red, deutan));
        Assert.Equal(21.0, ContrastRatio(EngineColor.White, EngineColor.Black, Simulations[0].Matrix), 3);
    }

    private static IEnumerable<(string Text, double Ratio)> Check(ThemeEnum theme, MazeColorPresetSO preset)
    {
        foreach (var (what, colour) in Foregrounds(preset))
        {
            foreach (var (name, matrix) in Simulations)
            {
                var ratio = ContrastRatio(preset.BG, colour, matrix);
                yield return ($"{theme} {what} ({Hex(colour)} on {Hex(preset.BG)}) {name}: {ratio:0.00}", ratio);
            }
        }
    }

    private static string Hex(EngineColor c) =>
        $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";

    private static double ContrastRatio(EngineColor a, EngineColor b, double[,] matrix)
    {
        var (la, lb) = (Luminance(a, matrix), Luminance(b, matrix));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>Relative luminance of the colour as seen through the simulation (applied to linear RGB,
    /// clamped).</summary>
    private static double Luminance(EngineColor c, double[,] m)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        double[] rgb = [Linear(c.R), Linear(c.G), Linear(c.B)];
        double Row(int r) => Math.Clamp(m[r, 0] * rgb[0] + m[r, 1] * rgb[1] + m[r, 2] * rgb[2], 0, 1);
        return 0.2126 * Row(0) + 0.7152 * Row(1) + 0.0722 * Row(2);
    }
}
