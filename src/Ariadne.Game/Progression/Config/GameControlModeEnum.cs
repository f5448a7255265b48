namespace Ariadne.Game.Progression.Config;

/// <summary>How a play is driven. The game always runs with <see cref="Standard"/>.</summary>
public enum GameControlModeEnum
{
    Undefined = -1,
    Standard = 0,
    StepByStep = 1,
    Autopilot = 2,
}
