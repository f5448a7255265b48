using System.Text.RegularExpressions;
using Ariadne.Engine.Rendering;
using Gl = Raylib_cs.Rlgl;
using Rl = Raylib_cs.Raylib;

namespace Ariadne.Engine.Raylib.Rendering;

/// <summary>
/// One compiled shader program with the locations of its uniforms. Material floats become `uniform float` values and
/// colours `uniform vec4` values of the same name; "_Aspect" is filled from the drawn quad's shape.
/// </summary>
internal sealed partial class RaylibShader : IDisposable
{
    private readonly (string Name, int Location)[] _floats;
    private readonly (string Name, int Location)[] _colors;
    private readonly int _aspectLocation;
    private readonly IReadOnlyDictionary<string, float>? _floatDefaults;
    private readonly IReadOnlyDictionary<string, Color>? _colorDefaults;

    public RaylibShader(string name, string fragmentSource, IReadOnlyDictionary<string, float>? floatDefaults = null,
        IReadOnlyDictionary<string, Color>? colorDefaults = null)
    {
        _floatDefaults = floatDefaults;
        _colorDefaults = colorDefaults;
        Name = name;
        Shader = Rl.LoadShaderFromMemory(ShaderSources.Vertex, fragmentSource);
        IsValid = Shader.Id != 0 && Shader.Id != Gl.GetShaderIdDefault();
        MvpLocation = Rl.GetShaderLocation(Shader, "mvp");
        TextureLocation = Rl.GetShaderLocation(Shader, "texture0");
        _aspectLocation = Rl.GetShaderLocation(Shader, "_Aspect");
        _floats = UniformPattern().Matches(fragmentSource)
            .Where(m => m.Groups["type"].Value == "float" && m.Groups["name"].Value != "_Aspect")
            .Select(m => (m.Groups["name"].Value, Rl.GetShaderLocation(Shader, m.Groups["name"].Value)))
            .Where(u => u.Item2 >= 0).ToArray();
        _colors = UniformPattern().Matches(fragmentSource)
            .Where(m => m.Groups["type"].Value == "vec4")
            .Select(m => (m.Groups["name"].Value, Rl.GetShaderLocation(Shader, m.Groups["name"].Value)))
            .Where(u => u.Item2 >= 0).ToArray();
    }

    public string Name { get; }
    public Raylib_cs.Shader Shader { get; }
    public bool IsValid { get; }
    public int MvpLocation { get; }
    public int TextureLocation { get; }
    public uint Id => Shader.Id;
    /// <summary>True when the only parameter is "_Color", so quads can fold it into their vertex colour and batch.</summary>
    public bool IsPlain => _floats.Length == 0 && _colors.Length == 1 && _colors[0].Name == "_Color";

    /// <summary>Sets every uniform from the command's material, its per-object values and the defaults. The program must be enabled.</summary>
    public unsafe void ApplyParameters(in DrawCommand command, float aspect, Color colorMultiplier)
    {
        foreach (var (name, location) in _floats)
        {
            var fallback = _floatDefaults is not null && _floatDefaults.TryGetValue(name, out var own) ? own
                : ShaderSources.FloatDefaults.TryGetValue(name, out var d) ? d : 0f;
            var value = command.ResolveFloat(name, fallback);
            Gl.SetUniform(location, &value, (int)Raylib_cs.ShaderUniformDataType.Float, 1);
        }
        foreach (var (name, location) in _colors)
        {
            var fallback = _colorDefaults is not null && _colorDefaults.TryGetValue(name, out var own) ? own
                : ShaderSources.ColorDefaults.TryGetValue(name, out var d) ? d : Color.White;
            var c = command.ResolveColor(name, fallback);
            if (name == "_Color") c *= colorMultiplier;
            var v = c.ToVector4();
            Gl.SetUniform(location, &v, (int)Raylib_cs.ShaderUniformDataType.Vec4, 1);
        }
        if (_aspectLocation >= 0)
        {
            var a = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
            Gl.SetUniform(_aspectLocation, &a, (int)Raylib_cs.ShaderUniformDataType.Float, 1);
        }
    }

    /// <summary>Sets "_Color" alone (to white for batched quads, whose colour travels in the vertices).</summary>
    public unsafe void ApplyColorOnly(Color color)
    {
        foreach (var (name, location) in _colors)
        {
            if (name != "_Color") continue;
            var v = color.ToVector4();
            Gl.SetUniform(location, &v, (int)Raylib_cs.ShaderUniformDataType.Vec4, 1);
        }
    }

    public void Dispose()
    {
        if (Shader.Id != 0 && Shader.Id != Gl.GetShaderIdDefault()) Rl.UnloadShader(Shader);
    }

    [GeneratedRegex(@"uniform\s+(?<type>float|vec4)\s+(?<name>\w+)\s*;")]
    private static partial Regex UniformPattern();
}
