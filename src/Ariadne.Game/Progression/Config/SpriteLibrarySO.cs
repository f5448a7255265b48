namespace Ariadne.Game.Progression.Config;

/// <summary>Names of the shared pictures, drawn by the game's own picture code.</summary>
public sealed class SpriteLibrarySO
{
    /// <summary>The file this record is read from.</summary>
    public const string FILE_NAME = "sprites.json";

    /// <summary>Plain picture used when a preset has no background picture.</summary>
    public string Blank { get; init; } = "blank";
    public string Picto_Timer { get; init; } = "picto-timer";
    public string Picto_Poursuite { get; init; } = "picto-poursuite";
    public string MusicOnSprite { get; init; } = "music-on";
    public string MusicOffSprite { get; init; } = "music-off";
    public string SoundOnSprite { get; init; } = "sound-on";
    public string SoundOffSprite { get; init; } = "sound-off";
}
