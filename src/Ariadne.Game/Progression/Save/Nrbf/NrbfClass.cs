namespace Ariadne.Game.Progression.Save.Nrbf;

/// <summary>An object of one of the game's classes: its class name (nested names joined by "+") and its
/// members, by name, in declaration order. A null member value is written as a null reference.</summary>
public sealed record NrbfClass(string TypeName, IReadOnlyList<KeyValuePair<string, NrbfValue?>> Members)
{
    /// <summary>Builds a class from (name, value) pairs.</summary>
    public static NrbfClass Of(string typeName, params (string Name, NrbfValue? Value)[] members) =>
        new(typeName, [.. members.Select(m => new KeyValuePair<string, NrbfValue?>(m.Name, m.Value))]);
}
