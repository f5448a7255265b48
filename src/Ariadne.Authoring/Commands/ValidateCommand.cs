/*
 * Gathers the pack files that the path names, reads each one and reports it as ok or failed, then
 * prints totals. An unreadable or invalid pack is counted and the run goes on, so one pass shows
 * the problems of the whole folder. The exit code is 2 for a missing path, and 1 for a folder
 * without pack files or when a pack fails.
 */
using Ariadne.Authoring.Packs;
using Ariadne.Mazes.Packs;
using Spectre.Console;

namespace Ariadne.Authoring.Commands;

/// <summary>
/// <c>validate DIR_OR_FILE</c>: checks every record of a pack file, or of every pack file of a folder, and exits
/// non-zero, naming each bad record and problem, when one fails.
/// </summary>
public static class ValidateCommand
{
    /// <summary>Runs the command; returns the exit code.</summary>
    public static int Run(string path, IAnsiConsole console, IAnsiConsole? errors = null)
    {
        errors ??= console;
        string[] files;
        // Only the folder itself is searched, not its subfolders. Ordinal sorting makes the report
        // order repeatable, with "p10.json" before "p2.json". A file named directly is taken
        // whatever its extension.
        if (Directory.Exists(path)) files = [.. Directory.GetFiles(path, "*.json").Order(StringComparer.Ordinal)];
        else if (File.Exists(path)) files = [path];
        else
        {
            errors.WriteLine($"{path}: no such file or folder");
            return 2;
        }
        if (files.Length == 0)
        {
            errors.WriteLine($"{path}: no pack file (*.json)");
            return 1;
        }

        var bad = 0;
        var mazes = 0;
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            PackContent pack;
            try
            {
                pack = PackFile.ReadFile(file);
            }
            catch (PackFileFormatException e)
            {
                // An unreadable pack counts as bad but adds nothing to the maze total.
                bad++;
                console.MarkupLineInterpolated($"[red]FAIL[/] {name}: {e.Message}");
                continue;
            }
            mazes += pack.Mazes.Count;
            var problems = ValidateParallel(pack, name);
            if (problems.Count == 0)
            {
                console.MarkupLineInterpolated($"[green]ok[/]   {name}: {pack.Mazes.Count} mazes");
                continue;
            }
            bad++;
            console.MarkupLineInterpolated($"[red]FAIL[/] {name}: {problems.Count} problem(s)");
            // Plain WriteLine is used because a problem's text may hold square brackets, which a
            // markup call would parse as style tags.
            foreach (var problem in problems) console.WriteLine("  " + problem);
        }
        console.MarkupLineInterpolated($"{files.Length} pack file(s), {mazes} mazes, {bad} with problems.");
        return bad == 0 ? 0 : 1;
    }

    /// <summary>The problems of a pack, its records checked in parallel (reported in record order).</summary>
    public static List<PackValidator.Problem> ValidateParallel(PackContent pack, string fileName)
    {
        // Validating a copy without mazes yields the problems of the pack itself. The emptied list
        // can also draw the "no maze" message, so it is filtered out here and added back below
        // only when the pack is really empty. The filter compares the exact text, so it must stay
        // equal to the validator's wording.
        var shell = PackValidator.Validate(pack with { Mazes = [] }, fileName).Where(p => p.Message != "the pack holds no maze").ToList();
        if (pack.Mazes.Count == 0) shell.Add(new PackValidator.Problem(null, -1, "the pack holds no maze"));
        var perRecord = new List<string>[pack.Mazes.Count];
        Parallel.For(0, pack.Mazes.Count, i => perRecord[i] = PackValidator.ValidateRecord(pack.Mazes[i]));
        // Repeated ids are looked for after the parallel part, since HashSet is not safe for
        // concurrent writes and going in order blames the later maze: ids a, b, a give a problem
        // at index 2. Mazes without an id are not compared.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < pack.Mazes.Count; i++)
        {
            var id = pack.Mazes[i].ID;
            if (id is not null && !ids.Add(id)) shell.Add(new PackValidator.Problem(id, i, "the id appears twice in the pack"));
            foreach (var message in perRecord[i]) shell.Add(new PackValidator.Problem(id, i, message));
        }
        return shell;
    }
}
