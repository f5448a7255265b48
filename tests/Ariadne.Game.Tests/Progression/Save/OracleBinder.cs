/*
 * Lets the platform's binary formatter work with the saved names. On writing, BindToName looks a
 * type up in ByType; on reading, BindToType takes off the array or list part of a name and passes
 * the rest to Resolve, which searches ByName. Both tables come from the entries of ByName, so a
 * type added there is known in both directions.
 */
using System.Runtime.Serialization;
using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;

namespace Ariadne.Game.Tests.Progression.Save;

/// <summary>
/// Maps the plain class names of saved streams to our classes and back, so that the platform's binary formatter
/// (the test oracle) reads and writes the same names as the game.
/// </summary>
internal sealed class OracleBinder : SerializationBinder
{
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal)
    {
        ["UserData"] = typeof(UserData),
        ["SavedGameCompletionV0"] = typeof(SavedGameCompletionV0),
        ["SavedGameCompletionV0+LauncherData"] = typeof(SavedGameCompletionV0.LauncherData),
        ["ThemeEnum"] = typeof(ThemeEnum),
        ["MazePackIDEnum"] = typeof(MazePackIDEnum),
        ["MazePackBlockIDEnum"] = typeof(MazePackBlockIDEnum),
    };

    /// <summary>
    /// Must stay below ByName, because static fields are initialised in the order of the text. A
    /// type listed twice would make ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<Type, string> ByType = ByName.ToDictionary(p => p.Value, p => p.Key);

    /// <summary>
    /// Collects the names the formatter asks for, in order and with repeats, including those that
    /// then fail to resolve.
    /// </summary>
    public List<string> Bound { get; } = [];

    public override Type? BindToType(string assemblyName, string typeName)
    {
        Bound.Add(typeName);
        var name = typeName;
        var isArray = name.EndsWith("[]", StringComparison.Ordinal);
        if (isArray) name = name[..^2];
        const string list = "System.Collections.Generic.List`1[[";
        if (name.StartsWith(list, StringComparison.Ordinal))
        {
            // The element name ends at the first comma: "List`1[[MazePackBlockIDEnum,
            // Ariadne.Game]]" gives MazePackBlockIDEnum.
            var inner = name[list.Length..name.IndexOf(',')];
            return typeof(List<>).MakeGenericType(Resolve(inner));
        }
        var type = Resolve(name);
        return isArray ? type.MakeArrayType() : type;
    }

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        // Names left null make the formatter use its own, which is what happens to types outside
        // the table.
        assemblyName = null;
        typeName = null;
        if (ByType.TryGetValue(serializedType, out var plain))
        {
            typeName = plain;
            assemblyName = typeof(UserData).Assembly.FullName;
        }
        else if (serializedType.IsGenericType && serializedType.GetGenericTypeDefinition() == typeof(List<>)
                 && ByType.TryGetValue(serializedType.GetGenericArguments()[0], out var element))
        {
            typeName = "System.Collections.Generic.List`1[[" + element + ", " + typeof(UserData).Assembly.FullName + "]]";
        }
    }

    private static Type Resolve(string name)
    {
        if (ByName.TryGetValue(name, out var t)) return t;
        // The formatter names array element types by their full names.
        var plain = name[(name.LastIndexOf('.') + 1)..];
        // Tried after the exact name: "A.B.ThemeEnum" is looked up as ThemeEnum. A name unknown in
        // both forms raises, so an unexpected type cannot slip into the comparison.
        return ByName.TryGetValue(plain, out t) ? t : throw new SerializationException($"unexpected type {name}");
    }
}
