namespace Ariadne.Engine.Tweens;

/// <summary>
/// Fluent settings of a tween, keeping its type: <c>node.TweenScale(1.4f, 0.6f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutCubic)</c>.
/// Settings are meant to be given right after creation, before the tween first moves.
/// </summary>
public static class TweenSettings
{
    /// <summary>Seconds to wait before starting (negative values count as 0).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <summary>A named ease curve (see <see cref="EaseCurves"/> for the formulas); replaces a custom curve.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        tween.SetCustomEase(null);
        return tween;
    }

    /// <summary>A custom curve from [0, 1] to the eased fraction; the ends are pinned to 0 and 1.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.SetCustomEase(curve);
        return tween;
    }

    /// <summary>Number of loops (-1 forever; 0 counts as 1) and how each loop starts.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Runs the tween on unscaled time, so that it plays while the time scale is 0.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>The object the tween is registered under for kills by target.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Called once when the delay is over, after the start value was read.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.StartCallback += callback;
        return tween;
    }

    /// <summary>Called after every update of the value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.UpdateCallback += callback;
        return tween;
    }

    /// <summary>Called at the end of each loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.StepCompleteCallback += callback;
        return tween;
    }

    /// <summary>Called once when the tween reaches its end (also by <see cref="Tween.Complete"/>).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteCallback += callback;
        return tween;
    }

    /// <summary>Called once when the tween leaves its manager, completed or killed.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.KillCallback += callback;
        return tween;
    }
}
