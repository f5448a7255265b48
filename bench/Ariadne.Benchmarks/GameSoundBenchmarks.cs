using Ariadne.Game.Shell.Sound;
using BenchmarkDotNet.Attributes;

namespace Ariadne.Benchmarks;

/// <summary>What composing the game's own clips costs at start-up: every effect, and each music loop.</summary>
[MemoryDiagnoser]
public class GameSoundBenchmarks
{
    /// <summary>The twelve effects (the pursuit's four-second loop among them).</summary>
    [Benchmark]
    public int Effects()
    {
        var frames = 0;
        foreach (var (name, compose) in GameSoundBank.Clips)
            if (name is not ("Music" or "MusicIngame")) frames += compose().FrameCount;
        return frames;
    }

    /// <summary>The catalog music: 46 s of stereo.</summary>
    [Benchmark]
    public int Music() => GameSoundClips.Music().FrameCount;

    /// <summary>The in-game music: 33 s of stereo.</summary>
    [Benchmark]
    public int MusicIngame() => GameSoundClips.MusicIngame().FrameCount;
}
