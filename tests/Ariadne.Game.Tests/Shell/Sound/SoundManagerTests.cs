/*
 * Checks the sound manager's switches, music fades, delayed effects and pursuit loop against what
 * the mixer is really playing. Each test builds its own SoundHarness, calls the manager, advances
 * the manual clock and then looks at the playing instances, the group volumes or the stored
 * preferences. The waits are chosen around the delays and clip lengths set in
 * SoundHarness.TestAudio, so changing those values there can break the timings here.
 */
using Ariadne.Engine.Audio;
using Ariadne.Engine.Storage;
using Ariadne.Game.Shell.Sound;

namespace Ariadne.Game.Tests.Shell.Sound;

public sealed class SoundManagerTests
{
    [Fact]
    public void A_first_run_plays_sounds_and_music()
    {
        using var h = new SoundHarness();
        Assert.True(h.Sound.IsSoundOn);
        Assert.True(h.Sound.IsMusicOn);
        // Both switches read as on although nothing is stored: the default comes from the missing
        // key, and starting up does not write it.
        Assert.False(h.Preferences.HasKey(SoundManager.IS_SOUND_ON));

        h.Sound.PlayButtonSound();
        h.Sound.PlayMusic(1f);
        Assert.True(h.Sound.IsPlayingMusic);
        h.Step();
        Assert.Single(h.PlayingOf(h.Audio.Button));
        Assert.Single(h.PlayingOf(h.Audio.Music));
        Assert.All(h.PlayingOf(h.Audio.Music), i => Assert.Equal(PlaybackGroup.Music, i.Group));
    }

    [Fact]
    public void Clips_composed_on_workers_reach_the_entries_when_ready_and_the_music_asked_for_meanwhile_starts()
    {
        var composing = new TaskCompletionSource<IReadOnlyDictionary<string, AudioClip>>();
        // Builds a catalog whose entries have their group and loop flag but no clip, as they stand
        // until composing ends. The harness receives the unfinished task, so the test decides when
        // the clips arrive.
        var silent = Ariadne.Game.Progression.Config.AudioSO.Create(
            name => new SoundEntry(null, SoundEffects.Find(name)!.Group, loop: SoundEffects.Find(name)!.Loop), 0f, 0f);
        using var h = new SoundHarness(audio: silent, composing: new ComposedClips(composing.Task));
        Assert.True(h.Sound.IsWaitingForClips);
        h.Sound.PlayButtonSound();
        h.Sound.PlayMusic(0.2f);
        // Runs past the 0.2 second fade to show that the request itself is held back, not just
        // played at a low volume.
        h.Run(0.3);
        Assert.Empty(h.Mixer.Playing);

        var clips = SoundEffects.All.ToDictionary(e => e.Name, e => SoundHarness.Clip(e.Name, 1f, 440f));
        composing.SetResult(clips);
        // One frame is enough for the manager to notice the finished task, put the clips into the
        // existing entries and start the music asked for earlier.
        h.Step();
        Assert.False(h.Sound.IsWaitingForClips);
        Assert.Same(clips["Button"], silent.Button.Clip);
        Assert.Single(h.PlayingOf(silent.Music));
        Assert.True(h.Sound.IsPlayingMusic);
    }

    [Fact]
    public void The_music_fades_in_over_its_duration_on_unscaled_time()
    {
        using var h = new SoundHarness();
        // With game time stopped, a fade on scaled time would stay at volume 0 and fail the checks
        // below.
        h.Host.Time.TimeScale = 0f;
        h.Sound.PlayMusic(1f);
        var group = h.Mixer.Group(PlaybackGroup.Music);
        Assert.Equal(0f, group.Volume);
        h.Run(0.5);
        // Halfway through a one-second fade the volume should be near 0.5. One frame moves it by
        // about 0.1, so the range allows a frame either way.
        Assert.InRange(group.Volume, 0.35f, 0.65f);
        // Brings the total to 1.1 seconds, one frame past the end of the fade, so the volume must
        // be exactly 1.
        h.Run(0.6);
        Assert.Equal(1f, group.Volume);
        Assert.False(group.IsFading);
    }

