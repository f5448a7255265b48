using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Progression.Completion;

/// <summary>What <see cref="PreferencesCompletion"/> holds in memory for one game context.</summary>
internal sealed class PreferencesCompletionState
{
    public Dictionary<MazePackIDEnum, int>? CompletionDictionary { get; set; }
    public List<MazePackIDEnum>? CompletionOrder { get; set; }
    public List<MazePackBlockIDEnum>? UnlockedBlocksID { get; set; }
    public bool Loaded { get; set; }
}
