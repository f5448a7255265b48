using Ariadne.Engine.UI;
using Ariadne.Game.Shell.Localization;

namespace Ariadne.Game.Shell.Popups;

/// <summary>A message with a title and one button that closes it (a save that could not be read, a question).</summary>
public sealed class MessagePopupUIController : BasePopupUIController
{
    public LocalizedText? Title { get; set; }
    public Label? Message { get; set; }

    /// <summary>Runs when the player confirms (the popup's main button), before it closes.</summary>
    public Action? Confirmed { get; set; }

    /// <summary>Opens with <paramref name="title"/> and <paramref name="message"/>.</summary>
    public void Show(TextsEnum title, string message, Action? confirmed = null)
    {
        if (Title is { } t)
        {
            t.Key = title;
            t.UpdateText();
        }
        if (Message is { } m) m.Text = message;
        Confirmed = confirmed;
        if (!IsOpen) Open();
    }

    public void OnConfirm()
    {
        var confirmed = Confirmed;
        Confirmed = null;
        Close();
        confirmed?.Invoke();
    }
}
