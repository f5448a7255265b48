/*
 * Reduces a draw command to a value that record equality can compare. Of copies the fields and
 * pairs the mesh and texture references with their versions (0 for none), so a change of version
 * alters the key even when the object is the same. ValuesHash folds the shader name and the
 * material and block values into one number.
 */
using System.Numerics;
using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.Raylib.Rendering;

/// <summary>
/// What a draw command would put on screen: equal keys in two frames draw the same pixels (same geometry versions,
/// placement, colours and material values).
/// </summary>
internal readonly record struct DrawCommandKey(
    DrawCommandKind Kind, object? Mesh, int MeshVersion, object? Texture, int TextureVersion, Matrix4x4 Model,
    Vector3 C0, Vector3 C1, Vector3 C2, Vector3 C3, Rect Uv, Color Tint, object? Material, int MaterialValues,
    int ClipIndex, BlendMode Blend)
{
    public static DrawCommandKey Of(in DrawCommand c) => new(
        c.Kind, c.Mesh, c.Mesh?.Version ?? 0, c.Texture, c.Texture?.Version ?? 0, c.Model,
        c.C0, c.C1, c.C2, c.C3, c.Uv, c.Tint, c.Material, ValuesHash(c.Material, c.Parameters), c.ClipIndex,
        c.Blend);

    private static int ValuesHash(Material? material, MaterialParameterBlock? block)
    {
        // HashCode depends on order and is seeded per process, so compare keys only within one
        // run.
        var hash = new HashCode();
        if (material is not null)
        {
            hash.Add(material.ShaderName);
            foreach (var (k, v) in material.Floats) { hash.Add(k); hash.Add(v); }
            foreach (var (k, v) in material.Colors) { hash.Add(k); hash.Add(v); }
        }
        if (block is not null)
        {
            foreach (var (k, v) in block.Floats) { hash.Add(k); hash.Add(v); }
            foreach (var (k, v) in block.Colors) { hash.Add(k); hash.Add(v); }
        }
        return hash.ToHashCode();
    }
}
