namespace Ariadne.Game.Progression.Config;

/// <summary>Names of the shared pictures, drawn by the game's own picture code.</summary>
public sealed class SpriteLibrarySO
{
    /// <summary>The file this record is read from.</summary>
    public const string FILE_NAME = "sprites.json";

    /// <summary>Plain picture used when a preset has no background picture.</summary>
    public string Blank { get; set; } = "blank";
    public string Picto_Timer { get; set; } = "picto-timer";
    public string Picto_Poursuite { get; set; } = "picto-poursuite";
    public string MusicOnSprite { get; set; } = "music-on";
    public string MusicOffSprite { get; set; } = "music-off";
    public string SoundOnSprite { get; set; } = "sound-on";
    public string SoundOffSprite { get; set; } = "sound-off";
}
