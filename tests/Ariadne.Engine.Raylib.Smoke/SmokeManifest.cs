namespace Ariadne.Engine.Raylib.Smoke;

/// <summary>What the smoke run drew and where: the checks, the screenshot's size, and missing glyphs per script.</summary>
public sealed record SmokeManifest(int Width, int Height, List<SmokeCheck> Checks, Dictionary<string, int> MissingGlyphs, string Screenshot);
