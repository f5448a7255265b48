using Ariadne.Engine.Core;
using Ariadne.Engine.Storage;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Sound;

namespace Ariadne.Game.Shell.UI;

/// <summary>
/// Applies the player's kept shell settings when the shared controllers wake: the chosen language (unless the command
/// line forced one) and the three volumes.
/// </summary>
public sealed class ShellPreferencesApplier : Component
{
    /// <summary>A language forced for this run (the command line); it wins over the kept choice.</summary>
    public Language? ForcedLanguage { get; set; }

    protected override void Awake()
    {
        var preferences = Services.Find<IPreferencesStore>();
        var language = ForcedLanguage ?? Services.Find<ForcedLanguageOption>()?.Language ?? ShellPreferences.ReadLanguage(preferences);
        if (language != Language.DEVICE) LocalizationManager.Instance?.SetLanguage(language);
        if (SoundManager.Instance is { } sound) ShellPreferences.ApplyVolumes(sound.AudioManager, preferences);
        Accessibility.AccessibilityPreferences.ApplyTextSize(Services, Accessibility.AccessibilityPreferences.ReadTextSize(preferences));
    }
}

/// <summary>A language given on the command line for this run.</summary>
public sealed record ForcedLanguageOption(Language Language);
