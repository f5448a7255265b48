namespace Ariadne.Engine.Raylib.Rendering;

/// <summary>One vertex array of a <see cref="GpuMesh"/> with its buffers and their capacities in bytes.</summary>
internal sealed class GpuMeshChunk
{
    public uint VertexArray { get; set; }
    public uint VertexBuffer { get; set; }
    public uint IndexBuffer { get; set; }
    public int VertexCapacityBytes { get; set; }
    public int IndexCapacityBytes { get; set; }
    public int IndexCount { get; set; }
}
