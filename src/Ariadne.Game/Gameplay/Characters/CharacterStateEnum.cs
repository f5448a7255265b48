namespace Ariadne.Game.Gameplay.Characters;

/// <summary>Whether a character stands on a point or travels toward one.</summary>
public enum CharacterStateEnum
{
    Idle = 0,
    Moving = 1,
}
