using System.Globalization;

namespace Ariadne.Engine.Audio.Synthesis;

/// <summary>
/// Composes a clip from code: tones placed in time, melodies and chords in note names, mixed clips, then filters and
/// echo over the mix, and finally a clip — optionally a seamless loop, whose tails wrap round to its start.
/// The same calls with the same seed always give the same samples.
/// <code>
/// var click = new SynthBuilder()
///     .Add(new Tone { Wave = Waveform.Square, Frequency = 880, EndFrequency = 440, Duration = 0.04f, Envelope = Envelope.Pluck(0.08f) })
///     .Build("Button");
/// </code>
/// </summary>
public sealed class SynthBuilder
{
    /// <summary>A build is at most this long.</summary>
    public const float MaxSeconds = 600f;

    private const float Legato = 0.9f;

    private float[] _buffer = new float[4096];
    private int _frames;       // frames written so far (furthest end)
    private uint _noiseState;

    public SynthBuilder(int sampleRate = 44100, bool stereo = false, int seed = 1)
    {
        if (sampleRate is < 8000 or > 192_000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        Channels = stereo ? 2 : 1;
        _noiseState = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (_noiseState == 0) _noiseState = 0x1234567u;
    }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Seconds of sound written so far (the end of the last sound, releases included).</summary>
    public float Length => (float)_frames / SampleRate;

    /// <summary>Seconds per beat at <paramref name="bpm"/> beats per minute.</summary>
    public static float BeatSeconds(float bpm) => 60f / bpm;

    /// <summary>Renders <paramref name="tone"/> starting at <paramref name="at"/> seconds, mixed with what is there.</summary>
    public SynthBuilder Add(Tone tone, float at = 0f)
    {
        ArgumentNullException.ThrowIfNull(tone);
        if (!float.IsFinite(at) || at < 0f) throw new ArgumentOutOfRangeException(nameof(at), at, "Start times are seconds from 0.");
        var hold = float.IsFinite(tone.Duration) ? MathF.Max(0f, tone.Duration) : 0f;
        var length = tone.Envelope.Length(hold);
        if (at + length > MaxSeconds) throw new ArgumentOutOfRangeException(nameof(tone), $"A clip is at most {MaxSeconds} s long.");
        var start = (int)MathF.Round(at * SampleRate);
        var count = (int)MathF.Ceiling(length * SampleRate);
        if (count <= 0 || !(tone.Volume > 0f) || !(tone.Frequency > 0f) || !float.IsFinite(tone.Frequency)) return this;
        EnsureFrames(start + count);
        RenderTone(tone, hold, start, count);
        return this;
    }

    /// <summary>
    /// Plays a melody written as space-separated notes, each a name and an optional length in beats after a colon
    /// ("C4:1 E4:0.5 G4:2"); "-" or "R" is a rest. Each note is <paramref name="template"/> at that pitch, held for 90 % of
    /// its length. Answers the time right after the last note, so melodies can be chained.
    /// </summary>
    public float Melody(Tone template, float at, float bpm, string notes)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(notes);
        if (!(bpm > 0f)) throw new ArgumentOutOfRangeException(nameof(bpm));
        var beat = BeatSeconds(bpm);
        var time = at;
        foreach (var token in notes.Split([' ', '\t', '\n', '\r', ','], StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            var beats = 1f;
            if (parts.Length > 2 || (parts.Length == 2 && !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out beats)) || !(beats > 0f))
                throw new FormatException($"'{token}' is not a note such as C4, C4:2 or -:1.");
            var name = parts[0];
            if (name is not ("-" or "R" or "r"))
                Add(template.At(Notes.Frequency(name)) with { Duration = beats * beat * Legato }, time);
            time += beats * beat;
        }
        return time;
    }

    /// <summary>Plays several notes together at <paramref name="at"/>, each <paramref name="template"/> at that pitch.</summary>
    public SynthBuilder Chord(Tone template, float at, params string[] notes)
    {
        foreach (var note in notes) Add(template.At(note), at);
        return this;
    }

