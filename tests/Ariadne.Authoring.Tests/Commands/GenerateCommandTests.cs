/*
 * Exercises GenerateCommand at two levels: Generate, which turns parsed packs into outcomes in
 * memory, and Run, which reads an orders file and writes pack files into a folder. The tests
 * expect exit code 0 when all packs are written, 1 when some pack is not, and 2 when the request
 * is refused before generation. Those that touch the disk work in their own temporary folder and
 * delete it in a finally block, so they share no state.
 */
using Ariadne.Authoring.Commands;
using Ariadne.Authoring.Orders;
using Ariadne.Authoring.Packs;
using Ariadne.Mazes.Packs;

namespace Ariadne.Authoring.Tests.Commands;

public class GenerateCommandTests
{
    /// <summary>
    /// Has to be the seed the committed TEST_TUTO.json was generated with; another value gives
    /// other mazes and breaks the byte comparison until that file is regenerated.
    /// </summary>
    private const long CATALOG_SEED = 1;

    [Fact]
    public void The_tutorial_pack_regenerates_byte_for_byte_from_its_orders_and_seed()
    {
        var packs = OrdersParser.ParseFile(Repository.Content("orders", "catalog.orders"));
        var tutorial = packs.Single(p => p.Id == "TEST_TUTO");
        // Generating the tutorial alone can match a file made with the whole catalog because a
        // maze's seed comes from the pack seed, pack number, maze index and attempt, not from its
        // neighbours.
        var outcome = GenerateCommand.Generate([tutorial], CATALOG_SEED, jobs: 4).Single();
        Assert.True(outcome.Complete);
        // Dark, Poursuite and Timer are left at false here, so the comparison holds only while the
        // tutorial pack has none of these modes.
        var text = PackFile.Write(new PackContent { Id = tutorial.Id, Mazes = [.. outcome.Mazes.Select(m => m!)] });
        var committed = File.ReadAllBytes(Repository.Content("packs", "TEST_TUTO.json"));
        // Comparing raw bytes also catches a byte order mark or changed line ends in the committed
        // file, which comparing parsed packs would miss.
        Assert.Equal(committed, System.Text.Encoding.UTF8.GetBytes(text));
        Assert.Equal("TEST_TUTO_001", outcome.Mazes[0]!.ID);
    }

    [Fact]
    public void Generation_does_not_depend_on_the_thread_count_or_on_the_other_packs()
    {
        var packs = OrdersParser.Parse("""
            pack SPE_PORTALS
              Square 9x12 loops=1 count=4 portals=1 collectibles=2
              Hexagon 11x11 shape=Hexagon count=2
            pack CLA_ROUND
              Circular 5 loops=1 count=3
            """);
        var alone = GenerateCommand.Generate([packs[0]], 9, jobs: 1).Single();
        // Index 0 relies on outcomes coming back in the order of the packs passed in, even with
        // eight threads at work.
        var together = GenerateCommand.Generate(packs, 9, jobs: 8)[0];
        Assert.Equal(alone.Mazes.Select(m => m!.ToJson()), together.Mazes.Select(m => m!.ToJson()));
        // The thread count differs as well, but the assertion above has ruled that out as a cause,
        // so a difference here comes from the seed. One differing maze is enough to pass.
        var otherSeed = GenerateCommand.Generate([packs[0]], 10, jobs: 2).Single();
        Assert.NotEqual(alone.Mazes.Select(m => m!.ToJson()), otherSeed.Mazes.Select(m => m!.ToJson()));
    }

