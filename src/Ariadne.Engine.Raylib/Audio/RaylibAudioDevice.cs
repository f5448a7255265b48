using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ariadne.Engine.Audio;
using Raylib_cs;

namespace Ariadne.Engine.Raylib.Audio;

/// <summary>
/// The sound card through raylib: one stereo float stream whose callback, on raylib's audio thread, pulls samples from
/// our <see cref="AudioMixer"/>, so loops are seamless and volumes, pitches and stops apply to the sample.
/// <see cref="Open"/> answers the silent device instead when no sound device can be opened.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Frames per stream buffer: about 23 ms at 44.1 kHz.</summary>
    public const int BufferFrames = 1024;

    private static readonly object OpenGate = new();
    private static RaylibAudioDevice? _current;

    private readonly AudioMixer _mixer;
    private AudioStream _stream;
    private bool _disposed;

    private RaylibAudioDevice(int sampleRate, AudioStream stream)
    {
        _mixer = new AudioMixer(sampleRate);
        _stream = stream;
        SampleRate = sampleRate;
    }

    public string Name => $"raylib {SampleRate} Hz stereo";
    public bool IsSilent => false;
    public int SampleRate { get; }

    /// <summary>
    /// Opens the sound device, or answers a <see cref="SilentAudioDevice"/> (with a warning in the log) when there is
    /// none, when the native library is missing, or when a raylib device is already open.
    /// </summary>
    public static IAudioDevice Open(int sampleRate = 44100)
    {
        lock (OpenGate)
        {
            if (_current is not null)
            {
                DebugHelper.LogWarning("Audio: the sound device is already open; this one plays silently.");
                return new SilentAudioDevice(sampleRate);
            }
            try
            {
                Raylib_cs.Raylib.InitAudioDevice();
                if (!Raylib_cs.Raylib.IsAudioDeviceReady())
                {
                    DebugHelper.LogWarning("Audio: no sound device could be opened; sounds play silently.");
                    return new SilentAudioDevice(sampleRate);
                }
                Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
                var stream = Raylib_cs.Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
                if (!Raylib_cs.Raylib.IsAudioStreamValid(stream))
                {
                    Raylib_cs.Raylib.CloseAudioDevice();
                    DebugHelper.LogWarning("Audio: the sound device refused a float stereo stream; sounds play silently.");
                    return new SilentAudioDevice(sampleRate);
                }
                var device = new RaylibAudioDevice(sampleRate, stream);
                _current = device;
                Raylib_cs.Raylib.SetAudioStreamCallback(stream, &Fill);
                Raylib_cs.Raylib.PlayAudioStream(stream);
                DebugHelper.Log($"Audio: {device.Name}.");
                return device;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                DebugHelper.LogWarning($"Audio: the native sound library could not be loaded ({e.Message}); sounds play silently.");
                return new SilentAudioDevice(sampleRate);
            }
        }
    }

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _mixer.Play(clip, volume, pitch, loop);
    }

    /// <summary>The stream keeps its own time; nothing to do per frame.</summary>
    public void Update(float unscaledDeltaSeconds)
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)Math.Min(frames, int.MaxValue / 2) * 2);
        try
        {
            var device = _current;
            if (device is null) output.Clear();
            else device._mixer.Render(output);
        }
        catch
        {
            // Nothing may escape into native code: a failed buffer is silence.
            output.Clear();
        }
    }

    public void Dispose()
    {
        lock (OpenGate)
        {
            if (_disposed) return;
            _disposed = true;
            _mixer.StopAll();
            Raylib_cs.Raylib.StopAudioStream(_stream);
            Raylib_cs.Raylib.UnloadAudioStream(_stream);
            _stream = default;
            Raylib_cs.Raylib.CloseAudioDevice();
            if (ReferenceEquals(_current, this)) _current = null;
        }
    }
}
