using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Shell.Localization.Gallery;

/// <summary>What the text gallery shows.</summary>
public sealed record TextGalleryOptions
{
    /// <summary>The languages paged through, in order; after them comes the overview of every language.</summary>
    public IReadOnlyList<Language> Languages { get; init; } = LanguageTable.Languages;

    /// <summary>The page shown first: an index into <see cref="Languages"/>, or <see cref="Languages"/>' count for the
    /// overview.</summary>
    public int StartPage { get; init; }

    /// <summary>Seconds between automatic page turns; 0 turns pages only on the arrow keys.</summary>
    public float AutoAdvanceSeconds { get; init; }

    /// <summary>The settings whose fonts and right-to-left languages the labels follow.</summary>
    public SettingsSO? Settings { get; init; }
}
