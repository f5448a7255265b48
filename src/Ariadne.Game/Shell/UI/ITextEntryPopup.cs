namespace Ariadne.Game.Shell.UI;

/// <summary>
/// A popup that reads typed text: Enter and Space belong to it (its own "done" and the typed characters), so the
/// shell's focus navigation does not also press the focused button with them; arrows, Tab, Escape and the pad
/// still move and press as everywhere else.
/// </summary>
public interface ITextEntryPopup;
