/*
 * Checks that splitting a mesh into chunks of limited vertex count keeps its triangles, their
 * order and the vertex attributes. Strip builds the input, Unpack follows the packed chunks back
 * to positions, and Triangles reads the same positions straight from the mesh, so the two lists
 * can be compared directly.
 */
using System.Numerics;
using Ariadne.Engine.Raylib.Rendering;
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.Raylib.Tests.Rendering;

public sealed class MeshVertexPackerTests
{
    /// <summary>
    /// Neighbouring quads share an edge, so n quads give 2n + 2 vertices and 2n triangles. Even
    /// indices lie on y = 0 and odd ones on y = 1; a single quad gives the triangles (0, 2, 3) and
    /// (0, 3, 1).
    /// </summary>
    private static Mesh Strip(int quads)
    {
        var mesh = new Mesh();
        for (var i = 0; i <= quads; i++)
        {
            mesh.AddVertex(new Vector2(i, 0f), new Color(i % 2, 0f, 1f), new Vector2(i, 0f));
            mesh.AddVertex(new Vector2(i, 1f), new Color(i % 2, 0f, 1f), new Vector2(i, 1f));
        }
        for (var i = 0; i < quads; i++)
        {
            mesh.AddTriangle(2 * i, 2 * i + 2, 2 * i + 3);
            mesh.AddTriangle(2 * i, 2 * i + 3, 2 * i + 1);
        }
        return mesh;
    }

    /// <summary>Every triangle, as the three positions its packed indices point at, in order.</summary>
    private static List<(Vector3, Vector3, Vector3)> Unpack(MeshVertexPacker packer)
    {
        var result = new List<(Vector3, Vector3, Vector3)>();
        foreach (var (vs, vc, istart, icount) in packer.Chunks)
        {
            Assert.InRange(vc, 1, ushort.MaxValue);
            for (var i = istart; i < istart + icount; i += 3)
            {
                Vector3 P(int k)
                {
                    var local = packer.Indices[i + k];
                    Assert.True(local < vc, "index inside its chunk");
                    // Indices count from the chunk's first vertex, so its start must be added to
                    // reach the shared vertex array.
                    var v = packer.Vertices[vs + local];
                    return new Vector3(v.X, v.Y, v.Z);
                }
                result.Add((P(0), P(1), P(2)));
            }
        }
        return result;
    }

    private static List<(Vector3, Vector3, Vector3)> Triangles(Mesh mesh) =>
        Enumerable.Range(0, mesh.TriangleCount).Select(t =>
            (mesh.Positions[mesh.Indices[3 * t]], mesh.Positions[mesh.Indices[3 * t + 1]], mesh.Positions[mesh.Indices[3 * t + 2]])).ToList();

    /// <summary>
    /// 10 quads have 22 vertices and fit one chunk; 40000 have 80002, more than 65535, and need
    /// two. The 9 depends on when the packer closes a chunk, so changing that rule alters it even
    /// if every triangle survives.
    /// </summary>
    [Theory]
    [InlineData(10, 65535, 1)]
    [InlineData(100, 30, 9)]
    [InlineData(40000, 65535, 2)]
    public void Large_meshes_split_into_chunks_that_keep_every_triangle_in_order(int quads, int maxChunk, int chunks)
    {
        var mesh = Strip(quads);
        var packer = new MeshVertexPacker(maxChunk);
        packer.Pack(mesh);
        Assert.Equal(chunks, packer.Chunks.Count);
        Assert.Equal(Triangles(mesh), Unpack(packer));
    }

    [Fact]
    public void Colours_and_texture_coordinates_travel_with_their_vertex()
    {
        var mesh = Strip(1);
        var packer = new MeshVertexPacker();
        packer.Pack(mesh);
        // Slot 3 is expected to hold mesh vertex 3, at (1, 1), so a mesh that fits one chunk keeps
        // its vertex order. Numbering by first use would put vertex 1 there and give U = 0.
        var v = packer.Vertices[3];
        Assert.Equal((1f, 1f), (v.U, v.V));
        Assert.Equal((255, 0, 255, 255), (v.R, v.G, v.B, v.A));
    }

    [Fact]
    public void An_empty_mesh_packs_to_no_chunk()
    {
        var packer = new MeshVertexPacker();
        packer.Pack(new Mesh());
        Assert.Empty(packer.Chunks);
    }
}
