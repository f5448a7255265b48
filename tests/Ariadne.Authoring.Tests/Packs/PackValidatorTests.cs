/*
 * Checks that PackValidator accepts generated records and names each fault planted in a damaged
 * one. Record builds a good maze through MazeFactory, and With damages it by editing its JSON;
 * both are also used by ValidateCommandTests. Some tests change the record's objects directly or
 * assemble a new one instead. The last test runs the validate command over all shipped packs.
 */
using System.Numerics;
using System.Text;
using Ariadne.Authoring.Commands;
using Ariadne.Authoring.Orders;
using Ariadne.Authoring.Packs;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;
using Ariadne.Mazes.Packs;

namespace Ariadne.Authoring.Tests.Packs;

public class PackValidatorTests
{
    /// <summary>
    /// The pack id and index are fixed, so the record has the id SPE_PORTALS_001, which callers
    /// rely on when they edit the JSON.
    /// </summary>
    internal static MazeLightSO Record(int portals = 0, int collectibles = 1)
    {
        var order = new MazeOrder { LatticeType = LatticeTypeEnum.Square, Width = 8, Height = 10, Portals = portals, Collectibles = collectibles };
        return MazeFactory.Make(order, "SPE_PORTALS", 2, 0).Record!;
    }

    /// <summary>The record with one JSON field replaced.</summary>
    internal static MazeLightSO With(MazeLightSO record, Func<string, string> edit) => MazeLightSO.FromJson(edit(record.ToJson()));

    [Fact]
    public void A_generated_record_is_valid()
    {
        Assert.Empty(PackValidator.ValidateRecord(Record(portals: 1, collectibles: 2)));
    }

    [Fact]
    public void Stored_statistics_must_equal_fresh_ones()
    {
        var record = Record();
        // Both numbers are made wrong at once, so the validator must go on after the first
        // mismatch to report the second.
        var bad = With(record, json => json.Replace($"\"nbTTC\":{record.NbTilesToComplete}", $"\"nbTTC\":{record.NbTilesToComplete + 1}")
            .Replace($"\"nbSTC\":{record.NbSwipesToComplete}", $"\"nbSTC\":{record.NbSwipesToComplete + 3}"));
        var problems = PackValidator.ValidateRecord(bad);
        Assert.Contains(problems, p => p.StartsWith("nbTTC: stored"));
        Assert.Contains(problems, p => p.StartsWith("nbSTC: stored"));
    }

    [Fact]
    public void A_collectible_must_sit_on_a_lattice_cell_at_its_centre()
    {
        var record = Record();
        var c = record.Collectibles[0].StartPoint;
        // The cell stays right and only the position moves, by 0.3 along x, so the complaint must
        // be about the position.
        record.Collectibles[0] = new CollectibleData(CollectibleTypeEnum.Star, new LatticePoint(c.Cell, c.Position + new Vector2(0.3f, 0)));
        Assert.Contains(PackValidator.ValidateRecord(record), p => p.StartsWith("co[0]") && p.Contains("position"));
        // Now the position is the old one, but cell (40, 40) lies far outside the 8x10 lattice.
        record.Collectibles[0] = new CollectibleData(CollectibleTypeEnum.Star, new LatticePoint(new Vector2Int(40, 40), c.Position));
        Assert.Contains(PackValidator.ValidateRecord(record), p => p.StartsWith("co[0]") && p.Contains("(40, 40)"));
    }

    [Fact]
    public void A_maze_cut_in_two_or_with_an_unreachable_exit_is_reported()
    {
        // Keep only the first half of the passages: the maze falls apart.
        var record = Record(collectibles: 0);
        var maze = new MazeData(record);
        // Joining 80 cells takes at least 79 passages, so a maze with only half of its own is
        // bound to fall apart.
        var kept = maze.BrokenWalls.Take(maze.BrokenWalls.Count / 2).ToList();
        var cut = new MazeLightSO();
        // The statistics are those of the whole maze and may cause problems of their own, which is
        // why the test only asks that one problem mentions areas.
        cut.Initialize("cut", maze.Lattice, [], kept, [], [], maze.StartPoint, maze.EndPoint, [], [], record.NbSwipesToComplete, record.NbTilesToComplete);
        var problems = PackValidator.ValidateRecord(cut);
        Assert.Contains(problems, p => p.Contains("areas"));
    }

    [Fact]
    public void A_pack_with_duplicate_ids_and_a_wrong_file_name_is_reported()
    {
        var record = Record();
        var pack = new PackContent { Id = "SPE_PORTALS", Mazes = [record, record] };
        var problems = PackValidator.Validate(pack, "SPE_DARK.json");
        Assert.Contains(problems, p => p.Message.Contains("does not match"));
        // MazeIndex counts from 0, so 1 is the second copy: the repeat is reported, not the first
        // use.
        Assert.Contains(problems, p => p.MazeIndex == 1 && p.Message.Contains("appears twice"));
        Assert.Contains(PackValidator.Validate(pack with { Id = "NOPE", Mazes = [] }), p => p.Message.Contains("unknown pack id"));
    }

    [Fact]
    public void Every_committed_pack_is_valid()
    {
        var console = new CapturedConsole();
        var code = ValidateCommand.Run(Repository.Content("packs"), console.Console);
        // The captured output serves as the failure message, so a failing run shows which pack and
        // maze are at fault.
        Assert.True(code == 0, console.Output);
        // The number must be updated when a pack is added or removed; it also stops the test from
        // passing on a folder where few files were found.
        Assert.Contains("30 pack file(s)", console.Output);
    }
}
