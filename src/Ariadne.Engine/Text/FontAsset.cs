namespace Ariadne.Engine.Text;

/// <summary>
/// A font to draw text with: font families tried in order, then font files tried in order; the first one found is the
/// primary font and the others serve, in order, for characters it lacks. Characters that none of them has are looked up
/// among the system's fonts. A language's replacement font is simply another <see cref="FontAsset"/> chosen by the caller.
/// Two assets with the same name, families, files and weight are equal (so they can key caches).
/// </summary>
public sealed class FontAsset : IEquatable<FontAsset>
{
    public FontAsset(string name, IEnumerable<string>? families = null, IEnumerable<string>? files = null, bool bold = false)
    {
        Name = name;
        Families = [.. families ?? []];
        Files = [.. files ?? []];
        Bold = bold;
    }

    /// <summary>The system's sans-serif text face: Noto Sans, then DejaVu Sans, then whatever the system offers.</summary>
    public static FontAsset Default { get; } = new("Default", ["Noto Sans", "DejaVu Sans", "Liberation Sans", "sans-serif"]);

    /// <summary>The bold weight of <see cref="Default"/>.</summary>
    public static FontAsset DefaultBold { get; } = new("DefaultBold", Default.Families, bold: true);

    /// <summary>A font made of system families, tried in order.</summary>
    public static FontAsset FromFamilies(string name, params string[] families) => new(name, families);

    /// <summary>A font made of font files, tried in order.</summary>
    public static FontAsset FromFiles(string name, params string[] files) => new(name, files: files);

    public string Name { get; }

    /// <summary>Font family names, looked up among the system's fonts.</summary>
    public IReadOnlyList<string> Families { get; }

    /// <summary>
    /// Paths of font files (TrueType, OpenType or collections). A collection's first face is used, or the face given
    /// after a '#' ("NotoSansCJK-Regular.ttc#1").
    /// </summary>
    public IReadOnlyList<string> Files { get; }

    public bool Bold { get; }

    /// <summary>The same font with another weight.</summary>
    public FontAsset WithBold(bool bold) => bold == Bold ? this : new FontAsset(Name, Families, Files, bold);

    public bool Equals(FontAsset? other) =>
        other is not null && (ReferenceEquals(this, other) ||
            (Name == other.Name && Bold == other.Bold && Families.SequenceEqual(other.Families) && Files.SequenceEqual(other.Files)));

    public override bool Equals(object? obj) => Equals(obj as FontAsset);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(Name);
        hash.Add(Bold);
        foreach (var f in Families) hash.Add(f);
        foreach (var f in Files) hash.Add(f);
        return hash.ToHashCode();
    }

    public override string ToString() => Name;
}
