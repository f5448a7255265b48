/*
 * Reads one clip at a fractional position and adds it to the mixer's stereo buffer, with linear
 * interpolation between neighbouring source frames. The mixer drives it through Mix, or through
 * Advance when no sound is wanted, and drops the voice once either returns true. Both expect the
 * caller to hold the mixer's gate, which the public setters and Stop take themselves.
 */
namespace Ariadne.Engine.Audio;

/// <summary>A clip playing in an <see cref="AudioMixer"/>. Its state is guarded by the mixer's lock.</summary>
internal sealed class MixerVoice : IAudioVoice
{
    private readonly AudioMixer _mixer;
    private float _volume;
    private float _pitch;
    /// <summary>
    /// Gain applied to the latest frame; Mix moves it towards _volume, or towards zero while
    /// stopping.
    /// </summary>
    private float _gain;
    private double _position;   // in source frames
    /// <summary>
    /// Volatile because IsPlaying reads it without taking the gate.
    /// </summary>
    private volatile bool _playing = true;

    public MixerVoice(AudioMixer mixer, AudioClip clip, float volume, float pitch, bool loop)
    {
        _mixer = mixer;
        Clip = clip;
        _volume = volume;
        _gain = volume;
        _pitch = pitch;
        Loop = loop;
        if (clip.FrameCount == 0) _playing = false;
    }

    public AudioClip Clip { get; }
    public bool Loop { get; }
    public bool IsPlaying => _playing;

    /// <summary>Stopped, ramping its gain down before it leaves the mix.</summary>
    public bool Stopping { get; private set; }

    public float Volume
    {
        get { lock (_mixer.Gate) return _volume; }
        set { lock (_mixer.Gate) _volume = AudioMixer.Sanitize(value, 0f, 1f, 0f); }
    }

    public float Pitch
    {
        get { lock (_mixer.Gate) return _pitch; }
        set { lock (_mixer.Gate) _pitch = AudioMixer.Sanitize(value, 0.05f, 8f, 1f); }
    }

    public double Position
    {
        get { lock (_mixer.Gate) return _position / Clip.SampleRate; }
    }

    public void Stop()
    {
        lock (_mixer.Gate) StopLocked();
    }

    /// <summary>
    /// The caller must hold the gate. IsPlaying turns false at once, though Mix keeps the voice
    /// until its ramp ends.
    /// </summary>
    internal void StopLocked()
    {
        _playing = false;
        Stopping = true;
    }

    /// <summary>Adds this voice to <paramref name="output"/>; true when it is done and leaves the mix.</summary>
    internal bool Mix(Span<float> output, int frames, int outputRate, float smoothing)
    {
        var samples = Clip.RawSamples;
        var count = Clip.FrameCount;
        if (count == 0) return true;
        var channels = Clip.Channels;
        // Source frames per output frame: a 22050 Hz clip at 44100 Hz output and pitch 1 steps by
        // 0.5.
        var step = (double)Clip.SampleRate / outputRate * _pitch;
        var target = Stopping ? 0f : _volume;
        for (var f = 0; f < frames; f++)
        {
            var i = (int)_position;
            if (i >= count)
            {
                if (!Loop) { _playing = false; return true; }
                // Floor removes several laps at once, as a step can exceed a short clip, and keeps
                // the fraction: with 100 frames, 250.25 becomes 50.25.
                _position -= count * Math.Floor(_position / count);
                i = (int)_position;
            }
            var frac = (float)(_position - i);
            // The last frame blends into frame 0 when looping, otherwise into itself, which avoids
            // reading past the array.
            var next = i + 1 < count ? i + 1 : Loop ? 0 : i;
            var left = samples[i * channels] + (samples[next * channels] - samples[i * channels]) * frac;
            var right = channels == 2 ? samples[i * 2 + 1] + (samples[next * 2 + 1] - samples[i * 2 + 1]) * frac : left;
            _gain += (target - _gain) * smoothing;
            output[f * 2] += left * _gain;
            output[f * 2 + 1] += right * _gain;
            _position += step;
            // From full gain, the 5 ms smoothing gets here after about 46 ms.
            if (Stopping && _gain < 1e-4f) return true;
        }
        return false;
    }

    /// <summary>Moves on without sound; true when the voice is done.</summary>
    internal bool Advance(long frames, int outputRate)
    {
        if (Stopping || Clip.FrameCount == 0)
        {
            _playing = false;
            return true;
        }
        _gain = _volume;
        _position += frames * ((double)Clip.SampleRate / outputRate * _pitch);
        var count = Clip.FrameCount;
        if (_position < count) return false;
        if (Loop)
        {
            _position -= count * Math.Floor(_position / count);
            return false;
        }
        // Pins the overshoot so that Position reports the clip's exact length.
        _position = count;
        _playing = false;
        return true;
    }
}
