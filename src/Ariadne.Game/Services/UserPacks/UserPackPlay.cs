using Ariadne.Game.Services.SidePlays;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Services.UserPacks;

/// <summary>The play of a player's own pack: its first maze not won yet (once all are won, round again), its wins
/// kept in the pack progress file.</summary>
public sealed class UserPackPlay : SidePlay
{
    private readonly UserPackProgressStore _progress;
    private MazeLightSO? _current;

    public UserPackPlay(UserPack pack, UserPackProgressStore progress) : base(pack.Pack
        ?? throw new ArgumentException($"the pack {pack.FileName} does not validate: {pack.Problem}", nameof(pack)))
    {
        UserPack = pack;
        _progress = progress ?? throw new ArgumentNullException(nameof(progress));
    }

    public UserPack UserPack { get; }

    public override SidePlayKind Kind => SidePlayKind.UserPack;

    /// <summary>The index of the maze the next play takes.</summary>
    public static int NextIndex(UserPack pack, UserPackProgressStore progress)
    {
        var mazes = pack.Pack?.Mazes ?? [];
        if (mazes.Count == 0) return 0;
        var won = progress.WonOf(pack.Key);
        for (var i = 0; i < mazes.Count; i++)
            if (mazes[i].ID is not { } id || !won.Contains(id)) return i;
        return progress.WinsOf(pack.Key) % mazes.Count;
    }

    protected override MazeLightSO? CurrentRecord() =>
        _current = Pack.GetMazeLightSO(NextIndex(UserPack, _progress));

    protected override bool KeepWin(SidePlayWin win) =>
        _current?.ID is { } id && _progress.RecordWin(UserPack.Key, id);
}
