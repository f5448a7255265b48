namespace Ariadne.Mazes.Generator;

/// <summary>
/// A generation that cannot finish: a pattern that does not fit the lattice, a lattice whose cells are not all
/// connected, a maze left in several areas, no cell to place the exit on. The maze is discarded; the authoring tool
/// reports the message and tries again with a fresh seed.
/// </summary>
public sealed class MazeGenerationException(string message) : Exception(message);
