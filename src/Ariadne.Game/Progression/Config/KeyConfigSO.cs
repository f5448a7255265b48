using System.Text.Json.Serialization;

namespace Ariadne.Game.Progression.Config;

/// <summary>
/// Key thresholds: each entry is the number of further won mazes that earns the next key. Key k (from 1) is
/// earned when the player's total of won mazes reaches the sum of the first k entries.
/// </summary>
public sealed class KeyConfigSO
{
    private readonly List<int> _nbWonMazePerKey = [];

    /// <summary>The entries; each positive.</summary>
    [JsonPropertyName("_nbWonMazePerKey")]
    public IReadOnlyList<int> NbWonMazePerKey
    {
        get => _nbWonMazePerKey;
        set
        {
            _nbWonMazePerKey.Clear();
            _nbWonMazePerKey.AddRange(value);
        }
    }

    /// <summary>The total of won mazes at which the last key is earned (the sum of all entries).</summary>
    [JsonIgnore]
    public int NbWonMazeForAllKeys
    {
        get
        {
            var sum = 0;
            foreach (var entry in _nbWonMazePerKey) sum += entry;
            return sum;
        }
    }

    /// <summary>Whether a total of <paramref name="nbTotalMazeWon"/> won mazes is exactly a key threshold.</summary>
    public bool WillNbMazeGrantKey(int nbTotalMazeWon)
    {
        if (nbTotalMazeWon > NbWonMazeForAllKeys) return false;
        var sum = 0;
        foreach (var entry in _nbWonMazePerKey)
        {
            sum += entry;
            if (sum > nbTotalMazeWon) return false;
            if (sum == nbTotalMazeWon) return true;
        }
        return false;
    }

    /// <summary>
    /// The progress toward the next key for a total of <paramref name="nbTotalWonMaze"/>: the last threshold
    /// reached (0 before the first key), the next threshold and the fraction in [0, 1) between them. False,
    /// with a progress of 0, once every key has been earned.
    /// </summary>
    public bool GetDetailledKeyProgress(int nbTotalWonMaze, ref int nbMazePrevious, ref int nbMazeNext, ref float progressValue)
    {
        nbMazePrevious = 0;
        nbMazeNext = _nbWonMazePerKey.Count > 0 ? _nbWonMazePerKey[0] : 0;
        if (nbTotalWonMaze >= NbWonMazeForAllKeys)
        {
            progressValue = 0f;
            return false;
        }
        var next = 1;
        while (next < _nbWonMazePerKey.Count && nbTotalWonMaze >= nbMazeNext)
        {
            nbMazePrevious = nbMazeNext;
            nbMazeNext += _nbWonMazePerKey[next];
            next++;
        }
        var span = nbMazeNext - nbMazePrevious;
        progressValue = span > 0 ? Math.Clamp((float)(nbTotalWonMaze - nbMazePrevious) / span, 0f, 1f) : 0f;
        return true;
    }
}
