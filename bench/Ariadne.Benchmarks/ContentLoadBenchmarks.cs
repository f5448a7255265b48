using Ariadne.Game.Progression.Config;
using Ariadne.Game.Shell.Sound;
using Ariadne.Mazes.Maze;
using BenchmarkDotNet.Attributes;

namespace Ariadne.Benchmarks;

/// <summary>
/// Start-up's content work in a warm process: the whole catalog as the game loads it (records decoded when played)
/// and with every record decoded and checked (the content tests' way), one maze record decoded when it is first
/// played, and every sound clip composed. A fresh process pays more (code compiled on first use): the whole-process
/// figures are the `catalog-load` command's.
/// </summary>
[MemoryDiagnoser]
public class ContentLoadBenchmarks
{
    private string _content = "";
    private MazePackSO _pack = null!;

    [GlobalSetup]
    public void Setup()
    {
        DebugHelper.ConsoleOutput = false;
        _content = ConfigLoader.FindContentRoot(Environment.CurrentDirectory)
            ?? ConfigLoader.FindContentRoot(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("no content folder");
    }

    [Benchmark(Description = "ConfigLoader.Load, records decoded when played")]
    public int CatalogLoad() => ConfigLoader.Load(_content).MazePackLibrary.MazePacks.Count;

    [Benchmark(Description = "ConfigLoader.Load, every record checked")]
    public int CatalogLoadCheckingEveryRecord() =>
        ConfigLoader.Load(_content, checkEveryRecord: true).MazePackLibrary.MazePacks.Count;

    [IterationSetup(Target = nameof(FirstPlayOfARecord))]
    public void LoadPack() => _pack = new ConfigLoader(_content).LoadPack(MazePackIDEnum.COM_XL_PORTALS)!;

    [Benchmark(Description = "A large record decoded and checked on its first play")]
    public MazeLightSO? FirstPlayOfARecord() => _pack.GetMazeLightSO(_pack.MazeCount - 1);

    [Benchmark(Description = "Every sound clip composed")]
    public int ComposeClips() => GameSoundBank.ComposeAll().Count;
}
