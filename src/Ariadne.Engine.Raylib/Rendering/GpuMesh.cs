namespace Ariadne.Engine.Raylib.Rendering;

/// <summary>The GPU side of one mesh: a vertex array with one interleaved buffer, refilled in place while it fits.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(RaylibMeshCache owner) => Owner = owner;

    public RaylibMeshCache Owner { get; }
    public uint VertexArray { get; set; }
    public uint VertexBuffer { get; set; }
    /// <summary>Size of the vertex buffer in bytes.</summary>
    public int CapacityBytes { get; set; }
    /// <summary>Vertices to draw (three per triangle).</summary>
    public int VertexCount { get; set; }
    /// <summary>The mesh version the buffer holds; -1 before the first upload.</summary>
    public int UploadedVersion { get; set; } = -1;
    /// <summary>How many times the buffer had to be created anew (first upload and growth).</summary>
    public int Allocations { get; set; }
}
