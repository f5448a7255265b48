using Ariadne.Engine.Input;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.SidePlays;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Popups;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Shell.UI;
using Ariadne.Mazes.Codes;

namespace Ariadne.Game.Shell.Catalog.SidePlays;

/// <summary>
/// "Play a code": the player types a maze code (or pastes it from the clipboard, with the button or Ctrl+V), sees it
/// in groups of six as they type, and plays it with Enter or the Play button. A code that does not read is refused
/// with the reason (a typo, another generator version, no code at all) and the popup stays open.
/// </summary>
public sealed class CodeEntryPopupUIController : BasePopupUIController, ITextEntryPopup
{
    private string _typed = "";
    private bool _launching;
    private float _caretClock;

    public Label? CodeText { get; set; }
    public LocalizedText? ErrorText { get; set; }

    /// <summary>The characters typed so far (upper case, no dashes).</summary>
    public string Typed => _typed;

    public override void Open()
    {
        _typed = "";
        _launching = false;
        ShowError(null);
        ShowTyped();
        base.Open();
    }

    protected override void Update()
    {
        if (!IsOpen || _launching) return;
        var input = Input;
        var changed = false;
        foreach (var c in input.TextEntered) changed |= Add(c);
        if (input.IsKeyPressed(KeyCode.Backspace) && _typed.Length > 0)
        {
            _typed = _typed[..^1];
            changed = true;
        }
        var control = input.IsKeyHeld(KeyCode.LeftControl) || input.IsKeyHeld(KeyCode.RightControl);
        if (control && input.IsKeyPressed(KeyCode.V)) OnPasteClicked();
        else if (changed)
        {
            ShowError(null);
            ShowTyped();
        }
        if (input.IsKeyPressed(KeyCode.Enter) || input.IsKeyPressed(KeyCode.KeypadEnter)) OnPlayClicked();
        _caretClock += Time.UnscaledDeltaTime;
        if (_caretClock >= 0.5f)
        {
            _caretClock = 0f;
            ShowTyped(caret: CodeText?.Text.EndsWith('|') != true);
        }
    }

    /// <summary>Pastes the clipboard's code (its code characters only) in place of what was typed.</summary>
    public void OnPasteClicked()
    {
        var text = Services.Find<IClipboard>()?.GetText();
        if (string.IsNullOrEmpty(text)) return;
        _typed = "";
        foreach (var c in text) Add(c);
        ShowError(null);
        ShowTyped();
    }

    /// <summary>Adds the clipboard's code characters to what was typed (the development tour types with it).</summary>
    internal void OnPasteClickedAppend()
    {
        foreach (var c in Services.Find<IClipboard>()?.GetText() ?? "") Add(c);
        ShowTyped();
    }

    /// <summary>Plays the code typed, or says why it cannot be played.</summary>
    public void OnPlayClicked()
    {
        if (_launching) return;
        var play = CodePlay.TryCreate(_typed, out var error, out var message);
        if (play is null)
        {
            DebugHelper.LogWarning($"(PlayACode) '{_typed}': {message}");
            ShowError(error switch
            {
                MazeCodeError.CheckFailed => TextsEnum.CODE_TYPO,
                MazeCodeError.OtherVersion => TextsEnum.CODE_OTHER_VERSION,
                _ => TextsEnum.CODE_NOT_A_CODE,
            });
            PersistenceManager.SoundManager?.PlayNegativeSound();
            return;
        }
        _launching = true;
        PersistenceManager.SoundManager?.PlayButtonSound();
        UserDataManager.StartSidePlay(play);
        Close();
        PersistenceManager.SceneTransitionUIController?.TransitionToScene(ShellScenes.GAME_SCENE_NAME, true);
    }

    /// <summary>Takes a typed character when it can be part of a code (letters and digits; spaces and dashes are
    /// left out), up to a code's length.</summary>
    private bool Add(char c)
    {
        if (_typed.Length >= MazeCode.LENGTH || c > 0x7F || !char.IsLetterOrDigit(c)) return false;
        _typed += char.ToUpperInvariant(c);
        return true;
    }

    private void ShowTyped(bool caret = true)
    {
        if (CodeText is null) return;
        var shown = MazeCode.Format(_typed);
        CodeText.Text = shown + (caret && _typed.Length < MazeCode.LENGTH ? "|" : "");
    }

    private void ShowError(TextsEnum? key)
    {
        if (ErrorText is null) return;
        ErrorText.Node.SetActive(key is not null);
        if (key is { } k)
        {
            ErrorText.Key = k;
            ErrorText.UpdateText();
        }
    }
}
