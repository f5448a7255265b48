namespace Ariadne.Engine.Rendering;

/// <summary>
/// The shaders the game registers beside the engine's own (<see cref="ShaderNames"/>). Every backend offers one
/// through its services; the window's renderer compiles new entries before the next frame it draws, and a shader
/// that fails to compile is reported once and drawn with the plain shader. Main thread only, like the rest of the
/// host.
/// </summary>
public sealed class ShaderCatalog
{
    private readonly Dictionary<string, ShaderDefinition> _shaders = new(StringComparer.Ordinal);
    private readonly List<ShaderDefinition> _order = [];
    private readonly HashSet<string> _reserved;

    /// <param name="reservedNames">Names the backend's own shaders use, which registrations may not take.</param>
    public ShaderCatalog(IEnumerable<string>? reservedNames = null) =>
        _reserved = new HashSet<string>(reservedNames ?? BuiltInNames, StringComparer.Ordinal);

    /// <summary>The engine's own shader names.</summary>
    public static IReadOnlyList<string> BuiltInNames { get; } =
    [
        ShaderNames.Unlit, ShaderNames.TransitionCircle, ShaderNames.TransitionWipe, ShaderNames.TransitionDots,
        ShaderNames.ProgressRing, ShaderNames.RadialGradient,
    ];

    /// <summary>The registered shaders in the order they came.</summary>
    public IReadOnlyList<ShaderDefinition> Definitions => _order;

    public int Count => _order.Count;

    public bool Contains(string name) => _shaders.ContainsKey(name);

    public ShaderDefinition? Find(string name) => _shaders.GetValueOrDefault(name);

    /// <summary>
    /// Registers <paramref name="definition"/>. Registering the same definition again does nothing, so components
    /// may register what they need when they wake; a different definition under a taken name is refused.
    /// </summary>
    /// <exception cref="ArgumentException">The name belongs to an engine shader or to another definition.</exception>
    public void Register(ShaderDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (_reserved.Contains(definition.Name))
            throw new ArgumentException($"The shader name '{definition.Name}' belongs to the engine.",
                nameof(definition));
        if (_shaders.TryGetValue(definition.Name, out var known))
        {
            if (known.SameAs(definition)) return;
            throw new ArgumentException($"A different shader is already registered as '{definition.Name}'.",
                nameof(definition));
        }
        _shaders[definition.Name] = definition;
        _order.Add(definition);
    }
}
