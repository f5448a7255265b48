namespace Ariadne.Engine.UI;

/// <summary>How a scroll view treats dragging past its content's ends.</summary>
public enum ScrollMovement
{
    /// <summary>Drags past the ends with resistance and springs back.</summary>
    Elastic = 0,
    /// <summary>Stops at the ends.</summary>
    Clamped = 1,
    /// <summary>No limits.</summary>
    Unrestricted = 2,
}