    /// <summary>Mixes an existing clip in at <paramref name="at"/> seconds (resampled to this rate if needed).</summary>
    public SynthBuilder Add(AudioClip clip, float at = 0f, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(at) || at < 0f) throw new ArgumentOutOfRangeException(nameof(at));
        var ratio = (double)clip.SampleRate / SampleRate;
        var count = (int)Math.Ceiling(clip.FrameCount / ratio);
        var start = (int)MathF.Round(at * SampleRate);
        if (at + (float)count / SampleRate > MaxSeconds) throw new ArgumentOutOfRangeException(nameof(clip), $"A clip is at most {MaxSeconds} s long.");
        EnsureFrames(start + count);
        for (var f = 0; f < count; f++)
        {
            var position = f * ratio;
            var i = (int)position;
            if (i >= clip.FrameCount) break;
            var next = Math.Min(i + 1, clip.FrameCount - 1);
            var frac = (float)(position - i);
            for (var c = 0; c < Channels; c++)
            {
                var a = clip.Sample(i, c);
                var b = clip.Sample(next, c);
                _buffer[(start + f) * Channels + c] += (a + (b - a) * frac) * gain;
            }
        }
        return this;
    }

    /// <summary>Filters everything written so far.</summary>
    public SynthBuilder Filter(Filter filter)
    {
        for (var c = 0; c < Channels; c++)
        {
            var biquad = new Biquad();
            var sweep = filter.EndCutoff > 0f;
            biquad.Configure(filter.Kind, filter.Cutoff, filter.Resonance, SampleRate);
            for (var f = 0; f < _frames; f++)
            {
                if (sweep && f % 64 == 0)
                    biquad.Configure(filter.Kind, Sweep(filter.Cutoff, filter.EndCutoff, (float)f / Math.Max(1, _frames), SweepCurve.Exponential), filter.Resonance, SampleRate);
                var k = f * Channels + c;
                _buffer[k] = biquad.Process(_buffer[k]);
            }
        }
        return this;
    }

    /// <summary>
    /// Adds echoes of everything written so far: each <paramref name="delaySeconds"/> later and <paramref name="feedback"/>
    /// times softer, mixed at <paramref name="mix"/>, until they fade below −60 dB (at most 20 echoes).
    /// </summary>
    public SynthBuilder Echo(float delaySeconds, float feedback, float mix)
    {
        if (!(delaySeconds > 0f) || !(feedback > 0f) || !(mix > 0f)) return this;
        feedback = MathF.Min(feedback, 0.95f);
        var delay = Math.Max(1, (int)MathF.Round(delaySeconds * SampleRate));
        var echoes = Math.Min(20, (int)MathF.Ceiling(MathF.Log(0.001f) / MathF.Log(feedback)));
        var dry = _frames;
        var total = Math.Min(dry + delay * echoes, (int)(MaxSeconds * SampleRate));
        EnsureFrames(total);
        var source = new float[dry * Channels];
        Array.Copy(_buffer, source, source.Length);
        var gain = mix;
        for (var e = 1; e <= echoes; e++, gain *= feedback)
        {
            var offset = e * delay * Channels;
            for (var k = 0; k < source.Length && offset + k < total * Channels; k++) _buffer[offset + k] += source[k] * gain;
        }
        return this;
    }

    /// <summary>
    /// The clip. <paramref name="length"/> in seconds cuts or pads it (0: as long as what was written). A
    /// <paramref name="loop"/> needs a length: what sounds past its end is folded back onto its start, so it repeats
    /// without a seam. <paramref name="normalize"/> above 0 scales the loudest sample to that level; otherwise a mix that
    /// would clip is scaled down to 0.98.
    /// </summary>
    public AudioClip Build(string name, float length = 0f, bool loop = false, float normalize = 0f)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (loop && !(length > 0f)) throw new ArgumentException("A loop needs its length.", nameof(length));
        if (!float.IsFinite(length) || length < 0f || length > MaxSeconds) throw new ArgumentOutOfRangeException(nameof(length));
        var frames = length > 0f ? (int)MathF.Round(length * SampleRate) : _frames;
        var samples = new float[frames * Channels];
        Array.Copy(_buffer, samples, Math.Min(samples.Length, _frames * Channels));
        if (loop && frames > 0)
            for (var k = samples.Length; k < _frames * Channels; k++) samples[k % samples.Length] += _buffer[k];
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        var target = normalize > 0f ? MathF.Min(normalize, 1f) : peak > 1f ? 0.98f : 0f;
        if (target > 0f && peak > 0f)
        {
            var scale = target / peak;
            for (var k = 0; k < samples.Length; k++) samples[k] *= scale;
        }
        return new AudioClip(name, SampleRate, Channels, samples);
    }

    /// <summary>Mixes <paramref name="count"/> frames of the tone from frame <paramref name="start"/>: at each control
    /// point the pitch and the envelope are updated, then each sample is made by the oscillators (or the noise),
    /// filtered, scaled and panned into the buffer.</summary>
    private void RenderTone(Tone tone, float hold, int start, int count)
    {
        var voice = new ToneVoice(this, tone, hold);
        var (leftGain, rightGain) = PanGains(tone.Pan);
        var sr = (float)SampleRate;
        for (var n = 0; n < count; n++)
        {
            var t = n / sr;
            var progress = hold > 0f ? MathF.Min(1f, t / hold) : 1f;
            if (n % ToneVoice.CONTROL_PERIOD == 0) voice.UpdateControls(n, t, progress);
            else voice.StepGain();
            var value = voice.Filter(voice.NextWaveValue(), n, progress);
            MixFrame(start + n, voice.Scale(value), leftGain, rightGain);
        }
    }

    /// <summary>The equal-power gains of the left and right channels for a pan in [-1, 1] (1 and 1 in mono).</summary>
    private (float Left, float Right) PanGains(float pan)
    {
        if (Channels != 2) return (1f, 1f);
        pan = Math.Clamp(float.IsFinite(pan) ? pan : 0f, -1f, 1f);
        var angle = (pan + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle) * MathF.Sqrt(2f), MathF.Sin(angle) * MathF.Sqrt(2f));
    }

    /// <summary>Adds a sample to a frame of the buffer, once per channel with its gain.</summary>
    private void MixFrame(int frame, float sample, float leftGain, float rightGain)
    {
        var k = frame * Channels;
        if (Channels == 1)
        {
            _buffer[k] += sample;
            return;
        }
        _buffer[k] += sample * leftGain;
        _buffer[k + 1] += sample * rightGain;
    }

    /// <summary>
    /// One tone being rendered: its settings resolved once, and the running state of its oscillators (a second,
    /// detuned one when the tone has a twin), its noise, its filter, and its pitch and envelope gain, which are
    /// computed at a control rate of one value per <see cref="CONTROL_PERIOD"/> samples (smooth to the ear; the
    /// phase stays continuous) with the gain interpolated linearly in between.
    /// </summary>
    private sealed class ToneVoice
    {
        public const int CONTROL_PERIOD = 16;

        /// <summary>Samples between two updates of a sweeping filter's cutoff.</summary>
        private const int FILTER_SWEEP_PERIOD = 64;

        private readonly SynthBuilder _owner;
        private readonly float _sampleRate;
        private readonly float _hold;
        private readonly Waveform _wave;
        private readonly bool _twin;
        private readonly float _detune;
        private readonly float _duty;
        private readonly float _volume;
        private readonly float _startFrequency;
        private readonly float _endFrequency;
        private readonly SweepCurve _sweepCurve;
        private readonly bool _sweeping;
        private readonly float _vibratoRate;
        private readonly float _vibratoDepth;
        private readonly bool _vibrato;
        private readonly Envelope _envelope;
        private readonly float _maxFrequency;
        private Biquad _filter = new(); // a struct keeping the filter's state: not readonly
        private readonly Filter _filterSettings;
        private readonly bool _filtered;
        private readonly bool _filterSweeps;

        private double _phase;
        private double _phase2;
        private double _dt;
        private double _dt2;
        private float _noiseValue;
        private double _noiseClock = 1.0;
        private float _gain;
        private float _gainStep;
        private float _frequency;

        public ToneVoice(SynthBuilder owner, Tone tone, float hold)
        {
            _owner = owner;
            _sampleRate = owner.SampleRate;
            _hold = hold;
            _wave = tone.Wave;
            _twin = tone.DetuneCents > 0f && _wave != Waveform.Noise;
            _detune = _twin ? MathF.Pow(2f, tone.DetuneCents / 1200f) : 1f;
            _duty = Math.Clamp(tone.Duty, 0.01f, 0.99f);
            _volume = Math.Clamp(tone.Volume, 0f, 1f) * (_twin ? 0.5f : 1f);
            _startFrequency = tone.Frequency;
            _endFrequency = tone.EndFrequency;
            _sweepCurve = tone.Sweep;
            _sweeping = _endFrequency > 0f;
            _vibratoRate = tone.VibratoRate;
            _vibratoDepth = tone.VibratoDepth / 12f;
            _vibrato = _vibratoRate > 0f && _vibratoDepth != 0f;
            _envelope = tone.Envelope;
            _maxFrequency = _sampleRate * 0.49f;
            _filterSettings = tone.Filter ?? default;
            _filtered = tone.Filter is not null && _filterSettings.Cutoff > 0f;
            _filterSweeps = _filtered && _filterSettings.EndCutoff > 0f;
            if (_filtered)
            {
                _filter.Configure(_filterSettings.Kind, _filterSettings.Cutoff, _filterSettings.Resonance,
                    owner.SampleRate);
            }
            _frequency = _startFrequency;
        }

        /// <summary>At a control point: the pitch (glide, vibrato) and the oscillators' steps, and the envelope's
        /// gain with its slope to the next control point.</summary>
        public void UpdateControls(int n, float t, float progress)
        {
            var frequency = _sweeping ? Sweep(_startFrequency, _endFrequency, progress, _sweepCurve) : _startFrequency;
            if (_vibrato) frequency *= MathF.Pow(2f, _vibratoDepth * MathF.Sin(2f * MathF.PI * _vibratoRate * t));
            _frequency = Math.Clamp(frequency, 1f, _maxFrequency);
            _dt = _twin ? _frequency / _detune / _sampleRate : _frequency / _sampleRate;
            _dt2 = _frequency * _detune / _sampleRate;
            _gain = _envelope.Gain(t, _hold);
            _gainStep = (_envelope.Gain((n + CONTROL_PERIOD) / _sampleRate, _hold) - _gain) / CONTROL_PERIOD;
        }

        /// <summary>Between control points: the gain moves one sample along its slope.</summary>
        public void StepGain() => _gain += _gainStep;

        /// <summary>The raw wave's next value: held noise redrawn at the tone's frequency, or the oscillators
        /// (two, half as loud each, for a twin).</summary>
        public float NextWaveValue()
        {
            if (_wave == Waveform.Noise)
            {
                _noiseClock += _frequency / _sampleRate;
                if (_noiseClock >= 1.0 || _frequency >= _maxFrequency)
                {
                    _noiseClock -= Math.Floor(_noiseClock);
                    _noiseValue = _owner.NextNoise();
                }
                return _noiseValue;
            }
            var value = Oscillate(_wave, _phase, _dt, _duty);
            _phase = Advance(_phase, _dt);
            if (_twin)
            {
                value += Oscillate(_wave, _phase2, _dt2, _duty);
                _phase2 = Advance(_phase2, _dt2);
            }
            return value;
        }

        /// <summary>The value through the tone's filter (its cutoff swept every few samples), when it has
        /// one.</summary>
        public float Filter(float value, int n, float progress)
        {
            if (!_filtered) return value;
            if (_filterSweeps && n % FILTER_SWEEP_PERIOD == 0)
            {
                var cutoff = Sweep(_filterSettings.Cutoff, _filterSettings.EndCutoff, progress, SweepCurve.Exponential);
                _filter.Configure(_filterSettings.Kind, cutoff, _filterSettings.Resonance, _owner.SampleRate);
            }
            return _filter.Process(value);
        }

        /// <summary>The value at the tone's volume and the envelope's current gain.</summary>
        public float Scale(float value) => value * _volume * _gain;

        private static double Advance(double phase, double dt)
        {
            phase += dt;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            return phase;
        }
    }

    private static float Oscillate(Waveform wave, double phase, double dt, float duty)
    {
        var p = (float)phase;
        var d = (float)dt;
        switch (wave)
        {
            case Waveform.Square:
                {
                    var v = p < duty ? 1f : -1f;
                    v += PolyBlep(p, d);
                    var shifted = p - duty;
                    if (shifted < 0f) shifted += 1f;
                    v -= PolyBlep(shifted, d);
                    return v;
                }
            case Waveform.Triangle:
                return 4f * MathF.Abs(p - 0.5f) - 1f;
            case Waveform.Sawtooth:
                return 1f - 2f * p + PolyBlep(p, d);
            default:
                return MathF.Sin(2f * MathF.PI * p);
        }
    }

    /// <summary>The band-limiting correction of a unit step at phase 0 (two-sample polynomial).</summary>
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static float Sweep(float from, float to, float progress, SweepCurve curve) =>
        curve == SweepCurve.Exponential && from > 0f && to > 0f
            ? from * MathF.Pow(to / from, progress)
            : from + (to - from) * progress;

    private float NextNoise()
    {
        // xorshift32
        var x = _noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noiseState = x;
        return (x >> 8) / 8388607.5f - 1f;
    }

    private void EnsureFrames(int frames)
    {
        var needed = frames * Channels;
        if (needed > _buffer.Length)
        {
            var size = _buffer.Length;
            while (size < needed) size *= 2;
            Array.Resize(ref _buffer, size);
        }
        _frames = Math.Max(_frames, frames);
    }
}
