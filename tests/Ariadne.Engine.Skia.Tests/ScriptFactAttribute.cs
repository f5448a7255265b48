using SkiaSharp;

namespace Ariadne.Engine.Skia.Tests;

/// <summary>A test that is skipped, with the reason, when no font on the machine draws the given script.</summary>
public sealed class ScriptFactAttribute : FactAttribute
{
    public ScriptFactAttribute(string script, int probe, string package)
    {
        using var typeface = SKFontManager.Default.MatchCharacter(probe);
        if (typeface is null || !typeface.ContainsGlyph(probe))
            Skip = $"No font on this machine draws {script} (U+{probe:X4}); install {package}.";
    }
}
