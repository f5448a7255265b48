namespace Ariadne.Game.Shell.Popups.Controls;

/// <summary>A popup that is reading the next key or pad button for itself: the shell's focus navigation leaves
/// that frame's input alone while <see cref="IsCapturingInput"/> is true.</summary>
public interface IInputCapturingPopup
{
    bool IsCapturingInput { get; }
}
