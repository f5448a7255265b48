/*
 * Maps the target names of the command line to factories, so that the program can list the names
 * and build the one it was asked for.
 */
using System.Diagnostics.CodeAnalysis;
using Ariadne.Fuzz.Targets;

namespace Ariadne.Fuzz;

/// <summary>The targets by name.</summary>
public static class FuzzTargets
{
    /// <summary>
    /// Factories rather than instances, so only the requested target is constructed. Ordinal
    /// comparison makes names case-sensitive: "Save" finds nothing.
    /// </summary>
    private static readonly Dictionary<string, Func<FuzzTarget>> Factories = new(StringComparer.Ordinal)
    {
        ["save"] = () => new SaveTarget(),
        ["pack"] = () => new PackTarget(),
        ["strings"] = () => new StringsTarget(),
        ["preferences"] = () => new PreferencesTarget(),
        ["remote-config"] = () => new RemoteConfigTarget(),
        ["orders"] = () => new OrdersTarget(),
        ["config"] = () => new ConfigTarget(),
    };

    public static IEnumerable<string> Names => Factories.Keys;

    public static bool TryCreate(string name, [NotNullWhen(true)] out FuzzTarget? target)
    {
        target = Factories.TryGetValue(name, out var factory) ? factory() : null;
        return target is not null;
    }
}
