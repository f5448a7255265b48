/*
 * Checks how players' own pack files are read, refused and played. The tests write files into a
 * packs folder under a temporary data folder, then either call the reader directly or go through
 * the service, which lists the packs, creates plays and stores progress. Bad files come back as
 * entries with a problem and no pack, so one of them does not stop the rest from loading.
 */
using Ariadne.Engine.Storage;
using Ariadne.Game.Services.UserPacks;
using Ariadne.Mazes.Codes;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Maze;
using Ariadne.Mazes.Packs;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Services.UserPacks;

public sealed class UserPackTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly DataFolder _folder;

    public UserPackTests()
    {
        _folder = new DataFolder(_temp.Path);
        // Write does not create directories, so the packs folder has to exist first.
        Directory.CreateDirectory(_temp.File(UserPackReader.FOLDER_NAME));
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The id is written into the record, while the seed sets the mazes of a pack apart.
    /// </summary>
    private static MazeLightSO Maze(string id, uint seed) =>
        MazeCodes.Find(new MazeCodeOrder { LatticeType = LatticeTypeEnum.Square, Width = 5, Height = 6, Seed = seed }, id).Record!;

    private string Write(string name, string text)
    {
        var path = Path.Combine(_temp.File(UserPackReader.FOLDER_NAME), name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_packs_folder_is_read_in_name_order_with_each_bad_file_kept_with_its_first_problem()
    {
        // The letters at the start of the file names fix the order of the results, which the
        // assertions below use as indexes.
        var good = new PackContent { Id = "SPE_DARK", Dark = true, Mazes = [Maze("SPE_DARK_001", 1), Maze("SPE_DARK_002", 2)] };
        Write("a-good.json", PackJson.Write(good));
        // The JSON stays well formed, but its stored swipe count is 5 higher than the maze's own.
        // This reaches the check of the statistics, which a syntax error would not.
        var wrong = Maze("SPE_DARK_001", 3);
        var json = PackJson.Write(good with { Mazes = [wrong] })
            .Replace($"\"nbSTC\":{wrong.NbSwipesToComplete}", $"\"nbSTC\":{wrong.NbSwipesToComplete + 5}");
        Write("b-stats.json", json);
        Write("c-broken.json", "{ \"_id\": ");
        Write("d-unknown.json", PackJson.Write(good with { Id = "../../etc" }));
        Write("e-empty.json", PackJson.Write(good with { Mazes = [] }));
        Write("not-a-pack.txt", "ignored");
        // A file named explicitly is listed after those of the folder and is keyed by its full
        // path, whereas a folder's file is keyed relative to the data folder, as in
        // packs/a-good.json.
        var outside = _temp.File("outside.json");
        File.WriteAllText(outside, PackJson.Write(good));

        using var log = new LogCapture(muteConsole: true);
        var packs = UserPackReader.ReadAll(_folder, [outside]);
        Assert.Equal(["a-good", "b-stats", "c-broken", "d-unknown", "e-empty", "outside"], packs.Select(p => p.Title));
        Assert.True(packs[0].IsValid);
        Assert.Equal(("packs/a-good.json", 2, true), (packs[0].Key, packs[0].Pack!.MazeCount, packs[0].Pack!.IsInTheDark));
        Assert.Contains("nbSTC: stored", packs[1].Problem);
        Assert.Contains("not valid JSON", packs[2].Problem);
        Assert.Contains("unknown pack id '../../etc'", packs[3].Problem);
        Assert.Contains("no maze", packs[4].Problem);
        Assert.Equal((Path.GetFullPath(outside), true), (packs[5].Key, packs[5].IsValid));
        // Skipping one and taking four covers the bad files at indexes 1 to 4, between the two
        // valid packs.
        Assert.All(packs.Skip(1).Take(4), p => Assert.Null(p.Pack));
    }

    [Fact]
    public void A_file_over_the_size_limit_is_refused_without_being_read()
    {
        var path = Write("huge.json", "");
        // SetLength grows the file to one byte over the limit without writing content. The stream
        // must be closed before the reader looks at the file.
        using (var stream = File.OpenWrite(path)) stream.SetLength(UserPackReader.MAX_FILE_BYTES + 1L);
        using var log = new LogCapture(muteConsole: true);
        Assert.Contains("larger than 8 MB", UserPackReader.Read(path, "k").Problem);
    }

    [Fact]
    public void A_pack_is_played_from_its_first_maze_not_won_and_its_progress_is_kept_across_runs()
    {
        var content = new PackContent { Id = "SPE_DARK", Mazes = [Maze("SPE_DARK_001", 1), Maze("SPE_DARK_002", 2)] };
        Write("mine.json", PackJson.Write(content));
        var service = new UserPacksService(() => _folder);
        var pack = Assert.Single(service.Packs);
        var play = service.CreatePlay(pack);
        Assert.Equal("SPE_DARK_001", play.BeginPlay()!.ID);
        Assert.True(play.RecordWin());
        // The first maze is now won, so beginning again moves on to the second; the wins, not the
        // number of starts, decide which maze comes.
        Assert.Equal("SPE_DARK_002", play.BeginPlay()!.ID);
        Assert.True(play.RecordWin());

        // A new service on the same folder stands for the next run: it can know the two wins only
        // from the progress file.
        var again = new UserPacksService(() => _folder);
        Assert.Equal(2, again.Progress.WonOf("packs/mine.json").Count);
        var next = again.CreatePlay(again.Packs[0]);
        Assert.Equal("SPE_DARK_001", next.BeginPlay()!.ID); // all won: round again from the wins
        Assert.True(File.Exists(_temp.File(UserPackProgressStore.FILE_NAME)));
    }
}
