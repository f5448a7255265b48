namespace Ariadne.Game.Gameplay.Input;

/// <summary>What the game scene's input is for.</summary>
public enum GameInputModeEnum
{
    ListenToMoveHero = 0,
}
