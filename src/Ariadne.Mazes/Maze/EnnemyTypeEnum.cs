namespace Ariadne.Mazes.Maze;

/// <summary>Kinds of enemy (stored as 32-bit integers).</summary>
public enum EnnemyTypeEnum
{
    Default = 0,
    Ghost = 1,
    Minotaur = 666,
}
