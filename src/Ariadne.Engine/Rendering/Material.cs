namespace Ariadne.Engine.Rendering;

/// <summary>
/// A material: the name of a shader the backend knows plus named float and colour parameters
/// ("_Color", "_Percent", …). Materials are shared by reference; a renderer may hold its own copy for per-object values.
/// </summary>
public sealed class Material
{
    /// <summary>Plain coloured geometry: vertex colour times "_Color".</summary>
    public const string UnlitShader = "Unlit";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    /// <summary>A material drawn with the shader <paramref name="shaderName"/> (one of <see cref="ShaderNames"/>).</summary>
    public Material(string shaderName = UnlitShader) => ShaderName = shaderName;

    /// <summary>The shader's name; a name the backend does not know draws with the plain shader (and is logged once).</summary>
    public string ShaderName { get; }

    /// <summary>How objects drawn with this material blend with what is behind them.</summary>
    public BlendMode BlendMode { get; set; }

    /// <summary>The float parameters set so far.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>The colour parameters set so far.</summary>
    public IReadOnlyDictionary<string, Color> Colors => _colors;

    /// <summary>Sets a float parameter ("_Percent", "_Slide"…) for every object sharing the material.</summary>
    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>A float parameter, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>Whether the float parameter was set.</summary>
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    /// <summary>Sets a colour parameter ("_Color"…) for every object sharing the material.</summary>
    public void SetColor(string name, Color value) => _colors[name] = value;

    /// <summary>A colour parameter, or <paramref name="fallback"/> when it was never set.</summary>
    public Color GetColor(string name, Color fallback) => _colors.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>Whether the colour parameter was set.</summary>
    public bool HasColor(string name) => _colors.ContainsKey(name);

    /// <summary>"_Color", white when unset.</summary>
    public Color Color
    {
        get => GetColor("_Color", Engine.Color.White);
        set => SetColor("_Color", value);
    }

    /// <summary>A copy with the same shader and parameters.</summary>
    public Material Clone()
    {
        var copy = new Material(ShaderName) { BlendMode = BlendMode };
        foreach (var (k, v) in _floats) copy._floats[k] = v;
        foreach (var (k, v) in _colors) copy._colors[k] = v;
        return copy;
    }
}
