/*
 * Drives the card of one locked block: its owner sets the node references first, Setup then writes
 * the key cost and pack count, and NotifyLock or AnimateUnlock answers an unlock attempt.
 */
using Ariadne.Engine.Core;
using Ariadne.Engine.UI;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Catalog;

/// <summary>The card standing for a locked block: its key cost and number of packs.</summary>
public sealed class BlockUnlockerUIController : Component
{
    private MazePackBlockIDEnum _blockID;

    public MazePackBlockIDEnum BlockID
    {
        get => _blockID;
        set => _blockID = value;
    }

    public Button? UnlockButton { get; set; }
    public Node? LockPanel { get; set; }
    public Label? NbKeyToUnlockText { get; set; }
    public Label? NbPackText { get; set; }

    public void Setup(BlockUnlockerConfig unlockerConfig)
    {
        ArgumentNullException.ThrowIfNull(unlockerConfig);
        // Both labels are optional and are skipped while unset, so a card without one of them
        // still shows the other.
        if (NbKeyToUnlockText is { } keys) keys.Text = ShellText.Number(unlockerConfig.NbKeyToUnlock);
        // Without a LocalizationManager instance the label falls back to the bare number, with no
        // wording around it.
        if (NbPackText is { } packs)
            packs.Text = LocalizationManager.Instance?.GetLocalizedFormat(TextsEnum.X_PACKS, unlockerConfig.NbPack) ?? ShellText.Number(unlockerConfig.NbPack);
    }

    public void Display(bool show) => Node.SetActive(show);

    public void NotifyLock() => LockNotifier.Notify(Tweens, LockPanel);

    /// <summary>The block was unlocked: the card goes.</summary>
    public void AnimateUnlock() => Node.SetActive(false);
}
