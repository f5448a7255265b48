/*
 * Feeds the validate command a folder with one bad record and one unreadable file, and expects
 * both in a single report. Exit code 1 means that problems were found, 2 that the folder itself is
 * missing.
 */
using System.Numerics;
using System.Text;
using Ariadne.Authoring.Commands;
using Ariadne.Authoring.Packs;
using Ariadne.Authoring.Tests.Packs;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;
using Ariadne.Mazes.Packs;

namespace Ariadne.Authoring.Tests.Commands;

public class ValidateCommandTests
{
    [Fact]
    public void The_validate_command_names_each_bad_record_and_exits_non_zero()
    {
        var folder = Directory.CreateTempSubdirectory("ariadne-validate-");
        try
        {
            var good = PackValidatorTests.Record();
            // The new id suits the second place in the pack, which leaves nbTTC as the planted
            // fault. Replace changes nothing when its text is absent, so these strings must match
            // the spacing of ToJson exactly.
            var bad = PackValidatorTests.With(good, json => json.Replace("\"id\":\"SPE_PORTALS_001\"", "\"id\":\"SPE_PORTALS_002\"")
                .Replace($"\"nbTTC\":{good.NbTilesToComplete}", "\"nbTTC\":1"));
            PackFile.WriteFile(Path.Combine(folder.FullName, "SPE_PORTALS.json"), new PackContent { Id = "SPE_PORTALS", Mazes = [good, bad] });
            File.WriteAllText(Path.Combine(folder.FullName, "SPE_DARK.json"), "{ broken", Encoding.UTF8);
            var console = new CapturedConsole();
            Assert.Equal(1, ValidateCommand.Run(folder.FullName, console.Console));
            Assert.Contains("maze 2 (SPE_PORTALS_002): nbTTC: stored 1", console.Output);
            Assert.Contains("SPE_DARK.json", console.Output);
            Assert.Equal(2, ValidateCommand.Run(Path.Combine(folder.FullName, "missing"), new CapturedConsole().Console));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
