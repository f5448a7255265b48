using Ariadne.Engine.Rendering;
using Gl = Raylib_cs.Rlgl;

namespace Ariadne.Engine.Raylib.Rendering;

/// <summary>
/// Keeps the GPU buffers of every drawn mesh. A changed mesh (its <see cref="Mesh.Version"/>) is re-uploaded into the
/// same buffers while it fits, and into larger ones (grown by half) otherwise, so a trail refilled every frame settles
/// on a fixed set of buffers; a disposed mesh's buffers are freed at the start of the next frame, on the thread that
/// owns the GL context.
/// </summary>
internal sealed class RaylibMeshCache : IDisposable
{
    private const uint PositionAttribute = 0;
    private const uint TexCoordAttribute = 1;
    private const uint ColorAttribute = 3;

    private readonly List<GpuMesh> _live = [];
    private readonly Queue<GpuMesh> _toFree = new();
    private readonly MeshVertexPacker _packer;

    public RaylibMeshCache(int maxChunkVertices = MeshVertexPacker.MaxChunkVertices) => _packer = new MeshVertexPacker(maxChunkVertices);

    /// <summary>Meshes with GPU buffers now.</summary>
    public int LiveCount => _live.Count;
    /// <summary>Buffer creations since start (first uploads and growth), for memory checks.</summary>
    public int TotalAllocations { get; private set; }
    /// <summary>Re-uploads into existing buffers.</summary>
    public int InPlaceUpdates { get; private set; }

    /// <summary>Frees the buffers of meshes disposed since the last call.</summary>
    public void FreePending()
    {
        while (_toFree.Count > 0) Free(_toFree.Dequeue());
    }

    /// <summary>The up-to-date GPU copy of a mesh, or none when it has no triangles.</summary>
    public unsafe GpuMesh? Prepare(Mesh mesh)
    {
        if (mesh.IsDisposed) return null;
        if (mesh.BackendHandle is not GpuMesh gpu || gpu.Owner != this)
        {
            gpu = new GpuMesh(this);
            mesh.BackendHandle = gpu;
            var created = gpu;
            mesh.Disposed += _ => _toFree.Enqueue(created);
            _live.Add(gpu);
        }
        if (gpu.UploadedVersion != mesh.Version)
        {
            _packer.Pack(mesh);
            gpu.UploadedVersion = mesh.Version;
            gpu.ActiveChunks = _packer.Chunks.Count;
            while (gpu.Chunks.Count < gpu.ActiveChunks) gpu.Chunks.Add(new GpuMeshChunk());
            fixed (MeshVertexPacker.PackedVertex* vertices = _packer.Vertices)
            fixed (ushort* indices = _packer.Indices)
            {
                for (var c = 0; c < gpu.ActiveChunks; c++)
                {
                    var (vertexStart, vertexCount, indexStart, indexCount) = _packer.Chunks[c];
                    Upload(gpu.Chunks[c], vertices + vertexStart, vertexCount * MeshVertexPacker.Stride, indices + indexStart, indexCount);
                }
            }
            for (var c = gpu.ActiveChunks; c < gpu.Chunks.Count; c++) gpu.Chunks[c].IndexCount = 0;
        }
        return gpu.ActiveChunks > 0 ? gpu : null;
    }

    /// <summary>Draws every chunk of a prepared mesh with the shader already enabled.</summary>
    public unsafe void Draw(GpuMesh gpu)
    {
        for (var c = 0; c < gpu.ActiveChunks; c++)
        {
            var chunk = gpu.Chunks[c];
            if (chunk.IndexCount == 0 || !Gl.EnableVertexArray(chunk.VertexArray)) continue;
            Gl.DrawVertexArrayElements(0, chunk.IndexCount, null);
            Gl.DisableVertexArray();
        }
    }

    public void Dispose()
    {
        FreePending();
        foreach (var gpu in _live.ToArray()) Free(gpu);
    }

    private unsafe void Upload(GpuMeshChunk chunk, MeshVertexPacker.PackedVertex* vertices, int vertexBytes, ushort* indices, int indexCount)
    {
        var indexBytes = indexCount * sizeof(ushort);
        if (chunk.VertexArray == 0) chunk.VertexArray = Gl.LoadVertexArray();
        // The index buffer binding belongs to the vertex array: keep it bound while touching its buffers.
        Gl.EnableVertexArray(chunk.VertexArray);
        if (chunk.VertexBuffer != 0 && vertexBytes <= chunk.VertexCapacityBytes)
        {
            Gl.UpdateVertexBuffer(chunk.VertexBuffer, vertices, vertexBytes, 0);
            InPlaceUpdates++;
        }
        else
        {
            if (chunk.VertexBuffer != 0) Gl.UnloadVertexBuffer(chunk.VertexBuffer);
            var capacity = Math.Max(vertexBytes, chunk.VertexCapacityBytes * 3 / 2);
            chunk.VertexBuffer = Gl.LoadVertexBuffer(null, capacity, true);
            Gl.UpdateVertexBuffer(chunk.VertexBuffer, vertices, vertexBytes, 0);
            Gl.SetVertexAttribute(PositionAttribute, 3, Gl.FLOAT, false, MeshVertexPacker.Stride, 0);
            Gl.EnableVertexAttribute(PositionAttribute);
            Gl.SetVertexAttribute(TexCoordAttribute, 2, Gl.FLOAT, false, MeshVertexPacker.Stride, MeshVertexPacker.UvOffset);
            Gl.EnableVertexAttribute(TexCoordAttribute);
            Gl.SetVertexAttribute(ColorAttribute, 4, Gl.UNSIGNED_BYTE, true, MeshVertexPacker.Stride, MeshVertexPacker.ColorOffset);
            Gl.EnableVertexAttribute(ColorAttribute);
            chunk.VertexCapacityBytes = capacity;
            TotalAllocations++;
        }
        if (chunk.IndexBuffer != 0 && indexBytes <= chunk.IndexCapacityBytes)
        {
            Gl.UpdateVertexBufferElements(chunk.IndexBuffer, indices, indexBytes, 0);
        }
        else
        {
            if (chunk.IndexBuffer != 0) Gl.UnloadVertexBuffer(chunk.IndexBuffer);
            var capacity = Math.Max(indexBytes, chunk.IndexCapacityBytes * 3 / 2);
            chunk.IndexBuffer = Gl.LoadVertexBufferElement(null, capacity, true);
            Gl.UpdateVertexBufferElements(chunk.IndexBuffer, indices, indexBytes, 0);
            chunk.IndexCapacityBytes = capacity;
            TotalAllocations++;
        }
        Gl.DisableVertexArray();
        chunk.IndexCount = indexCount;
    }

    private void Free(GpuMesh gpu)
    {
        if (!_live.Remove(gpu)) return;
        foreach (var chunk in gpu.Chunks)
        {
            if (chunk.VertexBuffer != 0) Gl.UnloadVertexBuffer(chunk.VertexBuffer);
            if (chunk.IndexBuffer != 0) Gl.UnloadVertexBuffer(chunk.IndexBuffer);
            if (chunk.VertexArray != 0) Gl.UnloadVertexArray(chunk.VertexArray);
        }
        gpu.Chunks.Clear();
        gpu.ActiveChunks = 0;
    }
}
