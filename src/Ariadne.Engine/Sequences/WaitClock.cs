namespace Ariadne.Engine.Sequences;

/// <summary>The clock a <see cref="WaitSeconds"/> counts.</summary>
public enum WaitClock
{
    /// <summary>The scaled game clock (<see cref="Timing.GameTime.Time"/>): frozen while the time scale is 0.</summary>
    Scaled,

    /// <summary>
    /// The unscaled game clock (<see cref="Timing.GameTime.UnscaledTime"/>): runs on through pauses, with frames capped
    /// like the scaled one, so it keeps step with unscaled tweens.
    /// </summary>
    Unscaled,

    /// <summary>Real time (<see cref="Timing.GameTime.RealTime"/>): runs on through pauses and counts stalls in full.</summary>
    Real,
}
