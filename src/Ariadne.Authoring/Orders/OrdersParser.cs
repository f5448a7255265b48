using System.Globalization;
using System.Text;
using Ariadne.Authoring.Input;
using Ariadne.Authoring.Shapes;
using Ariadne.Mazes.Explorer;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Packs;

namespace Ariadne.Authoring.Orders;

/// <summary>
/// Reads orders files. One pack per block: a line <c>pack ID [dark] [poursuite] [timer]</c>, then order lines
/// <c>KIND SIZE [shape=S] [pattern=P] [loops=F] [count=N] [portals=N] [collectibles=N] [template=FILE]</c>, where SIZE is
/// <c>WIDTHxHEIGHT</c> (or the ring count for <c>Circular</c>). <c>#</c> starts a comment; blank lines are ignored.
/// Every problem is reported with its line; orders whose mazes could not be built or stored are refused here.
/// </summary>
public static class OrdersParser
{
    /// <summary>The most collectibles a maze may hold: the solution search ignores any beyond three.</summary>
    public const int MAX_COLLECTIBLES = 3;

    /// <summary>Reads and checks an orders file.</summary>
    public static IReadOnlyList<PackOrders> ParseFile(string path)
    {
        if (SourceText.WhyNotAFile(path) is { } why) throw new OrdersFormatException($"{path}: {why}");
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OrdersFormatException($"{path}: {SourceText.Describe(e)}");
        }
        if (SourceText.FindInvalidUtf8(bytes) is { } where) throw new OrdersFormatException($"{path}: not UTF-8 text at {where}");
        var text = Encoding.UTF8.GetString(bytes);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return Parse(text, path, Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>
    /// Reads and checks the text of an orders file; <paramref name="source"/> names it in messages and template
    /// paths are relative to <paramref name="baseDirectory"/> (the current folder when missing).
    /// </summary>
    public static IReadOnlyList<PackOrders> Parse(string text, string source = "orders", string? baseDirectory = null)
    {
        var problems = new List<string>();
        var packs = new List<PackOrders>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        PackBlock? block = null;

        void ClosePack()
        {
            if (block is null) return;
            // A pack whose order lines all had problems was reported with them; only a pack without any is told so.
            if (block.OrderLines == 0) problems.Add($"{source}:{block.Line}: pack {block.Id} has no order line");
            else if (block.Orders.Count == block.OrderLines) packs.Add(block.ToPackOrders());
            block = null;
        }

        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var tokens = Tokens(lines[i]);
            if (tokens.Length == 0) continue;
            var where = $"{source}:{lineNo}";

            if (tokens[0].Equals("pack", StringComparison.OrdinalIgnoreCase))
            {
                ClosePack();
                block = ParsePackLine(tokens, lineNo, where, problems, seen);
                continue;
            }
            if (block is null)
            {
                problems.Add($"{where}: order line before any 'pack' line");
                continue;
            }
            block.OrderLines++;
            var order = ParseOrder(tokens, lineNo, where, problems, baseDirectory);
            if (order is not null) block.Orders.Add(order);
        }
        ClosePack();

        if (problems.Count == 0 && packs.Count == 0) problems.Add($"{source}: no pack");
        if (problems.Count > 0) throw new OrdersFormatException(string.Join(Environment.NewLine, problems));
        return packs;
    }

    /// <summary>
    /// One order line on its own (as a command line gives it), checked like a line of an orders file; null with its
    /// problems (named by <paramref name="source"/>) when it cannot be built.
    /// </summary>
    public static MazeOrder? ParseOrderLine(string line, List<string> problems, string source = "order")
    {
        ArgumentNullException.ThrowIfNull(problems);
        var tokens = Tokens(line);
        if (tokens.Length == 0)
        {
            problems.Add($"{source}: no order given (KIND SIZE [key=value ...])");
            return null;
        }
        return ParseOrder(tokens, 0, source, problems, Directory.GetCurrentDirectory());
    }

