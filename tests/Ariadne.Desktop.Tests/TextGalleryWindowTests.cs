using System.Text.Json;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Localization.Gallery;
using Ariadne.TestSupport;

namespace Ariadne.Desktop.Tests;

/// <summary>
/// Opens the game's window on the text gallery, saves every page and reads the screenshots back: every language's
/// texts are drawn, with every glyph, inside their boxes, and right-to-left languages sit on the right.
/// </summary>
public sealed class TextGalleryWindowTests
{
    [WindowFact]
    public void Every_language_page_draws_its_texts_whole_in_their_boxes()
    {
        var folder = TestContent.OutputFolder("gallery");
        foreach (var old in Directory.GetFiles(folder)) File.Delete(old);
        var data = Directory.CreateTempSubdirectory("ariadne-gallery-data-");
        try
        {
            var (exitCode, output) = DesktopRunner.Run(TimeSpan.FromMinutes(3), "--gallery-shots", folder, "--data-dir", data.FullName);
            Assert.True(exitCode == 0, $"the gallery run failed ({exitCode}):\n{output}");
        }
        finally
        {
            data.Delete(recursive: true);
        }

        var failures = new List<string>();
        foreach (var page in LanguageTable.Languages.Select(l => LanguageTable.GetCode(l)!).Append("all"))
        {
            var report = JsonSerializer.Deserialize(File.ReadAllText(Path.Combine(folder, page + ".json")), TextGalleryReportJsonContext.Default.TextGalleryPageReport)!;
            var image = PngImage.Load(Path.Combine(folder, page + ".png"));
            Assert.Equal((report.WindowWidth, report.WindowHeight), (image.Width, image.Height));
            var expectedLabels = page == "all" ? LanguageTable.Languages.Count : TextGallerySceneBuilder.Rows.Count + TextGallerySceneBuilder.Buttons.Count;
            Assert.Equal(expectedLabels, report.Labels.Count);
            var rightToLeftPage = page is "ar" or "fa";

            foreach (var label in report.Labels)
            {
                var where = $"{page}/{label.Key} \"{label.Text}\"";
                if (label.MissingGlyphs > 0) failures.Add($"{where}: {label.MissingGlyphs} characters have no glyph");
                if (!label.Fits) failures.Add($"{where}: {label.LineCount} lines of {label.TextWidth:0} px do not fit {label.Width}x{label.Height}");
                var rightToLeft = page == "all" ? label.Key is "ARABIC" or "PERSIAN" : rightToLeftPage;
                if (label.RightToLeft != rightToLeft) failures.Add($"{where}: right to left is {label.RightToLeft}");

                var ink = Ink(image, label);
                if (ink.Share < 0.004) failures.Add($"{where}: almost nothing is drawn ({ink.Share:P2} of the box)");
                // A text that overflows its box is cut at the box's edge: at the bottom, and for centred texts at the top
                // too (top-aligned lines start at the box's top, where tall marks may touch it without being cut).
                if (ink.BottomRow > 1 || (label.Vertical == "Middle" && ink.TopRow > 1))
                    failures.Add($"{where}: ink touches the box's edge (top {ink.TopRow}, bottom {ink.BottomRow} pixels): clipped");
                var centre = label.X + label.Width / 2.0;
                if (label.Horizontal == "Right" && ink.CentroidX <= centre) failures.Add($"{where}: right-aligned text is not on the right");
                if (label.Horizontal == "Left" && ink.CentroidX >= centre) failures.Add($"{where}: left-aligned text is not on the left");
            }
            if (rightToLeftPage)
            {
                // Every label authored left-aligned is right-aligned for Arabic and Persian.
                Assert.DoesNotContain(report.Labels, l => l.Horizontal == "Left");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>The light pixels of a label's box (the gallery draws light text on dark or blue boxes).</summary>
    private static (double Share, int TopRow, int BottomRow, double CentroidX) Ink(PngImage image, TextGalleryLabelReport label)
    {
        static bool IsInk((byte R, byte G, byte B) p) => p.R > 170 && p.G > 170 && p.B > 150;
        int x0 = Math.Max(0, label.X), y0 = Math.Max(0, label.Y);
        int x1 = Math.Min(image.Width, label.X + label.Width), y1 = Math.Min(image.Height, label.Y + label.Height);
        int count = 0, top = 0, bottom = 0;
        double sumX = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                if (!IsInk(image[x, y])) continue;
                count++;
                sumX += x;
                if (y == y0) top++;
                if (y == y1 - 1) bottom++;
            }
        var area = Math.Max(1, (x1 - x0) * (y1 - y0));
        return ((double)count / area, top, bottom, count > 0 ? sumX / count : 0);
    }
}
