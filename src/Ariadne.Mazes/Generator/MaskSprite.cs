using System.Numerics;

namespace Ariadne.Mazes.Generator;

/// <summary>The mask picture as placed over the lattice: a textured sprite with a position and a scale.</summary>
public sealed class MaskSprite
{
    /// <summary>The picture.</summary>
    public IMaskPicture? Texture { get; set; }

    /// <summary>The picture's size in lattice units at scale 1.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The sprite's position (its centre), in lattice units.</summary>
    public Vector3 Position { get; set; }

    /// <summary>The sprite's local scale.</summary>
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>The size of the picture's bounds in lattice units: <see cref="Size"/> scaled.</summary>
    public Vector2 BoundsSize => new(Size.X * LocalScale.X, Size.Y * LocalScale.Y);
}
