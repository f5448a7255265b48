using System.Globalization;
using Ariadne.Authoring.Shapes;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;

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
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OrdersFormatException($"{path}: cannot be read: {e.Message}");
        }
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
        string? packId = null;
        bool dark = false, poursuite = false, timer = false;
        int packLine = 0;
        var orders = new List<MazeOrder>();
        var seen = new HashSet<string>(StringComparer.Ordinal);

        void ClosePack()
        {
            if (packId is null) return;
            if (orders.Count == 0) problems.Add($"{source}:{packLine}: pack {packId} has no order line");
            else packs.Add(new PackOrders { Id = packId, Dark = dark, Poursuite = poursuite, Timer = timer, Orders = [.. orders], Line = packLine });
            orders.Clear();
        }

        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var tokens = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length == 0) continue;
            var where = $"{source}:{lineNo}";

            if (tokens[0].Equals("pack", StringComparison.OrdinalIgnoreCase))
            {
                ClosePack();
                packId = null;
                if (tokens.Length < 2) { problems.Add($"{where}: 'pack' needs a pack id"); continue; }
                var id = tokens[1];
                if (!PackIds.TryGetValue(id, out _))
                    problems.Add($"{where}: unknown pack id '{id}'");
                if (!seen.Add(id)) problems.Add($"{where}: pack {id} appears twice");
                dark = poursuite = timer = false;
                foreach (var flag in tokens.Skip(2))
                {
                    switch (flag.ToLowerInvariant())
                    {
                        case "dark": dark = true; break;
                        case "poursuite": poursuite = true; break;
                        case "timer": timer = true; break;
                        default: problems.Add($"{where}: unknown pack flag '{flag}' (dark, poursuite, timer)"); break;
                    }
                }
                packId = id;
                packLine = lineNo;
                continue;
            }

            if (packId is null)
            {
                problems.Add($"{where}: order line before any 'pack' line");
                continue;
            }
            var order = ParseOrder(tokens, lineNo, where, problems, baseDirectory);
            if (order is not null) orders.Add(order);
        }
        ClosePack();

        if (problems.Count == 0 && packs.Count == 0) problems.Add($"{source}: no pack");
        if (problems.Count > 0) throw new OrdersFormatException(string.Join(Environment.NewLine, problems));
        return packs;
    }

    private static MazeOrder? ParseOrder(string[] tokens, int lineNo, string where, List<string> problems, string? baseDirectory)
    {
        var before = problems.Count;
        if (!Enum.TryParse<LatticeTypeEnum>(tokens[0], ignoreCase: true, out var kind) || !Enum.IsDefined(kind) || int.TryParse(tokens[0], out _))
        {
            problems.Add($"{where}: unknown lattice kind '{tokens[0]}' (Square, Hexagon, Triangle, Circular)");
            return null;
        }
        if (tokens.Length < 2)
        {
            problems.Add($"{where}: the order needs a size");
            return null;
        }
        int width = 0, height = 0;
        if (kind == LatticeTypeEnum.Circular)
        {
            if (!int.TryParse(tokens[1], NumberStyles.None, CultureInfo.InvariantCulture, out width))
                problems.Add($"{where}: a circular size is its ring count, not '{tokens[1]}'");
        }
        else
        {
            var parts = tokens[1].Split('x', 'X');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height))
                problems.Add($"{where}: size '{tokens[1]}' is not WIDTHxHEIGHT");
        }

        var shape = GridShapeTemplateEnum.Rectangle;
        var pattern = MazePatternEnum.None;
        float loops = 0;
        int count = 1, portals = 0, collectibles = 0;
        string? template = null;
        var keys = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var token in tokens.Skip(2))
        {
            var eq = token.IndexOf('=');
            if (eq <= 0) { problems.Add($"{where}: '{token}' is not key=value"); continue; }
            var key = token[..eq].ToLowerInvariant();
            var value = token[(eq + 1)..];
            if (!keys.Add(key)) { problems.Add($"{where}: '{key}' given twice"); continue; }
            switch (key)
            {
                case "shape":
                    if (!TryParseName(value, out shape)) problems.Add($"{where}: unknown shape '{value}' (Rectangle, Triangle, Hexagon)");
                    break;
                case "pattern":
                    if (!TryParseName(value, out pattern)) problems.Add($"{where}: unknown pattern '{value}' (None, Tunnels, Rings, Spiral1, Spiral2, Spiral4, Spiral6)");
                    break;
                case "loops":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out loops) || !float.IsFinite(loops) || loops < 0)
                        problems.Add($"{where}: loops must be a number of 0 or more, not '{value}'");
                    break;
                case "count":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1)
                        problems.Add($"{where}: count must be a whole number of 1 or more, not '{value}'");
                    break;
                case "portals":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out portals))
                        problems.Add($"{where}: portals must be a whole number of 0 or more, not '{value}'");
                    break;
                case "collectibles":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out collectibles) || collectibles > MAX_COLLECTIBLES)
                        problems.Add($"{where}: collectibles must be 0 to {MAX_COLLECTIBLES}, not '{value}'");
                    break;
                case "template":
                    template = value;
                    break;
                default:
                    problems.Add($"{where}: unknown key '{key}' (shape, pattern, loops, count, portals, collectibles, template)");
                    break;
            }
        }
        if (problems.Count > before) return null;

        ShapeTemplateSO? templateShape = null;
        if (template is not null)
        {
            var file = Path.Combine(baseDirectory ?? Directory.GetCurrentDirectory(), template);
            try
            {
                templateShape = ShapeTemplateFile.ReadFile(file);
            }
            catch (InvalidDataException e)
            {
                problems.Add($"{where}: template: {e.Message}");
                return null;
            }
            if (templateShape.LatticeType != kind || templateShape.Width != width || templateShape.Height != height)
                problems.Add($"{where}: template {template} is cut from a {templateShape.LatticeType} {templateShape.Width}x{templateShape.Height} lattice, not this order's");
            if (pattern != MazePatternEnum.None || shape != GridShapeTemplateEnum.Rectangle)
                problems.Add($"{where}: a template order takes neither a pattern nor a shape (it is carved by the backtracker)");
            foreach (var problem in MazeGenerator.CheckTemplate(templateShape)) problems.Add($"{where}: template {template}: {problem}");
            if (problems.Count > before) return null;
        }

        var order = new MazeOrder
        {
            LatticeType = kind,
            Width = width,
            Height = height,
            Shape = shape,
            Pattern = pattern,
            Loops = loops,
            Count = count,
            Portals = portals,
            Collectibles = collectibles,
            Line = lineNo,
            Template = template,
            TemplateShape = templateShape,
        };
        if (templateShape is null)
            foreach (var problem in MazeGenerator.CheckOrder(width, height, kind, shape, pattern))
                problems.Add($"{where}: {problem}");
        return problems.Count > before ? null : order;
    }

    private static bool TryParseName<T>(string text, out T value) where T : struct, Enum
        => Enum.TryParse(text, ignoreCase: true, out value) && Enum.IsDefined(value) && !int.TryParse(text, out _);
}
