/*
 * Renders short sounds with SynthBuilder and judges them by measuring samples: sign changes for
 * frequency, sums of absolute values for loudness, peaks for level. Tones are added at a start
 * time in seconds, and Build turns them into an AudioClip, optionally with a fixed length or as a
 * loop. At the rate of 8000 used by most tests, a time in seconds times 8000 is the sample index.
 * Note names are also checked on their own.
 */
using Ariadne.Engine.Audio;
using Ariadne.Engine.Audio.Synthesis;

namespace Ariadne.Engine.Tests.Audio;

public class SynthBuilderTests
{
    /// <summary>
    /// Each call uses a new builder, so two results share nothing but the arguments. The noise
    /// layer starts at 0.05 s, halfway through the square tone.
    /// </summary>
    private static AudioClip Effect(int seed) => new SynthBuilder(22050, seed: seed)
        .Add(new Tone { Wave = Waveform.Square, Frequency = 660, EndFrequency = 330, Duration = 0.1f, Envelope = Envelope.Pluck(0.2f) })
        .Add(new Tone { Wave = Waveform.Noise, Frequency = 8000, Duration = 0.05f, Filter = Filter.LowPass(2000).SweepTo(500), Volume = 0.3f }, 0.05f)
        .Build("effect");

    [Fact]
    public void The_same_calls_and_seed_give_the_same_samples()
    {
        Assert.True(Effect(3).Samples.SequenceEqual(Effect(3).Samples));
        Assert.False(Effect(3).Samples.SequenceEqual(Effect(4).Samples));
    }

