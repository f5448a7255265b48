namespace Ariadne.Engine.Timing;

/// <summary>A monotonic source of real time, read once per frame by the host.</summary>
public interface IClock
{
    /// <summary>Seconds elapsed since an arbitrary fixed origin; never decreases.</summary>
    double Seconds { get; }
}
