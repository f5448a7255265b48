namespace Ariadne.Game.Progression.Config;

/// <summary>One loaded set of configuration records and the content errors found while loading them.</summary>
public sealed class ConfigAssets
{
    public required GameConfigSO GameConfig { get; init; }
    public required SettingsSO Settings { get; init; }
    public required TemplateLibrarySO TemplateLibrary { get; init; }
    public required SpriteLibrarySO SpriteLibrary { get; init; }
    public required MazeColorPresetLibrarySO MazeColorPresetLibrary { get; init; }
    public required MazePackLibrarySO MazePackLibrary { get; init; }
    public required AudioSO Audio { get; init; }

    /// <summary>Every content error found, each already logged.</summary>
    public required IReadOnlyList<ContentError> Errors { get; init; }
}
