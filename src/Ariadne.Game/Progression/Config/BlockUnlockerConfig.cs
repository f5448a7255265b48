using System.Text.Json.Serialization;

namespace Ariadne.Game.Progression.Config;

/// <summary>One block of the catalog: its id, its price in keys and the packs it unlocks, in order.</summary>
public sealed class BlockUnlockerConfig
{
    /// <summary>The block.</summary>
    [JsonPropertyName("_blockID")]
    public MazePackBlockIDEnum BlockID { get; set; }

    /// <summary>Keys spent to unlock the block.</summary>
    [JsonPropertyName("_nbKeyToUnlock")]
    public int NbKeyToUnlock { get; set; }

    /// <summary>The packs that the block unlocks, in order.</summary>
    [JsonPropertyName("_packs")]
    public IReadOnlyList<MazePackIDEnum> Packs { get; set; } = [];

    /// <summary>Number of packs.</summary>
    [JsonIgnore]
    public int NbPack => Packs.Count;
}
