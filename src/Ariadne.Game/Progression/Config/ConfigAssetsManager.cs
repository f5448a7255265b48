namespace Ariadne.Game.Progression.Config;

/// <summary>The configuration records of the current game context (<see cref="GameContext.Config"/>), filled
/// once by the loading sequence and read-only afterwards.</summary>
public static class ConfigAssetsManager
{
    private static ConfigAssetsRegistry Registry => GameContext.Current.Config;

    public static GameConfigSO GameConfig => Registry.GameConfig;
    public static SettingsSO Settings => Registry.Settings;
    public static TemplateLibrarySO TemplateLibrary => Registry.TemplateLibrary;
    public static SpriteLibrarySO SpriteLibrary => Registry.SpriteLibrary;
    public static MazeColorPresetLibrarySO MazeColorPresetLibrary => Registry.MazeColorPresetLibrary;
    public static MazePackLibrarySO MazePackLibrary => Registry.MazePackLibrary;
    public static AudioSO Audio => Registry.Audio;

    /// <summary>Whether records have been published.</summary>
    public static bool IsSet => Registry.IsSet;

    /// <summary>Publishes the records (each argument left null keeps the current record).</summary>
    public static void SetConfigAssets(
        GameConfigSO? gameConfig = null,
        SettingsSO? settings = null,
        TemplateLibrarySO? templateLibrary = null,
        SpriteLibrarySO? spriteLibrary = null,
        MazeColorPresetLibrarySO? mazeColorPresetLibrary = null,
        MazePackLibrarySO? mazePackLibrary = null,
        AudioSO? audio = null) =>
        Registry.SetConfigAssets(gameConfig, settings, templateLibrary, spriteLibrary, mazeColorPresetLibrary,
            mazePackLibrary, audio);

    /// <summary>Publishes every record of a loaded content set.</summary>
    public static void SetConfigAssets(ConfigAssets assets) => Registry.SetConfigAssets(assets);
}
