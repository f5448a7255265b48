namespace Ariadne.Engine.Raylib.Smoke;

/// <summary>What the smoke run drew and where: the checks, the screenshot's size, missing glyphs per script, and GPU buffer counts.</summary>
public sealed record SmokeManifest(int Width, int Height, List<SmokeCheck> Checks, Dictionary<string, int> MissingGlyphs, string Screenshot, GpuBufferReport Gpu);
