/*
 * Pins the daily maze of seven consecutive dates, one theory run per row of Week. A run makes the
 * record, checks its plan, seed, id and hash, then holds that first JSON text against four
 * parallel makes and against a maze rebuilt from the encoded order. A change in generation or in
 * the JSON layout alters the text and fails the fingerprint.
 */
using System.Security.Cryptography;
using System.Text;
using Ariadne.Mazes.Codes;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Tests.Codes;

public class DailyMazeTests
{
    // One week: every lattice kind and every mode. The fingerprints pin the generator's results: a code names the
    // same maze only while they hold (see MazeCode.GENERATOR_VERSION).
    public static TheoryData<string, LatticeTypeEnum, DailyMode, string> Week() => new()
    {
        { "2026-12-20", LatticeTypeEnum.Circular, DailyMode.Dark, "6CBBBEBE13893A90" },
        { "2026-12-21", LatticeTypeEnum.Square, DailyMode.Timer, "A092E193C1C5A5C6" },
        { "2026-12-22", LatticeTypeEnum.Hexagon, DailyMode.Dark, "D7EC0F0189F2E211" },
        { "2026-12-23", LatticeTypeEnum.Triangle, DailyMode.Portals, "AA4CB60CAD48168D" },
        { "2026-12-24", LatticeTypeEnum.Circular, DailyMode.Pursuit, "0426CA4116126DF5" },
        { "2026-12-25", LatticeTypeEnum.Square, DailyMode.Tunnels, "8263FC8105835455" },
        { "2026-12-26", LatticeTypeEnum.Hexagon, DailyMode.Pursuit, "4C6405FB64DCCE7B" },
    };

    [Theory]
    [MemberData(nameof(Week))]
    public void A_date_gives_one_maze_record_whatever_the_thread_and_its_code_gives_it_back(string day, LatticeTypeEnum lattice,
        DailyMode mode, string fingerprint)
    {
        var date = DateOnly.ParseExact(day, "yyyy-MM-dd");
        var (order, record) = DailyMaze.Make(date);
        Assert.Equal((lattice, mode), (order.LatticeType, DailyMaze.PlanOf(date).Mode));
        Assert.Equal(DailyMaze.SeedOf(date), order.Seed);
        Assert.Equal(DailyMaze.RecordId(date), record.ID);
        var json = record.ToJson(indented: false);
        // The fingerprint is the first 16 hex digits, that is 8 bytes, of the SHA-256 of the UTF-8
        // text.
        Assert.Equal(fingerprint, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(json)))[..16]);

        var others = new string[4];
        // Makes that overlap would show state shared between threads as differing texts. Each
        // writes its own slot, so no lock is needed.
        Parallel.For(0, others.Length, new ParallelOptions { MaxDegreeOfParallelism = others.Length },
            i => others[i] = DailyMaze.Make(date).Record.ToJson(indented: false));
        Assert.All(others, other => Assert.Equal(json, other));

        Assert.Equal(MazeCodeError.None, MazeCode.TryDecode(MazeCode.Encode(order), out var decoded, out _, out _));
        // The daily id is passed in because Make without one uses the id derived from the order.
        Assert.Equal(json, MazeCodes.Make(decoded!, record.ID).ToJson(indented: false));
        // Comparing the two booleans checks both directions: the flag is set in its own mode and
        // clear in the others.
        Assert.Equal(order.Timer, mode == DailyMode.Timer);
        Assert.Equal(order.Dark, mode == DailyMode.Dark);
        Assert.Equal(order.Poursuite, mode == DailyMode.Pursuit);
        var maze = new Ariadne.Mazes.Maze.MazeData(record);
        Assert.Equal(maze.Portals.Count > 0, mode == DailyMode.Portals);
        Assert.Equal(maze.Tunnels.Count > 0, mode == DailyMode.Tunnels);
    }
}