    /// <summary>The words of a line, its comment dropped.</summary>
    private static string[] Tokens(string line)
    {
        var hash = line.IndexOf('#');
        if (hash >= 0) line = line[..hash];
        return line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>A pack being read: its line's values and the orders read so far.</summary>
    private sealed class PackBlock(string id, int line)
    {
        public string Id { get; } = id;
        public int Line { get; } = line;
        public bool Dark { get; set; }
        public bool Poursuite { get; set; }
        public bool Timer { get; set; }
        public int OrderLines { get; set; }
        public List<MazeOrder> Orders { get; } = [];

        public PackOrders ToPackOrders() =>
            new() { Id = Id, Dark = Dark, Poursuite = Poursuite, Timer = Timer, Orders = [.. Orders], Line = Line };
    }

    /// <summary><c>pack ID [dark] [poursuite] [timer]</c>; a block is opened even for a bad line, so that its
    /// order lines are still checked.</summary>
    private static PackBlock? ParsePackLine(string[] tokens, int lineNo, string where, List<string> problems, HashSet<string> seen)
    {
        if (tokens.Length < 2)
        {
            problems.Add($"{where}: 'pack' needs a pack id");
            return new PackBlock("?", lineNo);
        }
        var id = tokens[1];
        if (!PackIds.TryGetValue(id, out _)) problems.Add($"{where}: unknown pack id '{id}'");
        if (!seen.Add(id)) problems.Add($"{where}: pack {id} appears twice");
        var block = new PackBlock(id, lineNo);
        foreach (var flag in tokens.Skip(2))
        {
            switch (flag.ToLowerInvariant())
            {
                case "dark": block.Dark = true; break;
                case "poursuite": block.Poursuite = true; break;
                case "timer": block.Timer = true; break;
                default: problems.Add($"{where}: unknown pack flag '{flag}' (dark, poursuite, timer)"); break;
            }
        }
        return block;
    }

    /// <summary>One order line: its kind, its size, its options, its template, then whether it can be built.</summary>
    private static MazeOrder? ParseOrder(string[] tokens, int lineNo, string where, List<string> problems, string? baseDirectory)
    {
        var before = problems.Count;
        if (!TryParseKind(tokens[0], out var kind))
        {
            problems.Add($"{where}: unknown lattice kind '{tokens[0]}' (Square, Hexagon, Triangle, Circular)");
            return null;
        }
        if (tokens.Length < 2)
        {
            problems.Add($"{where}: the order needs a size");
            return null;
        }
        var (width, height) = ParseSize(kind, tokens[1], where, problems);
        var order = ParseOptions(tokens.Skip(2), where, problems) with { LatticeType = kind, Width = width, Height = height, Line = lineNo };
        if (problems.Count > before) return null;

        if (order.Template is not null)
        {
            order = WithTemplate(order, where, problems, baseDirectory);
            if (order is null || problems.Count > before) return null;
        }
        foreach (var problem in BuildProblems(order)) problems.Add($"{where}: {problem}");
        return problems.Count > before ? null : order;
    }

    private static bool TryParseKind(string text, out LatticeTypeEnum kind) =>
        Enum.TryParse(text, ignoreCase: true, out kind) && Enum.IsDefined(kind) && !int.TryParse(text, out _);

    /// <summary><c>WIDTHxHEIGHT</c>, or the ring count of a circular maze.</summary>
    private static (int Width, int Height) ParseSize(LatticeTypeEnum kind, string text, string where, List<string> problems)
    {
        int width = 0, height = 0;
        if (kind == LatticeTypeEnum.Circular)
        {
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out width))
                problems.Add($"{where}: a circular size is its ring count, not '{text}'");
            return (width, height);
        }
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height))
            problems.Add($"{where}: size '{text}' is not WIDTHxHEIGHT");
        return (width, height);
    }

    /// <summary>The <c>key=value</c> options of an order line (the kind and size are filled in by the caller).</summary>
    private static MazeOrder ParseOptions(IEnumerable<string> tokens, string where, List<string> problems)
    {
        var order = new MazeOrder { LatticeType = LatticeTypeEnum.Square, Width = 0, Height = 0 };
        var keys = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var token in tokens)
        {
            var eq = token.IndexOf('=');
            if (eq <= 0) { problems.Add($"{where}: '{token}' is not key=value"); continue; }
            var key = token[..eq].ToLowerInvariant();
            var value = token[(eq + 1)..];
            if (!keys.Add(key)) { problems.Add($"{where}: '{key}' given twice"); continue; }
            order = ParseOption(order, key, value, where, problems);
        }
        return order;
    }

    private static MazeOrder ParseOption(MazeOrder order, string key, string value, string where, List<string> problems)
    {
        switch (key)
        {
            case "shape":
                if (TryParseName<GridShapeTemplateEnum>(value, out var shape)) return order with { Shape = shape };
                problems.Add($"{where}: unknown shape '{value}' (Rectangle, Triangle, Hexagon)");
                break;
            case "pattern":
                if (TryParseName<MazePatternEnum>(value, out var pattern)) return order with { Pattern = pattern };
                problems.Add($"{where}: unknown pattern '{value}' (None, Tunnels, Rings, Spiral1, Spiral2, Spiral4, Spiral6)");
                break;
            case "loops":
                if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var loops) && float.IsFinite(loops) && loops >= 0)
                    return order with { Loops = loops };
                problems.Add($"{where}: loops must be a number of 0 or more, not '{value}'");
                break;
            case "count":
                if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count >= 1) return order with { Count = count };
                problems.Add($"{where}: count must be a whole number of 1 or more, not '{value}'");
                break;
            case "portals":
                if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var portals)) return order with { Portals = portals };
                problems.Add($"{where}: portals must be a whole number of 0 or more, not '{value}'");
                break;
            case "collectibles":
                if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var collectibles) && collectibles <= MAX_COLLECTIBLES)
                    return order with { Collectibles = collectibles };
                problems.Add($"{where}: collectibles must be 0 to {MAX_COLLECTIBLES}, not '{value}'");
                break;
            case "template":
                return order with { Template = value };
            default:
                problems.Add($"{where}: unknown key '{key}' (shape, pattern, loops, count, portals, collectibles, template)");
                break;
        }
        return order;
    }

    /// <summary>Loads the order's template and checks that it fits the order.</summary>
    private static MazeOrder? WithTemplate(MazeOrder order, string where, List<string> problems, string? baseDirectory)
    {
        var file = Path.Combine(baseDirectory ?? Directory.GetCurrentDirectory(), order.Template!);
        ShapeTemplateSO template;
        try
        {
            template = ShapeTemplateFile.ReadFile(file);
        }
        catch (InvalidDataException e)
        {
            problems.Add($"{where}: template: {e.Message}");
            return null;
        }
        if (template.LatticeType != order.LatticeType || template.Width != order.Width || template.Height != order.Height)
            problems.Add($"{where}: template {order.Template} is cut from a {template.LatticeType} {template.Width}x{template.Height} lattice, not this order's");
        if (order.Pattern != MazePatternEnum.None || order.Shape != GridShapeTemplateEnum.Rectangle)
            problems.Add($"{where}: a template order takes neither a pattern nor a shape (it is carved by the backtracker)");
        foreach (var problem in MazeGenerator.CheckTemplate(template)) problems.Add($"{where}: template {order.Template}: {problem}");
        return order with { TemplateShape = template };
    }

    /// <summary>
    /// Why an order could never give a maze: the generator's own checks, and the cases it would accept and then
    /// fail on every seed or build something other than what was asked.
    /// </summary>
    public static List<string> BuildProblems(MazeOrder order) => MazeOrderChecks.BuildProblems(order);

    /// <summary>The least width and the least height of a lattice on which a spiral pattern's spirals lie inside it
    /// and apart from each other.</summary>
    public static (int Width, int Height) SmallestSpiralLattice(MazePatternEnum pattern) =>
        MazeOrderChecks.SmallestSpiralLattice(pattern);

    private static bool TryParseName<T>(string text, out T value) where T : struct, Enum
        => Enum.TryParse(text, ignoreCase: true, out value) && Enum.IsDefined(value) && !int.TryParse(text, out _);
}
