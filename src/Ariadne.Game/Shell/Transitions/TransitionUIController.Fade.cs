using System.Collections;
using Ariadne.Engine;
using Ariadne.Engine.Tweens;

namespace Ariadne.Game.Shell.Transitions;

public sealed partial class TransitionUIController
{
    private bool _fading;

    /// <summary>Whether the covering in place is the plain fade of reduced motion.</summary>
    public bool IsFading => _fading;

    /// <summary>Reduced motion: covers the screen by fading the preset's colour in, with no effect.</summary>
    private IEnumerator DoWaitFadeAppear(Color presetColor)
    {
        _fading = true;
        _mat = null;
        TransitionCanvas?.Node.SetActive(true);
        if (ImageTarget is not { } image) yield break;
        Tweens.Kill(image);
        image.Material = null;
        image.Color = presetColor.WithAlpha(1f);
        image.Opacity = 0f;
        yield return Tweens.TweenOpacity(image, 1f, _duration).SetEase(Ease.InOutSine).SetUnscaled();
    }

    /// <summary>Reduced motion: uncovers the screen by fading out, then hides the cover.</summary>
    private IEnumerator DoWaitFadeDisappear()
    {
        if (ImageTarget is { } image)
        {
            Tweens.Kill(image);
            image.Opacity = 1f;
            yield return Tweens.TweenOpacity(image, 0f, _duration).SetEase(Ease.InOutSine).SetUnscaled();
            image.Opacity = 1f;
        }
        TransitionCanvas?.Node.SetActive(false);
        _fading = false;
    }
}
