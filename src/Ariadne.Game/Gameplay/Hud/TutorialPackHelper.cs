using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;

namespace Ariadne.Game.Gameplay.Hud;

/// <summary>
/// Which pack a play opens on. The tutorial maze (<see cref="GameConfigSO.TUTORIAL_MAZE_ID"/>) is the first maze of
/// the tutorial pack: a player who has never won a maze starts there, and the play is then a tutorial because that
/// pack has no win yet. Its win counts like any other (toward the total and the keys) and the player goes on with
/// the catalog's first pack.
/// </summary>
public static class TutorialPackHelper
{
    /// <summary>The catalog's first pack, unlocked at the first play.</summary>
    public const MazePackIDEnum FIRST_PACK = MazePackIDEnum.CLA_RECT;

    /// <summary>The pack whose first maze is the tutorial maze, or null when the content has none.</summary>
    public static MazePackSO? FindTutorialPack()
    {
        var id = ConfigAssetsManager.GameConfig.TUTORIAL_MAZE_ID;
        if (string.IsNullOrEmpty(id)) return null;
        foreach (var pack in ConfigAssetsManager.MazePackLibrary.MazePacks)
            if (pack.MazeCount > 0 && pack.MazeIDs[0] == id) return pack;
        return null;
    }

    /// <summary>Whether the player has never won a maze (the tutorial is still to be played).</summary>
    public static bool IsFirstPlay() => UserDataManager.GameCompletion is null || UserDataManager.NbTotalWonMaze == 0;

    /// <summary>The pack to open when nothing else chose one: the tutorial pack on a first play, else the
    /// catalog's first pack.</summary>
    public static MazePackIDEnum GetStartPack() =>
        IsFirstPlay() && FindTutorialPack() is { } tutorial ? tutorial.ID : FIRST_PACK;

    /// <summary>The pack to play after a win in <paramref name="current"/>: the catalog's first pack once the
    /// tutorial pack has been won, else the same pack.</summary>
    public static MazePackIDEnum GetPackAfterWin(MazePackIDEnum current) =>
        FindTutorialPack() is { } tutorial && tutorial.ID == current && current != FIRST_PACK ? FIRST_PACK : current;
}
