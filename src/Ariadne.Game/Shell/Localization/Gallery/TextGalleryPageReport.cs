namespace Ariadne.Game.Shell.Localization.Gallery;

/// <summary>A gallery page as drawn: its language (or "all"), the window size and its labels.</summary>
public sealed record TextGalleryPageReport(string Page, int WindowWidth, int WindowHeight, IReadOnlyList<TextGalleryLabelReport> Labels);
