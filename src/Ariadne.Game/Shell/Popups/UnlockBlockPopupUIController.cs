/*
 * Asks the player to confirm a key purchase for the current block, accepting one confirmation per
 * opening: Open arms a flag, and confirming or closing disarms it.
 */
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Popups;

/// <summary>Confirms spending keys on the current block; a second tap on confirm is ignored.</summary>
public sealed class UnlockBlockPopupUIController : BasePopupUIController
{
    private bool _listenToUserInput;

    public Label? Text { get; set; }
    public Label? NbTotalKeyText { get; set; }

    public bool IsListeningToUserInput => _listenToUserInput;

    public override void Open()
    {
        base.Open();
        // Armed only after the base class has opened the popup.
        _listenToUserInput = true;
    }

    public override void Close()
    {
        _listenToUserInput = false;
        base.Close();
    }

    /// <summary>Shows the key cost <paramref name="NbKeys"/>.</summary>
    public void UpdateNbKeyValue(int NbKeys)
    {
        // Without a localization manager the label falls back to the bare number.
        if (Text is { } text) text.Text = LocalizationManager.Instance?.GetLocalizedFormat(TextsEnum.X_KEYS_UNLOCK_BLOCK, NbKeys) ?? ShellText.Number(NbKeys);
        if (NbTotalKeyText is { } total) total.Text = ShellText.Number(NbKeys);
    }

    public void OnValidateUnlockClicked()
    {
        if (!_listenToUserInput) return;
        // Disarmed before the keys are spent, so a second tap returns at the check above and
        // cannot spend them twice.
        _listenToUserInput = false;
        PersistenceManager.SoundManager?.PlayButtonSound();
        UserDataManager.CommitConsumeKeyToUnlockCurrentBlock();
        Close();
    }
}
