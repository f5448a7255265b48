using System.Numerics;
using System.Runtime.InteropServices;

namespace Ariadne.Engine.Rendering;

/// <summary>
/// A triangle mesh kept on the CPU: positions, per-vertex colours, texture coordinates and a triangle index list.
/// Meshes that change every frame (trails) are refilled in place with <see cref="Clear"/> and the add methods, so their
/// buffers are reused; every change bumps <see cref="Version"/>, which tells a backend to re-upload the geometry.
/// <see cref="Dispose"/> releases whatever the backend holds for it (GPU buffers) through <see cref="Disposed"/>.
/// </summary>
public sealed class Mesh : IDisposable
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];

    public Mesh(string? name = null) => Name = name ?? "Mesh";

    public string Name { get; }
    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Color> Colors => _colors;
    public IReadOnlyList<Vector2> Uvs => _uvs;
    /// <summary>Three indices per triangle, counter-clockwise.</summary>
    public IReadOnlyList<int> Indices => _indices;
    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;
    public bool IsEmpty => _indices.Count == 0;
    /// <summary>Increases on every change of the geometry.</summary>
    public int Version { get; private set; }
    public bool IsDisposed { get; private set; }

    /// <summary>Raised once when the mesh is disposed, so that a backend can free the buffers it holds for it.</summary>
    public event Action<Mesh>? Disposed;

    /// <summary>Opaque slot for the backend's own handle (GPU buffers); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Empties the mesh, keeping its buffers' capacity.</summary>
    public void Clear()
    {
        _positions.Clear();
        _colors.Clear();
        _uvs.Clear();
        _indices.Clear();
        Version++;
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Color color, Vector2 uv = default)
    {
        _positions.Add(position);
        _colors.Add(color);
        _uvs.Add(uv);
        Version++;
        return _positions.Count - 1;
    }

    /// <summary>Adds a vertex on the z = 0 plane and returns its index.</summary>
    public int AddVertex(Vector2 position, Color color, Vector2 uv = default) => AddVertex(new Vector3(position, 0f), color, uv);

    /// <summary>Adds one triangle from three existing vertex indices.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var n = _positions.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), "Triangle index outside the vertex list.");
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
        Version++;
    }

    /// <summary>Appends all of another mesh's geometry, offset by <paramref name="offset"/>.</summary>
    public void Append(Mesh other, Vector3 offset = default)
    {
        var baseIndex = _positions.Count;
        for (var i = 0; i < other._positions.Count; i++)
        {
            _positions.Add(other._positions[i] + offset);
            _colors.Add(other._colors[i]);
            _uvs.Add(other._uvs[i]);
        }
        foreach (var index in other._indices) _indices.Add(index + baseIndex);
        Version++;
    }

    /// <summary>
    /// Appends many vertices and their triangles in one go (the tessellator's path); <paramref name="indices"/> count
    /// from the first new vertex. The spans must be of equal length, except the indices.
    /// </summary>
    public void AddGeometry(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Color> colors, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices)
    {
        if (colors.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("Positions, colours and texture coordinates must be of equal length.", nameof(colors));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come three per triangle.", nameof(indices));
        foreach (var index in indices)
            if ((uint)index >= (uint)positions.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), "Triangle index outside the new vertices.");
        var baseIndex = _positions.Count;
        _positions.AddRange(positions);
        _colors.AddRange(colors);
        _uvs.AddRange(uvs);
        var start = _indices.Count;
        CollectionsMarshal.SetCount(_indices, start + indices.Length);
        var target = CollectionsMarshal.AsSpan(_indices)[start..];
        for (var i = 0; i < indices.Length; i++) target[i] = indices[i] + baseIndex;
        Version++;
    }

    /// <summary>Sets every vertex colour.</summary>
    public void SetAllColors(Color color)
    {
        for (var i = 0; i < _colors.Count; i++) _colors[i] = color;
        Version++;
    }

    /// <summary>The axis-aligned bounds of the positions, or an empty box at the origin.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (_positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>
    /// Frees what the backend holds for the mesh (its GPU buffers, at the start of the next frame); a disposed mesh
    /// draws nothing. Dispose the meshes you make when their object goes (or let a <see cref="MeshRenderer"/> that
    /// <see cref="MeshRenderer.OwnsMesh"/> do it), so that a long session's memory stays flat.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Disposed?.Invoke(this);
        Disposed = null;
        BackendHandle = null;
    }
}
