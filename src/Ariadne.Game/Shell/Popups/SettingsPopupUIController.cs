using Ariadne.Engine.Rendering;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Storage;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Sound;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Popups;

/// <summary>
/// The settings: sound and music switches, the three themes, the language (every shipped language by its own name,
/// or the device's), fullscreen, and the master, music and effects volumes. Every choice is kept across runs.
/// </summary>
public sealed partial class SettingsPopupUIController : BasePopupUIController
{
    /// <summary>Volume steps of the minus and plus buttons, in percent.</summary>
    public const int VOLUME_STEP = 10;

    private readonly Image?[] _themeButtons = new Image?[3];
    private readonly Image?[] _themeSelected = new Image?[3];

    public Image? SoundIcon { get; set; }
    public Image? MusicIcon { get; set; }
    public Image? FullscreenIcon { get; set; }
    public Label? LanguageLabel { get; set; }
    public Label? MasterVolumeText { get; set; }
    public Label? MusicVolumeText { get; set; }
    public Label? EffectsVolumeText { get; set; }

    /// <summary>The button picture and selection mark of the theme <paramref name="themeID"/> (0, 1, 2).</summary>
    public void SetThemeButton(int themeID, Image button, Image selected)
    {
        _themeButtons[themeID] = button;
        _themeSelected[themeID] = selected;
    }

    private IPreferencesStore? Preferences => Services.Find<IPreferencesStore>();

    private SoundManager? Sound => PersistenceManager.SoundManager ?? SoundManager.Instance;

    public override void Open()
    {
        UpdateButtonStates();
        base.Open();
    }

    /// <summary>Shows the switches, the chosen theme, the language, fullscreen and the volumes.</summary>
    public void UpdateButtonStates()
    {
        var sprites = ConfigAssetsManager.SpriteLibrary;
        var sound = Sound;
        if (MusicIcon is { } music) music.Sprite = IconOf(sound?.IsMusicOn ?? true ? sprites.MusicOnSprite : sprites.MusicOffSprite);
        if (SoundIcon is { } effects) effects.Sprite = IconOf(sound?.IsSoundOn ?? true ? sprites.SoundOnSprite : sprites.SoundOffSprite);
        var theme = (int)UserDataManager.Theme;
        for (var i = 0; i < 3; i++)
        {
            _themeButtons[i]?.Node.SetActive(i == theme);
            _themeSelected[i]?.Node.SetActive(i == theme);
        }
        if (LanguageLabel is { } label)
        {
            var forced = LocalizationManager.Instance?.ForcedLanguageIndex ?? Language.DEVICE;
            label.Text = forced == Language.DEVICE ? ShellText.Get(TextsEnum.LANGUAGE_DEVICE, "Device language") : ShellPreferences.NativeName(forced);
            label.Style = label.Style with
            {
                Language = forced == Language.DEVICE ? null : LanguageTable.GetTextLanguageTag(forced),
                RightToLeft = forced != Language.DEVICE && ConfigAssetsManager.Settings.GetLanguageRTL(forced),
            };
        }
        if (FullscreenIcon is { } full) full.Color = full.Color.WithAlpha(Host.Window.IsFullscreen ? 1f : 0.35f);
        var preferences = Preferences;
        if (MasterVolumeText is { } master) master.Text = ShellText.Number(ShellPreferences.ReadVolume(preferences, ShellPreferences.KEY_VOLUME_MASTER)) + "%";
        if (MusicVolumeText is { } mv) mv.Text = ShellText.Number(ShellPreferences.ReadVolume(preferences, ShellPreferences.KEY_VOLUME_MUSIC)) + "%";
        if (EffectsVolumeText is { } ev) ev.Text = ShellText.Number(ShellPreferences.ReadVolume(preferences, ShellPreferences.KEY_VOLUME_EFFECTS)) + "%";
    }

    public void ToggleMusic()
    {
        var sound = Sound;
        sound?.PlayButtonSound();
        sound?.SetMusicOnOff(!sound.IsMusicOn);
        UpdateButtonStates();
    }

    public void ToggleSound()
    {
        var sound = Sound;
        sound?.PlayButtonSound();
        sound?.SetSoundOnOff(!sound.IsSoundOn);
        UpdateButtonStates();
    }

    /// <summary>Chooses the theme <paramref name="themeID"/> (0 multicolour, 1 dark, 2 light), saved at once.</summary>
    public void OnThemeClicked(int themeID)
    {
        Sound?.PlayButtonSound();
        UserDataManager.CommitChooseTheme((ThemeEnum)themeID);
        UpdateButtonStates();
    }

    /// <summary>Moves to the next (<paramref name="step"/> 1) or previous (-1) language; "device" comes first.</summary>
    public void OnLanguageStep(int step)
    {
        Sound?.PlayButtonSound();
        var manager = LocalizationManager.Instance;
        if (manager is null) return;
        var choices = new List<Language> { Language.DEVICE };
        choices.AddRange(manager.ForcedLanguages);
        var index = choices.IndexOf(manager.ForcedLanguageIndex);
        var next = choices[((index < 0 ? 0 : index) + step % choices.Count + choices.Count) % choices.Count];
        manager.SetLanguage(next);
        ShellPreferences.WriteLanguage(Preferences, next);
        UpdateButtonStates();
    }

    public void ToggleFullscreen()
    {
        Sound?.PlayButtonSound();
        Host.Window.ToggleFullscreen();
        UpdateButtonStates();
    }

    /// <summary>Changes the volume kept under <paramref name="key"/> by <paramref name="delta"/> percent.</summary>
    public void OnVolumeStep(string key, int delta)
    {
        var preferences = Preferences;
        var value = Math.Clamp(ShellPreferences.ReadVolume(preferences, key) + delta, 0, 100);
        ShellPreferences.WriteVolume(preferences, key, value);
        if (Sound is { } sound)
        {
            ShellPreferences.ApplyVolumes(sound.AudioManager, preferences);
            sound.PlayButtonSound();
        }
        UpdateButtonStates();
    }

    /// <summary>The icon picture of a sprite name of the sprite library.</summary>
    public static Sprite IconOf(string name) => name switch
    {
        "music-off" => SpriteFactory.Icon(IconKind.MusicOff),
        "sound-on" => SpriteFactory.Icon(IconKind.SoundOn),
        "sound-off" => SpriteFactory.Icon(IconKind.SoundOff),
        _ => SpriteFactory.Icon(IconKind.MusicOn),
    };
}
