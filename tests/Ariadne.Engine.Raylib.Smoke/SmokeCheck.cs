namespace Ariadne.Engine.Raylib.Smoke;

/// <summary>
/// One place of the screenshot that must show an element: a pixel rectangle (x from the left, y from the top), the
/// colour expected there, and the share of the rectangle's pixels that must have it.
/// </summary>
public sealed record SmokeCheck(string Name, int X, int Y, int Width, int Height, byte R, byte G, byte B, float MinShare, int Tolerance = 60);
