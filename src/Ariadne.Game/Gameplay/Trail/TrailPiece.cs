using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Gameplay.Trail;

/// <summary>One settled segment of a trail, from one point to the next; through a tunnel it is drawn as two
/// stubs.</summary>
public readonly record struct TrailPiece(LatticePoint From, LatticePoint To, bool ViaTunnel);
