namespace Ariadne.Engine.Rendering;

/// <summary>
/// Draws a triangle mesh with a material at its node's transform. Per-object values (<see cref="SetFloat"/>,
/// <see cref="SetColor"/>, <see cref="Renderer.Color"/>) override the shared material for this object only.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Color _color = Color.White;

    public Mesh? Mesh { get; set; }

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

    public void SetFloat(string name, float value) => Parameters.SetFloat(name, value);
    public void SetColor(string name, Color value)
    {
        if (name == "_Color") _color = value;
        Parameters.SetColor(name, value);
    }

    /// <summary>The effective float: this object's value, else the material's.</summary>
    public float GetFloat(string name, float fallback = 0f) => MaterialParameterBlock.Resolve(Material, Parameters, name, fallback);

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
        });
    }
}
