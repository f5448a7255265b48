/*
 * Ties a texture's GPU id and size to its owning cache; the uploaded version starts at -1.
 */
namespace Ariadne.Engine.Raylib.Rendering;

/// <summary>The GPU copy of one texture.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(RaylibTextureCache owner) => Owner = owner;

    public RaylibTextureCache Owner { get; }
    public uint Id { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
    public int UploadedVersion { get; set; } = -1;
}
