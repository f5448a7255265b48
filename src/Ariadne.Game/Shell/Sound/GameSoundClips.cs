/*
 * Composes each of the game's clips from layered tones. A method creates its own SynthBuilder,
 * adds tones at start times in seconds, optionally adds an echo, then calls Build, which names the
 * clip and scales it to a peak. A Tone often serves as a template: At gives it a pitch and a with
 * expression changes single values for one note. No builder is shared between methods, so clips
 * can be composed in parallel. The loops also pass Build an exact length, counted in beats or
 * bars.
 */
using Ariadne.Engine.Audio;
using Ariadne.Engine.Audio.Synthesis;

namespace Ariadne.Game.Shell.Sound;

/// <summary>
/// The game's sounds, composed in code: twelve short effects (mono) and two seamless music loops (stereo). Every clip
/// starts and ends in silence (or, for loops, wraps round without a seam), stays below full scale and carries no
/// offset. The same call always gives the same samples.
/// </summary>
public static class GameSoundClips
{
    /// <summary>The sample rate of every clip.</summary>
    public const int SAMPLE_RATE = 44100;

    /// <summary>The loudest sample of an effect.</summary>
    public const float EFFECT_PEAK = 0.8f;

    /// <summary>The loudest sample of a music loop.</summary>
    public const float MUSIC_PEAK = 0.7f;

