using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Progression.Profile;

public static partial class UserDataManager
{
    /// <summary>Builds the current pack's next maze (the pack's won-maze count, wrapping over the pack); null,
    /// logged, when there is no pack or its record cannot be built.</summary>
    public static MazeData? LoadCurrentGameMaze()
    {
        if (TryLoadSidePlayMaze(out var sideMaze)) return sideMaze;
        var pack = CurrentMazePack;
        if (pack is null)
        {
            DebugHelper.LogError($"(UserDataManager) no pack for {State.CurrentLauncherID}");
            return null;
        }
        var index = GameCompletion.GetMazePackIndex(State.CurrentLauncherID);
        var record = pack.GetMazeLightSO(index);
        if (record is null) return null;
        try
        {
            State.LastLoadedMazeData = new MazeData(record);
            return State.LastLoadedMazeData;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DebugHelper.LogException(e, $"(Content) {pack.ID}, maze {index} ({record.ID}): cannot be built");
            return null;
        }
    }

    /// <summary>The maze last built by <see cref="LoadCurrentGameMaze"/>.</summary>
    public static MazeData? GetLastLoadedGameMaze() => State.LastLoadedMazeData;

    /// <summary>The current maze's time limit in seconds; 0 (no limit) without a pack, a maze or a timer.</summary>
    public static int CalculateCurrentGameMazeTimer()
    {
        var pack = CurrentMazePack;
        var maze = State.LastLoadedMazeData;
        if (pack is null || maze is null || !pack.HasTimer) return 0;
        return CalculateMazeTimer(maze.Lattice.LatticeType, maze.NbTileToComplete, maze.NbSwipeToComplete,
            pack.IsInTheDark, maze.Tunnels.Count > 0, maze.Portals.Count > 0);
    }

    /// <summary>The time-limit formula, in 32-bit floats.</summary>
    public static int CalculateMazeTimer(LatticeTypeEnum latticeType, int nbTiles, int nbSwipes, bool dark, bool hasTunnels, bool hasPortals)
    {
        var settings = Settings;
        var config = GameConfig;
        float d = latticeType == LatticeTypeEnum.Triangle ? settings.OneTileMoveTriangleInSeconds : settings.OneTileMoveInSeconds;
        float t = config.TimerPerTileFactor * (0.5f * d * nbTiles) + config.TimerPerSwipe * nbSwipes;
        if (dark) t *= config.TimerInTheDarkFactor;
        if (hasTunnels) t *= config.TimerTunnelFactor;
        if (hasPortals) t *= config.TimerPortalsFactor;
        switch (latticeType)
        {
            case LatticeTypeEnum.Hexagon: t *= config.TimerHexagonFactor; break;
            case LatticeTypeEnum.Triangle: t *= config.TimerTriangleFactor; break;
            case LatticeTypeEnum.Circular: t *= config.TimerCircularFactor; break;
        }
        float quotient = t / 30f;
        float cube = (float)Math.Pow(quotient, 3);
        float result = t + 2f * cube;
        var ceiling = Math.Ceiling(result);
        return ceiling >= int.MaxValue ? int.MaxValue : ceiling <= 0 ? 0 : (int)ceiling;
    }
}
