namespace Ariadne.Engine.Raylib.Smoke;

/// <summary>What the smoke run drew and where: the checks, the screenshot's size, missing glyphs per script, GPU buffer counts and the shaders that compiled.</summary>
public sealed record SmokeManifest(int Width, int Height, List<SmokeCheck> Checks, Dictionary<string, int> MissingGlyphs, string Screenshot, GpuBufferReport Gpu, List<string> Shaders);
