/*
 * Drives the audio device through opening, looping playback, stopping and closing, on machines
 * with or without a sound card. The environment is prepared before the first Open, because ALSA
 * reads its configuration path from there.
 */
using Ariadne.Engine.Audio;
using Ariadne.Engine.Raylib.Audio;

namespace Ariadne.Engine.Raylib.Tests.Audio;

public class RaylibAudioDeviceTests
{
    /// <summary>On a machine without a sound card, ALSA's null device stands in, so the raylib path itself runs.</summary>
    private static void UseNullAlsaWithoutSoundCard()
    {
        // Leaves a real sound card or a configuration already chosen by the caller untouched.
        if (Directory.Exists("/dev/snd") || Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is not null) return;
        var path = Path.Combine(Path.GetTempPath(), "ariadne-alsa-null.conf");
        File.WriteAllText(path, "pcm.!default { type null }\n");
        // The native library reads the process environment, which Environment.SetEnvironmentVariable does not change on Unix.
        Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", path);
        if (OperatingSystem.IsLinux()) SetNativeEnvironment("ALSA_CONFIG_PATH", path, 1);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    [Fact]
    public void The_device_opens_or_falls_back_to_silence_and_plays_stops_and_closes()
    {
        UseNullAlsaWithoutSoundCard();
        using var device = RaylibAudioDevice.Open(22050);
        // Only one device may be audible at a time; if the first is silent already, the second
        // proves nothing and is not checked.
        using (var second = RaylibAudioDevice.Open(22050))
            if (!device.IsSilent) Assert.True(second.IsSilent);

        // 2205 samples at 22050 Hz last 0.1 seconds, longer than the single 1/60 second update
        // below.
        var clip = new AudioClip("tone", 22050, 1, Enumerable.Range(0, 2205).Select(i => 0.2f * MathF.Sin(i * 0.1f)).ToArray());
        using var audio = new AudioManager(device);
        var loop = audio.Play(clip, PlaybackGroup.Music, loop: true);
        audio.Update(1f / 60f);
        Assert.True(loop.IsPlaying);
        Assert.Equal(1, audio.StopClip(clip));
        Assert.False(loop.IsPlaying);
    }
}
