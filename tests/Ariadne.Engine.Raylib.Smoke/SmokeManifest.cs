namespace Ariadne.Engine.Raylib.Smoke;

/// <summary>What the smoke run drew and where: the checks, the screenshot's size, missing glyphs per script, GPU buffer counts the shaders that compiled, and the framebuffer sizes before, in and after fullscreen with the flag in and after it.</summary>
public sealed record SmokeManifest(int Width, int Height, List<SmokeCheck> Checks, Dictionary<string, int> MissingGlyphs, string Screenshot, GpuBufferReport Gpu, List<string> Shaders, List<int>? Fullscreen = null,
    List<string>? FailedShaders = null);
