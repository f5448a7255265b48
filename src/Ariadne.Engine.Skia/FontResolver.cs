using Ariadne.Engine.Text;
using SkiaSharp;

namespace Ariadne.Engine.Skia;

/// <summary>
/// Finds the typefaces of a <see cref="FontAsset"/> and, character by character, the face that draws it: the asset's own
/// faces in order, then the system's font matching (fontconfig) for the character and language, then the explicit list of
/// fallback files. Every lookup is cached; faces live as long as the resolver.
/// </summary>
internal sealed class FontResolver : IDisposable
{
    private static readonly HashSet<string> GenericFamilies = new(StringComparer.OrdinalIgnoreCase) { "sans-serif", "serif", "monospace", "sans", "system-ui" };

    private readonly IReadOnlyList<string> _fallbackFiles;
    private readonly Dictionary<FontAsset, ShapingFace[]> _chains = [];
    private readonly Dictionary<string, ShapingFace?> _byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Family, bool Bold, string? Language, int Codepoint), ShapingFace?> _fallbacks = [];
    private readonly Dictionary<(string Family, bool Bold, string? Language), List<ShapingFace>> _discovered = [];
    private readonly List<ShapingFace> _owned = [];
    private ShapingFace[]? _fallbackFaces;
    private ShapingFace? _lastResort;

    public FontResolver(IReadOnlyList<string> fallbackFiles) => _fallbackFiles = fallbackFiles;

    /// <summary>The asset's faces that were found, in order; never empty (the system default face stands in).</summary>
    public ShapingFace[] Chain(FontAsset asset)
    {
        if (_chains.TryGetValue(asset, out var chain)) return chain;
        var faces = new List<ShapingFace>();
        foreach (var family in asset.Families)
            if (FromFamily(family, asset.Bold) is { } face && !faces.Contains(face)) faces.Add(face);
        foreach (var file in asset.Files)
            if (FromFile(file) is { } face && !faces.Contains(face)) faces.Add(face);
        if (faces.Count == 0)
        {
            DebugHelper.LogWarning($"Text: none of the fonts of '{asset.Name}' is on this machine; using the system's default face.");
            faces.Add(LastResort());
        }
        chain = [.. faces];
        _chains[asset] = chain;
        return chain;
    }

    /// <summary>The face that draws <paramref name="codepoint"/>, or null when no available font has it.</summary>
    public ShapingFace? ForCharacter(FontAsset asset, int codepoint, string? language)
    {
        var chain = Chain(asset);
        foreach (var face in chain)
            if (face.Typeface.ContainsGlyph(codepoint)) return face;
        var key = (chain[0].FamilyName, asset.Bold, language, codepoint);
        if (_fallbacks.TryGetValue(key, out var found)) return found;
        // Faces already found for this font and language come first: a text's characters then share one face
        // (one look, long runs) and the system is asked once per script rather than once per character.
        var discoveredKey = (chain[0].FamilyName, asset.Bold, language);
        if (!_discovered.TryGetValue(discoveredKey, out var discovered)) _discovered[discoveredKey] = discovered = [];
        foreach (var face in discovered)
            if (face.Typeface.ContainsGlyph(codepoint))
            {
                _fallbacks[key] = face;
                return face;
            }
        found = FromMatch(chain[0].FamilyName, asset.Bold, language, codepoint);
        if (found is null)
            foreach (var face in FallbackFaces())
                if (face.Typeface.ContainsGlyph(codepoint)) { found = face; break; }
        _fallbacks[key] = found;
        if (found is not null && !discovered.Contains(found)) discovered.Add(found);
        return found;
    }

    private ShapingFace? FromFamily(string family, bool bold)
    {
        var key = $"family:{family}:{bold}";
        if (_byKey.TryGetValue(key, out var face)) return face;
        var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        var typeface = SKFontManager.Default.MatchFamily(family, style);
        // Font matching offers a substitute for any name: only the family asked for (or a generic name) counts.
        if (typeface is not null && !GenericFamilies.Contains(family) &&
            !string.Equals(typeface.FamilyName, family, StringComparison.OrdinalIgnoreCase))
        {
            typeface.Dispose();
            typeface = null;
        }
        face = typeface is null ? null : Own(typeface);
        _byKey[key] = face;
        return face;
    }

    private ShapingFace? FromFile(string path)
    {
        var key = "file:" + path;
        if (_byKey.TryGetValue(key, out var face)) return face;
        SKTypeface? typeface = null;
        var (file, index) = SplitIndex(path);
        try
        {
            if (File.Exists(file)) typeface = SKTypeface.FromFile(file, index);
            if (typeface is null && File.Exists(file)) DebugHelper.LogWarning($"Text: '{path}' is not a font file Skia can read.");
        }
        catch (Exception e)
        {
            DebugHelper.LogWarning($"Text: the font file '{path}' could not be opened: {e.Message}");
        }
        face = typeface is null ? null : Own(typeface);
        _byKey[key] = face;
        return face;
    }

    /// <summary>"file.ttc#2" names the third face of a collection; a plain path names the first.</summary>
    internal static (string File, int Index) SplitIndex(string path)
    {
        var hash = path.LastIndexOf('#');
        if (hash > 0 && int.TryParse(path.AsSpan(hash + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index) &&
            !File.Exists(path))
            return (path[..hash], index);
        return (path, 0);
    }

    private ShapingFace? FromMatch(string family, bool bold, string? language, int codepoint)
    {
        string[] languages = string.IsNullOrEmpty(language) ? [] : [MatchingLanguage(language)];
        var weight = bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal;
        var typeface = SKFontManager.Default.MatchCharacter(family, weight, SKFontStyleWidth.Normal, SKFontStyleSlant.Upright, languages, codepoint);
        if (typeface is null) return null;
        if (!typeface.ContainsGlyph(codepoint))
        {
            typeface.Dispose();
            return null;
        }
        return Own(typeface);
    }

    /// <summary>
    /// The language tag as font matching knows it: plain Chinese is simplified Chinese ("zh-cn"), traditional scripts and
    /// regions map to "zh-tw" or "zh-hk", so Chinese text does not get Japanese glyph forms.
    /// </summary>
    internal static string MatchingLanguage(string tag)
    {
        var t = tag.Trim().Replace('_', '-').ToLowerInvariant();
        if (t != "zh" && !t.StartsWith("zh-", StringComparison.Ordinal)) return t;
        if (t.Contains("-hk") || t.Contains("-mo")) return "zh-hk";
        if (t.Contains("hant") || t.Contains("-tw")) return "zh-tw";
        return "zh-cn";
    }

    private ShapingFace[] FallbackFaces()
    {
        if (_fallbackFaces is not null) return _fallbackFaces;
        var faces = new List<ShapingFace>();
        foreach (var file in _fallbackFiles)
            if (FromFile(file) is { } face && !faces.Contains(face)) faces.Add(face);
        return _fallbackFaces = [.. faces];
    }

    private ShapingFace LastResort()
    {
        if (_lastResort is not null) return _lastResort;
        var typeface = SKFontManager.Default.MatchFamily(null, SKFontStyle.Normal) ?? SKTypeface.Default;
        return _lastResort = Own(typeface);
    }

    /// <summary>Wraps a typeface once; the same face found twice (by family and by file) shares one wrapper.</summary>
    private ShapingFace Own(SKTypeface typeface)
    {
        foreach (var existing in _owned)
            if (SameFace(existing.Typeface, typeface))
            {
                if (!ReferenceEquals(existing.Typeface, typeface)) typeface.Dispose();
                return existing;
            }
        var face = new ShapingFace(typeface);
        _owned.Add(face);
        return face;
    }

    private static bool SameFace(SKTypeface a, SKTypeface b) =>
        ReferenceEquals(a, b) || (a.FamilyName == b.FamilyName && a.FontStyle.Weight == b.FontStyle.Weight &&
            a.FontStyle.Slant == b.FontStyle.Slant && a.FontStyle.Width == b.FontStyle.Width && a.GlyphCount == b.GlyphCount &&
            a.UnitsPerEm == b.UnitsPerEm);

    public void Dispose()
    {
        foreach (var face in _owned) face.Dispose();
        _owned.Clear();
        _chains.Clear();
        _byKey.Clear();
        _fallbacks.Clear();
        _discovered.Clear();
    }
}
