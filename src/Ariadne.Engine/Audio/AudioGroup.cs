namespace Ariadne.Engine.Audio;

/// <summary>
/// A playback group's volume and fades. Fades run on unscaled time (they go on while the game is paused) and move the
/// volume linearly to a target. A fade asked to stop its sounds stops, when it ends, the sounds the group was playing
/// when it began; if another fade or a direct volume change replaces it first, those sounds are stopped at once, since
/// they were on their way out (this is what lets a music start again while its previous instance was fading out).
/// </summary>
public sealed class AudioGroup
{
    private readonly AudioManager _manager;
    private float _volume = 1f;
    private float _mixVolume = 1f;
    private float _fadeFrom, _fadeTo, _fadeDuration, _fadeElapsed;
    private List<SoundInstance>? _doomed;

    internal AudioGroup(AudioManager manager, PlaybackGroup id)
    {
        _manager = manager;
        Id = id;
    }

    public PlaybackGroup Id { get; }

    /// <summary>The group's volume in [0, 1]; setting it ends a running fade.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            CancelFade();
            _volume = Clamp(value);
        }
    }

    /// <summary>
    /// The player's volume for the group in [0, 1] (a mixer setting), applied on top of <see cref="Volume"/>: fades
    /// never touch it, and changing it neither ends a fade nor stops a sound.
    /// </summary>
    public float MixVolume
    {
        get => _mixVolume;
        set => _mixVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _mixVolume;
    }

    /// <summary>The gain the group's sounds get: <see cref="Volume"/> × <see cref="MixVolume"/>.</summary>
    public float Gain => _volume * _mixVolume;

    public bool IsFading { get; private set; }

    /// <summary>The volume the running fade goes to (the current volume when none runs).</summary>
    public float TargetVolume => IsFading ? _fadeTo : _volume;

    /// <summary>Raised when a fade reaches its target.</summary>
    public event Action<AudioGroup>? FadeCompleted;

    /// <summary>Fades the volume to <paramref name="target"/> over <paramref name="durationSeconds"/> of unscaled time.</summary>
    public void FadeTo(float target, float durationSeconds, bool stopAtEnd = false)
    {
        CancelFade();
        _fadeFrom = _volume;
        _fadeTo = Clamp(target);
        _fadeDuration = float.IsFinite(durationSeconds) ? MathF.Max(0f, durationSeconds) : 0f;
        _fadeElapsed = 0f;
        _doomed = stopAtEnd ? [.. _manager.InstancesOf(Id)] : null;
        IsFading = true;
        if (_fadeDuration == 0f) Finish();
    }

    /// <summary>Fades to full volume.</summary>
    public void FadeIn(float durationSeconds) => FadeTo(1f, durationSeconds);

    /// <summary>Fades to silence, by default stopping the group's sounds at the end.</summary>
    public void FadeOut(float durationSeconds, bool stopAtEnd = true) => FadeTo(0f, durationSeconds, stopAtEnd);

    /// <summary>Stops every sound of the group at once.</summary>
    public void StopAll() => _manager.StopGroup(Id);

    internal void Advance(float unscaledDelta)
    {
        if (!IsFading) return;
        if (float.IsFinite(unscaledDelta) && unscaledDelta > 0f) _fadeElapsed += unscaledDelta;
        if (_fadeElapsed >= _fadeDuration)
        {
            Finish();
            return;
        }
        _volume = _fadeFrom + (_fadeTo - _fadeFrom) * (_fadeElapsed / _fadeDuration);
    }

    private void Finish()
    {
        _volume = _fadeTo;
        IsFading = false;
        StopDoomed();
        FadeCompleted?.Invoke(this);
    }

    private void CancelFade()
    {
        if (!IsFading) return;
        IsFading = false;
        StopDoomed();
    }

    private void StopDoomed()
    {
        var doomed = _doomed;
        _doomed = null;
        if (doomed is null) return;
        foreach (var instance in doomed) instance.Stop();
    }

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
