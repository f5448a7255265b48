using Ariadne.Engine.Audio.Synthesis;
using BenchmarkDotNet.Attributes;

namespace Ariadne.Benchmarks;

/// <summary>What composing the game's sounds costs at start-up: a short effect and a bar of music.</summary>
[MemoryDiagnoser]
public class SynthesisBenchmarks
{
    /// <summary>A 0.3 s effect: a swept square through a swept filter, and a noise burst.</summary>
    [Benchmark]
    public int Effect()
    {
        var b = new SynthBuilder(44100, seed: 3);
        b.Add(new Tone { Wave = Waveform.Square, Frequency = 660, EndFrequency = 330, Duration = 0.1f, Envelope = Envelope.Pluck(0.2f), Filter = Filter.LowPass(3000).SweepTo(800) });
        b.Add(new Tone { Wave = Waveform.Noise, Frequency = 44100, Duration = 0.05f, Volume = 0.3f, Filter = Filter.BandPass(1500, 2) }, 0.05f);
        return b.Build("effect", normalize: 0.8f).FrameCount;
    }

    /// <summary>One bar (2.86 s at 84 bpm) of stereo music: a detuned three-note pad, a bass and eight plucks, with echo, looped.</summary>
    [Benchmark]
    public int MusicBar()
    {
        var bar = 4 * SynthBuilder.BeatSeconds(84);
        var b = new SynthBuilder(44100, stereo: true, seed: 19);
        var pad = new Tone { Wave = Waveform.Sawtooth, Duration = bar * 0.98f, Envelope = Envelope.Pad(0.9f, 1.2f), Volume = 0.07f, DetuneCents = 8f, Filter = Filter.LowPass(1100f) };
        b.Chord(pad, 0f, "E4", "G4", "B4");
        b.Add(new Tone { Frequency = Notes.Frequency("C3"), Duration = bar * 0.5f, Volume = 0.3f }, 0f);
        var pluck = new Tone { Wave = Waveform.Triangle, Duration = 0.3f, Envelope = Envelope.Pluck(0.4f), Volume = 0.16f };
        for (var i = 0; i < 8; i++) b.Add(pluck.At(440 + 55 * i), i * bar / 8);
        b.Echo(0.3f, 0.3f, 0.25f);
        return b.Build("bar", bar, loop: true, normalize: 0.7f).FrameCount;
    }
}