    /// <summary>A soft, short tick for buttons.</summary>
    public static AudioClip Button()
    {
        // Two layers start together: a sine gliding down, and a triangle one octave above its
        // start (2637 against 1318.5 Hz) that lasts only 0.025 s and sharpens the attack. The peak
        // is 0.8 × 0.8 = 0.64, quieter than a full effect.
        var b = new SynthBuilder(SAMPLE_RATE);
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = 1318.5f, EndFrequency = 987.8f, Duration = 0.07f, Envelope = Envelope.Pluck(0.07f), Volume = 0.7f });
        b.Add(new Tone { Wave = Waveform.Triangle, Frequency = 2637f, Duration = 0.025f, Envelope = Envelope.Pluck(0.025f), Volume = 0.25f });
        return b.Build("Button", normalize: EFFECT_PEAK * 0.8f);
    }

    /// <summary>A muffled two-note "no" for refusals.</summary>
    public static AudioClip Negative()
    {
        var b = new SynthBuilder(SAMPLE_RATE);
        var tone = new Tone { Wave = Waveform.Square, Duration = 0.09f, Envelope = new Envelope(0.004f, 0.06f, 0.5f, 0.06f), Volume = 0.5f, Filter = Filter.LowPass(900f) };
        b.Add(tone.At("E3"), 0f);
        // Starts 0.02 s after the first note's 0.09 s duration has run out, lasts longer and
        // slides down to A#2, which gives the refusal its drooping end.
        b.Add(tone.At("C3") with { Duration = 0.14f, EndFrequency = Notes.Frequency("A#2") }, 0.11f);
        return b.Build("Negative", normalize: EFFECT_PEAK * 0.85f);
    }

    /// <summary>A rising breath of air and a bright arpeggio as a maze appears.</summary>
    public static AudioClip EnterMaze()
    {
        // The seed is a constant, so the noise comes out the same on each call; another seed would
        // change the samples.
        var b = new SynthBuilder(SAMPLE_RATE, seed: 3);
        b.Add(new Tone
        {
            Wave = Waveform.Noise,
            Frequency = SAMPLE_RATE,
            Duration = 0.55f,
            Envelope = new Envelope(0.35f, 0.1f, 0.6f, 0.3f),
            Volume = 0.35f,
            Filter = Filter.BandPass(500f, 2f).SweepTo(3500f),
        });
        var pluck = new Tone { Wave = Waveform.Triangle, Envelope = Envelope.Pluck(0.5f), Volume = 0.45f, Duration = 0.5f };
        string[] notes = ["C5", "E5", "G5", "C6", "E6"];
        // Notes start every 0.07 s from 0.3 to 0.58 s, so the arpeggio enters while the 0.55 s of
        // noise is still rising.
        for (var i = 0; i < notes.Length; i++) b.Add(pluck.At(notes[i]), 0.3f + i * 0.07f);
        // Every clip with an echo calls it after its last Add and just before Build; put new tones
        // above it.
        b.Echo(0.12f, 0.35f, 0.4f);
        return b.Build("EnterMaze", normalize: EFFECT_PEAK);
    }

    /// <summary>A short, warm fanfare for a won maze.</summary>
    public static AudioClip Victory()
    {
        var b = new SynthBuilder(SAMPLE_RATE, seed: 5);
        // The template has no duration, so each note below sets its own.
        var lead = new Tone { Wave = Waveform.Square, Envelope = new Envelope(0.005f, 0.12f, 0.45f, 0.12f), Volume = 0.3f, Filter = Filter.LowPass(3200f) };
        b.Add(lead.At("G4") with { Duration = 0.1f }, 0f);
        b.Add(lead.At("C5") with { Duration = 0.1f }, 0.12f);
        b.Add(lead.At("E5") with { Duration = 0.1f }, 0.24f);
        // Three short notes 0.12 s apart lead to this held one. The chord and the bass use the
        // same 0.36 s start, so moving the climax means changing all three.
        b.Add(lead.At("G5") with { Duration = 0.55f, VibratoRate = 5.5f, VibratoDepth = 0.15f }, 0.36f);
        var pad = new Tone { Wave = Waveform.Sawtooth, Duration = 0.8f, Envelope = Envelope.Pad(0.04f, 0.6f), Volume = 0.18f, DetuneCents = 9f, Filter = Filter.LowPass(2200f) };
        b.Chord(pad, 0.36f, "C4", "E4", "G4", "C5");
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = Notes.Frequency("C3"), Duration = 0.8f, Envelope = Envelope.Pad(0.02f, 0.5f), Volume = 0.35f }, 0.36f);
        var sparkle = new Tone { Wave = Waveform.Sine, Duration = 0.25f, Envelope = Envelope.Pluck(0.25f), Volume = 0.18f };
        string[] sparkles = ["C7", "G6", "E7", "C7", "G7"];
        // The sparkles start between 0.42 and 0.78 s; the last runs to 1.03 s, inside the pad,
        // which lasts until 1.16 s.
        for (var i = 0; i < sparkles.Length; i++) b.Add(sparkle.At(sparkles[i]), 0.42f + i * 0.09f);
        b.Echo(0.15f, 0.3f, 0.3f);
        return b.Build("Victory", normalize: EFFECT_PEAK);
    }

    /// <summary>A slow, falling minor phrase for a lost maze.</summary>
    public static AudioClip GameOver()
    {
        var b = new SynthBuilder(SAMPLE_RATE);
        var voice = new Tone { Wave = Waveform.Triangle, Envelope = new Envelope(0.01f, 0.1f, 0.7f, 0.18f), Volume = 0.5f, VibratoRate = 5f, VibratoDepth = 0.12f };
        b.Add(voice.At("G4") with { Duration = 0.22f }, 0f);
        b.Add(voice.At("F4") with { Duration = 0.22f }, 0.26f);
        b.Add(voice.At("D#4") with { Duration = 0.22f }, 0.52f);
        // The first three notes are 0.26 s apart and last 0.22 s, leaving small gaps. This one is
        // held for 0.7 s and sinks a semitone to B3, over a C minor chord that enters with it.
        b.Add(voice.At("C4") with { Duration = 0.7f, EndFrequency = Notes.Frequency("B3") }, 0.78f);
        var low = new Tone { Wave = Waveform.Sine, Duration = 0.9f, Envelope = Envelope.Pad(0.05f, 0.5f), Volume = 0.35f };
        b.Chord(low, 0.78f, "C3", "D#3", "G3");
        return b.Build("GameOver", normalize: EFFECT_PEAK);
    }

    /// <summary>A tense, pulsing loop of four seconds that plays while the pursuer runs.</summary>
    public static AudioClip Poursuite()
    {
        const float bpm = 120f;
        // At 120 beats per minute a beat lasts 0.5 s, so the eight beats given to Build make the
        // four-second loop.
        var beat = SynthBuilder.BeatSeconds(bpm);
        var b = new SynthBuilder(SAMPLE_RATE, seed: 7);
        var pulse = new Tone { Wave = Waveform.Square, Duration = beat * 0.35f, Envelope = new Envelope(0.004f, 0.08f, 0.4f, 0.06f), Volume = 0.45f, Filter = Filter.LowPass(700f) };
        string[] line = ["A2", "A2", "C3", "A2", "A2", "A2", "D#3", "E3"];
        // Sixteen half-beat steps fill the eight beats, and the modulo plays the eight-note line
        // twice. The last step starts at 3.75 s.
        for (var i = 0; i < 16; i++) b.Add(pulse.At(line[i % line.Length]), i * beat * 0.5f);
        var thump = new Tone { Wave = Waveform.Sine, Frequency = 110f, EndFrequency = 45f, Duration = 0.18f, Envelope = Envelope.Pluck(0.18f), Volume = 0.6f };
        for (var i = 0; i < 8; i++)
        {
            b.Add(thump, i * beat);
            // A softer second thump a quarter beat (0.125 s) after each main one makes a
            // heartbeat. It overlaps the first, which lasts 0.18 s.
            b.Add(thump with { Volume = 0.35f }, i * beat + beat * 0.25f);
        }
        var tension = new Tone { Wave = Waveform.Sawtooth, Duration = 1.8f, Envelope = Envelope.Pad(0.4f, 0.5f), Volume = 0.08f, DetuneCents = 14f, Filter = Filter.LowPass(1500f) };
        b.Add(tension.At("E5"), 0f);
        // The two tension notes start at 0 and 2 s, in plain seconds and not in beats. They split
        // the loop in half only at this tempo, so a change of bpm has to move them as well.
        b.Add(tension.At("F5"), 2f);
        return b.Build("Poursuite", length: 8 * beat, loop: true, normalize: EFFECT_PEAK * 0.8f);
    }

    /// <summary>A hard hit and a falling growl when the pursuer catches the hero.</summary>
    public static AudioClip TouchedByPoursuite()
    {
        var b = new SynthBuilder(SAMPLE_RATE, seed: 11);
        // Three layers make the hit: noise whose filter closes from 5000 to 600 Hz, a detuned
        // growl 0.01 s later, and a low sine falling from 90 to 40 Hz for weight.
        b.Add(new Tone { Wave = Waveform.Noise, Frequency = SAMPLE_RATE, Duration = 0.12f, Envelope = Envelope.Pluck(0.22f), Volume = 0.6f, Filter = Filter.LowPass(5000f).SweepTo(600f) });
        b.Add(new Tone { Wave = Waveform.Sawtooth, Frequency = 420f, EndFrequency = 70f, Duration = 0.5f, Envelope = new Envelope(0.003f, 0.2f, 0.5f, 0.15f), Volume = 0.45f, DetuneCents = 25f, Filter = Filter.LowPass(1800f) }, 0.01f);
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = 90f, EndFrequency = 40f, Duration = 0.35f, Envelope = Envelope.Pluck(0.35f), Volume = 0.7f });
        return b.Build("TouchedByPoursuite", normalize: EFFECT_PEAK);
    }

    /// <summary>A bell-like chime for a new key.</summary>
    public static AudioClip NewKey()
    {
        var b = new SynthBuilder(SAMPLE_RATE);
        string[] notes = ["E6", "B6", "E7"];
        // Each bell comes 0.11 s after the previous one and is 0.08 quieter: 0.5, 0.42, then 0.34.
        for (var i = 0; i < notes.Length; i++) Bell(b, Notes.Frequency(notes[i]), i * 0.11f, 0.5f - i * 0.08f);
        // Keeps the 0.11 s spacing as a fourth strike and adds the G# that turns the E and B into
        // an E major chord.
        Bell(b, Notes.Frequency("G#6"), 0.33f, 0.35f);
        b.Echo(0.18f, 0.35f, 0.35f);
        return b.Build("NewKey", normalize: EFFECT_PEAK);
    }

    /// <summary>A latch clicking open, then two rising notes.</summary>
    public static AudioClip Unlock()
    {
        var b = new SynthBuilder(SAMPLE_RATE, seed: 13);
        // The latch is two noise bursts of 6 ms, 0.07 s apart and filtered differently so that
        // they sound like two parts of one mechanism.
        b.Add(new Tone { Wave = Waveform.Noise, Frequency = SAMPLE_RATE, Duration = 0.006f, Envelope = Envelope.Pluck(0.03f), Volume = 0.5f, Filter = Filter.HighPass(2500f) });
        b.Add(new Tone { Wave = Waveform.Noise, Frequency = SAMPLE_RATE, Duration = 0.006f, Envelope = Envelope.Pluck(0.04f), Volume = 0.45f, Filter = Filter.BandPass(1800f, 3f) }, 0.07f);
        var ring = new Tone { Wave = Waveform.Triangle, Duration = 0.12f, Envelope = new Envelope(0.005f, 0.15f, 0.3f, 0.2f), Volume = 0.45f };
        b.Add(ring.At("G5"), 0.13f);
        // Begins just as the first note's 0.12 s duration ends (0.13 + 0.12 = 0.25) and lasts
        // about twice as long.
        b.Add(ring.At("D6") with { Duration = 0.25f }, 0.25f);
        return b.Build("Unlock", normalize: EFFECT_PEAK);
    }

    /// <summary>A quick, bright two-step blip for a gathered collectible.</summary>
    public static AudioClip CollectibleExplored()
    {
        var b = new SynthBuilder(SAMPLE_RATE);
        var blip = new Tone { Wave = Waveform.Square, Duration = 0.05f, Envelope = new Envelope(0.002f, 0.05f, 0.4f, 0.08f), Volume = 0.35f, Filter = Filter.LowPass(5000f) };
        b.Add(blip.At("B5"), 0f);
        b.Add(blip.At("E6") with { Duration = 0.12f }, 0.06f);
        // Doubles the second blip an octave higher, at the same start time, for brightness.
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = Notes.Frequency("E7"), Duration = 0.15f, Envelope = Envelope.Pluck(0.15f), Volume = 0.2f }, 0.06f);
        return b.Build("CollectibleExplored", normalize: EFFECT_PEAK * 0.9f);
    }

    /// <summary>A soft upward glide as the hero reaches the exit.</summary>
    public static AudioClip EndPointReached()
    {
        var b = new SynthBuilder(SAMPLE_RATE);
        b.Add(new Tone { Wave = Waveform.Sine, Frequency = 440f, EndFrequency = 1318.5f, Duration = 0.35f, Envelope = new Envelope(0.03f, 0.1f, 0.8f, 0.25f), Volume = 0.5f, VibratoRate = 7f, VibratoDepth = 0.1f });
        // Start and end are both twice those of the sine (880 and 2637 against 440 and 1318.5 Hz),
        // so this layer stays an octave above it. Change the two glides together.
        b.Add(new Tone { Wave = Waveform.Triangle, Frequency = 880f, EndFrequency = 2637f, Duration = 0.35f, Envelope = new Envelope(0.05f, 0.1f, 0.6f, 0.25f), Volume = 0.2f });
        b.Echo(0.1f, 0.3f, 0.35f);
        return b.Build("EndPointReached", normalize: EFFECT_PEAK * 0.9f);
    }

    /// <summary>A shimmering swell as the exit opens.</summary>
    public static AudioClip EndPointOpen()
    {
        var b = new SynthBuilder(SAMPLE_RATE, seed: 17);
        b.Add(new Tone { Wave = Waveform.Noise, Frequency = SAMPLE_RATE, Duration = 0.6f, Envelope = new Envelope(0.5f, 0f, 1f, 0.35f), Volume = 0.2f, Filter = Filter.BandPass(2500f, 3f).SweepTo(6000f) });
        var glass = new Tone { Wave = Waveform.Sine, Duration = 0.25f, Envelope = new Envelope(0.01f, 0.2f, 0.4f, 0.4f), Volume = 0.3f };
        string[] notes = ["D5", "F#5", "A5", "D6", "F#6", "A6"];
        // A D major arpeggio over two octaves, one note every 0.06 s from 0.1 to 0.4 s. Each lasts
        // 0.25 s, so several ring at once over the noise swell.
        for (var i = 0; i < notes.Length; i++) b.Add(glass.At(notes[i]), 0.1f + i * 0.06f);
        b.Echo(0.09f, 0.4f, 0.3f);
        return b.Build("EndPointOpen", normalize: EFFECT_PEAK * 0.9f);
    }

    /// <summary>The catalog's calm music: sixteen bars at 84 beats per minute (about 45 seconds), looping.</summary>
    public static AudioClip Music()
    {
        const float bpm = 84f;
        var beat = SynthBuilder.BeatSeconds(bpm);
        // At 84 beats per minute a beat is about 0.714 s and a bar about 2.857 s; sixteen bars
        // give about 45.7 s.
        var bar = 4f * beat;
        var b = new SynthBuilder(SAMPLE_RATE, stereo: true, seed: 19);
        // One row is one bar: the bass note first, then three upper voices. The loops below index
        // up to 3, so a shorter row would throw. The number of rows sets the length of the clip,
        // while the melody assumes sixteen.
        string[][] chords =
        [
            ["C3", "E4", "G4", "B4"], ["A2", "C4", "E4", "G4"], ["F2", "A3", "C4", "E4"], ["G2", "B3", "D4", "A4"],
            ["C3", "E4", "G4", "B4"], ["A2", "C4", "E4", "G4"], ["F2", "A3", "C4", "E4"], ["G2", "B3", "D4", "F4"],
            ["A2", "C4", "E4", "G4"], ["F2", "A3", "C4", "E4"], ["C3", "E4", "G4", "B4"], ["G2", "B3", "D4", "A4"],
            ["A2", "C4", "E4", "G4"], ["F2", "A3", "C4", "E4"], ["D3", "F3", "A3", "C4"], ["G2", "B3", "D4", "F4"],
        ];
        var pad = new Tone { Wave = Waveform.Sawtooth, Duration = bar * 0.98f, Envelope = Envelope.Pad(0.9f, 1.2f), Volume = 0.07f, DetuneCents = 8f, Filter = Filter.LowPass(1100f) };
        var bass = new Tone { Wave = Waveform.Sine, Envelope = new Envelope(0.02f, 0.3f, 0.6f, 0.4f), Volume = 0.32f };
        var pluck = new Tone { Wave = Waveform.Triangle, Duration = beat * 1.2f, Envelope = Envelope.Pluck(beat * 1.4f), Volume = 0.16f };
        // Indexes into the chord's upper voices, never its bass. Eight steps of half a beat fill
        // one bar.
        int[] arpeggio = [1, 2, 3, 2, 1, 2, 3, 2];
        for (var i = 0; i < chords.Length; i++)
        {
            var at = i * bar;
            var chord = chords[i];
            // Starts at 1 to skip the bass and spreads the three voices from left to right: pan
            // -0.5, 0 and 0.5.
            for (var n = 1; n < chord.Length; n++) b.Add(pad.At(chord[n]) with { Pan = (n - 2) * 0.5f }, at);
            b.Add(bass.At(chord[0]) with { Duration = beat * 1.8f }, at);
            // The bass is struck again on the third beat, softer and shorter than on the first.
            b.Add(bass.At(chord[0]) with { Duration = beat * 1.5f, Volume = 0.22f }, at + 2f * beat);
            for (var s = 0; s < arpeggio.Length; s++)
            {
                // Twelve semitones up puts the plucked notes an octave above the pad, so that they
                // stand out from the same chord.
                var note = Notes.Midi(chord[arpeggio[s]]) + 12;
                b.Add(pluck.At(Notes.FromMidi(note)) with { Pan = s % 2 == 0 ? -0.45f : 0.45f }, at + s * beat * 0.5f);
            }
        }
        // A gentle melody over the second half.
        var bell = new Tone { Wave = Waveform.Sine, Envelope = new Envelope(0.01f, 0.6f, 0.35f, 0.8f), Volume = 0.16f, VibratoRate = 4.5f, VibratoDepth = 0.06f };
        // Each item is a note and its length in beats. Both lines add up to 16 beats, so the
        // melody fills the eight bars from bar 8 and ends with the loop. Keep the total at 32
        // beats when editing.
        b.Melody(bell, 8 * bar, bpm,
            "E5:2 D5:1 C5:1 B4:3 G4:1 A4:2 C5:1 E5:1 D5:4 " +
            "C5:2 E5:1 G5:1 A5:3 G5:1 F5:2 E5:1 D5:1 G4:4");
        // The echo's timing is a fraction of the beat, so it stays in rhythm if bpm changes.
        b.Echo(beat * 0.75f, 0.3f, 0.22f);
        return b.Build("Music", length: chords.Length * bar, loop: true, normalize: MUSIC_PEAK);
    }

    /// <summary>The in-game music: a more driven sixteen bars at 116 beats per minute (about 33 seconds), looping.</summary>
    public static AudioClip MusicIngame()
    {
        const float bpm = 116f;
        // A beat is about 0.517 s here and a bar about 2.07 s, so sixteen bars last about 33.1 s.
        var beat = SynthBuilder.BeatSeconds(bpm);
        var bar = 4f * beat;
        var b = new SynthBuilder(SAMPLE_RATE, stereo: true, seed: 23);
        // Same layout as the other music: bass, then three upper voices, one row a bar. The last
        // two rows both rest on E, which leads back to the A minor chord of the first.
        string[][] chords =
        [
            ["A2", "A3", "C4", "E4"], ["F2", "F3", "A3", "C4"], ["C3", "G3", "C4", "E4"], ["G2", "G3", "B3", "D4"],
            ["A2", "A3", "C4", "E4"], ["F2", "F3", "A3", "C4"], ["D3", "F3", "A3", "D4"], ["E2", "E3", "G#3", "B3"],
            ["A2", "A3", "C4", "E4"], ["F2", "F3", "A3", "C4"], ["C3", "G3", "C4", "E4"], ["G2", "G3", "B3", "D4"],
            ["F2", "F3", "A3", "C4"], ["G2", "G3", "B3", "D4"], ["E2", "E3", "G#3", "B3"], ["E2", "E3", "G#3", "D4"],
        ];
        var bass = new Tone { Wave = Waveform.Square, Duration = beat * 0.32f, Envelope = new Envelope(0.003f, 0.08f, 0.5f, 0.05f), Volume = 0.2f, Filter = Filter.LowPass(600f) };
        var kick = new Tone { Wave = Waveform.Sine, Frequency = 130f, EndFrequency = 42f, Duration = 0.2f, Envelope = Envelope.Pluck(0.2f), Volume = 0.5f };
        var hat = new Tone { Wave = Waveform.Noise, Frequency = SAMPLE_RATE, Duration = 0.045f, Envelope = Envelope.Pluck(0.045f), Volume = 0.12f, Filter = Filter.HighPass(7000f) };
        var arp = new Tone { Wave = Waveform.Square, Duration = beat * 0.4f, Envelope = Envelope.Pluck(beat * 0.45f), Volume = 0.08f, Filter = Filter.LowPass(2600f) };
        var pad = new Tone { Wave = Waveform.Sawtooth, Duration = bar * 0.97f, Envelope = Envelope.Pad(0.3f, 0.6f), Volume = 0.05f, DetuneCents = 10f, Filter = Filter.LowPass(1400f) };
        int[] arpeggio = [1, 2, 3, 2, 1, 3, 2, 3];
        for (var i = 0; i < chords.Length; i++)
        {
            var at = i * bar;
            var chord = chords[i];
            // Eight half-beat notes a bar, with the stronger volume on the beat and the weaker one
            // between; both replace the template's volume.
            for (var e = 0; e < 8; e++) b.Add(bass.At(chord[0]) with { Volume = e % 2 == 0 ? 0.22f : 0.15f }, at + e * beat * 0.5f);
            for (var q = 0; q < 4; q++)
            {
                b.Add(kick, at + q * beat);
                // The hat falls halfway between two kicks.
                b.Add(hat with { Pan = 0.3f }, at + q * beat + beat * 0.5f);
            }
            // Every second bar gets an extra, quieter hat on the other side, a quarter beat before
            // the next bar begins.
            if (i % 2 == 1) b.Add(hat with { Volume = 0.07f, Pan = -0.3f }, at + 3.75f * beat);
            for (var s = 0; s < 16; s++)
            {
                // Sixteen quarter-beat steps run through the eight-entry pattern twice a bar, an
                // octave above the chord as written.
                var note = Notes.Midi(chord[arpeggio[s % arpeggio.Length]]) + 12;
                // The sine moves the notes smoothly between the sides, within ±0.5: step 0 is
                // centred, step 2 is at about 0.49 and step 7 at about -0.49. The sweep restarts
                // with each bar.
                b.Add(arp.At(Notes.FromMidi(note)) with { Pan = MathF.Sin(s * 0.7f) * 0.5f }, at + s * beat * 0.25f);
            }
            for (var n = 1; n < chord.Length; n++) b.Add(pad.At(chord[n]) with { Pan = (n - 2) * 0.6f }, at);
        }
        var lead = new Tone { Wave = Waveform.Triangle, Envelope = new Envelope(0.01f, 0.15f, 0.6f, 0.2f), Volume = 0.14f, VibratoRate = 5.5f, VibratoDepth = 0.08f };
        // Each line adds up to 8 beats, 32 in all, which fills the second eight bars. The closing
        // "-:2" completes the count without naming a note, leaving room before the loop restarts.
        b.Melody(lead, 8 * bar, bpm,
            "A4:1 C5:1 E5:1.5 D5:0.5 C5:2 B4:2 " +
            "C5:1 D5:1 E5:1.5 G5:0.5 E5:4 " +
            "F5:1 E5:1 D5:1 C5:1 B4:2 G#4:2 " +
            "A4:1 B4:1 C5:1 D5:1 E5:2 -:2");
        b.Echo(beat * 0.75f, 0.25f, 0.18f);
        return b.Build("MusicIngame", length: chords.Length * bar, loop: true, normalize: MUSIC_PEAK);
    }

    /// <summary>A struck bell: a fundamental and a few inharmonic partials, each dying at its own pace.</summary>
    private static void Bell(SynthBuilder b, float frequency, float at, float volume)
    {
        (float Ratio, float Gain, float Decay)[] partials = [(1f, 1f, 1.1f), (2.76f, 0.35f, 0.5f), (5.4f, 0.18f, 0.3f), (8.93f, 0.08f, 0.18f)];
        // Skips partials at 16000 Hz or above, which keeps them well under half the sample rate
        // (22050 Hz), where they would fold back as false tones. For E7, about 2637 Hz, the 5.4
        // partial lands near 14240 Hz and is kept, while the 8.93 one would be near 23550 Hz and
        // is dropped. Higher partials are quieter and die sooner.
        foreach (var (ratio, gain, decay) in partials)
            if (frequency * ratio < 16000f)
                b.Add(new Tone { Wave = Waveform.Sine, Frequency = frequency * ratio, Duration = decay, Envelope = Envelope.Pluck(decay), Volume = volume * gain }, at);
    }
}
