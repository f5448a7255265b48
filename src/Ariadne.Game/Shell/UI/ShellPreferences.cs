/*
 * Keeps the language as a text code and the volumes as whole percents in a preferences store, and
 * turns them back into values the game can use. Reads fall back to a default when the store is
 * null or lacks the key, and writes to a null store do nothing, so callers need no check of their
 * own. Each write sets its value and then flushes through one shared helper. Writing a volume does
 * not touch the mixer: ApplyVolumes must run afterwards for the change to be heard.
 */
using Ariadne.Engine.Audio;
using Ariadne.Engine.Storage;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Localization;

namespace Ariadne.Game.Shell.UI;

/// <summary>The player's shell settings kept in the preferences store: the language and the three volumes.</summary>
public static class ShellPreferences
{
    /// <summary>The chosen language's file code, or "device".</summary>
    public const string KEY_LANGUAGE = "language";

    /// <summary>
    /// These names are the keys under which volumes are kept; renaming one makes the value already
    /// stored under it read as 100.
    /// </summary>
    public const string KEY_VOLUME_MASTER = "volume-master";
    public const string KEY_VOLUME_MUSIC = "volume-music";
    public const string KEY_VOLUME_EFFECTS = "volume-effects";

    /// <summary>The stored language; <see cref="Language.DEVICE"/> when none or unreadable.</summary>
    public static Language ReadLanguage(IPreferencesStore? store)
    {
        if (store is null || !store.HasKey(KEY_LANGUAGE)) return Language.DEVICE;
        var text = store.GetString(KEY_LANGUAGE);
        // Text that does not parse is logged and treated as the device language, but the stored
        // value is left as it is.
        if (LanguageTable.TryParse(text, out var language)) return language;
        DebugHelper.LogWarning($"(Preferences) unknown language \"{text}\"; the device language is used");
        return Language.DEVICE;
    }

    public static void WriteLanguage(IPreferencesStore? store, Language language)
    {
        if (store is null) return;
        // A language without a code in the table is also written as "device", so the key never
        // receives null.
        store.SetString(KEY_LANGUAGE, language == Language.DEVICE ? "device" : LanguageTable.GetCode(language) ?? "device");
        TryFlush(store);
    }

    /// <summary>A stored volume in percent, clamped to 0 .. 100; 100 when none.</summary>
    public static int ReadVolume(IPreferencesStore? store, string key)
    {
        if (store is null || !store.HasKey(key)) return 100;
        // The clamp covers values changed outside the game: a stored 140 reads as 100 and -5 as 0.
        return Math.Clamp(store.GetInt(key, 100), 0, 100);
    }

    public static void WriteVolume(IPreferencesStore? store, string key, int percent)
    {
        if (store is null) return;
        store.SetInt(key, Math.Clamp(percent, 0, 100));
        TryFlush(store);
    }

    /// <summary>Applies the stored volumes to the mixer: master, the two musics' groups, the effects' group.</summary>
    public static void ApplyVolumes(AudioManager audio, IPreferencesStore? store)
    {
        ArgumentNullException.ThrowIfNull(audio);
        audio.MasterVolume = ReadVolume(store, KEY_VOLUME_MASTER) / 100f;
        // Percent becomes a fraction, so 35 gives 0.35; both music groups share this one value.
        var music = ReadVolume(store, KEY_VOLUME_MUSIC) / 100f;
        audio.Group(PlaybackGroup.Music).MixVolume = music;
        audio.Group(PlaybackGroup.Special).MixVolume = music;
        audio.Group(PlaybackGroup.Ambient).MixVolume = ReadVolume(store, KEY_VOLUME_EFFECTS) / 100f;
    }

    /// <summary>A language's name written in the language itself.</summary>
    public static string NativeName(Language language) => language switch
    {
        Language.ENGLISH => "English",
        Language.FRENCH => "Français",
        Language.GERMAN => "Deutsch",
        Language.SPANISH => "Español",
        Language.ITALIAN => "Italiano",
        Language.PORTUGUESE => "Português",
        Language.DUTCH => "Nederlands",
        Language.POLISH => "Polski",
        Language.TURKISH => "Türkçe",
        Language.INDONESIAN => "Bahasa Indonesia",
        Language.VIETNAMESE => "Tiếng Việt",
        Language.RUSSIAN => "Русский",
        Language.ARABIC => "العربية",
        Language.PERSIAN => "فارسی",
        Language.HINDI => "हिन्दी",
        Language.THAI => "ไทย",
        Language.JAPANESE => "日本語",
        Language.KOREAN => "한국어",
        Language.CHINESE => "简体中文",
        _ => language.ToString(),
    };

    private static void TryFlush(IPreferencesStore store)
    {
        try
        {
            // Only I/O and access failures are swallowed, so a failed save costs a warning and not
            // the caller's action; other exceptions still propagate.
            store.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugHelper.LogWarning("(Preferences) flush failed: " + e.Message);
        }
    }
}
