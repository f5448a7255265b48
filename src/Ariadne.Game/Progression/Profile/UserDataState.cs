/*
 * Holds plain values with no logic of its own; the manager's static properties read and write the
 * instance that belongs to the current game context, so a change of context swaps them together.
 */
using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Save;
using Ariadne.Mazes.Maze;

namespace Ariadne.Game.Progression.Profile;

/// <summary>What <see cref="UserDataManager"/> holds in memory for one game context.</summary>
internal sealed class UserDataState
{
    public UserData UserData { get; set; } = new();
    /// <summary>
    /// Null until a completion is assigned, despite the non-nullable type, so completion queries
    /// need that assignment first.
    /// </summary>
    public GameCompletion GameCompletion { get; set; } = null!;
    public MazePackIDEnum CurrentLauncherID { get; set; } = MazePackIDEnum.Undefined;
    public MazePackBlockIDEnum CurrentUnlockerBlockID { get; set; } = MazePackBlockIDEnum.Undefined;
    public MazeData? LastLoadedMazeData { get; set; }
    /// <summary>
    /// The manager's Reset leaves this value in place, unlike the other state here.
    /// </summary>
    public IProfileVariantSource Variants { get; set; } = LocalProfileVariants.Instance;
    public bool CompletionFileProtected { get; set; }
    public SaveLoadSource ProfileLoadSource { get; set; }
    public SaveLoadSource CompletionLoadSource { get; set; }
    public string? CompletionLoadError { get; set; }
}
