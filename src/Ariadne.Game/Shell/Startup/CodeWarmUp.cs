using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ariadne.Game.Shell.Startup;

/// <summary>
/// Compiles ahead, on one worker, the code the first play runs for the first time: the game scene, the maze model,
/// then the shell's end-of-game screens and popups. Code is otherwise compiled on the main thread the first time it
/// runs, which is most of the cost of the first tap on a pack. The loading screen starts it once the first screen is
/// up (<see cref="Begin"/>), so that it runs while the player looks at the catalog, not while start-up competes for
/// the processor. Only compiling is done here: nothing is built or called. The desktop registers one in the host's
/// services.
/// </summary>
public sealed class CodeWarmUp
{
    /// <summary>Namespaces compiled, in this order.</summary>
    private static readonly string[] Namespaces =
        ["Ariadne.Game.Gameplay", "Ariadne.Mazes", "Ariadne.Game.Shell.", "Ariadne.Engine.UI"];

    private const BindingFlags DECLARED = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
        | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly[] Assemblies =
        [typeof(CodeWarmUp).Assembly, typeof(Engine.UI.Canvas).Assembly, typeof(Mazes.Maze.MazeData).Assembly];

    private Task? _compiling;

    /// <summary>Starts compiling (once; later calls answer the same task, never faulted).</summary>
    public Task Begin() =>
        _compiling ??= Task.Run(() =>
        {
            foreach (var name in Namespaces) Compile(Assemblies, [name]);
        });

    /// <summary>Compiles every method and constructor of the non-generic types of <paramref name="namespaces"/>;
    /// answers how many were compiled.</summary>
    public static int Compile(IEnumerable<Assembly> assemblies, IReadOnlyList<string> namespaces)
    {
        var compiled = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters || type.Namespace is not { } name
                    || !namespaces.Any(n => name.StartsWith(n, StringComparison.Ordinal)))
                    continue;
                foreach (var method in type.GetMethods(DECLARED))
                {
                    if (!method.IsAbstract && !method.ContainsGenericParameters && Prepare(method)) compiled++;
                }
                foreach (var constructor in type.GetConstructors(DECLARED & ~BindingFlags.Static))
                {
                    if (Prepare(constructor)) compiled++;
                }
            }
        }
        return compiled;
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }

    private static bool Prepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A method that cannot be compiled ahead (an imported native function, for one) is compiled when first
            // called, as without this warm-up.
            return false;
        }
    }
}
