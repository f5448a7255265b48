namespace Ariadne.Engine.Rendering;

/// <summary>
/// Per-object material values that override a shared material's floats and colours for one renderer only, so that
/// objects can share a material and still differ in "_Color" or "_Percent".
/// </summary>
public sealed class MaterialParameterBlock
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Color> Colors => _colors;
    public bool IsEmpty => _floats.Count == 0 && _colors.Count == 0;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public void SetColor(string name, Color value) => _colors[name] = value;
    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);
    public bool TryGetColor(string name, out Color value) => _colors.TryGetValue(name, out value);
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;
    public void Clear()
    {
        _floats.Clear();
        _colors.Clear();
    }

    /// <summary>The effective float: this block's value, else the material's, else the fallback.</summary>
    public static float Resolve(Material? material, MaterialParameterBlock? block, string name, float fallback)
    {
        if (block is not null && block._floats.TryGetValue(name, out var v)) return v;
        return material is not null ? material.GetFloat(name, fallback) : fallback;
    }

    /// <summary>The effective colour: this block's value, else the material's, else the fallback.</summary>
    public static Color Resolve(Material? material, MaterialParameterBlock? block, string name, Color fallback)
    {
        if (block is not null && block._colors.TryGetValue(name, out var v)) return v;
        return material is not null ? material.GetColor(name, fallback) : fallback;
    }
}
