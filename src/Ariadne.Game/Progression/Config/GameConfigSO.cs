using System.Text.Json.Serialization;
using Ariadne.Engine;

namespace Ariadne.Game.Progression.Config;

/// <summary>Game tuning: catalog colours, blocks, the tutorial maze, pursuit and timer factors, key and
/// invitation variants.</summary>
public sealed class GameConfigSO
{
    /// <summary>The file this record is read from in the content's configuration folder.</summary>
    public const string FILE_NAME = "game-config.json";

    public Color DarkMazePackBlockBGColor { get; set; }
    public Color DarkMazePackBlockOrnamentColor { get; set; }
    public Color DarkMazePackBlockTitleColor { get; set; }
    public Color LightMazePackBlockBGColor { get; set; }
    public Color LightMazePackBlockOrnamentColor { get; set; }
    public Color LightMazePackBlockTitleColor { get; set; }

    /// <summary>The blocks; block ids are unique within the list.</summary>
    [JsonPropertyName("_blockUnlockers")]
    public IReadOnlyList<BlockUnlockerConfig> BlockUnlockers { get; set; } = [];

    /// <summary>Id of the maze record played as the tutorial.</summary>
    public string TUTORIAL_MAZE_ID { get; set; } = "";

    public float PoursuiteSpeedFactor { get; set; } = 0.5f;
    public float PoursuiteTunnelSpeedFactor { get; set; } = 0.5f;
    public float PoursuitePortalSpeedFactor { get; set; } = 0.8f;
    public float PoursuiteHexagonSpeedFactor { get; set; } = 0.7f;
    public float PoursuiteCircularSpeedFactor { get; set; } = 0.8f;
    public int StartPoursuiteAtNbPush { get; set; } = 7;
    public float TimerPerSwipe { get; set; } = 1.0f;
    public float TimerPerTileFactor { get; set; } = 1.1f;
    public float TimerInTheDarkFactor { get; set; } = 1.5f;
    public float TimerTunnelFactor { get; set; } = 2.0f;
    public float TimerPortalsFactor { get; set; } = 1.2f;
    public float TimerHexagonFactor { get; set; } = 1.5f;
    public float TimerTriangleFactor { get; set; } = 1.2f;
    public float TimerCircularFactor { get; set; } = 1.2f;

    /// <summary>Key-threshold variants; the profile stores which one applies. At least one.</summary>
    [JsonPropertyName("_alternativeKeyConfigs")]
    public IReadOnlyList<KeyConfigSO> AlternativeKeyConfigs { get; set; } = [];

    /// <summary>Rating-invitation variants; remote configuration picks one. At least one.</summary>
    [JsonPropertyName("_alternativeInviteConfigs")]
    public IReadOnlyList<InviteConfigSO> AlternativeInviteConfigs { get; set; } = [];

    /// <summary>The block's entry, or null when there is none (two entries with the id are reported).</summary>
    public BlockUnlockerConfig? GetBlockUnlockerConfig(MazePackBlockIDEnum id) =>
        ContentErrors.Single(BlockUnlockers, b => b.BlockID == id, FILE_NAME, $"_blockUnlockers[{id}]");

    /// <summary>The key configuration at <paramref name="index"/> clamped to the list (an empty list is
    /// reported and answered by a configuration without keys).</summary>
    public KeyConfigSO GetAlternativeKeyConfig(int index) => Clamped(AlternativeKeyConfigs, index, "_alternativeKeyConfigs");

    /// <summary>The invitation configuration at <paramref name="index"/> clamped to the list (an empty list is
    /// reported and answered by the default pacing).</summary>
    public InviteConfigSO GetAlternativeInviteConfig(int index) => Clamped(AlternativeInviteConfigs, index, "_alternativeInviteConfigs");

    private static T Clamped<T>(IReadOnlyList<T> list, int index, string entry) where T : class, new()
    {
        if (list.Count == 0)
        {
            ContentErrors.Report(FILE_NAME, entry, "the list is empty");
            return new T();
        }
        return list[Math.Clamp(index, 0, list.Count - 1)];
    }
}
