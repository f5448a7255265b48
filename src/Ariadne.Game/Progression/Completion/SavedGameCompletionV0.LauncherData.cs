using System.Text.Json.Serialization;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Progression.Completion;

public sealed partial class SavedGameCompletionV0
{
    /// <summary>One saved pack: its id and its won-maze count.</summary>
    [Serializable]
    public sealed class LauncherData
    {
        /// <summary>Class name of this record in saved streams.</summary>
        public const string NRBF_TYPE_NAME = "SavedGameCompletionV0+LauncherData";

        [JsonInclude]
        internal MazePackIDEnum _id;

        [JsonInclude]
        internal int _nb;

        /// <summary>An empty entry (for readers).</summary>
        public LauncherData()
        {
        }

        /// <summary>An entry with the given id and count.</summary>
        public LauncherData(MazePackIDEnum id, int nb)
        {
            _id = id;
            _nb = nb;
        }

        /// <summary>The saved form of one unlocked pack.</summary>
        public LauncherData(LauncherCompletion launcher)
        {
            ArgumentNullException.ThrowIfNull(launcher);
            _id = launcher.ID;
            _nb = launcher.NbWonMaze;
            DebugHelper.Log("GameLauncherData: " + _id + " - " + _nb);
        }

        /// <summary>The pack.</summary>
        [JsonIgnore]
        public MazePackIDEnum ID => _id;

        /// <summary>Its won-maze count.</summary>
        [JsonIgnore]
        public int Nb => _nb;

        /// <summary>Back to an unlocked pack.</summary>
        public LauncherCompletion ConvertToGameLauncherCompletion() => new(_id, _nb);

        public override string ToString() => "[" + _id + ": index " + _nb + "]";
    }
}
