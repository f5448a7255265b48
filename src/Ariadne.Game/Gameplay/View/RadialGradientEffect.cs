using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Tweens;

namespace Ariadne.Game.Gameplay.View;

/// <summary>
/// A wave of light across a picture drawn with the radial-gradient shader: <see cref="Show"/> slides the ring from
/// <see cref="StartValue"/> to <see cref="EndValue"/> and back, each way over <see cref="Duration"/> seconds.
/// </summary>
public sealed class RadialGradientEffect : Component
{
    /// <summary>The shader parameter that places the ring.</summary>
    public const string PROPERTY_NAME = "_Slide";

    private float _startValue;
    private float _endValue = 1f;
    private float _duration = 1f;
    private Renderer? _renderer;
    private MaterialParameterBlock? _materialParameters;
    private bool _isPlaying;

    public float StartValue { get => _startValue; set => _startValue = value; }
    public float EndValue { get => _endValue; set => _endValue = value; }
    public float Duration { get => _duration; set => _duration = Math.Max(0f, value); }

    /// <summary>Whether a wave is running.</summary>
    public bool IsPlaying => _isPlaying;

    protected override void Awake()
    {
        _renderer = (Renderer?)GetComponent<MeshRenderer>() ?? GetComponent<SpriteRenderer>();
        _materialParameters = _renderer switch
        {
            MeshRenderer mesh => mesh.Parameters,
            SpriteRenderer sprite => sprite.Parameters,
            _ => null,
        };
        _materialParameters?.SetFloat(PROPERTY_NAME, _startValue);
    }

    /// <summary>Sends one wave out and back.</summary>
    public void Show()
    {
        if (_materialParameters is null || _renderer is null) return;
        _isPlaying = true;
        Tweens.Kill(_materialParameters);
        _materialParameters.SetFloat(PROPERTY_NAME, _startValue);
        var parameters = _materialParameters;
        Tweens.Sequence(parameters)
            .Append(Tweens.TweenFloat(parameters, PROPERTY_NAME, _endValue, _duration))
            .Append(Tweens.TweenFloat(parameters, PROPERTY_NAME, _startValue, _duration))
            .OnComplete(() => _isPlaying = false)
            .OnKill(() => _isPlaying = false);
    }
}
