using Ariadne.Game.Progression.Config;
using Ariadne.Game.Services.SidePlays;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Progression.Profile;

// Side plays (today's maze, a maze code, a player's own pack) take the place of the current pack while they are the
// context's side play: their maze, their flags, their own record of wins.
public static partial class UserDataManager
{
    /// <summary>The side play being played, or null when a catalog pack is.</summary>
    public static SidePlay? CurrentSidePlay => GameContext.CurrentOrNull?.SidePlay;

    /// <summary>Makes <paramref name="play"/> the play of the next game scene (no catalog pack is current).</summary>
    public static void StartSidePlay(SidePlay play)
    {
        ArgumentNullException.ThrowIfNull(play);
        State.CurrentLauncherID = MazePackIDEnum.Undefined;
        GameContext.Current.SidePlay = play;
    }

    /// <summary>Ends any side play (a catalog pack becomes current).</summary>
    public static void EndSidePlay()
    {
        if (GameContext.CurrentOrNull is not { } context) return;
        context.SidePlay?.RefineFromLastWin();
        context.SidePlay = null;
    }

    /// <summary>The side play's maze, built; false when no side play is current.</summary>
    private static bool TryLoadSidePlayMaze(out MazeData? maze)
    {
        maze = null;
        if (CurrentSidePlay is not { } play) return false;
        var record = play.BeginPlay();
        if (record is null) return true;
        try
        {
            State.LastLoadedMazeData = maze = new MazeData(record);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DebugHelper.LogException(e, $"(SidePlay) {play.Kind} maze {record.ID}: cannot be built");
        }
        return true;
    }

    /// <summary>A side play's win is kept by it, with the play's own figures when they are given, not counted in the
    /// catalog; false when no side play is current.</summary>
    private static bool RecordSidePlayWin(SidePlayWin? figures)
    {
        if (CurrentSidePlay is not { } play) return false;
        if (!play.RecordWin(figures)) DebugHelper.LogWarning($"(SidePlay) the {play.Kind} win could not be saved");
        return true;
    }
}
