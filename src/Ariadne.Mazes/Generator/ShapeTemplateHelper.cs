using System.Numerics;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Generator;

/// <summary>
/// Cuts a free shape from a mask picture: the picture, placed over the lattice, keeps the cells whose centres fall
/// on its opaque pixels. The tool places the picture (<see cref="x"/>, <see cref="y"/>, <see cref="scale"/>), asks
/// <see cref="IsPointActive"/> of every lattice point and turns the kept points into deleted cells with
/// <see cref="MazeGenerator.GetListDeletedCells"/>.
/// </summary>
public sealed class ShapeTemplateHelper
{
    /// <summary>The wanted x position of the mask picture.</summary>
    public float x;

    /// <summary>The wanted y position of the mask picture.</summary>
    public float y;

    /// <summary>The wanted uniform scale of the mask picture.</summary>
    public float scale = 1f;

    /// <summary>The mask picture.</summary>
    public MaskSprite? sr;

    /// <summary>The position of the helper itself, from which the mask test measures.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Reads the wanted position and scale from the mask picture, or (0, 0) and 1 without one.</summary>
    public void Initialize()
    {
        if (sr is null)
        {
            x = 0;
            y = 0;
            scale = 1;
            return;
        }
        x = sr.Position.X;
        y = sr.Position.Y;
        scale = sr.LocalScale.X;
    }

    /// <summary>Moves the mask picture to (x, y), keeping its depth, and scales it uniformly by <see cref="scale"/>.</summary>
    public void UpdatePositionAndScale()
    {
        if (sr is null) return;
        sr.Position = new Vector3(x, y, sr.Position.Z);
        sr.LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>Whether the mask keeps the cell: its centre falls on a pixel of the picture with opacity above 0.5.</summary>
    public bool IsPointActive(LatticePoint lp)
    {
        var texture = sr?.Texture;
        if (sr is null || texture is null) return false;
        var size = sr.BoundsSize;
        if (size.X <= 0 || size.Y <= 0) return false;
        var column = (int)MathF.Round((lp.Position.X - Position.X + size.X / 2) * texture.Width / size.X, MidpointRounding.ToEven);
        var row = (int)MathF.Round((lp.Position.Y - Position.Y + size.Y / 2) * texture.Height / size.Y, MidpointRounding.ToEven);
        return column >= 0 && row >= 0 && column < texture.Width && row < texture.Height && texture.GetAlpha(column, row) > 0.5f;
    }
}
