namespace Ariadne.Game.Progression.Config;

/// <summary>How the player's strokes move the hero. The game always runs with <see cref="Swipe"/>.</summary>
public enum InputMoveModeEnum
{
    Undefined = -1,
    Swipe = 0,
    Draw = 1,
}
