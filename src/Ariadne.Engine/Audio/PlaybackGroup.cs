namespace Ariadne.Engine.Audio;

/// <summary>The three playback groups: each has its own volume and fades.</summary>
public enum PlaybackGroup
{
    /// <summary>Effects and ambient sounds.</summary>
    Ambient = 0,

    /// <summary>The catalog music.</summary>
    Music = 1,

    /// <summary>The in-game music and sounds that fade with it.</summary>
    Special = 2,
}
