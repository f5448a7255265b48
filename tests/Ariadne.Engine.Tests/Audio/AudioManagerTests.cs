/*
 * Exercises playback groups, fades and stops through an AudioManager, then the AudioMixer and its
 * limiter directly. Most manager tests use a silent device, start sounds and move time on by hand
 * with Run, so no real clock is involved. One test swaps in a recording device to read the volume
 * that reaches a voice. The mixer tests need no manager: they render into a buffer or look at the
 * state of the voices.
 */
using Ariadne.Engine.Audio;

namespace Ariadne.Engine.Tests.Audio;

/// <summary>Groups, fades and stops on the silent device, driven by explicit frame times.</summary>
public class AudioManagerTests
{
    /// <summary>
    /// Clips, silent device and mixers share this rate, so at pitch 1 one source sample is one
    /// output frame.
    /// </summary>
    private const int Rate = 8000;

    /// <summary>
    /// The sample count is the length times the rate, cut to a whole number: 0.5 s gives 4000
    /// samples of a constant 0.5.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, Rate, 1, Enumerable.Repeat(0.5f, (int)(seconds * Rate)).ToArray());

    private static AudioManager Manager() => new(new SilentAudioDevice(Rate));

    /// <summary>
    /// Time moves in whole frames, so 0.25 s at the default frame would run three updates, or 0.3
    /// s. The small margin absorbs float error in the sum: 0.4 s gives four updates, not a fifth
    /// when t lands just under 0.4.
    /// </summary>
    private static void Run(AudioManager audio, float seconds, float frame = 0.1f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += frame) audio.Update(frame);
    }

    [Fact]
    public void A_one_shot_ends_after_its_length_and_a_loop_does_not()
    {
        using var audio = Manager();
        var shot = audio.Play(new SoundEntry(Clip("shot", 0.5f)))!;
        var loop = audio.Play(new SoundEntry(Clip("loop", 0.5f), PlaybackGroup.Music, loop: true))!;
        Run(audio, 0.4f);
        Assert.True(shot.IsPlaying);
        Run(audio, 0.2f);
        Assert.False(shot.IsPlaying);
        Assert.True(loop.IsPlaying);
        // After 0.6 s in all, the 0.5 s loop has wrapped once and stands at 0.1 s.
        Assert.Equal(0.1, loop.Position, 2);
        Assert.Equal([loop], audio.Playing);
    }

    [Fact]
    public void Pitch_is_the_entrys_plus_the_offset_and_changes_the_playing_time()
    {
        using var audio = Manager();
        var fast = audio.Play(new SoundEntry(Clip("fast", 1f), pitch: 1.5f), pitchOffset: 0.5f)!;
        // The pitches add up to 1.5 + 0.5 = 2, which halves the one-second clip to 0.5 s: still
        // playing at 0.4 s, over at 0.6 s.
        Assert.Equal(2f, fast.Pitch);
        Run(audio, 0.4f);
        Assert.True(fast.IsPlaying);
        Run(audio, 0.2f);
        Assert.False(fast.IsPlaying);
    }

    [Fact]
    public void Stop_by_clip_stops_every_instance_of_that_clip_only()
    {
        using var audio = Manager();
        var pursuit = Clip("pursuit", 5f);
        var other = Clip("other", 5f);
        var a = audio.Play(new SoundEntry(pursuit))!;
        var b = audio.Play(pursuit, PlaybackGroup.Special);
        var c = audio.Play(other);
        // Stopping by clip crosses groups, since b plays in Special and a does not. The result is
        // the number of instances stopped.
        Assert.Equal(2, audio.StopClip(pursuit));
        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        Assert.True(c.IsPlaying);
        Assert.False(audio.IsPlaying(pursuit));
        // A null clip matches nothing and gives 0 instead of throwing.
        Assert.Equal(0, audio.StopClip(null));
    }

    [Fact]
    public void A_fade_in_on_unscaled_time_reaches_full_volume_over_its_duration()
    {
        using var audio = Manager();
        var music = audio.Group(PlaybackGroup.Music);
        var instance = audio.Play(new SoundEntry(Clip("music", 10f), PlaybackGroup.Music, volume: 0.8f, loop: true))!;
        // The fade rises from this volume, so five frames of 0.1 s bring it to 0.5.
        music.Volume = 0f;
        music.FadeIn(1f);
        Run(audio, 0.5f);
        Assert.Equal(0.5f, music.Volume, 3);
        Assert.True(music.IsFading);
        // At 1.1 s the fade has overshot its duration, yet the volume must land on exactly 1 and
        // not beyond.
        Run(audio, 0.6f);
        Assert.Equal(1f, music.Volume);
        Assert.False(music.IsFading);
        Assert.True(instance.IsPlaying);
        // A fade moves the group's volume only; the instance keeps the 0.8 of its entry.
        Assert.Equal(0.8f, instance.Volume);
    }

    [Fact]
    public void A_fade_out_that_stops_ends_its_groups_sounds_at_its_end_and_leaves_other_groups()
    {
        using var audio = Manager();
        var inGame = audio.Play(new SoundEntry(Clip("ingame", 10f), PlaybackGroup.Special, loop: true))!;
        var effect = audio.Play(new SoundEntry(Clip("effect", 10f)))!;
        var completed = 0;
        audio.Group(PlaybackGroup.Special).FadeCompleted += _ => completed++;
        audio.Group(PlaybackGroup.Special).FadeOut(1f);
        // The stop belongs to the end of the fade: at 0.9 s the sound still plays, at 1.1 s it is
        // gone and the event has been raised once.
        Run(audio, 0.9f);
        Assert.True(inGame.IsPlaying);
        Run(audio, 0.2f);
        Assert.False(inGame.IsPlaying);
        Assert.True(effect.IsPlaying);
        Assert.Equal(0f, audio.Group(PlaybackGroup.Special).Volume);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_music_restarted_while_its_previous_instance_fades_out_plays_once()
    {
        using var audio = Manager();
        var clip = Clip("music", 10f);
        var entry = new SoundEntry(clip, PlaybackGroup.Music, loop: true);
        var music = audio.Group(PlaybackGroup.Music);
        var first = audio.Play(entry)!;
        music.FadeOut(1f);
        Run(audio, 0.5f);
        // Start it again: play, silence the group, fade in.
        var second = audio.Play(entry)!;
        music.Volume = 0f;
        music.FadeIn(1f);
        // No update has run since the restart, so the old instance must already have ended within
        // the calls above.
        Assert.False(first.IsPlaying);
        // Two seconds also cover the half second that was left of the old fade out. Had it stayed
        // pending, its stop at the end would have silenced the second instance.
        Run(audio, 2f);
        Assert.True(second.IsPlaying);
        Assert.Equal(1f, music.Volume);
        Assert.Single(audio.Playing);
    }

    [Fact]
    public void A_zero_length_fade_applies_at_once_and_bad_values_are_clamped()
    {
        using var audio = Manager();
        var group = audio.Group(PlaybackGroup.Ambient);
        // No group is passed here, and the sound lands in Ambient, as the stop by that group's
        // fade shows.
        var s = audio.Play(Clip("s", 5f), loop: true);
        // With a duration of zero, both the volume and the stop take effect inside the call; no
        // Update is needed.
        group.FadeOut(0f);
        Assert.Equal(0f, group.Volume);
        Assert.False(s.IsPlaying);
        // The setter keeps the volume within 0 to 1: 7 becomes 1 and NaN becomes 0.
        group.Volume = 7f;
        Assert.Equal(1f, group.Volume);
        group.Volume = float.NaN;
        Assert.Equal(0f, group.Volume);
        // An infinite duration could never end, so it is handled like zero and the target applies
        // at once.
        group.FadeTo(0.5f, float.PositiveInfinity);
        Assert.Equal(0.5f, group.Volume);
    }

    [Fact]
    public void Group_and_master_volumes_multiply_into_the_voice()
    {
        var device = new RecordingDevice();
        using var audio = new AudioManager(device);
        audio.Group(PlaybackGroup.Music).Volume = 0.5f;
        audio.MasterVolume = 0.5f;
        audio.Play(new SoundEntry(Clip("m", 1f), PlaybackGroup.Music, volume: 0.8f));
        // Entry, group and master multiply: 0.8 × 0.5 × 0.5 = 0.2, already in place when the voice
        // starts.
        Assert.Equal(0.2f, device.Voices.Single().Volume, 5);
        audio.Group(PlaybackGroup.Music).Volume = 1f;
        // An update of zero seconds moves no time but passes the new group volume on to the
        // running voice: 0.8 × 1 × 0.5 = 0.4.
        audio.Update(0f);
        Assert.Equal(0.4f, device.Voices.Single().Volume, 5);
    }

    [Fact]
    public void An_entry_without_a_clip_plays_nothing()
    {
        using var audio = Manager();
        // The null result is the reason for the null-forgiving mark after Play(entry) in the other
        // tests.
        Assert.Null(audio.Play(new SoundEntry()));
        Assert.Empty(audio.Playing);
    }

    [Fact]
    public void The_mixer_resamples_loops_seamlessly_and_limits_its_output()
    {
        var mixer = new AudioMixer(Rate);
        var ramp = new AudioClip("ramp", Rate, 1, [0f, 0.25f, 0.5f, 0.75f]);
        mixer.Play(ramp, 1f, 0.5f, loop: true);
        // Output is interleaved stereo, two floats per frame, so this holds ten frames and the
        // even indices are the left channel.
        var output = new float[2 * 10];
        mixer.Render(output);
        // Half speed: every other output frame falls between two samples; the loop wraps from 0.75 back through 0.375.
        Assert.Equal([0f, 0.125f, 0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.375f, 0f, 0.125f], output.Where((_, i) => i % 2 == 0).ToArray());
        // The loop is still running, so together with these two voices the raw sum passes 1.8 and
        // the limiter has to act.
        mixer.Play(new AudioClip("loud", Rate, 1, [0.9f, 0.9f, 0.9f, 0.9f]), 1f, 1f, loop: false);
        mixer.Play(new AudioClip("loud2", Rate, 1, [0.9f, 0.9f, 0.9f, 0.9f]), 1f, 1f, loop: false);
        mixer.Render(output);
        Assert.All(output, s => Assert.InRange(s, -1f, 1f));
    }

    /// <summary>
    /// Samples up to at least 0.8 pass unchanged, NaN turns into silence and infinity into full
    /// scale.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.8f, -0.8f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void The_limiter_passes_quiet_samples_and_bends_loud_ones_below_full_scale(float input, float expected) =>
        Assert.Equal(expected, AudioMixer.Limit(input), 5);

    [Fact]
    public void The_limiter_is_monotonic_and_stays_below_one()
    {
        var previous = 0f;
        for (var x = 0f; x < 10f; x += 0.01f)
        {
            var y = AudioMixer.Limit(x);
            // The tiny allowance lets large inputs round to 1 itself. The next check demands exact
            // symmetry between positive and negative input.
            Assert.True(y >= previous && y < 1f + 1e-6f);
            Assert.Equal(-y, AudioMixer.Limit(-x));
            previous = y;
        }
    }

    [Fact]
    public void The_mixer_caps_its_voices_by_stealing_the_oldest_one_shot()
    {
        var mixer = new AudioMixer(Rate);
        var clip = Clip("c", 1f);
        // Fills all voices with one-shots, so the next Play has to take one away; voices[0] is the
        // oldest.
        var voices = Enumerable.Range(0, AudioMixer.MaxVoices).Select(_ => mixer.Play(clip, 1f, 1f, false)).ToList();
        var extra = mixer.Play(clip, 1f, 1f, false);
        Assert.False(voices[0].IsPlaying);
        Assert.True(extra.IsPlaying);
        // Only one voice is given up: the second oldest plays on.
        Assert.True(voices[1].IsPlaying);
    }

    /// <summary>
    /// Hands out real voices and keeps them for inspection. Each gets a mixer of its own that is
    /// never rendered, so a voice never advances or ends by itself.
    /// </summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        public List<IAudioVoice> Voices { get; } = [];
        public string Name => "recording";
        public bool IsSilent => true;

        public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            var voice = new AudioMixer(Rate).Play(clip, volume, pitch, loop);
            Voices.Add(voice);
            return voice;
        }

        public void Update(float unscaledDeltaSeconds) { }
        public void Dispose() { }
    }
}
