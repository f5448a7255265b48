using System.Text;
using System.Text.Json.Serialization;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Progression.Completion;

/// <summary>
/// The saved form of the completion ("GameCompletion.bin"): one entry per unlocked pack, in order, and the
/// unlocked blocks. Its fields are exactly the saved members.
/// </summary>
[Serializable]
public sealed partial class SavedGameCompletionV0
{
    /// <summary>Class name of this record in saved streams.</summary>
    public const string NRBF_TYPE_NAME = "SavedGameCompletionV0";

    /// <summary>The newest completion version this code reads. Every version from 0 up to it is saved in this
    /// form; the content's configured version (the one written) may not be newer.</summary>
    public const int LATEST_READABLE_VERSION = 0;

    [JsonInclude]
    internal List<LauncherData>? _launchers;

    [JsonInclude]
    internal List<MazePackBlockIDEnum>? _unlockedBlocks;

    /// <summary>An empty record (for readers).</summary>
    public SavedGameCompletionV0()
    {
    }

    /// <summary>The saved form of <paramref name="completion"/>.</summary>
    public SavedGameCompletionV0(GameCompletion completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        DebugHelper.Log("SavedGameCompletionV0");
        _launchers = [.. completion.UnlockedLaunchers.Select(l => new LauncherData(l))];
        _unlockedBlocks = [.. completion.UnlockedBlocks];
    }

    /// <summary>The pack entries.</summary>
    [JsonIgnore]
    public IReadOnlyList<LauncherData>? Launchers => _launchers;

    /// <summary>The unlocked blocks.</summary>
    [JsonIgnore]
    public IReadOnlyList<MazePackBlockIDEnum>? UnlockedBlocks => _unlockedBlocks;

    public override string ToString()
    {
        var text = new StringBuilder();
        if (_launchers is not null)
        {
            text.Append("Launchers : ");
            foreach (var l in _launchers) text.Append(l);
        }
        if (_unlockedBlocks is not null)
        {
            text.Append(".UnlockedBlocks : ");
            foreach (var b in _unlockedBlocks) text.Append(b).Append(';');
        }
        return text.ToString();
    }
}
