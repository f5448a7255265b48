using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Gameplay.Hud;

/// <summary>
/// Where a play goes when it ends or the player leaves it: the end-of-game screens after a win (with or without a new
/// key) or a loss, and the ways out of the pause popup. The HUD finds it in the host's services; the application
/// shell registers its scene transitions here, and <see cref="NextMazeEndOfPlayHandler"/> serves when none is.
/// </summary>
public interface IEndOfPlayHandler
{
    /// <summary>The maze was won and saved; no key was earned.</summary>
    void ShowEndOfGameWin(MazeColorPresetSO preset);

    /// <summary>The maze was won and saved, and a key was earned.</summary>
    void ShowEndOfGameNewKey(MazeColorPresetSO preset);

    /// <summary>The maze was lost (time out or caught by the pursuer).</summary>
    void ShowEndOfGameLost(MazeColorPresetSO preset);

    /// <summary>Whether <see cref="GoBackToCatalog"/> has a catalog to go to.</summary>
    bool CanGoBackToCatalog { get; }

    /// <summary>Leaves the play for the catalog.</summary>
    void GoBackToCatalog();

    /// <summary>Plays the same maze again from its start.</summary>
    void RestartCurrentMaze();

    /// <summary>Whether <see cref="TryOpenSettings"/> has a settings popup to open.</summary>
    bool CanOpenSettings { get; }

    /// <summary>Opens the settings popup; <paramref name="onClosed"/> runs once when it closes. False when there
    /// is no settings popup (then nothing happens).</summary>
    bool TryOpenSettings(Action onClosed);
}
