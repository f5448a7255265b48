using Ariadne.Engine.Hosting;

namespace Ariadne.Engine.Audio;

/// <summary>Puts an <see cref="AudioManager"/> into a host's frame loop.</summary>
public static class AudioHostExtensions
{
    /// <summary>
    /// Makes an audio manager over <paramref name="device"/> (the backend's registered <see cref="IAudioDevice"/>, else a
    /// silent one), registers it and its device as services, and updates it at the start of every frame with the
    /// unscaled frame time, so fades go on while the game is paused. Calling it again answers the manager already there.
    /// </summary>
    public static AudioManager InstallAudio(this GameHost host, IAudioDevice? device = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Services.TryGet<AudioManager>(out var existing)) return existing;
        device ??= host.Services.Find<IAudioDevice>() ?? new SilentAudioDevice();
        var audio = new AudioManager(device);
        host.Services.Register(device);
        host.Services.Register(audio);
        host.FrameStarted += h => audio.Update(h.Time.UnscaledDeltaTime);
        return audio;
    }
}