    [Fact]
    public void Generating_into_a_folder_writes_one_file_per_pack_and_exits_zero()
    {
        var folder = Directory.CreateTempSubdirectory("ariadne-gen-");
        try
        {
            var orders = Path.Combine(folder.FullName, "t.orders");
            // The mode words stand on the pack lines, and the Dark and Timer assertions below
            // check that they survive parsing, writing and reading back.
            File.WriteAllText(orders, "pack SPE_DARK dark\n  Square 5x6 count=2\npack SPE_TIME timer\n  Triangle 9x5 shape=Triangle\n");
            var console = new CapturedConsole();
            var code = GenerateCommand.Run(new FileInfo(orders), 3, new DirectoryInfo(Path.Combine(folder.FullName, "out")), 2, console.Console);
            Assert.Equal(0, code);
            var dark = PackFile.ReadFile(Path.Combine(folder.FullName, "out", "SPE_DARK.json"));
            Assert.True(dark.Dark);
            Assert.Equal(2, dark.Mazes.Count);
            Assert.True(PackFile.ReadFile(Path.Combine(folder.FullName, "out", "SPE_TIME.json")).Timer);
            Assert.Contains("SPE_TIME", console.Output);
            Assert.Equal(0, ValidateCommand.Run(Path.Combine(folder.FullName, "out"), new CapturedConsole().Console));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_maze_that_fails_every_seed_is_named_with_its_line_and_seeds_and_stale_files_are_reported()
    {
        var folder = Directory.CreateTempSubdirectory("ariadne-gen-");
        try
        {
            var orders = Path.Combine(folder.FullName, "t.orders");
            var output = Directory.CreateDirectory(Path.Combine(folder.FullName, "out")).FullName;
            var earlier = Path.Combine(output, "SPE_PORTALS.json");
            File.WriteAllText(earlier, "{}");
            // Back-dating the file by a day makes it older than the orders file written next,
            // without depending on the clock's resolution; the stale-file report asserted below
            // needs that gap.
            File.SetLastWriteTimeUtc(earlier, DateTime.UtcNow.AddDays(-1));
            File.WriteAllText(orders, "pack SPE_PORTALS\n  Square 4x4\n  Square 2x2 portals=1\npack SPE_DARK\n  Square 4x4\n");
            var (console, errors) = (new CapturedConsole(), new CapturedConsole());
            Assert.Equal(1, GenerateCommand.Run(new FileInfo(orders), 3, new DirectoryInfo(output), 2, console.Console, errors.Console));
            Assert.Contains("SPE_PORTALS maze 2 (SPE_PORTALS_002), orders line 3: every one of its 25 seeds failed:", errors.Output);
            // Expects one line per attempted seed. The message asserted above spells the number
            // out as 25, so a change to MAX_ATTEMPTS has to be made in that text too.
            Assert.Equal(MazeFactory.MAX_ATTEMPTS, errors.Output.Split('\n').Count(l => l.StartsWith("  seed ", StringComparison.Ordinal)));
            Assert.Contains("1 pack(s) not written.", errors.Output);
            Assert.Contains("SPE_PORTALS.json (", errors.Output);
            Assert.Contains("older than the orders", errors.Output);
            // One failed maze holds back its whole pack, although the 4x4 succeeded, and the
            // earlier file must stay untouched rather than be emptied or removed. The other pack
            // is still written.
            Assert.Equal("{}", File.ReadAllText(earlier));
            Assert.True(File.Exists(Path.Combine(output, "SPE_DARK.json")));
            Assert.Contains("SPE_PORTALS", console.Output);
            Assert.Contains("1/2", console.Output);
            // Seed details belong on the error console only; the normal output keeps to the
            // summary.
            Assert.DoesNotContain("every one", console.Output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void An_output_folder_that_cannot_take_the_packs_is_reported_and_the_others_are_written()
    {
        var folder = Directory.CreateTempSubdirectory("ariadne-gen-");
        try
        {
            var orders = Path.Combine(folder.FullName, "t.orders");
            File.WriteAllText(orders, "pack SPE_PORTALS\n  Square 4x4\npack SPE_DARK\n  Square 4x5\n");

            // A file where the folder should be: refused before anything is generated.
            var file = Path.Combine(folder.FullName, "file");
            File.WriteAllText(file, "keep");
            var errors = new CapturedConsole();
            Assert.Equal(2, GenerateCommand.Run(new FileInfo(orders), 3, new DirectoryInfo(file), 2, new CapturedConsole().Console, errors.Console));
            Assert.Contains("is a file, not a folder; nothing was generated", errors.Output);
            Assert.Equal("keep", File.ReadAllText(file));

            // A folder with a pack's file name: that pack is reported, the other written, no temporary file left.
            var output = Directory.CreateDirectory(Path.Combine(folder.FullName, "out")).FullName;
            // A directory occupying the target path makes writing this one pack fail on any
            // platform, with no need to change permissions.
            Directory.CreateDirectory(Path.Combine(output, "SPE_DARK.json"));
            var (console, problems) = (new CapturedConsole(), new CapturedConsole());
            Assert.Equal(1, GenerateCommand.Run(new FileInfo(orders), 3, new DirectoryInfo(output), 2, console.Console, problems.Console));
            Assert.Contains("SPE_DARK not written: ", problems.Output);
            Assert.Contains("a folder of that name is in the way", problems.Output);
            Assert.True(File.Exists(Path.Combine(output, "SPE_PORTALS.json")));
            // Comparing the full sorted listing, not just the expected names, is what would reveal
            // a leftover temporary file.
            Assert.Equal(["SPE_DARK.json", "SPE_PORTALS.json"], Directory.EnumerateFileSystemEntries(output).Select(Path.GetFileName).Order());
            // The summary counts mazes generated, not written: both packs gave their single maze,
            // though only one reached the disk.
            Assert.Contains("Seed 3: 2 mazes", console.Output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_thread_count_below_one_is_refused(int jobs)
    {
        var errors = new CapturedConsole();
        // The orders file named here does not exist, yet the thread count must still be reported,
        // so that check cannot wait for the file to be read.
        Assert.Equal(2, GenerateCommand.Run(new FileInfo("none.orders"), 1, new DirectoryInfo("unused"), jobs, new CapturedConsole().Console, errors.Console));
        Assert.Contains($"--jobs must be 1 or more (threads to generate on), not {jobs}.", errors.Output);
        // Generate guards itself as well, for callers that bypass Run, and must throw even when
        // there are no packs to work on.
        Assert.Throws<ArgumentOutOfRangeException>(() => GenerateCommand.Generate([], 1, jobs));
    }

    [Fact]
    public void A_missing_orders_file_and_a_folder_given_as_one_are_named_in_our_words()
    {
        var folder = Directory.CreateTempSubdirectory("ariadne-gen-");
        try
        {
            // The second case passes the temporary folder itself as the orders file: it exists, so
            // a plain existence test would not give the right message.
            foreach (var (path, message) in new[] { (Path.Combine(folder.FullName, "none.orders"), ": no such file"), (folder.FullName, ": is a folder, not a file") })
            {
                var errors = new CapturedConsole();
                Assert.Equal(2, GenerateCommand.Run(new FileInfo(path), 1, new DirectoryInfo(Path.Combine(folder.FullName, "out")), 1,
                    new CapturedConsole().Console, errors.Console));
                Assert.Contains(path + message, errors.Output);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Bad_orders_exit_non_zero_without_writing()
    {
        var folder = Directory.CreateTempSubdirectory("ariadne-gen-");
        try
        {
            var orders = Path.Combine(folder.FullName, "t.orders");
            // A width of 0 is the smallest step below the allowed 1, and the error text must state
            // that limit.
            File.WriteAllText(orders, "pack SPE_DARK\n  Square 0x6\n");
            var (console, errors) = (new CapturedConsole(), new CapturedConsole());
            Assert.Equal(2, GenerateCommand.Run(new FileInfo(orders), 3, new DirectoryInfo(Path.Combine(folder.FullName, "out")), 2, console.Console,
                errors.Console));
            Assert.Contains("at least 1", errors.Output);
            Assert.Equal("", console.Output);
            // The output folder must not even be created, so Run has to accept the orders before
            // it touches the output path.
            Assert.False(Directory.Exists(Path.Combine(folder.FullName, "out")));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
