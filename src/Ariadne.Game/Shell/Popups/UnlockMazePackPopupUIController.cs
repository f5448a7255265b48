/*
 * Asks the player to confirm spending one key on the current launcher, with a flag that Open sets
 * and that Close or the first confirmation clears.
 */
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Shell.Startup;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Popups;

/// <summary>Confirms spending a key on the current pack; a second tap on confirm is ignored.</summary>
public sealed class UnlockMazePackPopupUIController : BasePopupUIController
{
    private bool _listenToUserInput;

    public Label? NbTotalKeyText { get; set; }

    public bool IsListeningToUserInput => _listenToUserInput;

    public override void Open()
    {
        // Fills the label before the popup shows; the cost is fixed at one key.
        UpdateValues();
        base.Open();
        _listenToUserInput = true;
    }

    public override void Close()
    {
        _listenToUserInput = false;
        base.Close();
    }

    public void UpdateValues()
    {
        if (NbTotalKeyText is { } text) text.Text = ShellText.Number(1);
    }

    public void OnValidateUnlockClicked()
    {
        if (!_listenToUserInput) return;
        // Cleared before the commit, so a repeated tap spends nothing more.
        _listenToUserInput = false;
        PersistenceManager.SoundManager?.PlayButtonSound();
        UserDataManager.CommitConsumeKeyToUnlockCurrentLauncher();
        Close();
    }
}
