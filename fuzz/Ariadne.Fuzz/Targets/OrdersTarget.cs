using System.Text;
using Ariadne.Authoring.Orders;
using Ariadne.Authoring.Packs;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Packs;

namespace Ariadne.Fuzz.Targets;

/// <summary>
/// An orders file through <see cref="OrdersParser.Parse"/>, then one attempt of every small order that passed the
/// checks through <see cref="MazeFactory.MakeOnce"/> (generation, portals, collectibles, figures): an order the
/// parser accepts must never crash or hang the generator. Only a <see cref="MazeGenerationException"/>, the
/// generator's own "this seed did not work", is an answer.
/// </summary>
public sealed class OrdersTarget : FuzzTarget
{
    /// <summary>The largest lattice generated per order (cells, or rings for circular mazes), to keep runs short.</summary>
    public const int MAX_CELLS = 120;

    /// <summary>The most mazes generated per input.</summary>
    public const int MAX_MAZES = 3;

    private string _folder = "";

    public override string Name => "orders";

    public override void SetUp()
    {
        base.SetUp();
        _folder = ScratchFolder.Create(Name);
    }

    public override IEnumerable<(string Name, byte[] Input)> Seeds()
    {
        yield return ("square.orders", """
            # a comment
            pack CLA_RECT_1
              Square 4x6 count=2
              Square 5x7 loops=0.5
            """u8.ToArray());
        yield return ("kinds.orders", """
            pack SPE_PORTALS poursuite
              Hexagon 5x7 portals=1
              Triangle 6x5 collectibles=2
            pack COM_DARK_CIRCLE dark timer
              Circular 3 loops=0.2
            """u8.ToArray());
        yield return ("patterns.orders", """
            pack SPE_TUNNELS
              Square 8x8 pattern=Tunnels
              Square 9x9 shape=Hexagon pattern=Rings
              Hexagon 7x7 pattern=Spiral6
              Hexagon 6x6 shape=Hexagon
            """u8.ToArray());
    }

    protected override void Run(byte[] input)
    {
        IReadOnlyList<PackOrders> packs;
        try
        {
            packs = OrdersParser.Parse(Encoding.UTF8.GetString(input), "fuzz.orders", _folder);
        }
        catch (OrdersFormatException)
        {
            return;
        }
        var made = 0;
        foreach (var pack in packs)
        {
            foreach (var order in pack.Orders)
            {
                if (made == MAX_MAZES) return;
                var cells = order.LatticeType == LatticeTypeEnum.Circular ? order.Width * 8 : order.Width * order.Height;
                if (cells > MAX_CELLS) continue;
                made++;
                try
                {
                    MazeFactory.MakeOnce(order, MazeFactory.MazeId(pack.Id, made - 1), 17 + made);
                }
                catch (MazeGenerationException)
                {
                }
            }
        }
    }
}
