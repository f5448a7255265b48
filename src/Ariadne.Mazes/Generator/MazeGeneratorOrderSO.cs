using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Generator;

/// <summary>
/// One batch of generation orders for a pack: the pack it is for and the authored text of its orders (the
/// authoring tool's orders-file block for that pack).
/// </summary>
public sealed class MazeGeneratorOrderSO
{
    /// <summary>The project folder of the maze record assets (the shipped packs).</summary>
    public static string path = "content/packs";

    /// <summary>The pack the orders are for, by its enumeration name (for example <c>CLA_RECT_1</c>).</summary>
    public string id = "";

    /// <summary>The authored text of the orders: one order line per set of mazes.</summary>
    public string order = "";

    /// <summary>The lattice kinds the orders name, in order of first appearance (a convenience for tools).</summary>
    public IEnumerable<LatticeTypeEnum> LatticeKinds() =>
        order.Split('\n')
            .Select(line => line.Split('#')[0].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(tokens => tokens.Length > 0 && Enum.TryParse<LatticeTypeEnum>(tokens[0], true, out _))
            .Select(tokens => Enum.Parse<LatticeTypeEnum>(tokens[0], true))
            .Distinct();
}