    [Fact]
    public void Switching_the_sound_off_while_the_catalog_music_plays_fades_it_out_and_stores_both_switches_off()
    {
        using var h = new SoundHarness();
        h.Sound.PlayMusic(0.2f);
        h.Run(0.5);
        h.Sound.SetSoundOnOff(false);
        // IsPlayingMusic turns false as soon as the fade-out begins, while the instance goes on
        // sounding until the fade ends.
        Assert.False(h.Sound.IsPlayingMusic);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, h.Preferences.GetInt(SoundManager.IS_SOUND_ON, -1));
        Assert.Equal(0, h.Preferences.GetInt(SoundManager.IS_MUSIC_ON, -1));
        // The music must still sound after 0.5 seconds and be gone after 1.1, which places the end
        // of the fade-out between the two.
        h.Run(0.5);
        Assert.Single(h.PlayingOf(h.Audio.Music));
        h.Run(0.6);
        Assert.Empty(h.PlayingOf(h.Audio.Music));
        Assert.True(h.Preferences.FlushCount > 0);
    }

    [Theory]
    [InlineData("MenuScene", false)]
    [InlineData("GameScene", true)]
    public void Switching_the_music_on_while_the_sound_is_off_turns_the_sound_on_and_starts_the_scene_music(string screen, bool ingame)
    {
        var preferences = new InMemoryPreferencesStore();
        // Stored before the harness is built, so the manager starts with both switches off.
        preferences.SetInt(SoundManager.IS_SOUND_ON, 0);
        preferences.SetInt(SoundManager.IS_MUSIC_ON, 0);
        using var h = new SoundHarness(screen, preferences);
        Assert.False(h.Sound.IsSoundOn);
        Assert.False(h.Sound.IsMusicOn);

        h.Sound.SetMusicOnOff(true);
        Assert.True(h.Sound.IsSoundOn);
        Assert.True(h.Sound.IsMusicOn);
        Assert.Equal(1, preferences.GetInt(SoundManager.IS_SOUND_ON));
        Assert.Equal(1, preferences.GetInt(SoundManager.IS_MUSIC_ON));
        // The active scene decides the music: GameScene gets the in-game one and MenuScene the
        // catalog one, with the other flag staying false.
        Assert.Equal(ingame, h.Sound.IsPlayingMusicIngame);
        Assert.Equal(!ingame, h.Sound.IsPlayingMusic);
        Assert.Single(h.PlayingOf(ingame ? h.Audio.MusicIngame : h.Audio.Music));
    }

    /// <summary>
    /// Only 0 means off. The 7 and -1 rows guard against a test for exactly 1 or for a positive
    /// value.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(-1, true)]
    public void Stored_switches_are_on_unless_zero(int stored, bool expected)
    {
        var preferences = new InMemoryPreferencesStore();
        preferences.SetInt(SoundManager.IS_SOUND_ON, stored);
        preferences.SetInt(SoundManager.IS_MUSIC_ON, stored);
        using var h = new SoundHarness(preferences: preferences);
        Assert.Equal(expected, h.Sound.IsSoundOn);
        Assert.Equal(expected, h.Sound.IsMusicOn);
    }

    [Fact]
    public void Playing_the_music_again_while_it_plays_does_not_restart_it()
    {
        using var h = new SoundHarness();
        h.Sound.PlayMusic(1f);
        // Runs past the fade so the volume is already 1. A restart would then show as another
        // instance, a lower position or a volume below 1. At about 1.6 seconds the three-second
        // clip has not yet reached its loop point, so positions can be compared.
        h.Run(1.5);
        var first = h.PlayingOf(h.Audio.Music).Single();
        var position = first.Position;
        h.Sound.PlayMusic(1f);
        h.Step();
        Assert.Same(first, h.PlayingOf(h.Audio.Music).Single());
        Assert.True(first.Position > position);
        Assert.Equal(1f, h.Mixer.Group(PlaybackGroup.Music).Volume);
    }

    [Fact]
    public void Music_does_not_start_with_the_sound_off_and_music_off_fades_a_playing_one_out()
    {
        var preferences = new InMemoryPreferencesStore();
        preferences.SetInt(SoundManager.IS_SOUND_ON, 0);
        // The block disposes this harness before the next one is built, so two game contexts are
        // never current together.
        using (var h = new SoundHarness(preferences: preferences))
        {
            h.Sound.PlayMusic(1f);
            Assert.False(h.Sound.IsPlayingMusic);
            Assert.Empty(h.PlayingOf(h.Audio.Music));
        }

        using var g = new SoundHarness();
        g.Sound.PlayMusicIngame(0.1f);
        g.Run(0.3);
        g.Sound.SetMusicOnOff(false);
        Assert.True(g.Sound.IsSoundOn);
        // Asked for during the fade-out with the music off, this call must neither start the music
        // nor cancel the fade.
        g.Sound.PlayMusicIngame(1f);
        Assert.False(g.Sound.IsPlayingMusicIngame);
        g.Run(1.2);
        Assert.Empty(g.PlayingOf(g.Audio.MusicIngame));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_music_restarted_while_it_fades_out_keeps_playing(bool ingame)
    {
        using var h = new SoundHarness();
        var entry = ingame ? h.Audio.MusicIngame : h.Audio.Music;
        void Play() { if (ingame) h.Sound.PlayMusicIngame(1f); else h.Sound.PlayMusic(1f); }
        void Stop() { if (ingame) h.Sound.StopMusicIngame(1f); else h.Sound.StopMusic(1f); }

        Play();
        h.Run(1.2);
        Stop();
        // Stops halfway through the one-second fade-out, so the second Play arrives while the
        // first instance still sounds.
        h.Run(0.5);
        Play();
        // Runs well past the moment the interrupted fade-out would have ended, so a leftover stop
        // at its end would be caught.
        h.Run(2.0);
        Assert.True(ingame ? h.Sound.IsPlayingMusicIngame : h.Sound.IsPlayingMusic);
        var playing = h.PlayingOf(entry).ToList();
        Assert.Single(playing);
        Assert.Equal(1f, h.Mixer.Group(entry.Group).Volume);
        // An instance begun at the second Play is at about 2.0 seconds here, so one begun more
        // than half a second later fails.
        Assert.True(playing[0].Position > 1.5);
    }

    [Fact]
    public void Effects_wait_for_the_next_frame_and_take_their_pitch_offset()
    {
        using var h = new SoundHarness();
        h.Sound.PlaySound(h.Audio.Negative, 0f, 0.25f);
        Assert.Empty(h.PlayingOf(h.Audio.Negative));
        h.Step();
        var instance = Assert.Single(h.PlayingOf(h.Audio.Negative));
        // The offset is added to the entry's own pitch: 1 + 0.25 = 1.25.
        Assert.Equal(1.25f, instance.Pitch, 3);
        Assert.Equal(PlaybackGroup.Ambient, instance.Group);
    }

    /// <summary>
    /// The switch is read when the delay ends, not at the call: the second row is off at the call
    /// and still plays.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void A_delayed_effect_plays_only_if_the_sound_is_on_when_the_delay_ends(bool onAtCall, bool onAtEnd, bool plays)
    {
        using var h = new SoundHarness();
        h.Sound.SetSoundOnOff(onAtCall);
        h.Sound.PlayVictorySound();
        h.Run(0.3);
        Assert.Empty(h.PlayingOf(h.Audio.Victory));
        h.Sound.SetSoundOnOff(onAtEnd);
        // The victory delay is 0.7 seconds. At 0.6 nothing may play yet; at 0.8 the 0.3 second
        // clip has started and not yet ended.
        h.Run(0.3);
        Assert.Empty(h.PlayingOf(h.Audio.Victory));
        h.Run(0.2);
        Assert.Equal(plays, h.PlayingOf(h.Audio.Victory).Any());
    }

    [Fact]
    public void The_music_switch_does_not_silence_effects()
    {
        using var h = new SoundHarness();
        h.Sound.SetMusicOnOff(false);
        h.Sound.PlayCollectibleSound();
        h.Sound.PlayEnterMazeSound();
        h.Step();
        Assert.Single(h.PlayingOf(h.Audio.CollectibleExplored));
        Assert.Empty(h.PlayingOf(h.Audio.EnterMaze));
        // The first check comes after one frame, before the 0.5 second delay of this effect is
        // over. This brings the total to about 0.6 seconds, while the short clip is still
        // sounding.
        h.Run(0.5);
        Assert.Single(h.PlayingOf(h.Audio.EnterMaze));
    }

    [Fact]
    public void Ending_the_pursuit_stops_every_instance_of_its_loop_at_once()
    {
        using var h = new SoundHarness();
        h.Sound.PlayPoursuiteSound();
        h.Sound.PlayPoursuiteSound();
        h.Sound.PlayButtonSound();
        // Longer than the two-second clip, so both instances are still there only because they
        // loop. No frame runs between ending the pursuit and the check, so the stop cannot wait
        // for the next one.
        h.Run(2.5);
        Assert.Equal(2, h.PlayingOf(h.Audio.Poursuite).Count());
        h.Sound.EndPoursuiteSound();
        Assert.Empty(h.PlayingOf(h.Audio.Poursuite));
    }

    [Fact]
    public void Every_named_effect_plays_its_own_entry()
    {
        using var h = new SoundHarness();
        var s = h.Sound;
        var a = h.Audio;
        (Action Play, SoundEntry Entry)[] effects =
        [
            (s.PlayButtonSound, a.Button), (s.PlayNegativeSound, a.Negative), (s.PlayGameOverSound, a.GameOver),
            (s.PlayPoursuiteSound, a.Poursuite), (s.PlayTouchedByPoursuiteSound, a.TouchedByPoursuite), (s.PlayNewKeySound, a.NewKey),
            (s.PlayUnlockSound, a.Unlock), (s.PlayCollectibleSound, a.CollectibleExplored), (s.PlayEndPointReachedSound, a.EndPointReached),
            (s.PlayEndPointOpenSound, a.EndPointOpen),
        ];
        // The enter-maze and victory sounds are not in the table because they have a delay, and
        // one frame would not reach them. Earlier effects may still be sounding, which does no
        // harm since PlayingOf looks at one clip.
        foreach (var (play, entry) in effects)
        {
            play();
            h.Step();
            Assert.Single(h.PlayingOf(entry));
        }
    }

    [Fact]
    public void A_second_sound_manager_destroys_itself()
    {
        using var h = new SoundHarness();
        // The second manager sits in the screen scene and gets a frame to run. It must give way,
        // leaving Instance on the first.
        var other = h.Host.Scenes.ActiveScene!.CreateNode("Other").AddComponent(new SoundManager { Audio = h.Audio });
        h.Step();
        Assert.True(other.IsDestroyed);
        Assert.Same(h.Sound, SoundManager.Instance);
    }
}
