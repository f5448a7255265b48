namespace Ariadne.Mazes.Codes;

/// <summary>Why a text is not a maze code that this game can play.</summary>
public enum MazeCodeError
{
    None = 0,

    /// <summary>Nothing but spaces and dashes.</summary>
    Empty,

    /// <summary>A character outside the code's alphabet.</summary>
    BadCharacter,

    /// <summary>Too few or too many characters.</summary>
    WrongLength,

    /// <summary>The check character does not match: a character was mistyped or two were swapped.</summary>
    CheckFailed,

    /// <summary>A well-formed code made by another version of the generator.</summary>
    OtherVersion,

    /// <summary>A well-formed code whose order could never give a maze.</summary>
    BadOrder,
}
