/*
 * Crash-tests the save code from outside. Parallel workers, each with its own data folder, start a
 * child process over and over, let it write for a few loops and kill it. After each kill the
 * worker opens the folder in this process, checks the files and compares the win totals with those
 * of the round before. The folder stays in place between rounds, so each child goes on from what
 * the last one left, and the totals kept in RunWorker are what make a lost win visible.
 */
using System.Diagnostics;
using System.Text.Json;
using Ariadne.Engine.Storage;
using Ariadne.Game.Progression;
using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Progression.Save;

namespace Ariadne.Game.Tests.Progression.Save;

/// <summary>
/// A child process commits wins and key unlocks in a loop and is killed (SIGKILL) at random moments, over and
/// over; after every kill each save file and the preferences file must read back whole, and the completion
/// must never go backwards.
/// </summary>
public sealed class KillTests
{
    private const int WORKERS = 8;
    /// <summary>
    /// Eight workers with 40 kills each plan 320 kills, which leaves a margor of 20 over the 300
    /// the test demands.
    /// </summary>
    private const int KILLS_PER_WORKER = 40;

    [Fact]
    public void Saves_survive_hundreds_of_kills_at_random_moments()
    {
        var root = Path.Combine(Path.GetTempPath(), "ariadne-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            // Each worker writes only its own slot, so this array needs no lock; the failures list
            // is shared and does.
            var results = new int[WORKERS];
            var failures = new List<string>();
            Parallel.For(0, WORKERS, new ParallelOptions { MaxDegreeOfParallelism = WORKERS }, worker =>
            {
                // Failed assertions arrive here as exceptions too. Collecting them lets the other
                // workers finish, where an exception leaving the body would make Parallel.For stop
                // starting new ones.
                try
                {
                    // The fixed seed repeats a worker's choice of loop counts from run to run; the
                    // exact instant of each kill still depends on scheduling.
                    results[worker] = RunWorker(Path.Combine(root, "w" + worker), new Random(1000 + worker));
                }
                catch (Exception e)
                {
                    lock (failures) failures.Add($"worker {worker}: {e}");
                }
            });
            Assert.Empty(failures);
            Assert.True(results.Sum() >= 300, $"only {results.Sum()} kills landed");
        }
        finally
        {
            // A folder that cannot be deleted must not replace the result of the test, so an
            // IOException ends the cleanup quietly.
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
    }

    private static int RunWorker(string dataDir, Random random)
    {
        Directory.CreateDirectory(dataDir);
        var kills = 0;
        var lastFileTotal = 0;
        var lastMergedTotal = 0;
        var progressed = false;
        for (var round = 0; round < KILLS_PER_WORKER; round++)
        {
            using (var child = StartChild(dataDir))
            {
                // Blocks until the child prints its first line, so the kill cannot land before the
                // child is running. A child that exits early gives null and is reported below.
                var ready = child.StandardOutput.ReadLine();
                if (ready != "ready")
                {
                    // The child must be dead before its error output is read: ReadToEnd returns
                    // only once the stream closes.
                    child.Kill(entireProcessTree: true);
                    throw new InvalidOperationException($"the child did not start: {ready} {child.StandardError.ReadToEnd()}");
                }
                // The moment of the kill: after a random number of the child's loops, while it goes on writing.
                for (var loops = random.Next(0, 6); loops > 0 && child.StandardOutput.ReadLine() is not null; loops--)
                {
                }
                // Next(0, 6) draws 0 to 5, so the kill comes right after "ready" or up to five
                // output lines later. If the output ends early, the null line stops the wait.
                child.Kill(entireProcessTree: true);
                // Kill only asks for the end; without this wait Verify could open files the child
                // still holds.
                child.WaitForExit();
                kills++;
            }
            var (fileTotal, mergedTotal) = Verify(dataDir);
            Assert.True(fileTotal >= lastFileTotal, $"the completion file went back from {lastFileTotal} to {fileTotal} wins");
            Assert.True(mergedTotal >= lastMergedTotal, $"the completion went back from {lastMergedTotal} to {mergedTotal} wins");
            // Without this flag a child that saves nothing would pass each round, since 0 wins
            // never falls below 0.
            progressed |= mergedTotal > 0;
            lastFileTotal = fileTotal;
            lastMergedTotal = mergedTotal;
        }
        Assert.True(progressed, "the child never committed a win");
        return kills;
    }

    /// <summary>
    /// Verify counts one spent key for each of these packs that has a completion entry, so the list
    /// has to match the packs the child unlocks.
    /// </summary>
    private static readonly MazePackIDEnum[] ChildPacks =
        [MazePackIDEnum.SPE_TIME, MazePackIDEnum.SPE_DARK, MazePackIDEnum.SPE_PORTALS, MazePackIDEnum.SPE_TUNNELS, MazePackIDEnum.CLA_ROUND];

    /// <summary>The configuration the child plays with (a key every two wins; a block of two packs for two keys).</summary>
    private static GameConfigSO ChildConfig() => new()
    {
        AlternativeKeyConfigs = [new KeyConfigSO { NbWonMazePerKey = [.. Enumerable.Repeat(2, 200)] }],
        AlternativeInviteConfigs = [new InviteConfigSO()],
        BlockUnlockers = [new BlockUnlockerConfig { BlockID = MazePackBlockIDEnum.TimeCombo, NbKeyToUnlock = 2, Packs = [MazePackIDEnum.COM_TIME_PORTALS, MazePackIDEnum.COM_TIME_TUNNELS] }],
    };

    private static Process StartChild(string dataDir)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Ariadne.Game.KillTestChild.dll");
        // Uses the host named by the environment when that file exists, and otherwise leaves
        // "dotnet" to be found on the search path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host)) host = "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Separate list entries need no quoting, so a data folder with spaces in its path still
        // reaches the child as one argument.
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(dataDir);
        return Process.Start(info) ?? throw new InvalidOperationException("the child did not start");
    }

