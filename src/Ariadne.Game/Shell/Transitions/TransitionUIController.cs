using System.Collections;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;

namespace Ariadne.Game.Shell.Transitions;

/// <summary>
/// The material transition of the end-of-game screen: a full-screen image drawn by one of the transition effects
/// (each driven by "_Percent", 0 clear to 1 covered, in "_Color"). Consecutive screens cycle through the effects.
/// </summary>
public sealed partial class TransitionUIController : Component
{
    private Material[] _transitionMaterials = [.. ShaderNames.Transitions.Select(name => new Material(name))];
    private float _duration = 0.3f;
    private int _appearSortingOrder = 99;
    private int _disappearSortingOrder = 9999;
    private int _currentTransitionIndex = -1;
    private Material? _mat;

    /// <summary>The effects; at least one.</summary>
    public IReadOnlyList<Material> TransitionMaterials
    {
        get => _transitionMaterials;
        set => _transitionMaterials = value is { Count: > 0 } ? [.. value] : throw new ArgumentException("At least one transition effect is needed.");
    }

    /// <summary>Seconds of one appear or disappear.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    /// <summary>Shown while a transition covers the screen.</summary>
    public Canvas? TransitionCanvas { get; set; }

    /// <summary>The full-screen image drawing the effect.</summary>
    public Image? ImageTarget { get; set; }

    public int AppearSortingOrder
    {
        get => _appearSortingOrder;
        set => _appearSortingOrder = value;
    }

    public int DisappearSortingOrder
    {
        get => _disappearSortingOrder;
        set => _disappearSortingOrder = value;
    }

    /// <summary>The effect in use; -1 before the first choice.</summary>
    public int CurrentTransitionIndex => _currentTransitionIndex;

    /// <summary>The running copy of the chosen effect.</summary>
    public Material? RunningMaterial => _mat;

    protected override void Awake()
    {
        _currentTransitionIndex = _transitionMaterials.Length <= 1 ? 0 : Host.Random.Range(0, _transitionMaterials.Length - 1);
        TransitionCanvas?.Node.SetActive(false);
    }

    protected override void OnDestroy() => _mat = null;

    /// <summary>Puts the effect below the end-of-game screen and moves on to the next effect.</summary>
    public void SetupNextTransition()
    {
        if (TransitionCanvas is { } canvas) canvas.SortingOrder = _appearSortingOrder;
        if (_currentTransitionIndex < 0) _currentTransitionIndex = Host.Random.Range(0, Math.Max(1, _transitionMaterials.Length - 1));
        else _currentTransitionIndex++;
        if (_currentTransitionIndex >= _transitionMaterials.Length) _currentTransitionIndex = 0;
    }

    /// <summary>Covers the screen in <paramref name="presetColor"/> with a fresh copy of the current effect.</summary>
    public IEnumerator DoWaitPlayTransitionAppear(Color presetColor)
    {
        if (Shell.Accessibility.AccessibilityPreferences.ReducedMotion)
        {
            yield return DoWaitFadeAppear(presetColor);
            yield break;
        }
        var index = Math.Clamp(_currentTransitionIndex, 0, _transitionMaterials.Length - 1);
        _mat = _transitionMaterials[index].Clone();
        if (ImageTarget is { } image) image.Material = _mat;
        TransitionCanvas?.Node.SetActive(true);
        _mat.SetFloat("_Percent", 0f);
        _mat.SetColor("_Color", presetColor);
        yield return Tweens.TweenFloat(_mat, "_Percent", 1f, _duration).SetEase(Ease.Linear).SetUnscaled();
    }

    /// <summary>Puts the covering effect above everything.</summary>
    public void SetupEndTransition()
    {
        if (TransitionCanvas is { } canvas) canvas.SortingOrder = _disappearSortingOrder;
        _mat?.SetFloat("_Percent", 1f);
    }

    /// <summary>Uncovers the screen, hides the effect and drops the material copy.</summary>
    public IEnumerator DoWaitPlayTransitionDisappear()
    {
        if (_fading)
        {
            yield return DoWaitFadeDisappear();
            yield break;
        }
        if (_mat is null) yield break;
        var mat = _mat;
        yield return Tweens.TweenFloat(mat, "_Percent", 0f, _duration).SetEase(Ease.Linear).SetUnscaled()
            .OnComplete(() => TransitionCanvas?.Node.SetActive(false));
        if (ReferenceEquals(_mat, mat))
        {
            if (ImageTarget is { } image) image.Material = null;
            _mat = null;
        }
    }
}
