/*
 * Measures the composed sounds as numbers, since a test cannot listen. The Bank fixture composes
 * the clips once and the tests only read them, so they can run in any order. Theories run over the
 * name lists for levels, for the quiet ends of effects and for the seams of loops. The remaining
 * facts compare clips with one another, using onset counts and small numeric profiles.
 */
using Ariadne.Engine.Audio;
using Ariadne.Game.Shell.Sound;
using Ariadne.TestSupport;

namespace Ariadne.Game.Tests.Shell.Sound;

/// <summary>
/// Listens to the composed clips through their statistics: each is rendered to a WAV file under the test output
/// folder, then checked for level (no clipping, audible), offset, silence at both ends of effects and continuity
/// across the seam of loops.
/// </summary>
public sealed class GameSoundClipsTests : IClassFixture<GameSoundClipsTests.Bank>
{
    private readonly Bank _bank;

    public GameSoundClipsTests(Bank bank) => _bank = bank;

    /// <summary>Every clip, composed once for the class and written to WAV files.</summary>
    public sealed class Bank
    {
        /// <summary>
        /// xUnit builds this fixture once and hands it to each new instance of the test class, so
        /// the costly composing is not repeated per test. The WAV files are written here too,
        /// before a test looks for them.
        /// </summary>
        public Bank()
        {
            Clips = new Dictionary<string, (AudioClip Clip, bool Loop)>
            {
                ["Button"] = (GameSoundClips.Button(), false),
                ["Negative"] = (GameSoundClips.Negative(), false),
                ["EnterMaze"] = (GameSoundClips.EnterMaze(), false),
                ["Victory"] = (GameSoundClips.Victory(), false),
                ["GameOver"] = (GameSoundClips.GameOver(), false),
                ["Poursuite"] = (GameSoundClips.Poursuite(), true),
                ["TouchedByPoursuite"] = (GameSoundClips.TouchedByPoursuite(), false),
                ["NewKey"] = (GameSoundClips.NewKey(), false),
                ["Unlock"] = (GameSoundClips.Unlock(), false),
                ["CollectibleExplored"] = (GameSoundClips.CollectibleExplored(), false),
                ["EndPointReached"] = (GameSoundClips.EndPointReached(), false),
                ["EndPointOpen"] = (GameSoundClips.EndPointOpen(), false),
                ["Music"] = (GameSoundClips.Music(), true),
                ["MusicIngame"] = (GameSoundClips.MusicIngame(), true),
            };
            Folder = TestContent.OutputFolder("sounds");
            foreach (var (name, (clip, _)) in Clips) WavWriter.Save(clip, Path.Combine(Folder, name + ".wav"));
        }

        public Dictionary<string, (AudioClip Clip, bool Loop)> Clips { get; }
        public string Folder { get; }
    }

    /// <summary>
    /// These lists feed the theories and serve as keys into Bank.Clips. A new clip has to be added
    /// both here and in the fixture, or it is either not tested or not found.
    /// </summary>
    private static readonly string[] EffectNames =
    [
        "Button", "Negative", "EnterMaze", "Victory", "GameOver", "TouchedByPoursuite", "NewKey", "Unlock",
        "CollectibleExplored", "EndPointReached", "EndPointOpen",
    ];

    private static readonly string[] LoopNames = ["Poursuite", "Music", "MusicIngame"];

    public static TheoryData<string> Effects() => [.. EffectNames];

    public static TheoryData<string> Loops() => [.. LoopNames];

    public static TheoryData<string> All() => [.. EffectNames, .. LoopNames];

