namespace Ariadne.Engine.Tweens;

/// <summary>How a looping tween starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,
    /// <summary>Loops alternate forward and backward (start → end → start …).</summary>
    Yoyo,
}
