using System.Diagnostics;

namespace Ariadne.Engine.Timing;

/// <summary>The machine's monotonic high-resolution clock, starting at 0 when created.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _origin = Stopwatch.GetTimestamp();

    /// <inheritdoc />
    public double Seconds => Stopwatch.GetElapsedTime(_origin).TotalSeconds;
}
