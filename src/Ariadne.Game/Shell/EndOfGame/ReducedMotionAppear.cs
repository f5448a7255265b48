using System.Numerics;
using Ariadne.Engine.Core;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.Localization;

namespace Ariadne.Game.Shell.EndOfGame;

/// <summary>
/// The end-of-game screens' appearance under reduced motion: the same parts as the animated one (title, middle
/// parts, the screen's buttons in their final places), shown at once at full size and faded in together.
/// </summary>
public static class ReducedMotionAppear
{
    public const float FADE_SECONDS = 0.4f;

    public static void Play(Node screen, TweenSequence sequence, string title, IReadOnlyList<string> middle, IReadOnlyList<string> buttonNames)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(sequence);
        var titleNode = screen.FindChild(title)!;
        titleNode.SetActive(true);
        titleNode.GetComponent<LocalizedText>()?.SetNewAlternativeValue();
        titleNode.LocalScale = Vector3.One;
        foreach (var part in middle)
        {
            var partNode = screen.FindChild(part)!;
            if (part is "PackProgress" or "Key" or "LostEmblem") partNode.SetActive(true);
            partNode.LocalScale = Vector3.One;
        }
        var buttons = screen.FindChild("Buttons")!;
        buttons.SetActive(true);
        buttons.LocalPosition = new Vector3(0f, 220f, 0f);
        foreach (var child in buttons.Children) child.SetActive(buttonNames.Contains(child.Name));
        const float spacing = 260f;
        for (var i = 0; i < buttonNames.Count; i++)
        {
            var button = buttons.FindChild(buttonNames[i])!;
            button.LocalPosition = new Vector3((i - (buttonNames.Count - 1) * 0.5f) * spacing, 0f, 0f);
        }
        if (screen.GetComponent<CanvasGroup>() is { } group)
        {
            group.Opacity = 0f;
            sequence.Append(screen.Host!.Tweens.TweenOpacity(group, 1f, FADE_SECONDS).SetEase(Ease.OutSine));
        }
    }
}
