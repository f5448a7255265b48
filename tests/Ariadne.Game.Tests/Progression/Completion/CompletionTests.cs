/*
 * Tests how won and unlocked packs are loaded, merged and saved through UserDataManager, which
 * keeps them twice: in the binary file GameCompletion.bin and in a mirror string in the
 * preferences. A load combines both copies, keeps the larger count per pack and writes the mirror
 * again. The mirror lists "pack;count" segments separated by "/", so "101;8/201;2" means 8 wins in
 * CLA_RECT and 2 in SPE_TIME. The managers are static, so the constructor resets them before each
 * test, and a test must put its file and preferences in place before calling LoadGameCompletion.
 */
using Ariadne.Game.Progression;
using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Progression.Save;

namespace Ariadne.Game.Tests.Progression.Completion;

public sealed class CompletionTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture already exists when the
    /// static managers are reset.
    /// </summary>
    private readonly ProgressionFixture _fx = new();

    public CompletionTests()
    {
        UserDataManager.Reset();
        ConfigAssetsManager.SetConfigAssets(TestConfig.GameConfig(), new SettingsSO());
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Writes the packs in the order given, repeats included, with no unlocked blocks. It asserts
    /// the save itself, so a failed setup is not mistaken for a failed load.
    /// </summary>
    private void SaveFile(params (MazePackIDEnum, int)[] packs) =>
        Assert.True(SaveGameHelper.Save(new SavedGameCompletionV0 { _launchers = [.. packs.Select(p => new SavedGameCompletionV0.LauncherData(p.Item1, p.Item2))], _unlockedBlocks = [] },
            SaveGameFormat.Binary, SaveGameContainer.File, "GameCompletion.bin"));

    [Fact]
    public void The_mirror_raises_the_file_and_is_rewritten()
    {
        SaveFile((MazePackIDEnum.CLA_RECT, 5));
        // CLA_RECT is in both copies and the mirror's 8 beats the file's 5; SPE_TIME is only in
        // the mirror and must be added.
        _fx.Preferences.SetString(PreferencesCompletion.KEY_SAVED_GAME, "101;8/201;2");
        UserDataManager.LoadGameCompletion();
        Assert.Equal(8, UserDataManager.GameCompletion.GetNbWonMazeOnLauncher(MazePackIDEnum.CLA_RECT));
        Assert.Equal(2, UserDataManager.GameCompletion.GetNbWonMazeOnLauncher(MazePackIDEnum.SPE_TIME));
        Assert.Equal("101;8/201;2", _fx.Preferences.GetString(PreferencesCompletion.KEY_SAVED_GAME));
        Assert.Equal(1, _fx.Preferences.GetInt(UserDataManager.KEY_TRANSITION_BONUS));
    }

    [Fact]
    public void The_file_raises_the_mirror()
    {
        // The reverse case: the file's 9 beats the mirror's 4, and the mirror is brought up to 9.
        SaveFile((MazePackIDEnum.CLA_RECT, 9));
        _fx.Preferences.SetString(PreferencesCompletion.KEY_SAVED_GAME, "101;4");
        UserDataManager.LoadGameCompletion();
        Assert.Equal(9, UserDataManager.GameCompletion.GetNbWonMazeOnLauncher(MazePackIDEnum.CLA_RECT));
        Assert.Equal("101;9", _fx.Preferences.GetString(PreferencesCompletion.KEY_SAVED_GAME));
    }

    [Fact]
    public void Malformed_mirror_segments_are_skipped()
    {
        // Only "101;7" is usable. The others lack a count, have a count that is no number, name an
        // unknown pack, have three parts, use pack 0 or hold a negative count. One bad segment
        // must not cost the good ones around it.
        _fx.Preferences.SetString(PreferencesCompletion.KEY_SAVED_GAME, "abc/101;x/999;3/101;2;1/101;7/0;4/201;-2");
        _fx.Preferences.SetString(PreferencesCompletion.KEY_UNLOCKED_BLOCKS, "2/9/");
        var errors = new List<string>();
        // The sink listens only inside this block, so just the errors logged by the load are
        // collected.
        using (DebugHelper.AddFlowSink((level, m) => { if (level == LogLevel.Error) errors.Add(m); }))
        {
            UserDataManager.LoadGameCompletion();
        }
        var c = UserDataManager.GameCompletion;
        // "101;2;1" is dropped whole, not read as a count of 2, and CLA_RECT takes its 7 from the
        // valid segment.
        Assert.Equal([(MazePackIDEnum.CLA_RECT, 7)], c.UnlockedLaunchers.Select(l => (l.ID, l.NbWonMaze)));
        Assert.Equal([MazePackBlockIDEnum.DarkCombo], c.UnlockedBlocks);
        Assert.Equal(6, errors.Count(e => e.Contains("parsing error")));
    }

    [Fact]
    public void No_file_and_no_mirror_is_a_first_play()
    {
        UserDataManager.LoadGameCompletion();
        var c = UserDataManager.GameCompletion;
        // A first play starts with one pack open, CLA_RECT, at no wins.
        Assert.Equal([(MazePackIDEnum.CLA_RECT, 0)], c.UnlockedLaunchers.Select(l => (l.ID, l.NbWonMaze)));
        Assert.Empty(c.UnlockedBlocks);
        Assert.Equal(0, c.GetMazePackIndex(MazePackIDEnum.SPE_DARK));
        Assert.Equal(SaveLoadSource.Created, UserDataManager.CompletionLoadSource);
    }

    [Fact]
    public void Unlocking_a_block_keeps_the_counts_of_its_packs_already_unlocked()
    {
        UserDataManager.LoadGameCompletion();
        var c = UserDataManager.GameCompletion;
        c.UnlockLauncher(MazePackIDEnum.SPE_TIME);
        for (var i = 0; i < 4; i++) c.IncreaseNbWonMazeOnLauncher(MazePackIDEnum.SPE_TIME);
        // Unlocking a block opens its packs at 0 wins but leaves SPE_TIME, already open, at its 4.
        // The second call returns false because the block is already unlocked.
        Assert.True(c.UnlockBlock(ConfigAssetsManager.GameConfig.GetBlockUnlockerConfig(MazePackBlockIDEnum.TimeCombo)!));
        Assert.False(c.UnlockBlock(ConfigAssetsManager.GameConfig.GetBlockUnlockerConfig(MazePackBlockIDEnum.TimeCombo)!));
        Assert.Equal(4, c.GetNbWonMazeOnLauncher(MazePackIDEnum.SPE_TIME));
        Assert.Equal(0, c.GetNbWonMazeOnLauncher(MazePackIDEnum.COM_TIME_PORTALS));
    }

    [Fact]
    public void What_is_bought_with_keys_reaches_the_mirror_at_once()
    {
        UserDataManager.LoadUserData();
        UserDataManager.LoadGameCompletion();
        // Five keys pay for both purchases, 2 for the block and 1 for the pack, which leaves 2.
        UserDataManager.UserData.OffsetKey(5);
        UserDataManager.SetCurrentUnlockerBlockID(MazePackBlockIDEnum.TimeCombo);
        UserDataManager.CommitConsumeKeyToUnlockCurrentBlock();
        UserDataManager.SetCurrentLauncherID(MazePackIDEnum.SPE_DARK);
        UserDataManager.CommitConsumeKeyToUnlockCurrentLauncher();
        Assert.Equal(5 - 2 - 1, UserDataManager.NbKeys);

        // The completion file is lost before the next start: the mirror still holds the purchases.
        _fx.Folder.Delete("GameCompletion.bin");
        // The backup must go as well, or the load could recover the purchases from it and the
        // mirror would not be tested.
        _fx.Folder.Delete("GameCompletion.bin.bak");
        _fx.Restart();
        // Clears the static state, so what is found after Load comes from storage and not from
        // memory.
        UserDataManager.Reset();
        UserDataManager.Load();
        Assert.True(UserDataManager.IsBlockUnlocked(MazePackBlockIDEnum.TimeCombo));
        Assert.NotNull(UserDataManager.GetLauncherCompletion(MazePackIDEnum.SPE_DARK));
        // COM_TIME_PORTALS was never bought by itself; it comes with the TimeCombo block.
        Assert.NotNull(UserDataManager.GetLauncherCompletion(MazePackIDEnum.COM_TIME_PORTALS));
    }

    [Fact]
    public void An_unknown_version_keeps_the_file_takes_the_mirror_and_reports()
    {
        SaveFile((MazePackIDEnum.CLA_RECT, 3));
        // Taken before the load, to show later that neither the load nor the save after a win
        // touches a file of unknown version.
        var before = File.ReadAllBytes(_fx.Folder.GetPath("GameCompletion.bin"));
        _fx.Preferences.SetInt(UserDataManager.KEY_COMPLETION_VERSION, 4);
        _fx.Preferences.SetString(PreferencesCompletion.KEY_SAVED_GAME, "101;6");
        UserDataManager.LoadUserData();
        UserDataManager.LoadGameCompletion();
        Assert.Equal("FATAL ERROR : Versionning NOT implemented for version N°4", UserDataManager.CompletionLoadError);
        Assert.Equal(6, UserDataManager.GameCompletion.GetNbWonMazeOnLauncher(MazePackIDEnum.CLA_RECT));

        UserDataManager.SetCurrentLauncherID(MazePackIDEnum.CLA_RECT);
        // The win is kept in the mirror alone, which goes from 6 to 7, while the file's bytes and
        // the stored version stay as they were.
        UserDataManager.UpdateAndSaveOnWin();
        Assert.Equal(before, File.ReadAllBytes(_fx.Folder.GetPath("GameCompletion.bin")));
        Assert.Equal(4, _fx.Preferences.GetInt(UserDataManager.KEY_COMPLETION_VERSION));
        Assert.Equal("101;7", _fx.Preferences.GetString(PreferencesCompletion.KEY_SAVED_GAME));
    }

    [Fact]
    public void The_version_key_is_written_only_after_a_successful_save()
    {
        UserDataManager.LoadGameCompletion();
        // Loading alone must not write the version key.
        Assert.False(_fx.Preferences.HasKey(UserDataManager.KEY_COMPLETION_VERSION));
        // A directory in the file's place makes the save fail.
        _fx.Folder.Delete("GameCompletion.bin");
        // With the directory there the save returns false, and the key must stay absent, or it
        // would vouch for a file that was never written.
        Directory.CreateDirectory(_fx.Folder.GetPath("GameCompletion.bin"));
        Assert.False(UserDataManager.SaveGameCompletion());
        Assert.False(_fx.Preferences.HasKey(UserDataManager.KEY_COMPLETION_VERSION));
        Directory.Delete(_fx.Folder.GetPath("GameCompletion.bin"));
        Assert.True(UserDataManager.SaveGameCompletion());
        // The default of -1 tells a missing key from a stored version 0.
        Assert.Equal(0, _fx.Preferences.GetInt(UserDataManager.KEY_COMPLETION_VERSION, -1));
    }

    [Fact]
    public void Repeated_packs_in_a_saved_file_merge_keeping_the_larger_count()
    {
        // CLA_RECT appears twice: the larger count, 6, wins over 2 rather than being added to it,
        // and the pack keeps its first place in the list.
        SaveFile((MazePackIDEnum.CLA_RECT, 2), (MazePackIDEnum.SPE_TIME, 1), (MazePackIDEnum.CLA_RECT, 6));
        UserDataManager.LoadGameCompletion();
        Assert.Equal([(MazePackIDEnum.CLA_RECT, 6), (MazePackIDEnum.SPE_TIME, 1)],
            UserDataManager.GameCompletion.UnlockedLaunchers.Select(l => (l.ID, l.NbWonMaze)));
    }
}
