using System.Globalization;
using Ariadne.Engine.Core;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Shell.Localization;

/// <summary>
/// The one text table of the game: picks the language (the device's, or a forced one), loads that language's text
/// file into the table and answers lookups. Lives on the persistent "Global Controllers" object; a second manager
/// destroys itself. Each frame it reloads the table when the language in effect has changed, whether the change comes
/// from forcing a language, from going back to the device language, or from the device itself.
/// </summary>
public sealed class LocalizationManager : Component
{
    private Dictionary<string, string> _localizedText = new(StringComparer.Ordinal);
    private bool _isReady;
    private Language _forcedLanguageIndex = Language.DEVICE;
    private Language _selectedLanguage = Language.ENGLISH;
    private readonly Language[] _forcedLanguages = LanguageTable.CreateForcedLanguages();
    private readonly Dictionary<Language, string> _languageSystemToKey = LanguageTable.CreateCodeMap();
    private GameContext? _context;

    /// <summary>The one live instance, or null before the first manager wakes. (the current game
    /// context's, <see cref="GameContext.Localization"/>).</summary>
    public static LocalizationManager? Instance => GameContext.CurrentOrNull?.Localization;

    /// <summary>The generator that shuffles labels' alternatives: the host's uniform generator once the manager runs.</summary>
    internal static IRandomGenerator Random => Instance?.Node.Host?.Random ?? FallbackRandom;

    private static readonly IRandomGenerator FallbackRandom = new SeededRandom(Environment.TickCount64);

    /// <summary>Where the text files are read from; taken from the host's services when not set.</summary>
    public ITextResourceProvider? Resources { get; set; }

    /// <summary>Where the device language is read from; the host's service, else the desktop's culture and LANG.</summary>
    public ISystemLanguageSource? LanguageSource { get; set; }

    /// <summary>The settings that hold the replacement fonts and the right-to-left languages; when not set, the
    /// published configuration's settings.</summary>
    public SettingsSO? Settings { get; set; }

    /// <summary>The forced language; <see cref="Language.DEVICE"/> follows the device.</summary>
    public Language ForcedLanguageIndex
    {
        get => _forcedLanguageIndex;
        set => _forcedLanguageIndex = value;
    }

    /// <summary>The language of the loaded table.</summary>
    public Language SelectedLanguage => _selectedLanguage;

    /// <summary>Counts the loads of the table, so that labels know when to refresh.</summary>
    public int TableVersion { get; private set; }

    /// <summary>Raised after each load of the table.</summary>
    public event Action<LocalizationManager>? TableLoaded;

    /// <summary>The nineteen languages with texts, in value order.</summary>
    public IReadOnlyList<Language> ForcedLanguages => _forcedLanguages;

    /// <summary>The file code of each language with texts.</summary>
    public IReadOnlyDictionary<Language, string> LanguageCodes => _languageSystemToKey;

    /// <summary>The entries of the loaded table.</summary>
    public IReadOnlyDictionary<string, string> Table => _localizedText;

    protected override void Awake()
    {
        var context = GameContext.Current;
        if (context.Localization is { } other && !ReferenceEquals(other, this) && !other.IsDestroyed)
        {
            DebugHelper.LogWarning("LocalizationManager: another instance exists; this one is destroyed");
            Node.Destroy();
            return;
        }
        context.Localization = this;
        _context = context;
        Resources ??= Services.Find<ITextResourceProvider>();
        LanguageSource ??= Services.Find<ISystemLanguageSource>() ?? new DesktopSystemLanguageSource();
        LoadLocalizedText();
    }

    protected override void Update()
    {
        if (GetCurrentLanguage() != _selectedLanguage) ForceLanguageChange();
    }

    protected override void OnDestroy()
    {
        if (_context is not null && ReferenceEquals(_context.Localization, this)) _context.Localization = null;
    }

    /// <summary>
    /// The text of <paramref name="key"/>, or of its alternative number <paramref name="alternativeId"/> when that is
    /// 0 or more; the empty text when the table has no such entry.
    /// </summary>
    public string GetLocalizedValue(TextsEnum key, int alternativeId = -1)
    {
        var name = alternativeId >= 0 ? key + "_" + alternativeId.ToString(CultureInfo.InvariantCulture) : key.ToString();
        return _localizedText.TryGetValue(name, out var value) ? value : "";
    }

    /// <summary>
    /// A format text with its placeholder {0} filled with <paramref name="value"/>, written in the language's digits.
    /// A format text that is missing or malformed gives the bare number, with a warning.
    /// </summary>
    public string GetLocalizedFormat(TextsEnum key, int value)
    {
        var number = LocalizedDigits.Format(value, _selectedLanguage);
        var format = GetLocalizedValue(key);
        if (TryFormat(format, number, out var text)) return text;
        DebugHelper.LogWarning($"LocalizationManager: the format text {key} of {_selectedLanguage} is missing or malformed");
        return number;
    }

    /// <summary>The language in effect: the device's when none is forced, else the forced one.</summary>
    public Language GetCurrentLanguage()
    {
        var index = (int)_forcedLanguageIndex;
        if (_forcedLanguageIndex == Language.DEVICE || index < 0 || index >= _forcedLanguages.Length)
            return GetLanguageFromSystemLanguage();
        return _forcedLanguages[index];
    }

    /// <summary>The language of the game's texts for the device's language.</summary>
    public Language GetLanguageFromSystemLanguage() =>
        LanguageTable.FromSystemLanguage((LanguageSource ?? new DesktopSystemLanguageSource()).GetSystemLanguage());

    /// <summary>Forces <paramref name="language"/> (or follows the device again with <see cref="Language.DEVICE"/>);
    /// the table is reloaded at the next frame.</summary>
    public void SetLanguage(Language language)
    {
        if (language != Language.DEVICE && !Enum.IsDefined(language))
        {
            DebugHelper.LogWarning($"LocalizationManager: unknown language {(int)language}; following the device language");
            language = Language.DEVICE;
        }
        ForcedLanguageIndex = language;
    }

    /// <summary>Reloads the table for the language in effect.</summary>
    public void ForceLanguageChange()
    {
        DebugHelper.Log("LanguageForcedChanged");
        LoadLocalizedText();
    }

    /// <summary>
    /// Loads the table of the language in effect (see <see cref="LocalizedTextLoader"/>). When no text file can be
    /// read at all, a table loaded before is kept rather than blanking every label; before the first load the table
    /// stays empty and the manager not ready.
    /// </summary>
    public void LoadLocalizedText()
    {
        _selectedLanguage = GetCurrentLanguage();
        if (Resources is null)
        {
            DebugHelper.LogError("LocalizationManager: no text resources are available; every text is empty");
            _localizedText = new Dictionary<string, string>(StringComparer.Ordinal);
        }
        else
        {
            var result = LocalizedTextLoader.Load(_selectedLanguage, Resources);
            if (result.Parsed) _isReady = true;
            if (result.Parsed || _localizedText.Count == 0) _localizedText = result.Table;
            else DebugHelper.LogError($"LocalizationManager: no text file of {_selectedLanguage} could be read; the texts shown so far are kept");
        }
        TableVersion++;
        TableLoaded?.Invoke(this);
    }

    /// <summary>Whether a table has been loaded.</summary>
    public bool GetIsReady() => _isReady;

    /// <summary>The settings in use for fonts and direction.</summary>
    internal SettingsSO ResolveSettings() => Settings ?? ConfigAssetsManager.Settings;

    private static bool TryFormat(string format, string number, out string text)
    {
        text = "";
        if (string.IsNullOrEmpty(format)) return false;
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, format, number);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
