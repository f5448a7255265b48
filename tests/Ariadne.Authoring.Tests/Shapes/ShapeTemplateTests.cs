/*
 * Follows a shape template from picture to maze: a drawn mask becomes a template file through
 * ShapeCommand, an orders file names that template, and GenerateCommand makes mazes that must lack
 * the same cells. A second test gives the parser orders that do not fit their template and checks
 * the reason it reports. Both work in a temporary folder, where the order's relative template name
 * is looked up.
 */
using Ariadne.Authoring.Commands;
using Ariadne.Authoring.Orders;
using Ariadne.Authoring.Packs;
using Ariadne.Authoring.Shapes;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Packs;
using SkiaSharp;

namespace Ariadne.Authoring.Tests.Shapes;

public class ShapeTemplateTests
{
    /// <summary>A PNG with an opaque disc on a transparent ground.</summary>
    private static void WriteDisc(string path, int size)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The canvas is disposed before the bitmap is encoded, so the drawing is finished by then.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Without smoothing, each pixel is either fully opaque or fully transparent, and no
            // half-covered rim can tip a cell either way.
            using var paint = new SKPaint { Color = SKColors.Black, IsAntialias = false };
            // At size 64 the radius is 28.8 around (32, 32). A picture corner is about 45 away,
            // well outside the disc.
            canvas.DrawCircle(size / 2f, size / 2f, size * 0.45f, paint);
        }
        using var data = SKImage.FromBitmap(bitmap).Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    [Fact]
    public void A_mask_cuts_a_template_that_orders_can_use()
    {
        var folder = Directory.CreateTempSubdirectory("ariadne-shape-");
        try
        {
            var mask = Path.Combine(folder.FullName, "disc.png");
            WriteDisc(mask, 64);
            var templatePath = Path.Combine(folder.FullName, "disc.json");
            Assert.Equal(0, ShapeCommand.Run(mask, LatticeTypeEnum.Square, "15x15", templatePath, 1f, 0f, 0f, new CapturedConsole().Console));
            var template = ShapeTemplateFile.ReadFile(templatePath);
            Assert.Equal((LatticeTypeEnum.Square, 15, 15), (template.LatticeType, template.Width, template.Height));
            // The corners fall off the disc, the centre stays.
            Assert.Contains(new Vector2Int(0, 0), template.DeletedCells);
            Assert.Contains(new Vector2Int(14, 14), template.DeletedCells);
            Assert.DoesNotContain(new Vector2Int(7, 7), template.DeletedCells);
            // Writing the template that was read must give the file's exact text, so nothing is
            // lost or reordered on the way.
            Assert.Equal(ShapeTemplateFile.Write(template), File.ReadAllText(templatePath));

            var orders = Path.Combine(folder.FullName, "t.orders");
            // The template is named without a folder and is found beside the orders file.
            File.WriteAllText(orders, "pack SPE_DARK dark\n  Square 15x15 template=disc.json loops=1 count=3 collectibles=1\n");
            var packs = OrdersParser.ParseFile(orders);
            var outcome = GenerateCommand.Generate(packs, 4, 2).Single();
            // Checked before the loop, which relies on each record being there.
            Assert.True(outcome.Complete);
            foreach (var record in outcome.Mazes)
            {
                Assert.Empty(PackValidator.ValidateRecord(record!));
                // The cells rebuilt from the stored record must be the template's: the generator
                // may neither fill a hole nor cut another.
                Assert.Equal(template.DeletedCells, record!.GetRebuiltDeletedCells());
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The rows cover another lattice type than the template's, a pattern on top of a template, and
    /// a file that does not exist.
    /// </summary>
    [Theory]
    [InlineData("Hexagon 15x15 template=disc.json", "is cut from a Square 15x15 lattice")]
    [InlineData("Square 15x15 template=disc.json pattern=Spiral1", "takes neither a pattern nor a shape")]
    [InlineData("Square 15x15 template=missing.json", "no such file")]
    public void Template_orders_must_match_their_template(string line, string message)
    {
        var folder = Directory.CreateTempSubdirectory("ariadne-shape-");
        try
        {
            var template = new Mazes.Generator.ShapeTemplateSO();
            // The template itself is valid, with a single cell deleted, so the first two rows can
            // fail only on what the order says.
            template.Initialize(LatticeTypeEnum.Square, 15, 15, [new(0, 0)]);
            File.WriteAllText(Path.Combine(folder.FullName, "disc.json"), ShapeTemplateFile.Write(template));
            // The orders are passed as text with a file name and a base folder; no t.orders is
            // written.
            var error = Assert.Throws<OrdersFormatException>(() => OrdersParser.Parse("pack SPE_DARK\n " + line, "t.orders", folder.FullName));
            Assert.Contains(message, error.Message);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