    /// <summary>Every file reads back whole; answers the file's and the merged completion's totals.</summary>
    private static (int FileTotal, int MergedTotal) Verify(string dataDir)
    {
        var folder = new DataFolder(dataDir);
        foreach (var name in new[] { FilePreferencesStore.DEFAULT_FILE_NAME, FilePreferencesStore.DEFAULT_FILE_NAME + ".bak" })
        {
            // Null means there is no such file, which is accepted because a kill may come before
            // the first write.
            var bytes = folder.ReadAllBytes(name);
            if (bytes is null) continue;
            using var _ = JsonDocument.Parse(bytes); // raises on a torn file
        }
        Assert.False(folder.Exists(FilePreferencesStore.DEFAULT_FILE_NAME + ".corrupt"), "the preferences file was torn");

        var preferences = new FilePreferencesStore(folder);
        Assert.NotEqual(PreferencesLoadSource.Backup, preferences.LoadSource);
        // Each verification is a restart of its own: a fresh game context on the worker's folder.
        using var scope = new GameContext(folder, preferences).Enter();
        var fileTotal = 0;
        foreach (var name in new[] { "UserData.bin", "UserData.bin.bak", "GameCompletion.bin", "GameCompletion.bin.bak" })
        {
            // A missing file is skipped and leaves fileTotal at 0; if an earlier round had counted
            // wins, RunWorker then reports the step back.
            if (!folder.Exists(name)) continue;
            SaveLoadStatus status;
            if (name.StartsWith("UserData", StringComparison.Ordinal))
            {
                status = SaveGameHelper.TryLoad<UserData>(SaveGameFormat.Binary, SaveGameContainer.File, name, out _);
            }
            else
            {
                status = SaveGameHelper.TryLoad<SavedGameCompletionV0>(SaveGameFormat.Binary, SaveGameContainer.File, name, out var saved);
                // Only the main file sets the total; the backup is checked for being readable but
                // may hold fewer wins.
                if (name == "GameCompletion.bin" && saved is not null) fileTotal = saved.Launchers!.Sum(l => l.Nb);
            }
            Assert.Equal(SaveLoadStatus.Loaded, status);
        }

        PreferencesCompletion.Reset();
        PreferencesCompletion.LoadPreferenceCompletion();
        // Counts the copy kept in the preferences by itself; the resets on both sides keep it
        // apart from the full load below.
        var mirrorTotal = PreferencesCompletion.Entries.Sum(e => e.Value);
        PreferencesCompletion.Reset();

        // A restart as the game makes it: the keys held match the wins earned and the unlocks paid.
        ConfigAssetsManager.SetConfigAssets(ChildConfig(), new SettingsSO());
        UserDataManager.Reset();
        UserDataManager.Load();
        // One key for two wins, rounded down and capped by the 200 entries of ChildConfig. With 7
        // wins, 3 keys are earned; if two packs were unlocked, 1 must be left. The combo block
        // costs 2.
        var earned = Math.Min(UserDataManager.NbTotalWonMaze / 2, 200);
        var spent = ChildPacks.Count(p => UserDataManager.GetLauncherCompletion(p) is not null)
            + (UserDataManager.IsBlockUnlocked(MazePackBlockIDEnum.TimeCombo) ? 2 : 0);
        if (earned - spent < UserData.MAX_COUNT)
        {
            Assert.Equal(earned - spent, UserDataManager.NbKeys);
        }
        var merged = UserDataManager.NbTotalWonMaze;
        UserDataManager.Reset();
        PreferencesCompletion.Reset();
        // The merged total may not be below either source, so a win held by just the file or just
        // the preferences still has to count.
        Assert.True(merged >= Math.Max(fileTotal, mirrorTotal));
        return (fileTotal, merged);
    }
}
