/*
 * Runs PreviewCommand in process and checks its exit code, its messages and what it leaves on
 * disk: 0 after a drawing, 2 after a refusal. Each test works in its own temporary folder, which
 * the finally block deletes even when an assertion fails. Where a refusal is expected, a second
 * CapturedConsole takes the error text, so the message must arrive there and not among the normal
 * output.
 */
using Ariadne.Authoring.Commands;
using Ariadne.Authoring.Packs;
using Ariadne.Authoring.Preview;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using SkiaSharp;

namespace Ariadne.Authoring.Tests.Commands;

public class PreviewCommandTests
{
    [Fact]
    public void The_preview_command_draws_a_maze_by_its_number_from_1_or_its_id_and_refuses_others()
    {
        var folder = Directory.CreateTempSubdirectory("ariadne-preview-");
        try
        {
            var pack = Repository.Content("packs", "TEST_TUTO.json");
            // Folder "a" does not exist yet, so the command has to create it before it can write
            // the picture.
            var png = Path.Combine(folder.FullName, "a", "tuto.png");
            var console = new CapturedConsole();
            Assert.Equal(0, PreviewCommand.Run(pack, "1", png, true, console.Console));
            Assert.Contains("TEST_TUTO maze 1 (TEST_TUTO_001)", console.Output);
            Assert.True(new FileInfo(png).Length > 1000);
            Assert.Equal(0, PreviewCommand.Run(pack, "TEST_TUTO_002", png, false, new CapturedConsole().Console));
            // "0" lies just below the first number, "999" beyond the last, and the third is shaped
            // like an id but belongs to no maze.
            foreach (var missing in new[] { "0", "999", "TEST_TUTO_999" })
            {
                var errors = new CapturedConsole();
                Assert.Equal(2, PreviewCommand.Run(pack, missing, png, false, new CapturedConsole().Console, errors.Console));
                Assert.Contains($"has no maze '{missing}' (numbers 1 to ", errors.Output);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_preview_is_written_only_to_a_png_path_and_never_over_another_file()
    {
        var folder = Directory.CreateTempSubdirectory("ariadne-preview-");
        try
        {
            // The first case names the pack itself as the output, so a copy is used: a failing
            // check must not cost the repository its content.
            var pack = Path.Combine(folder.FullName, "TEST_TUTO.json");
            File.Copy(Repository.Content("packs", "TEST_TUTO.json"), pack);
            var packBytes = File.ReadAllBytes(pack);
            var notes = Path.Combine(folder.FullName, "notes.png");
            File.WriteAllText(notes, "not a picture");
            var cases = new (string Out, string Message)[]
            {
                (pack, "give a path ending in .png"),
                (Path.Combine(folder.FullName, "x.jpg"), "give a path ending in .png"),
                (notes, "exists and is not a PNG picture"),
                (Directory.CreateDirectory(Path.Combine(folder.FullName, "dir.png")).FullName, "is a folder"),
            };
            foreach (var (output, message) in cases)
            {
                var errors = new CapturedConsole();
                Assert.Equal(2, PreviewCommand.Run(pack, "1", output, false, new CapturedConsole().Console, errors.Console));
                Assert.Contains(message, errors.Output);
            }
            // The exit code alone would not show that a refused run left the existing files as
            // they were.
            Assert.Equal(packBytes, File.ReadAllBytes(pack));
            Assert.Equal("not a picture", File.ReadAllText(notes));
            Assert.False(File.Exists(Path.Combine(folder.FullName, "x.jpg")));
            // An earlier preview is a PNG: drawing again replaces it.
            var png = Path.Combine(folder.FullName, "p.PNG");
            // The upper-case ending is accepted too, and the second run finds the picture of the
            // first in its place.
            Assert.Equal(0, PreviewCommand.Run(pack, "1", png, false, new CapturedConsole().Console));
            Assert.Equal(0, PreviewCommand.Run(pack, "2", png, true, new CapturedConsole().Console));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
