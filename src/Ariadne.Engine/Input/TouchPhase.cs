namespace Ariadne.Engine.Input;

/// <summary>Where a touch is in its life during one frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    /// <summary>The finger moved since the previous frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move.</summary>
    Stationary,
    /// <summary>The finger was lifted this frame.</summary>
    Ended,
    /// <summary>The system took the touch away (focus lost, too many touches).</summary>
    Canceled,
}
