namespace Ariadne.Game.Progression.Config;

/// <summary>The configuration records of one game context, filled once by the loading sequence and read-only
/// afterwards. <see cref="ConfigAssetsManager"/> reads those of the current context.</summary>
public sealed class ConfigAssetsRegistry
{
    public GameConfigSO GameConfig { get; private set; } = new();
    public SettingsSO Settings { get; private set; } = new();
    public TemplateLibrarySO TemplateLibrary { get; private set; } = new();
    public SpriteLibrarySO SpriteLibrary { get; private set; } = new();
    public MazeColorPresetLibrarySO MazeColorPresetLibrary { get; private set; } = new();
    public MazePackLibrarySO MazePackLibrary { get; private set; } = new([], []);
    public AudioSO Audio { get; private set; } = new();

    /// <summary>Whether records have been published.</summary>
    public bool IsSet { get; private set; }

    /// <summary>Publishes the records (each argument left null keeps the current record).</summary>
    public void SetConfigAssets(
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
    public void SetConfigAssets(ConfigAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        SetConfigAssets(assets.GameConfig, assets.Settings, assets.TemplateLibrary, assets.SpriteLibrary,
            assets.MazeColorPresetLibrary, assets.MazePackLibrary, assets.Audio);
    }
}
