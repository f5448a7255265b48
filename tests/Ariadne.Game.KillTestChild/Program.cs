/*
 * Runs a game's persistence without any scene: it makes a context on the data folder given as
 * first argument the process default, installs a small configuration, loads the user data and
 * prints "ready". The loop then has no exit of its own. Each pass records a win, spends keys on a
 * pack or, failing that, on the block, saves, flushes the preferences and prints its number.
 */
using Ariadne;
using Ariadne.Engine.Storage;
using Ariadne.Game;
using Ariadne.Game.Progression;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;

// Commits wins and key unlocks in a loop, each rewriting the profile, the completion and the preferences,
// until the process is killed. The kill test starts it over and over on the same data folder.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Ariadne.Game.KillTestChild DATA_DIR");
    return 2;
}

DebugHelper.ConsoleOutput = false;
var folder = new DataFolder(args[0]);
// Must come before the configuration and the load: the static managers work on the current context
// and throw when there is none.
GameContext.ProcessDefault = new GameContext(folder, new FilePreferencesStore(folder));
ConfigAssetsManager.SetConfigAssets(
    new GameConfigSO
    {
        AlternativeKeyConfigs = [new KeyConfigSO { NbWonMazePerKey = [.. Enumerable.Repeat(2, 200)] }],
        AlternativeInviteConfigs = [new InviteConfigSO()],
        BlockUnlockers = [new BlockUnlockerConfig { BlockID = MazePackBlockIDEnum.TimeCombo, NbKeyToUnlock = 2, Packs = [MazePackIDEnum.COM_TIME_PORTALS, MazePackIDEnum.COM_TIME_TUNNELS] }],
    },
    new SettingsSO());

UserDataManager.Load();
Console.Out.WriteLine("ready");
Console.Out.Flush();

MazePackIDEnum[] toUnlock = [MazePackIDEnum.SPE_TIME, MazePackIDEnum.SPE_DARK, MazePackIDEnum.SPE_PORTALS, MazePackIDEnum.SPE_TUNNELS, MazePackIDEnum.CLA_ROUND];
for (var loop = 0; ; loop++)
{
    UserDataManager.SetCurrentLauncherID(MazePackIDEnum.CLA_RECT);
    UserDataManager.UpdateAndSaveOnWin();

    // When no pack is left locked, FirstOrDefault gives the enum's zero value, which the next
    // condition compares with Undefined.
    var locked = toUnlock.FirstOrDefault(p => UserDataManager.GetLauncherCompletion(p) is null);
    if (locked != MazePackIDEnum.Undefined && UserDataManager.NbKeys > 0)
    {
        UserDataManager.SetCurrentLauncherID(locked);
        UserDataManager.CommitConsumeKeyToUnlockCurrentLauncher();
    }
    else if (!UserDataManager.IsBlockUnlocked(MazePackBlockIDEnum.TimeCombo) && UserDataManager.NbKeys >= 2)
    {
        UserDataManager.SetCurrentUnlockerBlockID(MazePackBlockIDEnum.TimeCombo);
        UserDataManager.CommitConsumeKeyToUnlockCurrentBlock();
    }

    UserDataManager.SaveUserData();
    GameStorage.Preferences.SetInt("kill-test-loop", loop);
    GameStorage.Preferences.Flush();
    // Printed only after the save and the flush have returned, so a number on the output means
    // that pass got through both.
    Console.Out.WriteLine(loop);
    Console.Out.Flush();
}
