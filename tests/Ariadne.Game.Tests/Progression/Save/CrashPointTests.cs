using Ariadne.Engine.Storage;
using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Progression.Save;

namespace Ariadne.Game.Tests.Progression.Save;

/// <summary>
/// The game's commits stopped dead at every step of every file write they make: after a restart the player has
/// the state from before the commit or after it, never less.
/// </summary>
public sealed class CrashPointTests
{
    private sealed class CrashException() : IOException("simulated crash");

    public static TheoryData<AtomicWriteStep, bool> Steps()
    {
        var data = new TheoryData<AtomicWriteStep, bool>();
        foreach (var step in Enum.GetValues<AtomicWriteStep>())
        {
            data.Add(step, false);
            data.Add(step, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_commit_stopped_at_any_write_step_recovers_the_old_or_the_new_state(AtomicWriteStep step, bool after)
    {
        // A win that earns a key writes the completion, the preferences and the profile; a pack unlock writes
        // the completion, the preferences and the profile again. Stop at the n-th occurrence of the step.
        for (var occurrence = 1; occurrence <= 12; occurrence++)
        {
            using var fx = new ProgressionFixture();
            UserDataManager.Reset();
            ConfigAssetsManager.SetConfigAssets(TestConfig.GameConfig(2, 2, 2, 2), new SettingsSO());
            UserDataManager.Load();
            UserDataManager.SetCurrentLauncherID(MazePackIDEnum.CLA_RECT);
            UserDataManager.UpdateAndSaveOnWin();
            UserDataManager.SaveUserData();
            var before = Snapshot();

            var seen = 0;
            var dead = false;
            AtomicFile.StepHook = (s, a) =>
            {
                if (dead || (s == step && a == after && ++seen == occurrence))
                {
                    dead = true; // the process is gone: nothing after this point reaches the disk
                    throw new CrashException();
                }
            };
            try
            {
                UserDataManager.UpdateAndSaveOnWin(); // second win: a key
                UserDataManager.SetCurrentLauncherID(MazePackIDEnum.SPE_DARK);
                UserDataManager.CommitConsumeKeyToUnlockCurrentLauncher();
            }
            catch (CrashException)
            {
            }
            finally
            {
                AtomicFile.StepHook = null;
            }
            var finished = !dead;

            fx.Restart();
            UserDataManager.Reset();
            UserDataManager.Load();
            var recovered = Snapshot();
            Assert.NotEqual(SaveLoadSource.Created, UserDataManager.ProfileLoadSource);
            Assert.NotEqual(SaveLoadSource.Created, UserDataManager.CompletionLoadSource);
            Assert.InRange(recovered.Wins, before.Wins, before.Wins + 1);
            if (finished)
            {
                Assert.Equal((2, 0, true), (recovered.Wins, recovered.Keys, recovered.DarkUnlocked));
                break;
            }
            // Only the states between two commits: before the win, after the win and its key, after the unlock.
            Assert.Contains(recovered, new[] { (1, 0, false), (2, 1, false), (2, 0, true) });
            Assert.False(fx.Preferences.HasKey(UserDataManager.KEY_PENDING_PROFILE));
        }
    }

    private static (int Wins, int Keys, bool DarkUnlocked) Snapshot() =>
        (UserDataManager.NbTotalWonMaze, UserDataManager.NbKeys, UserDataManager.GetLauncherCompletion(MazePackIDEnum.SPE_DARK) is not null);
}
