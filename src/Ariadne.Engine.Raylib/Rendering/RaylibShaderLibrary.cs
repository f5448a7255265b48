using Ariadne.Engine.Rendering;

namespace Ariadne.Engine.Raylib.Rendering;

/// <summary>
/// The compiled shaders: the engine's own, compiled when the window opens, and the game's, taken from the
/// <see cref="ShaderCatalog"/> and compiled before the next frame drawn after they are registered.
/// </summary>
internal sealed class RaylibShaderLibrary : IDisposable
{
    private readonly Dictionary<string, RaylibShader> _shaders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private int _catalogSeen;

    public RaylibShaderLibrary(ShaderCatalog? catalog = null)
    {
        Catalog = catalog ?? new ShaderCatalog(ShaderSources.Fragments.Keys);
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

    /// <summary>Where the game registers its own shaders.</summary>
    public ShaderCatalog Catalog { get; }

    public IReadOnlyCollection<string> Names => _shaders.Keys;

    /// <summary>The game's shaders that failed to compile.</summary>
    public IReadOnlyCollection<string> Failed => _failed;

    /// <summary>Compiles the shaders registered since the last call (on the window's thread).</summary>
    public void CompilePending()
    {
        var definitions = Catalog.Definitions;
        while (_catalogSeen < definitions.Count)
        {
            var definition = definitions[_catalogSeen++];
            var shader = new RaylibShader(definition.Name, definition.FragmentSource, definition.FloatDefaults,
                definition.ColorDefaults);
            if (shader.IsValid)
            {
                _shaders[definition.Name] = shader;
                continue;
            }
            shader.Dispose();
            _failed.Add(definition.Name);
            _warned.Add(definition.Name);
            DebugHelper.LogError(
                $"Shader '{definition.Name}' failed to compile; materials that use it draw with the plain shader.");
        }
    }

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
