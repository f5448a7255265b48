namespace Ariadne.Game.Shell.Localization;

/// <summary>How a label shows its key.</summary>
public enum DisplayModesEnum
{
    /// <summary>The key's text.</summary>
    NORMAL = 0,

    /// <summary>One of the key's alternatives, a different one each time the label asks.</summary>
    SHUFFLE = 1,

    /// <summary>Shown like <see cref="NORMAL"/>.</summary>
    REMOTE = 2,
}
