namespace Ariadne.Engine.Core;

/// <summary>
/// Object templates by name, so that content can name the template a scene instantiates ("Hero", "Hint"). An unknown
/// name is logged and instantiates nothing.
/// </summary>
public sealed class NodeTemplateRegistry
{
    private readonly Dictionary<string, NodeTemplate> _templates = new(StringComparer.Ordinal);

    /// <summary>The registered names.</summary>
    public IReadOnlyCollection<string> Names => _templates.Keys;

    /// <summary>Registers (or replaces) a template under its own name.</summary>
    public NodeTemplateRegistry Register(NodeTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _templates[template.Name] = template;
        return this;
    }

    /// <summary>Registers a template built from a name and a factory.</summary>
    public NodeTemplateRegistry Register(string name, Action<Node> build) => Register(new NodeTemplate(name, build));

    public bool Contains(string name) => _templates.ContainsKey(name);

    /// <summary>The template of that name, or null.</summary>
    public NodeTemplate? Find(string name) => _templates.GetValueOrDefault(name);

    /// <summary>A new instance under <paramref name="parent"/>; null (and an error logged) when the name is unknown.</summary>
    public Node? Instantiate(string name, Node parent)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parent);
        if (_templates.TryGetValue(name, out var template)) return template.Instantiate(parent);
        DebugHelper.LogError($"No object template named '{name}' is registered; nothing was created under '{parent.Name}'.");
        return null;
    }
}
