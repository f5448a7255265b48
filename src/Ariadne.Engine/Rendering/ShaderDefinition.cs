namespace Ariadne.Engine.Rendering;

/// <summary>
/// A shader the game brings along: a name for materials to use and the source of its fragment stage in GLSL 330.
/// The stage receives <c>in vec2 fragTexCoord</c> (the texture coordinates: across a sprite 0 to 1 with v
/// downward; along a stroked band u is the distance along the stroke in world units and v runs 0 to 1 across it,
/// 0.5 on the centre line, 0 or 1 on the rim) and <c>in vec4 fragColor</c> (the vertex or tint colour), may read
/// <c>uniform sampler2D texture0</c>, and writes <c>out vec4 finalColor</c>. Every <c>uniform float</c> and
/// <c>uniform vec4</c> is fed from the material and object parameters of the same name ("_Color" is multiplied by
/// the object's tint on meshes); a parameter nobody sets takes its default here, else 0 (floats) or white
/// (colours).
/// </summary>
public sealed class ShaderDefinition
{
    public ShaderDefinition(string name, string fragmentSource,
        IReadOnlyDictionary<string, float>? floatDefaults = null,
        IReadOnlyDictionary<string, Color>? colorDefaults = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(fragmentSource);
        Name = name;
        FragmentSource = fragmentSource;
        FloatDefaults = floatDefaults ?? new Dictionary<string, float>();
        ColorDefaults = colorDefaults ?? new Dictionary<string, Color>();
    }

    public string Name { get; }

    public string FragmentSource { get; }

    public IReadOnlyDictionary<string, float> FloatDefaults { get; }

    public IReadOnlyDictionary<string, Color> ColorDefaults { get; }

    /// <summary>Whether the two definitions describe the same shader.</summary>
    public bool SameAs(ShaderDefinition other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (Name != other.Name || FragmentSource != other.FragmentSource) return false;
        if (FloatDefaults.Count != other.FloatDefaults.Count || ColorDefaults.Count != other.ColorDefaults.Count)
            return false;
        foreach (var (k, v) in FloatDefaults)
            if (!other.FloatDefaults.TryGetValue(k, out var w) || w != v) return false;
        foreach (var (k, v) in ColorDefaults)
            if (!other.ColorDefaults.TryGetValue(k, out var w) || w != v) return false;
        return true;
    }
}
