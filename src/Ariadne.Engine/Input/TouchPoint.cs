using System.Numerics;

namespace Ariadne.Engine.Input;

/// <summary>One touch in a frame: its id (stable while the finger is down), screen position in pixels and phase.</summary>
/// <param name="Id">Stable while the finger stays down.</param>
/// <param name="Position">Screen position in pixels, origin at the window's top-left corner, y downward.</param>
/// <param name="Phase">The touch's phase in this frame.</param>
/// <param name="DeltaPosition">Movement since the previous frame, in pixels.</param>
public readonly record struct TouchPoint(int Id, Vector2 Position, TouchPhase Phase, Vector2 DeltaPosition = default);