    /// <summary>
    /// Pairs each waveform with no filter (null) and with each filter kind, so new enum values are
    /// covered without touching the test.
    /// </summary>
    public static TheoryData<Waveform, FilterKind?> Voices()
    {
        var data = new TheoryData<Waveform, FilterKind?>();
        foreach (var wave in Enum.GetValues<Waveform>())
        {
            data.Add(wave, null);
            foreach (var kind in Enum.GetValues<FilterKind>()) data.Add(wave, kind);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Voices))]
    public void Every_waveform_and_filter_gives_finite_bounded_sound(Waveform wave, FilterKind? kind)
    {
        var tone = new Tone
        {
            Wave = wave,
            Frequency = 3000,
            EndFrequency = 60,
            Duration = 0.3f,
            Volume = 1f,
            VibratoRate = 6,
            VibratoDepth = 0.5f,
            DetuneCents = 12,
            Filter = kind is { } k ? new Filter(k, 8000, 8f, 200) : null,
        };
        var clip = new SynthBuilder(22050).Add(tone).Build("voice", normalize: 0f);
        Assert.All(clip.Samples.ToArray(), s => Assert.True(float.IsFinite(s)));
        // Silence would pass both the finite and the upper bound check, so a minimum level is
        // required too.
        Assert.True(clip.Peak() > 0.01f, "silent");
        Assert.True(clip.Peak() <= 1f);
    }

    [Fact]
    public void A_sine_has_its_frequency_volume_and_envelope_length()
    {
        var clip = new SynthBuilder(8000)
            .Add(new Tone { Frequency = 100, Duration = 1f, Volume = 0.5f, Envelope = Envelope.Flat(0.01f) })
            .Build("sine");
        // The envelope's 0.01 s comes on top of the tone's duration: 1 + 0.01 s.
        Assert.Equal(1.01, clip.DurationSeconds, 2);
        Assert.InRange(clip.Peak(), 0.49f, 0.5f);
        // 100 Hz over one second: 200 sign changes.
        var crossings = 0;
        // A sample of exactly zero is not counted on arrival, only when the signal leaves it. So
        // +, 0, - counts as one change, not two.
        for (var i = 1; i < clip.FrameCount; i++)
            if (Math.Sign(clip.Sample(i, 0)) != Math.Sign(clip.Sample(i - 1, 0)) && clip.Sample(i, 0) != 0f) crossings++;
        Assert.InRange(crossings, 198, 202);
    }

    [Fact]
    public void A_downward_sweep_slows_the_oscillation()
    {
        var clip = new SynthBuilder(8000).Add(new Tone { Wave = Waveform.Sawtooth, Frequency = 400, EndFrequency = 100, Duration = 1f, Envelope = Envelope.Flat() }).Build("sweep");
        // Counts upward zero crossings, one per cycle, between two sample indices.
        int Crossings(int from, int to)
        {
            var n = 0;
            for (var i = from + 1; i < to; i++) if (clip.Sample(i - 1, 0) < 0f && clip.Sample(i, 0) >= 0f) n++;
            return n;
        }
        // Compares the first and last tenth of a second, about 40 cycles near 400 Hz against about
        // 10 near 100 Hz. The factor 2 leaves room for the sweep inside each window.
        Assert.True(Crossings(0, 800) > 2 * Crossings(7200, 8000));
    }

    [Fact]
    public void A_loop_folds_its_tail_onto_its_start_so_it_has_no_seam()
    {
        // A note that starts just before the loop end rings on across it.
        var builder = new SynthBuilder(8000).Add(new Tone { Frequency = 50, Duration = 0.5f, Envelope = Envelope.Flat() }, 0.75f);
        // The note runs from 0.75 s to 1.25 s, so the 0.25 s past the loop's end is mixed into its
        // first 2000 samples, where nothing else sounds.
        var loop = builder.Build("loop", 1f, loop: true);
        Assert.Equal(8000, loop.FrameCount);
        Assert.True(MathF.Abs(loop.Sample(100, 0)) > 0.01f, "the tail is heard at the start");
        // The wrap is continuous: the last and the first sample are as close as two neighbours inside the note.
        Assert.True(MathF.Abs(loop.Sample(0, 0) - loop.Sample(7999, 0)) < 0.05f);
        // A loop needs an explicit length, because that is the point where the tail folds over.
        Assert.Throws<ArgumentException>(() => builder.Build("no length", loop: true));
    }

    [Fact]
    public void Melodies_are_placed_on_the_beat_and_rests_are_silent()
    {
        var builder = new SynthBuilder(8000);
        // At 120 beats a minute a beat lasts 0.5 s: A4 from 0 to 0.5, a rest to 1, then half a
        // beat of A5 to 1.25, which is the returned end.
        var end = builder.Melody(new Tone { Volume = 0.5f, Envelope = Envelope.Flat(0.001f) }, 0f, 120f, "A4:1 -:1 A5:0.5");
        Assert.Equal(1.25f, end, 3);
        var clip = builder.Build("melody", 1.5f);
        // Sums absolute sample values over a time span, so the result is zero only if each sample
        // is zero.
        float Energy(float from, float to) => Enumerable.Range((int)(from * 8000), (int)((to - from) * 8000)).Sum(i => MathF.Abs(clip.Sample(i, 0)));
        Assert.True(Energy(0.05f, 0.4f) > 100f);
        // The window opens right where the A4 ends and must be exactly silent, so the note may not
        // ring on into the rest.
        Assert.Equal(0f, Energy(0.5f, 0.95f));
        Assert.True(Energy(1.02f, 1.2f) > 50f);
        Assert.Throws<FormatException>(() => builder.Melody(new Tone(), 0f, 120f, "H4"));
    }

    /// <summary>
    /// The number is 12 × (octave + 1) plus the step within the octave: C4 is 60, Eb3 is 48 + 3 =
    /// 51. In B-1 the minus belongs to the octave, which gives 0 + 11.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#5", 73)]
    [InlineData("Eb3", 51)]
    [InlineData("B-1", 11)]
    public void Note_names_map_to_midi_numbers(string note, int midi)
    {
        Assert.Equal(midi, Notes.Midi(note));
        Assert.Equal(440f * MathF.Pow(2f, (midi - 69) / 12f), Notes.Frequency(note), 2);
    }

    [Fact]
    public void Stereo_panning_favours_its_side_and_loud_mixes_are_kept_from_clipping()
    {
        var clip = new SynthBuilder(8000, stereo: true)
            .Add(new Tone { Frequency = 200, Duration = 0.2f, Volume = 1f, Pan = -1f })
            .Add(new Tone { Frequency = 200, Duration = 0.2f, Volume = 1f, Pan = -1f })
            .Build("left");
        Assert.Equal(2, clip.Channels);
        var left = Enumerable.Range(0, clip.FrameCount).Sum(i => MathF.Abs(clip.Sample(i, 0)));
        var right = Enumerable.Range(0, clip.FrameCount).Sum(i => MathF.Abs(clip.Sample(i, 1)));
        // The floor of 0.001 keeps the ratio meaningful when the right side is fully silent: the
        // left must then still exceed 0.1.
        Assert.True(left > 100f * Math.Max(right, 1e-3f));
        // Two equal full-volume tones add up to twice full scale, and Build brings the peak down
        // to just under 1.
        Assert.InRange(clip.Peak(), 0.97f, 0.98f);
    }

    [Fact]
    public void Echo_lengthens_the_clip_with_softer_repeats()
    {
        var dry = new SynthBuilder(8000).Add(new Tone { Duration = 0.05f, Envelope = Envelope.Flat() });
        // Read before Echo is applied, so it is the dry length.
        var length = dry.Length;
        var clip = dry.Echo(0.25f, 0.5f, 0.5f).Build("echo");
        Assert.True(clip.DurationSeconds > length + 1.0);
        // Repeats come every 0.25 s, or 2000 samples, and the tone fills 400 of them. Each repeat
        // has half the level of the one before; comparing two repeats keeps any overall scaling
        // out of the result.
        var firstEcho = Enumerable.Range(2000, 400).Max(i => MathF.Abs(clip.Sample(i, 0)));
        var secondEcho = Enumerable.Range(4000, 400).Max(i => MathF.Abs(clip.Sample(i, 0)));
        Assert.InRange(secondEcho / firstEcho, 0.45f, 0.55f);
    }
}
