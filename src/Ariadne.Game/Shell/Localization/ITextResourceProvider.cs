namespace Ariadne.Game.Shell.Localization;

/// <summary>The application's text resources, by resource path ("strings/strings-en").</summary>
public interface ITextResourceProvider
{
    /// <summary>
    /// The whole text of the resource at <paramref name="resourcePath"/>. Raises <see cref="FileNotFoundException"/>
    /// when there is none and <see cref="InvalidDataException"/> when it is too large or not valid text.
    /// </summary>
    string LoadText(string resourcePath);
}
