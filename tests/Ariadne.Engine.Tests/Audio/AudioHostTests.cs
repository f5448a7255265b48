/*
 * Runs a headless host with its audio service installed and checks that a group fade still
 * finishes when game time is stopped.
 */
using Ariadne.Engine.Audio;
using Ariadne.Engine.Headless;

namespace Ariadne.Engine.Tests.Audio;

public class AudioHostTests
{
    [Fact]
    public void Installed_audio_fades_on_unscaled_time_while_the_game_is_paused()
    {
        using var backend = new HeadlessBackend();
        using var host = backend.CreateHost();
        var audio = host.InstallAudio();
        Assert.Same(audio, host.InstallAudio());
        Assert.True(host.Services.Get<IAudioDevice>().IsSilent);
        var clip = new AudioClip("music", 8000, 1, new float[8000 * 10]);
        var music = audio.Play(new SoundEntry(clip, PlaybackGroup.Music, loop: true))!;
        // Scaled time now stands still, so only unscaled time can move the fade: 0.5 s of a 1 s
        // fade leaves about half volume.
        host.Time.TimeScale = 0f;
        audio.Group(PlaybackGroup.Music).FadeOut(1f);
        backend.RunFor(host, 0.5);
        Assert.InRange(audio.Group(PlaybackGroup.Music).Volume, 0.45f, 0.55f);
        backend.RunFor(host, 0.6);
        Assert.False(music.IsPlaying);
        Assert.Equal(0f, audio.Group(PlaybackGroup.Music).Volume);
    }
}
