using Ariadne.Game.Progression.Config;
using Ariadne.Mazes.Codes;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Services.SidePlays;

/// <summary>The play of a maze code: its maze, made by the generator, played as often as asked; nothing is kept.</summary>
public sealed class CodePlay : SidePlay
{
    private readonly MazeLightSO _record;

    private CodePlay(MazeCodeOrder order, MazeLightSO record)
        : base(new MazePackSO(MazePackIDEnum.Undefined, [record], order.Dark, order.Poursuite, order.Timer))
    {
        Order = order;
        _record = record;
    }

    /// <summary>The code's order and seed.</summary>
    public MazeCodeOrder Order { get; }

    public override SidePlayKind Kind => SidePlayKind.Code;

    public override string? Code => MazeCode.Encode(Order);

    /// <summary>
    /// The play of a typed or pasted code; null with the reason in the player's words (<paramref name="error"/>:
    /// why) when it is no code, another generator's code, or its maze does not generate.
    /// </summary>
    public static CodePlay? TryCreate(string? text, out MazeCodeError error, out string message)
    {
        error = MazeCode.TryDecode(text, out var order, out message, out _);
        if (error != MazeCodeError.None) return null;
        try
        {
            return new CodePlay(order!, MazeCodes.Make(order!));
        }
        catch (MazeGenerationException e)
        {
            error = MazeCodeError.BadOrder;
            message = e.Message;
            return null;
        }
    }

    protected override MazeLightSO? CurrentRecord() => _record;

    protected override bool KeepWin(SidePlayWin win) => true;
}
