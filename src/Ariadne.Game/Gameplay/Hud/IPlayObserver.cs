namespace Ariadne.Game.Gameplay.Hud;

/// <summary>
/// Follows the plays of the game scene (the executable's report, the built-in player). Registered in the host's
/// services; the HUD calls it on the main thread.
/// </summary>
public interface IPlayObserver
{
    /// <summary>A play's set-up begins: its maze record is about to be read.</summary>
    void OnPlaySetupStarted();

    /// <summary>The play accepts input from now on.</summary>
    void OnPlayStarted();

    /// <summary>The hero reached the exit.</summary>
    void OnPlayWon();

    /// <summary>The play was lost.</summary>
    void OnPlayLost(GameOverEnum reason);
}
