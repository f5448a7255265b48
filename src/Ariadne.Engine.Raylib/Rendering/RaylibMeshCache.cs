using Ariadne.Engine.Rendering;
using Gl = Raylib_cs.Rlgl;

namespace Ariadne.Engine.Raylib.Rendering;

/// <summary>
/// Keeps one GPU vertex array per mesh. A changed mesh (its <see cref="Mesh.Version"/>) is re-uploaded into the same
/// buffer while it fits, and into a larger one (grown by half) otherwise; a disposed mesh's buffers are freed at the
/// start of the next frame, on the thread that owns the GL context.
/// </summary>
internal sealed class RaylibMeshCache : IDisposable
{
    private const uint PositionAttribute = 0;
    private const uint TexCoordAttribute = 1;
    private const uint ColorAttribute = 3;

    private readonly List<GpuMesh> _live = [];
    private readonly Queue<GpuMesh> _toFree = new();
    private MeshVertexPacker.PackedVertex[] _scratch = new MeshVertexPacker.PackedVertex[1024];

    /// <summary>Vertex arrays alive now.</summary>
    public int LiveCount => _live.Count;
    /// <summary>Buffer creations since start (first uploads and growth), for memory checks.</summary>
    public int TotalAllocations { get; private set; }
    /// <summary>Re-uploads into an existing buffer.</summary>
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
        if (gpu.UploadedVersion == mesh.Version) return gpu.VertexCount > 0 ? gpu : null;

        var count = MeshVertexPacker.Pack(mesh, ref _scratch);
        gpu.VertexCount = count;
        gpu.UploadedVersion = mesh.Version;
        if (count == 0) return null;
        var bytes = count * MeshVertexPacker.Stride;
        fixed (MeshVertexPacker.PackedVertex* data = _scratch)
        {
            if (gpu.VertexArray != 0 && bytes <= gpu.CapacityBytes)
            {
                Gl.UpdateVertexBuffer(gpu.VertexBuffer, data, bytes, 0);
                InPlaceUpdates++;
            }
            else
            {
                var capacity = Math.Max(bytes, gpu.CapacityBytes * 3 / 2);
                if (gpu.VertexArray == 0) gpu.VertexArray = Gl.LoadVertexArray();
                Gl.EnableVertexArray(gpu.VertexArray);
                if (gpu.VertexBuffer != 0) Gl.UnloadVertexBuffer(gpu.VertexBuffer);
                gpu.VertexBuffer = Gl.LoadVertexBuffer(null, capacity, true);
                Gl.UpdateVertexBuffer(gpu.VertexBuffer, data, bytes, 0);
                Gl.SetVertexAttribute(PositionAttribute, 3, Gl.FLOAT, false, MeshVertexPacker.Stride, 0);
                Gl.EnableVertexAttribute(PositionAttribute);
                Gl.SetVertexAttribute(TexCoordAttribute, 2, Gl.FLOAT, false, MeshVertexPacker.Stride, MeshVertexPacker.UvOffset);
                Gl.EnableVertexAttribute(TexCoordAttribute);
                Gl.SetVertexAttribute(ColorAttribute, 4, Gl.UNSIGNED_BYTE, true, MeshVertexPacker.Stride, MeshVertexPacker.ColorOffset);
                Gl.EnableVertexAttribute(ColorAttribute);
                Gl.DisableVertexArray();
                gpu.CapacityBytes = capacity;
                gpu.Allocations++;
                TotalAllocations++;
            }
        }
        return gpu;
    }

    public void Dispose()
    {
        FreePending();
        foreach (var gpu in _live.ToArray()) Free(gpu);
    }

    private void Free(GpuMesh gpu)
    {
        if (!_live.Remove(gpu)) return;
        if (gpu.VertexBuffer != 0) Gl.UnloadVertexBuffer(gpu.VertexBuffer);
        if (gpu.VertexArray != 0) Gl.UnloadVertexArray(gpu.VertexArray);
        gpu.VertexBuffer = 0;
        gpu.VertexArray = 0;
        gpu.CapacityBytes = 0;
    }
}
