namespace Ariadne.Engine.Rendering;

/// <summary>
/// Draws a triangle mesh with a material at its node's transform. Per-object values (<see cref="SetFloat"/>,
/// <see cref="SetColor"/>, <see cref="Renderer.Color"/>) override the shared material for this object only.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Color _color = Color.White;

    /// <summary>The mesh drawn; none (or an empty or disposed mesh) draws nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>
    /// When set, the renderer disposes its current <see cref="Mesh"/> when it is destroyed (with its node or its scene),
    /// which frees the mesh's GPU buffers. Set it for meshes made for this object alone (walls, trails); leave it off for
    /// meshes shared with other renderers. Replacing <see cref="Mesh"/> never disposes the old one.
    /// </summary>
    public bool OwnsMesh { get; set; }

    /// <summary>The shared material; none is the plain shader in white.</summary>
    public Material? Material { get; set; }

    /// <summary>This object's own material values.</summary>
    public MaterialParameterBlock Parameters { get; } = new();

    /// <summary>The per-object "_Color" (white until set); the material's own "_Color" applies until then.</summary>
    public override Color Color
    {
        get => _color;
        set
        {
            _color = value;
            Parameters.SetColor("_Color", value);
        }
    }

    /// <summary>Sets this object's own float (the shared material is untouched).</summary>
    public void SetFloat(string name, float value) => Parameters.SetFloat(name, value);
    /// <summary>Sets this object's own colour (the shared material is untouched); "_Color" is also <see cref="Color"/>.</summary>
    public void SetColor(string name, Color value)
    {
        if (name == "_Color") _color = value;
        Parameters.SetColor(name, value);
    }

    /// <summary>The effective float: this object's value, else the material's.</summary>
    public float GetFloat(string name, float fallback = 0f) => MaterialParameterBlock.Resolve(Material, Parameters, name, fallback);

    /// <summary>Disposes the mesh when the renderer owns it.</summary>
    protected override void OnDestroy()
    {
        if (OwnsMesh) Mesh?.Dispose();
    }

    protected internal override void Collect(DrawPass pass)
    {
        if (Mesh is null || Mesh.IsDisposed || Mesh.IsEmpty) return;
        pass.Commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Mesh,
            Mesh = Mesh,
            Model = Node.WorldMatrix,
            Tint = Color.White,
            Material = Material,
            Parameters = Parameters.IsEmpty ? null : Parameters,
            ClipIndex = -1,
            Source = this,
            Blend = ResolveBlend(Material),
        });
    }
}
