using Ariadne.Engine.Core;
using Ariadne.Engine.Text;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Shell.Localization;

/// <summary>
/// Shows the text of a key on the label of its node, plainly or cycling through the key's alternatives, and keeps it
/// in step with the language: when the forced language changes or the table is reloaded, the label refreshes. The
/// label takes the language's replacement font when it has one and is right-aligned for right-to-left languages unless
/// it is centred; otherwise it keeps the font and alignment it was authored with.
/// </summary>
public sealed class LocalizedText : Component
{
    private TextsEnum _key;
    private DisplayModesEnum _displayMode;
    private ILocalizedLabel? _textLabel;
    private TextAlternativeController? _textAlternativeController;
    private Language _lastUpdateLanguage = Language.DEVICE;
    private int _lastTableVersion = -1;
    private AuthoredLook? _authored;
    private int? _formatValue;

    /// <summary>The key shown.</summary>
    public TextsEnum Key
    {
        get => _key;
        set => _key = value;
    }

    /// <summary>How the key is shown.</summary>
    public DisplayModesEnum DisplayMode
    {
        get => _displayMode;
        set => _displayMode = value;
    }

    /// <summary>
    /// When set, the key is a format text and the label shows it filled with this number (see
    /// <see cref="LocalizationManager.GetLocalizedFormat"/>); changing it rewrites the label.
    /// </summary>
    public int? FormatValue
    {
        get => _formatValue;
        set
        {
            if (_formatValue == value) return;
            _formatValue = value;
            if (_textLabel is not null) UpdateText();
        }
    }

    /// <summary>The label written to (found on the node when the label starts).</summary>
    public ILocalizedLabel? Label => _textLabel;

    /// <summary>The forced language at the last refresh.</summary>
    public Language LastUpdateLanguage => _lastUpdateLanguage;

    protected override void Start()
    {
        _textLabel = GetComponent<ILocalizedLabel>()
            ?? (GetComponent<Label>() is { } label ? new EngineLabelAdapter(label) : null);
        if (_textLabel is null)
        {
            DebugHelper.LogWarning($"LocalizedText on '{Name}': no text label on the node; {_key} is not shown");
            return;
        }
        _authored = new AuthoredLook(_textLabel.Font, _textLabel.Horizontal, _textLabel.Vertical, _textLabel.RightToLeft);
        UpdateText();
    }

    protected override void Update()
    {
        var manager = LocalizationManager.Instance;
        if (manager is null || _textLabel is null) return;
        if (_lastUpdateLanguage != manager.ForcedLanguageIndex || _lastTableVersion != manager.TableVersion) UpdateText();
    }

    /// <summary>Shows the key's text (or a fresh alternative) in the current language's font and direction.</summary>
    public void UpdateText()
    {
        var manager = LocalizationManager.Instance;
        if (manager is null || _textLabel is null) return;

        if (_displayMode == DisplayModesEnum.SHUFFLE)
        {
            _textAlternativeController = new TextAlternativeController(_key);
            SetNewAlternativeValue();
        }
        else
        {
            _textLabel.Text = _formatValue is { } value ? manager.GetLocalizedFormat(_key, value) : manager.GetLocalizedValue(_key);
        }
        _lastUpdateLanguage = manager.ForcedLanguageIndex;
        _lastTableVersion = manager.TableVersion;
        ApplyLanguageLook(manager);
    }

    /// <summary>Shows the next alternative of the key; nothing without a label.</summary>
    public void SetNewAlternativeValue()
    {
        if (_textLabel is null) return;
        _textAlternativeController ??= new TextAlternativeController(_key);
        _textLabel.Text = _textAlternativeController.GetAlternativeValue();
    }

    private void ApplyLanguageLook(LocalizationManager manager)
    {
        if (_textLabel is null || _authored is null) return;
        var language = manager.GetCurrentLanguage();
        var settings = manager.ResolveSettings();
        var replacement = settings?.GetFontReplacement(language);
        var rightToLeft = settings?.GetLanguageRTL(language) ?? false;
        var look = _authored.Value;

        _textLabel.Font = replacement is null ? look.Font : replacement.Font.WithBold(look.Font.Bold);
        var centred = look.Horizontal == TextHorizontalAlignment.Center && look.Vertical == TextVerticalAlignment.Middle;
        if (rightToLeft && !centred)
        {
            _textLabel.Horizontal = TextHorizontalAlignment.Right;
            _textLabel.Vertical = TextVerticalAlignment.Middle;
        }
        else
        {
            _textLabel.Horizontal = look.Horizontal;
            _textLabel.Vertical = look.Vertical;
        }
        _textLabel.RightToLeft = rightToLeft || look.RightToLeft;
        _textLabel.Language = LanguageTable.GetTextLanguageTag(language);
    }

    private readonly record struct AuthoredLook(FontAsset Font, TextHorizontalAlignment Horizontal, TextVerticalAlignment Vertical, bool RightToLeft);
}
