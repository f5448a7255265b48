using System.Numerics;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Tests.Generator;

public class ShapeTemplateHelperTests
{
    /// <summary>A 4 × 4 picture, opaque except pixel (3, 0).</summary>
    private sealed class Picture : IMaskPicture
    {
        public int Width => 4;
        public int Height => 4;
        public float GetAlpha(int column, int row) => column == 3 && row == 0 ? 0f : 1f;
    }

    /// <summary>A helper at the origin whose picture spans 4 × 4 lattice units: one pixel per unit.</summary>
    private static ShapeTemplateHelper Helper() => new() { sr = new MaskSprite { Texture = new Picture(), Size = new Vector2(4, 4) } };

    private static LatticePoint At(float x, float y) => new(new Vector2Int(0, 0), new Vector2(x, y));

    [Theory]
    [InlineData(-2f, -2f, true)]     // pixel (0, 0)
    [InlineData(1.4f, 1.4f, true)]   // pixel (3, 3)
    [InlineData(1.6f, 0f, false)]    // column 4: one pixel outside on x
    [InlineData(0f, -2.6f, false)]   // row -1: one pixel outside on y
    [InlineData(1.2f, -1.8f, false)] // pixel (3, 0) is transparent
    [InlineData(-1.5f, 0f, true)]    // column 0.5 rounds to the even 0
    [InlineData(0.5f, 0f, true)]     // column 2.5 rounds to the even 2
    [InlineData(1.5f, -1.6f, false)] // column 3.5 rounds to 4: outside
    public void The_mask_keeps_the_cells_on_its_opaque_pixels(float x, float y, bool kept) =>
        Assert.Equal(kept, Helper().IsPointActive(At(x, y)));

    [Fact]
    public void Initialize_reads_the_picture_or_falls_back_to_the_origin()
    {
        var none = new ShapeTemplateHelper { x = 3, y = 4, scale = 5 };
        none.Initialize();
        Assert.Equal((0f, 0f, 1f), (none.x, none.y, none.scale));

        var helper = Helper();
        helper.sr!.Position = new Vector3(1, 2, 7);
        helper.sr.LocalScale = new Vector3(2, 3, 4);
        helper.Initialize();
        Assert.Equal((1f, 2f, 2f), (helper.x, helper.y, helper.scale));
        helper.x = -1;
        helper.scale = 0.5f;
        helper.UpdatePositionAndScale();
        Assert.Equal(new Vector3(-1, 2, 7), helper.sr.Position);
        Assert.Equal(new Vector3(0.5f), helper.sr.LocalScale);
        Assert.Equal(new Vector2(2, 2), helper.sr.BoundsSize);
    }

    [Fact]
    public void A_template_that_cuts_the_lattice_apart_is_refused()
    {
        var template = new ShapeTemplateSO();
        // A full column of deleted cells splits a 5 × 3 square lattice.
        template.Initialize(LatticeTypeEnum.Square, 5, 3, [new(2, 0), new(2, 1), new(2, 2)]);
        Assert.Contains(MazeGenerator.CheckTemplate(template), p => p.Contains("cut off"));
        var generator = new MazeGenerator(new SeededRandom(1), 1);
        Assert.Throws<MazeGenerationException>(() => generator.GenerateMazeFromTemplate(template, 0f));
        template.Initialize(LatticeTypeEnum.Square, 5, 3, [new(2, 0), new(2, 1)]);
        Assert.Empty(MazeGenerator.CheckTemplate(template));
        generator.GenerateMazeFromTemplate(template, 1f);
        Assert.Equal(13, generator.MazeExplorer!.Lattice.LatticePoints.Count);
        Assert.Equal(template.DeletedCells, generator.DeletedCells);
    }
}
