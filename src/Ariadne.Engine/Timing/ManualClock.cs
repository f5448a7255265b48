namespace Ariadne.Engine.Timing;

/// <summary>A clock that moves only when told to: tests and headless runs drive the host frame by frame with it.</summary>
public sealed class ManualClock(double startSeconds = 0) : IClock
{
    /// <inheritdoc />
    public double Seconds { get; private set; } = startSeconds;

    /// <summary>Moves the clock forward; negative, infinite or NaN amounts are refused.</summary>
    public void Advance(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clock only moves forward by a finite amount.");
        Seconds += seconds;
    }
}
