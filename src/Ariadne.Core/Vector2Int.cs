namespace Ariadne;

/// <summary>Two 32-bit integers: a lattice cell or a pixel position.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static Vector2Int Zero => new(0, 0);
    public static Vector2Int One => new(1, 1);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);
    public static Vector2Int operator *(Vector2Int a, int k) => new(a.X * k, a.Y * k);

    /// <summary>Lower-case x, as the maze code reads it.</summary>
    public int x => X;
    /// <summary>Lower-case y, as the maze code reads it.</summary>
    public int y => Y;

    public override string ToString() => $"({X}, {Y})";
}
