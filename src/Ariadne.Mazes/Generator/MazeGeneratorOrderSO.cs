namespace Ariadne.Mazes.Generator;

/// <summary>
/// One batch of generation orders for a pack: the pack it is for and the authored text of its orders (the
/// authoring tool's orders-file block for that pack).
/// </summary>
public sealed class MazeGeneratorOrderSO
{
    /// <summary>The pack the orders are for, by its enumeration name (for example <c>CLA_RECT_1</c>).</summary>
    public string id = "";

    /// <summary>The authored text of the orders: one order line per set of mazes.</summary>
    public string order = "";
}
