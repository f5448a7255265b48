using System.Numerics;

namespace Ariadne.Engine.Rendering;

/// <summary>
/// One item of a <see cref="DrawPass"/>: a mesh with its model matrix, or a textured quad with its corners already in
/// the pass's space. Either way a material (a shader and its parameters, possibly overridden per object) and a tint
/// that multiplies the vertex colours.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    /// <summary>The mesh of a mesh command.</summary>
    public Mesh? Mesh;
    /// <summary>Model matrix of a mesh command (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 Model;
    /// <summary>The picture of a quad; none draws it plain white.</summary>
    public Texture? Texture;
    /// <summary>Quad corners: bottom left, bottom right, top right, top left.</summary>
    public Vector3 C0, C1, C2, C3;
    /// <summary>Texture coordinates of the quad (v downward from the top row).</summary>
    public Rect Uv;
    public Color Tint;
    public Material? Material;
    public MaterialParameterBlock? Parameters;
    /// <summary>Index into <see cref="DrawPass.Clips"/>, or -1 for no clipping.</summary>
    public int ClipIndex;
    /// <summary>How the command blends with what is behind it.</summary>
    public BlendMode Blend;
    /// <summary>Who asked for it (a renderer or a UI element); kept for tests and diagnostics.</summary>
    public object? Source;

    /// <summary>The shader to use: the material's, else the plain one.</summary>
    public readonly string ShaderName => Material?.ShaderName ?? ShaderNames.Unlit;

    /// <summary>The effective "_Color" (per-object value first), times the tint for meshes.</summary>
    public readonly Color ResolveColor(string name, Color fallback) => MaterialParameterBlock.Resolve(Material, Parameters, name, fallback);

    /// <summary>The effective float parameter (per-object value first).</summary>
    public readonly float ResolveFloat(string name, float fallback) => MaterialParameterBlock.Resolve(Material, Parameters, name, fallback);

    /// <summary>The centre of a quad, or the model's translation for a mesh.</summary>
    public readonly Vector3 Center => Kind == DrawCommandKind.Quad ? (C0 + C1 + C2 + C3) * 0.25f : Model.Translation;
}
