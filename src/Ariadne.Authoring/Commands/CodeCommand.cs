using Ariadne.Authoring.Orders;
using Ariadne.Mazes.Codes;
using Spectre.Console;

namespace Ariadne.Authoring.Commands;

/// <summary>
/// <c>code ORDER_LINE --seed N</c>: the maze code of the maze an order line and a seed give, the words
/// <c>dark</c>, <c>poursuite</c> and <c>timer</c> in the line setting the mode flags (as on a pack line). The code
/// names the first attempt from the seed whose maze generates, so the game makes it at once.
/// </summary>
public static class CodeCommand
{
    /// <summary>Runs the command; returns the exit code.</summary>
    public static int Run(IReadOnlyList<string> words, long seed, IAnsiConsole console, IAnsiConsole? errors = null)
    {
        errors ??= console;
        if (seed is < 0 or > uint.MaxValue)
        {
            errors.WriteLine($"--seed: a code carries a seed from 0 to {uint.MaxValue}, not {seed}");
            return 2;
        }
        bool dark = false, poursuite = false, timer = false;
        var orderWords = new List<string>();
        foreach (var word in words.SelectMany(w => w.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)))
        {
            switch (word.ToLowerInvariant())
            {
                case "dark": dark = true; break;
                case "poursuite": poursuite = true; break;
                case "timer": timer = true; break;
                default: orderWords.Add(word); break;
            }
        }
        var problems = new List<string>();
        var order = OrdersParser.ParseOrderLine(string.Join(' ', orderWords), problems);
        if (order is null)
        {
            foreach (var problem in problems) errors.WriteLine(problem);
            return 2;
        }
        if (order.Count != 1) errors.WriteLine("order: count is ignored (a code names one maze)");
        var codeOrder = MazeCodeOrder.From(order, dark, poursuite, timer, (uint)seed, out var why);
        if (codeOrder is null)
        {
            errors.WriteLine($"order: {why}");
            return 2;
        }
        var found = MazeCodes.Find(codeOrder);
        if (found.Order is null)
        {
            errors.WriteLine($"no maze generates from seed {seed} with this order:");
            foreach (var failure in found.Failures) errors.WriteLine("  " + failure);
            return 1;
        }
        console.WriteLine(MazeCode.Encode(found.Order));
        return 0;
    }
}
