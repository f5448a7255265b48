using System.Collections;
using System.Numerics;

namespace Ariadne.Game.Gameplay.Hud;

/// <summary>
/// What the HUD asks of the game controller on its node: the set-up sequence, moves, the end of a play, hints, the
/// diagnostic win, the theme check after the settings popup, undo and restart.
/// </summary>
public interface IGameUIControllerTarget
{
    /// <summary>The play's set-up and entry animation, then the start of play (a timed sequence).</summary>
    IEnumerator DoWaitInitGame();

    /// <summary>Counts where a swipe began, in screen pixels from the top-left corner.</summary>
    void RegisterSwipeStartPositionStats(Vector2 startPosition);

    /// <summary>Asks for a move at <paramref name="angle"/> degrees from up; answers through
    /// <see cref="GameUIController.GameController_OnAttemptInputSwipeToMoveHeroResult"/> during the call.</summary>
    void AttemptInputSwipeToMoveHero(float angle);

    /// <summary>Freezes the play after a loss.</summary>
    void AttemptInputGameIsOver();

    /// <summary>Shows the next points of the solution.</summary>
    void AttemptDisplayHint();

    /// <summary>Wins at once (diagnostics).</summary>
    void AttemptCheatWin();

    /// <summary>Applies a new colour preset when the theme changed.</summary>
    void AttemptInputThemeMayHaveChanged();

    /// <summary>Takes back the last swipe; false when the play has no undo or nothing is left to undo.</summary>
    bool AttemptUndo() => false;

    /// <summary>Whether this play offers undo at all (packs without timer or pursuer).</summary>
    bool OffersUndo => false;

    /// <summary>Whether an undo would take a swipe back now.</summary>
    bool CanUndo => false;

    /// <summary>Puts the play back to its start at once; false when the play cannot be restarted now.</summary>
    bool AttemptRestart() => false;

    /// <summary>The play was paused.</summary>
    void OnPlayPaused()
    {
    }
}
