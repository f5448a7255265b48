using Spectre.Console;

namespace Ariadne.Authoring.Commands;

/// <summary>
/// A plain table sized to its contents: a header, a rule, one line per row, columns two spaces apart, numbers
/// aligned right. The tool's tables are designed to fit 80 columns, and stay the same in a file or a pipe.
/// </summary>
public sealed class TextTable
{
    private readonly string[] _headers;
    private readonly bool[] _rightAligned;
    private readonly List<string[]> _rows = [];

    /// <summary>A table with these column headers; the first column is aligned left, the others right.</summary>
    public TextTable(params string[] headers)
    {
        _headers = headers;
        _rightAligned = [.. headers.Select((_, i) => i > 0)];
    }

    /// <summary>Aligns a column to the left.</summary>
    public TextTable LeftAligned(int column)
    {
        _rightAligned[column] = false;
        return this;
    }

    public void AddRow(params string[] cells)
    {
        if (cells.Length > _headers.Length) throw new ArgumentException($"{cells.Length} cells for {_headers.Length} columns", nameof(cells));
        _rows.Add([.. cells, .. Enumerable.Repeat("", _headers.Length - cells.Length)]);
    }

    /// <summary>The lines of the table.</summary>
    public IEnumerable<string> Lines()
    {
        var widths = _headers.Select((h, i) => _rows.Select(r => r[i].Length).Append(h.Length).Max()).ToArray();
        string Line(string[] cells) => string.Join("  ", cells.Select((c, i) => _rightAligned[i] ? c.PadLeft(widths[i]) : c.PadRight(widths[i]))).TrimEnd();
        yield return Line(_headers);
        yield return new string('─', widths.Sum() + 2 * (widths.Length - 1));
        foreach (var row in _rows) yield return Line(row);
    }

    public void Write(IAnsiConsole console)
    {
        foreach (var line in Lines()) console.WriteLine(line);
    }
}
