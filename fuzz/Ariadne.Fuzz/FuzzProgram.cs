using System.Runtime.InteropServices;
using SharpFuzz;

namespace Ariadne.Fuzz;

/// <summary>Picks a target by name and either serves the fuzzer or replays saved inputs.</summary>
public static class FuzzProgram
{
    /// <summary>The largest input handed to a target; afl-fuzz keeps far smaller ones.</summary>
    public const int MAX_INPUT_BYTES = 1024 * 1024;

    public static unsafe int Run(string[] args)
    {
        // Instrumented code writes to the trace buffer from its first line on; until afl-fuzz hands over its
        // shared memory (and in the replay and seed modes, always) the buffer is null, so it gets a scratch one.
        SharpFuzz.Common.Trace.SharedMem = (byte*)NativeMemory.AllocZeroed(1 << 16);
        // The readers reach storage and configuration through the game's context, as in the executable.
        Game.GameContext.ProcessDefault = new Game.GameContext();
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.Error.WriteLine("usage: ariadne-fuzz TARGET            serve afl-fuzz (inputs on standard input)");
            Console.Error.WriteLine("       ariadne-fuzz TARGET --replay PATH...   run saved inputs (files or folders)");
            Console.Error.WriteLine("       ariadne-fuzz TARGET --make-seeds DIR   write the seed corpus");
            Console.Error.WriteLine("targets: " + string.Join(", ", FuzzTargets.Names));
            return args.Length == 0 ? 2 : 0;
        }
        if (!FuzzTargets.TryCreate(args[0], out var target))
        {
            Console.Error.WriteLine($"ariadne-fuzz: no target named \"{args[0]}\"; targets: {string.Join(", ", FuzzTargets.Names)}");
            return 2;
        }
        if (args.Length > 1 && args[1] == "--replay") return Replay(target, args[2..]);
        if (args.Length == 3 && args[1] == "--make-seeds") return MakeSeeds(target, args[2]);
        if (args.Length > 1)
        {
            Console.Error.WriteLine($"ariadne-fuzz: unexpected argument \"{args[1]}\"");
            return 2;
        }
        Serve(target);
        return 0;
    }

    private static void Serve(FuzzTarget target)
    {
        target.SetUp();
        Fuzzer.OutOfProcess.Run(stream =>
        {
            using var memory = new MemoryStream();
            stream.CopyTo(memory);
            var input = memory.Length > MAX_INPUT_BYTES ? memory.GetBuffer()[..MAX_INPUT_BYTES] : memory.ToArray();
            target.RunChecked(input);
        });
    }

    private static int MakeSeeds(FuzzTarget target, string folder)
    {
        target.SetUp();
        Directory.CreateDirectory(folder);
        var count = 0;
        foreach (var (name, input) in target.Seeds())
        {
            File.WriteAllBytes(Path.Combine(folder, name), input);
            count++;
        }
        Console.WriteLine($"{count} seed(s) in {folder}");
        return 0;
    }

    private static int Replay(FuzzTarget target, string[] paths)
    {
        target.SetUp();
        var files = paths.SelectMany(p => Directory.Exists(p) ? Directory.GetFiles(p).Order(StringComparer.Ordinal) : (IEnumerable<string>)[p]).ToList();
        var failed = 0;
        foreach (var file in files)
        {
            try
            {
                target.RunChecked(File.ReadAllBytes(file));
                Console.WriteLine($"ok    {file}");
            }
            catch (Exception e)
            {
                failed++;
                Console.WriteLine($"FAULT {file}");
                Console.WriteLine(e.ToString());
            }
        }
        Console.WriteLine($"{files.Count} input(s), {failed} fault(s)");
        return failed == 0 ? 0 : 1;
    }
}
