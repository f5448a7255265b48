using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Progression.Completion;

/// <summary>
/// The player's progress through the catalog: the unlocked packs with their won-maze counts, and the unlocked
/// blocks. Every construction merges with the preferences mirror, so that neither copy loses what the other
/// holds.
/// </summary>
public sealed class GameCompletion
{
    private readonly List<MazePackBlockIDEnum> _unlockedBlocks = [];
    private readonly List<LauncherCompletion> _unlockedLaunchers = [];

    /// <summary>An empty completion merged with the preferences mirror.</summary>
    public GameCompletion() : this(null)
    {
    }

    /// <summary>The completion held by a saved record, merged with the preferences mirror.</summary>
    public GameCompletion(SavedGameCompletionV0? saved)
    {
        if (saved is not null)
        {
            foreach (var data in saved._launchers ?? [])
            {
                if (data is null) continue;
                var index = _unlockedLaunchers.FindIndex(l => l.ID == data._id);
                var converted = data.ConvertToGameLauncherCompletion();
                if (index < 0) _unlockedLaunchers.Add(converted);
                else if (converted.NbWonMaze > _unlockedLaunchers[index].NbWonMaze) _unlockedLaunchers[index] = converted;
            }
            foreach (var block in saved._unlockedBlocks ?? [])
            {
                if (!_unlockedBlocks.Contains(block)) _unlockedBlocks.Add(block);
            }
        }
        var launchers = _unlockedLaunchers;
        var blocks = _unlockedBlocks;
        PreferencesCompletion.LoadAndMergeWith(ref launchers, ref blocks);
        UnlockedBlocks = _unlockedBlocks.AsReadOnly();
        UnlockedLaunchers = _unlockedLaunchers.AsReadOnly();
    }

    /// <summary>Unlocked blocks, in unlocking order.</summary>
    public IReadOnlyList<MazePackBlockIDEnum> UnlockedBlocks { get; }

    /// <summary>Unlocked packs with their counts.</summary>
    public IReadOnlyList<LauncherCompletion> UnlockedLaunchers { get; }

    /// <summary>The sum of the won-maze counts over all unlocked packs.</summary>
    public int NbTotalWonMaze
    {
        get
        {
            long sum = 0;
            foreach (var l in _unlockedLaunchers) sum += l.NbWonMaze;
            return (int)Math.Min(sum, int.MaxValue);
        }
    }

    /// <summary>A first play: unlocks the classic pack.</summary>
    public void InitializeForFirstPlay()
    {
        DebugHelper.Log("-----------FIRST PLAY - GAME COMPLETION INITIALIZATION----");
        UnlockLauncher(MazePackIDEnum.CLA_RECT);
    }

    /// <summary>Adds one win to the pack, appending it with 0 wins first when it is not unlocked.</summary>
    public void IncreaseNbWonMazeOnLauncher(MazePackIDEnum id)
    {
        var launcher = Find(id);
        if (launcher is null)
        {
            launcher = new LauncherCompletion(id);
            _unlockedLaunchers.Add(launcher);
        }
        launcher.IncreaseNbWonMaze();
    }

    /// <summary>The won-maze count of an unlocked pack (0 when it is not unlocked).</summary>
    public int GetNbWonMazeOnLauncher(MazePackIDEnum id) => Find(id)?.NbWonMaze ?? 0;

    /// <summary>The index of the pack's next maze: its count, or 0 when it is not unlocked.</summary>
    public int GetMazePackIndex(MazePackIDEnum id) => Find(id)?.NbWonMaze ?? 0;

    /// <summary>Unlocks a pack with 0 wins; false when it is already unlocked.</summary>
    public bool UnlockLauncher(MazePackIDEnum id)
    {
        if (Find(id) is not null) return false;
        _unlockedLaunchers.Add(new LauncherCompletion(id));
        return true;
    }

    /// <summary>Unlocks a block and then each of its packs in order (packs already unlocked keep their counts);
    /// false when the block is already unlocked.</summary>
    public bool UnlockBlock(BlockUnlockerConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (_unlockedBlocks.Contains(config.BlockID)) return false;
        _unlockedBlocks.Add(config.BlockID);
        foreach (var pack in config.Packs) UnlockLauncher(pack);
        return true;
    }

    /// <summary>Whether the block is unlocked.</summary>
    public bool IsBlockUnlocked(MazePackBlockIDEnum id) => _unlockedBlocks.Contains(id);

    public int GetNbUnlockedLaunchers() => _unlockedLaunchers.Count;

    public int GetNbUnlockedBlocks() => _unlockedBlocks.Count;

    /// <summary>The unlocked pack's entry, or null.</summary>
    public LauncherCompletion? Find(MazePackIDEnum id)
    {
        foreach (var l in _unlockedLaunchers) if (l.ID == id) return l;
        return null;
    }
}
