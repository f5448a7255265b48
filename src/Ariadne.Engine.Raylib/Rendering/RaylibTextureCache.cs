/*
 * Keeps one GPU copy per texture, in a record stored on the texture's BackendHandle and listed in
 * _live. Prepare creates or refreshes that record when a draw needs it. Disposing a texture only
 * queues its record, and FreePending later deletes the GL object. The methods that upload or
 * delete issue GL calls, so they need the window's context to be current.
 */
using Ariadne.Engine.Rendering;
using Gl = Raylib_cs.Rlgl;

namespace Ariadne.Engine.Raylib.Rendering;

/// <summary>
/// Uploads textures on first use and again when their pixels change (in place when the size is unchanged), and frees
/// a disposed texture's GPU copy at the start of the next frame.
/// </summary>
internal sealed class RaylibTextureCache : IDisposable
{
    private readonly List<GpuTexture> _live = [];
    private readonly Queue<GpuTexture> _toFree = new();

    public int LiveCount => _live.Count;

    public void FreePending()
    {
        while (_toFree.Count > 0) Free(_toFree.Dequeue());
    }

    /// <summary>The GL id of the texture's up-to-date copy; raylib's white texture for none.</summary>
    public unsafe uint Prepare(Texture? texture)
    {
        if (texture is null || texture.IsDisposed) return Gl.GetTextureIdDefault();
        // A handle made by another cache is replaced, because its id is tracked and freed by its
        // own owner.
        if (texture.BackendHandle is not GpuTexture gpu || gpu.Owner != this)
        {
            gpu = new GpuTexture(this);
            texture.BackendHandle = gpu;
            var created = gpu;
            // The handler holds this record itself, so the right one is queued even if
            // BackendHandle is replaced later.
            texture.Disposed += _ => _toFree.Enqueue(created);
            _live.Add(gpu);
        }
        // An id of 0 fails this test, so a failed upload is tried again on the next call.
        if (gpu.UploadedVersion == texture.Version && gpu.Id != 0) return gpu.Id;

        fixed (byte* data = texture.Pixels)
        {
            if (gpu.Id != 0 && gpu.Width == texture.Width && gpu.Height == texture.Height)
            {
                Gl.UpdateTexture(gpu.Id, 0, 0, texture.Width, texture.Height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, data);
            }
            else
            {
                if (gpu.Id != 0) Gl.UnloadTexture(gpu.Id);
                gpu.Id = Gl.LoadTexture(data, texture.Width, texture.Height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1);
                gpu.Width = texture.Width;
                gpu.Height = texture.Height;
            }
        }
        var filter = texture.Filter == TextureFilter.Point ? Gl.TEXTURE_FILTER_NEAREST : Gl.TEXTURE_FILTER_LINEAR;
        Gl.TextureParameters(gpu.Id, Gl.TEXTURE_MIN_FILTER, filter);
        Gl.TextureParameters(gpu.Id, Gl.TEXTURE_MAG_FILTER, filter);
        Gl.TextureParameters(gpu.Id, Gl.TEXTURE_WRAP_S, Gl.TEXTURE_WRAP_CLAMP);
        Gl.TextureParameters(gpu.Id, Gl.TEXTURE_WRAP_T, Gl.TEXTURE_WRAP_CLAMP);
        gpu.UploadedVersion = texture.Version;
        return gpu.Id != 0 ? gpu.Id : Gl.GetTextureIdDefault();
    }

    public void Dispose()
    {
        FreePending();
        foreach (var gpu in _live.ToArray()) Free(gpu);
    }

    private void Free(GpuTexture gpu)
    {
        // Makes a second free harmless: a record that has already left _live is skipped.
        if (!_live.Remove(gpu)) return;
        if (gpu.Id != 0) Gl.UnloadTexture(gpu.Id);
        gpu.Id = 0;
    }
}
