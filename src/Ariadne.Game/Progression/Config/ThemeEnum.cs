namespace Ariadne.Game.Progression.Config;

/// <summary>The colour theme chosen by the player. The numbers reach the saved profile.</summary>
public enum ThemeEnum
{
    /// <summary>Not chosen yet: the remote default is taken when first asked.</summary>
    Undefined = -1,
    Multicolor = 0,
    Dark = 1,
    Light = 2,
}
