namespace Ariadne.Engine.Raylib.Rendering;

/// <summary>
/// The GPU side of one mesh: one or more chunks (raylib draws 16-bit indices, so a mesh of more than 65,535 vertices
/// is split), each a vertex array with a vertex buffer and an index buffer that are refilled in place while they fit.
/// </summary>
internal sealed class GpuMesh
{
    public GpuMesh(RaylibMeshCache owner) => Owner = owner;

    public RaylibMeshCache Owner { get; }
    public List<GpuMeshChunk> Chunks { get; } = [];
    /// <summary>Chunks in use for the current geometry (later ones are kept empty for reuse).</summary>
    public int ActiveChunks { get; set; }
    /// <summary>The mesh version the buffers hold; -1 before the first upload.</summary>
    public int UploadedVersion { get; set; } = -1;
}
