using System.Runtime.InteropServices;
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.Raylib.Rendering;

/// <summary>
/// Packs a mesh into the interleaved vertex layout the GPU draws (position: 3 floats, texture coordinates: 2 floats,
/// colour: 4 bytes; 24 bytes per vertex) with 16-bit triangle indices, split into chunks of at most 65,535 vertices
/// when the mesh is larger. Chunks hold whole triangles; vertices shared across a chunk border are repeated.
/// </summary>
internal sealed class MeshVertexPacker
{
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    public struct PackedVertex
    {
        public float X, Y, Z, U, V;
        public byte R, G, B, A;
    }

    public const int Stride = 24;
    public const int UvOffset = 12;
    public const int ColorOffset = 20;
    public const int MaxChunkVertices = ushort.MaxValue;

    private readonly int _maxChunkVertices;
    private int[] _remap = [];
    private int[] _stamp = [];

    public MeshVertexPacker(int maxChunkVertices = MaxChunkVertices) => _maxChunkVertices = Math.Clamp(maxChunkVertices, 3, MaxChunkVertices);

    public PackedVertex[] Vertices = new PackedVertex[1024];
    public ushort[] Indices = new ushort[3072];

    /// <summary>Chunk boundaries after <see cref="Pack"/>: start and count into <see cref="Vertices"/> and <see cref="Indices"/>.</summary>
    public List<(int VertexStart, int VertexCount, int IndexStart, int IndexCount)> Chunks { get; } = [];

    /// <summary>Packs the mesh's complete triangles; afterwards <see cref="Chunks"/> says where each chunk lies.</summary>
    public void Pack(Mesh mesh)
    {
        Chunks.Clear();
        var indices = mesh.Indices;
        var triangleIndices = indices.Count - indices.Count % 3;
        if (triangleIndices == 0) return;
        var vertexCount = mesh.VertexCount;
        if (vertexCount <= _maxChunkVertices)
        {
            Grow(ref Vertices, vertexCount);
            Grow(ref Indices, triangleIndices);
            for (var v = 0; v < vertexCount; v++) Vertices[v] = PackVertex(mesh, v);
            for (var i = 0; i < triangleIndices; i++) Indices[i] = (ushort)indices[i];
            Chunks.Add((0, vertexCount, 0, triangleIndices));
            return;
        }

        if (_remap.Length < vertexCount)
        {
            _remap = new int[vertexCount];
            _stamp = new int[vertexCount];
        }
        Array.Clear(_stamp);
        Grow(ref Indices, triangleIndices);
        var chunkId = 0;
        var vertexStart = 0;
        var written = 0;
        var indexStart = 0;
        var local = 0;
        for (var t = 0; t < triangleIndices; t += 3)
        {
            // A triangle needs up to three new vertices: open a new chunk when they might not fit.
            if (local + 3 > _maxChunkVertices)
            {
                Chunks.Add((vertexStart, local, indexStart, t - indexStart));
                chunkId++;
                vertexStart = written;
                indexStart = t;
                local = 0;
            }
            for (var k = 0; k < 3; k++)
            {
                var v = indices[t + k];
                if (_stamp[v] != chunkId + 1)
                {
                    _stamp[v] = chunkId + 1;
                    _remap[v] = local++;
                    Grow(ref Vertices, written + 1);
                    Vertices[written++] = PackVertex(mesh, v);
                }
                Indices[t + k] = (ushort)_remap[v];
            }
        }
        Chunks.Add((vertexStart, local, indexStart, triangleIndices - indexStart));
    }

    private static PackedVertex PackVertex(Mesh mesh, int v)
    {
        var p = mesh.Positions[v];
        var uv = mesh.Uvs[v];
        var (r, g, b, a) = mesh.Colors[v].ToBytes();
        return new PackedVertex { X = p.X, Y = p.Y, Z = p.Z, U = uv.X, V = uv.Y, R = r, G = g, B = b, A = a };
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) Array.Resize(ref array, Math.Max(needed, array.Length * 3 / 2));
    }
}
