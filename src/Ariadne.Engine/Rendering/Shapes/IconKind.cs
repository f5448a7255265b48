namespace Ariadne.Engine.Rendering.Shapes;

/// <summary>The icons our code draws for buttons and pictograms.</summary>
public enum IconKind
{
    Pause = 0,
    Play = 1,
    Restart = 2,
    Home = 3,
    Settings = 4,
    Lock = 5,
    Key = 6,
    Hint = 7,
    SoundOn = 8,
    SoundOff = 9,
    MusicOn = 10,
    MusicOff = 11,
    Timer = 12,
    Pursuer = 13,
    Check = 14,
    Close = 15,
    Back = 16,
    Next = 17,
    Star = 18,
    Catalog = 19,
}
