/*
 * Checks the size, the lattice kind, the lattice limits and the scale in turn, then loads the mask
 * picture, cuts a template from it and saves that as JSON. A refused argument, an unreadable mask
 * or a failed write prints its reason to the error console and returns 2. Problems in the cut
 * template do not stop the save: the file is written, each problem becomes a warning, and the exit
 * code is 1.
 */
using Ariadne.Authoring.Shapes;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using Spectre.Console;

namespace Ariadne.Authoring.Commands;

/// <summary>
/// <c>shape MASK --lattice KIND --size WxH --out FILE.json [--scale S] [--x X] [--y Y]</c>: cuts a shape template
/// from a mask picture (opaque pixels keep their cells) and saves it for orders' <c>template=</c> key.
/// </summary>
public static class ShapeCommand
{
    /// <summary>Runs the command; returns the exit code.</summary>
    public static int Run(string mask, LatticeTypeEnum kind, string size, string output, float scale, float x, float y, IAnsiConsole console,
        IAnsiConsole? errors = null)
    {
        errors ??= console;
        var parts = size.Split('x', 'X');
        // Only the form is settled here: "12x8" gives 12 and 8, while "12x8x2" splits into three
        // parts and is refused. The generator judges the numbers below.
        if (parts.Length != 2 || !int.TryParse(parts[0], out var width) || !int.TryParse(parts[1], out var height))
        {
            errors.WriteLine($"size '{size}' is not WIDTHxHEIGHT");
            return 2;
        }
        if (kind == LatticeTypeEnum.Circular || !Enum.IsDefined(kind))
        {
            errors.WriteLine($"masks cut square, hexagonal and triangular lattices, not {kind}");
            return 2;
        }
        // Rectangle and None are the only shape and pattern that the orders parser accepts beside
        // a template, so the size is checked as such an order would use it.
        var sizeProblems = MazeGenerator.CheckOrder(width, height, kind, GridShapeTemplateEnum.Rectangle, MazePatternEnum.None);
        if (sizeProblems.Count > 0)
        {
            errors.WriteLine($"{string.Join("; ", sizeProblems)}");
            return 2;
        }
        // NaN is not <= 0 by comparison, so the finite test is what stops it, along with infinity.
        if (!float.IsFinite(scale) || scale <= 0)
        {
            errors.WriteLine($"the scale must be a number above 0");
            return 2;
        }
        SkiaMaskPicture picture;
        try
        {
            picture = SkiaMaskPicture.Load(mask);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"{e.Message}");
            return 2;
        }
        var template = ShapeTemplateFile.Cut(picture, kind, width, height, scale, x, y);
        var problems = MazeGenerator.CheckTemplate(template);
        try
        {
            // Opening a folder for writing raises an access error, which the catch below would
            // report as denied permission; throwing first gives the real reason.
            if (Directory.Exists(output)) throw new IOException("a folder of that name is in the way");
            var directory = Path.GetDirectoryName(Path.GetFullPath(output));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            File.WriteAllText(output, ShapeTemplateFile.Write(template));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"{output}: {(e is UnauthorizedAccessException ? "cannot be written: permission denied" : e.Message)}");
            return 2;
        }
        // A 10x8 lattice with 12 deleted cells keeps 80 - 12 = 68.
        var cells = width * height - template.DeletedCells.Count;
        console.MarkupLineInterpolated($"{kind} {width}x{height}: {cells} cells kept, {template.DeletedCells.Count} deleted; written to {output}");
        foreach (var problem in problems) errors.WriteLine($"warning: {problem}; orders cannot use this template as it is");
        return problems.Count == 0 ? 0 : 1;
    }
}
