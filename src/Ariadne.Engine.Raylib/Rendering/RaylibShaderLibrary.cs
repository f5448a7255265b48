using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.Raylib.Rendering;

/// <summary>
/// Compiles every shader of <see cref="ShaderSources"/> once the window exists, and answers a material's shader by
/// name; an unknown or broken name falls back to the plain shader with one warning.
/// </summary>
internal sealed class RaylibShaderLibrary : IDisposable
{
    private readonly Dictionary<string, RaylibShader> _shaders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public RaylibShaderLibrary()
    {
        foreach (var (name, source) in ShaderSources.Fragments)
        {
            var shader = new RaylibShader(name, source);
            if (shader.IsValid) _shaders[name] = shader;
            else DebugHelper.LogError($"Shader '{name}' failed to compile; materials that use it draw with the plain shader.");
        }
        if (!_shaders.TryGetValue(ShaderNames.Unlit, out var unlit))
            throw new InvalidOperationException("The plain shader failed to compile: the GPU driver lacks GLSL 330.");
        Unlit = unlit;
    }

    public RaylibShader Unlit { get; }

    public IReadOnlyCollection<string> Names => _shaders.Keys;

    public RaylibShader Get(string? name)
    {
        if (name is null) return Unlit;
        if (_shaders.TryGetValue(name, out var shader)) return shader;
        if (_warned.Add(name)) DebugHelper.LogWarning($"Unknown shader '{name}'; drawing with the plain shader instead.");
        return Unlit;
    }

    public void Dispose()
    {
        foreach (var shader in _shaders.Values) shader.Dispose();
        _shaders.Clear();
    }
}
