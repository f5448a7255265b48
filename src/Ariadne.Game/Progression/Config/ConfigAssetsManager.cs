namespace Ariadne.Game.Progression.Config;

/// <summary>The static registry of the configuration records, filled once by the loading sequence and
/// read-only afterwards.</summary>
public static class ConfigAssetsManager
{
    public static GameConfigSO GameConfig { get; private set; } = new();
    public static SettingsSO Settings { get; private set; } = new();
    public static TemplateLibrarySO TemplateLibrary { get; private set; } = new();
    public static SpriteLibrarySO SpriteLibrary { get; private set; } = new();
    public static MazeColorPresetLibrarySO MazeColorPresetLibrary { get; private set; } = new();
    public static MazePackLibrarySO MazePackLibrary { get; private set; } = new([], []);
    public static AudioSO Audio { get; private set; } = new();

    /// <summary>Whether records have been published.</summary>
    public static bool IsSet { get; private set; }

    /// <summary>Publishes the records (each argument left null keeps the current record).</summary>
    public static void SetConfigAssets(
        GameConfigSO? gameConfig = null,
        SettingsSO? settings = null,
        TemplateLibrarySO? templateLibrary = null,
        SpriteLibrarySO? spriteLibrary = null,
        MazeColorPresetLibrarySO? mazeColorPresetLibrary = null,
        MazePackLibrarySO? mazePackLibrary = null,
        AudioSO? audio = null)
    {
        GameConfig = gameConfig ?? GameConfig;
        Settings = settings ?? Settings;
        TemplateLibrary = templateLibrary ?? TemplateLibrary;
        SpriteLibrary = spriteLibrary ?? SpriteLibrary;
        MazeColorPresetLibrary = mazeColorPresetLibrary ?? MazeColorPresetLibrary;
        MazePackLibrary = mazePackLibrary ?? MazePackLibrary;
        Audio = audio ?? Audio;
        IsSet = true;
    }

    /// <summary>Publishes every record of a loaded content set.</summary>
    public static void SetConfigAssets(ConfigAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        SetConfigAssets(assets.GameConfig, assets.Settings, assets.TemplateLibrary, assets.SpriteLibrary,
            assets.MazeColorPresetLibrary, assets.MazePackLibrary, assets.Audio);
    }
}
