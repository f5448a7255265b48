using Ariadne.Mazes.Packs;

namespace Ariadne.Authoring.Orders;

/// <summary>One block of an orders file: a pack id, its mode flags and its order lines, in play order.</summary>
public sealed record PackOrders
{
    /// <summary>The pack id, a name of the game's pack enumeration (for example <c>CLA_RECT_1</c>).</summary>
    public required string Id { get; init; }

    /// <summary>Mazes are played in the dark.</summary>
    public bool Dark { get; init; }

    /// <summary>Mazes have a pursuer.</summary>
    public bool Poursuite { get; init; }

    /// <summary>Mazes have a time limit.</summary>
    public bool Timer { get; init; }

    /// <summary>The order lines, in play order.</summary>
    public required IReadOnlyList<MazeOrder> Orders { get; init; }

    /// <summary>The number of mazes the pack gets: the sum of its orders' counts.</summary>
    public int MazeCount => Orders.Sum(o => o.Count);

    /// <summary>The line of the <c>pack</c> header (0 when built in code).</summary>
    public int Line { get; init; }
}