    [Theory]
    [MemberData(nameof(All))]
    public void Levels_stay_below_full_scale_with_no_offset(string name)
    {
        var clip = _bank.Clips[name].Clip;
        var peak = clip.Peak();
        // The peak must reach 0.3 to be audible and stay at 0.9 or below, which leaves headroom
        // under full scale at 1.
        Assert.InRange(peak, 0.3f, 0.9f);
        for (var c = 0; c < clip.Channels; c++)
        {
            double sum = 0, squares = 0;
            for (var f = 0; f < clip.FrameCount; f++)
            {
                var s = clip.Sample(f, c);
                sum += s;
                squares += s * s;
            }
            var mean = sum / clip.FrameCount;
            var rms = Math.Sqrt(squares / clip.FrameCount);
            // The mean of a balanced wave is close to zero. A constant offset would waste headroom
            // and can click where a sound starts or stops.
            Assert.True(Math.Abs(mean) < 0.005, $"{name}: offset {mean:0.0000} on channel {c}");
            Assert.True(rms > 0.02, $"{name}: too quiet (RMS {rms:0.000})");
            // Rejects clips that are a lone spike over near silence. At a peak of 0.6 this limit
            // and the RMS floor of 0.02 coincide, as 0.6 / 0.02 = 30; for louder peaks this one is
            // the stricter, asking for an RMS above 0.03 at 0.9.
            Assert.True(peak / rms < 30, $"{name}: crest factor {peak / rms:0.0}");
        }
        Assert.True(File.Exists(Path.Combine(_bank.Folder, name + ".wav")));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_short_and_start_and_end_in_silence(string name)
    {
        var clip = _bank.Clips[name].Clip;
        Assert.InRange(clip.DurationSeconds, 0.05, 3.0);
        Assert.Equal(1, clip.Channels);
        Assert.True(MathF.Abs(clip.Sample(0, 0)) < 0.02f, $"{name} starts at {clip.Sample(0, 0)}");
        // Takes the loudest of the last 32 frames and not just the final one, because a wave still
        // sounding may happen to cross zero on its last sample.
        var tail = Enumerable.Range(clip.FrameCount - 32, 32).Max(f => MathF.Abs(clip.Sample(f, 0)));
        Assert.True(tail < 0.01f, $"{name} ends at {tail}");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_wrap_round_without_a_click(string name)
    {
        var clip = _bank.Clips[name].Clip;
        for (var c = 0; c < clip.Channels; c++)
        {
            // The seam's step and its change of slope, against the steps inside the clip.
            var steps = new float[clip.FrameCount - 1];
            for (var f = 1; f < clip.FrameCount; f++) steps[f - 1] = MathF.Abs(clip.Sample(f, c) - clip.Sample(f - 1, c));
            Array.Sort(steps);
            // The 99.9th percentile stands for the largest ordinary step, so a few sharp attacks
            // do not loosen the limit. With 1,500 steps the index is 1498, which leaves one step
            // ranked above it.
            var typical = steps[(int)(steps.Length * 0.999)];
            var last = clip.FrameCount - 1;
            var seam = MathF.Abs(clip.Sample(0, c) - clip.Sample(last, c));
            Assert.True(seam <= typical, $"{name}: seam step {seam:0.0000} above the clip's 99.9th percentile {typical:0.0000}");
            // Three successive steps around the seam: into the last frame, from the last to the
            // first, and out of the first. A small seam step can still click if the direction
            // turns abruptly, so neighbouring steps may differ by no more than the typical step.
            var slopeBefore = clip.Sample(last, c) - clip.Sample(last - 1, c);
            var slopeAcross = clip.Sample(0, c) - clip.Sample(last, c);
            var slopeAfter = clip.Sample(1, c) - clip.Sample(0, c);
            Assert.True(MathF.Abs(slopeAcross - slopeBefore) <= typical && MathF.Abs(slopeAfter - slopeAcross) <= typical, $"{name}: the slope breaks at the seam");
        }
    }

    [Fact]
    public void The_music_loops_last_at_least_thirty_seconds_in_stereo()
    {
        foreach (var name in new[] { "Music", "MusicIngame" })
        {
            var clip = _bank.Clips[name].Clip;
            Assert.True(clip.DurationSeconds >= 30.0, $"{name} lasts {clip.DurationSeconds:0.0} s");
            Assert.Equal(2, clip.Channels);
        }
    }

    [Fact]
    public void The_in_game_music_is_more_driven_than_the_catalog_music()
    {
        // Onsets per second: frames where the short-term energy jumps.
        double Onsets(AudioClip clip)
        {
            const int window = 512;
            var energies = new List<double>();
            // Windows do not overlap, and a remainder shorter than 512 frames is dropped. Only the
            // first channel is measured.
            for (var start = 0; start + window <= clip.FrameCount; start += window)
            {
                double e = 0;
                for (var f = start; f < start + window; f++) e += clip.Sample(f, 0) * clip.Sample(f, 0);
                energies.Add(e);
            }
            var count = 0;
            // A window counts as an onset when its energy is over 1.6 times the one before, plus a
            // small floor. After an energy of 0.001 it has to exceed 0.0017. The floor keeps tiny
            // changes in near silence from counting.
            for (var i = 1; i < energies.Count; i++) if (energies[i] > 1.6 * energies[i - 1] + 1e-4) count++;
            // Dividing by the duration makes loops of different length comparable.
            return count / clip.DurationSeconds;
        }
        Assert.True(Onsets(_bank.Clips["MusicIngame"].Clip) > 1.3 * Onsets(_bank.Clips["Music"].Clip));
    }

    [Fact]
    public void The_twelve_effects_are_distinct()
    {
        // Poursuite is a loop and so not among the eleven effect names, but it has to be told
        // apart from them as well.
        var names = EffectNames.Append("Poursuite").ToList();
        Assert.Equal(12, names.Count);
        var profiles = names.ToDictionary(n => n, n => Profile(_bank.Clips[n].Clip));
        // Compares each pair once, 66 in all for 12 names. A distance of 0.05 is small: a
        // difference of a little over 5 % in duration is enough by itself, as ln(1.052) is about
        // 0.051.
        for (var i = 0; i < names.Count; i++)
            for (var j = i + 1; j < names.Count; j++)
                Assert.True(Distance(profiles[names[i]], profiles[names[j]]) > 0.05, $"{names[i]} and {names[j]} sound alike");
    }

    [Fact]
    public void Composing_is_deterministic()
    {
        // Composes afresh and compares sample by sample with the fixture's copy, so random or
        // time-dependent input in these two clips would show up.
        Assert.True(GameSoundClips.Victory().Samples.SequenceEqual(_bank.Clips["Victory"].Clip.Samples));
        Assert.True(GameSoundClips.Poursuite().Samples.SequenceEqual(_bank.Clips["Poursuite"].Clip.Samples));
    }

    /// <summary>Duration, zero-crossing rate (a rough pitch) and the energy's spread over time.</summary>
    private static double[] Profile(AudioClip clip)
    {
        var crossings = 0;
        // Compares the signs of neighbouring samples. Zero counts as not negative, so going from
        // 0.1 to 0 is no crossing, while going from -0.1 to 0 is one.
        for (var f = 1; f < clip.FrameCount; f++) if (clip.Sample(f - 1, 0) < 0f != clip.Sample(f, 0) < 0f) crossings++;
        double total = 0, weighted = 0;
        for (var f = 0; f < clip.FrameCount; f++)
        {
            var e = (double)clip.Sample(f, 0) * clip.Sample(f, 0);
            total += e;
            weighted += e * f;
        }
        // The centre is the energy-weighted mean frame, turned into seconds: early for a sound
        // that dies away, later for one that swells. A silent clip gives 0 and avoids dividing by
        // zero.
        var centre = total > 0 ? weighted / total / clip.SampleRate : 0;
        // Logarithms make ratios count and not absolute differences. Doubling the duration moves
        // the first value by about 0.69, while doubling the crossing rate moves the second by only
        // about 0.23 because of the division by 3.
        return [Math.Log(clip.DurationSeconds), Math.Log(1 + crossings / clip.DurationSeconds) / 3, centre];
    }

    /// <summary>
    /// Euclidean distance between two profiles, whose values have to be in the same order.
    /// </summary>
    private static double Distance(double[] a, double[] b) => Math.Sqrt(a.Zip(b, (x, y) => (x - y) * (x - y)).Sum());
}
