using System.Runtime.InteropServices;
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.Raylib.Rendering;

/// <summary>
/// Expands an indexed mesh into the interleaved, non-indexed vertex stream the GPU draws: position (3 floats), texture
/// coordinates (2 floats), colour (4 bytes), 24 bytes per vertex. Non-indexed drawing avoids raylib's 16-bit index
/// limit for large wall meshes.
/// </summary>
internal static class MeshVertexPacker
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

    /// <summary>Fills <paramref name="buffer"/> (grown when too small) and returns the vertex count.</summary>
    public static int Pack(Mesh mesh, ref PackedVertex[] buffer)
    {
        var indices = mesh.Indices;
        var count = indices.Count - indices.Count % 3;
        if (buffer.Length < count) Array.Resize(ref buffer, Math.Max(count, buffer.Length * 3 / 2));
        var positions = mesh.Positions;
        var colors = mesh.Colors;
        var uvs = mesh.Uvs;
        for (var i = 0; i < count; i++)
        {
            var v = indices[i];
            var p = positions[v];
            var uv = uvs[v];
            var (r, g, b, a) = colors[v].ToBytes();
            buffer[i] = new PackedVertex { X = p.X, Y = p.Y, Z = p.Z, U = uv.X, V = uv.Y, R = r, G = g, B = b, A = a };
        }
        return count;
    }
}
