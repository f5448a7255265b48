namespace Ariadne.Mazes.Maze;

/// <summary>Kinds of collectible (stored as 32-bit integers).</summary>
public enum CollectibleTypeEnum
{
    Default = 0,
    Star = 1,
}
