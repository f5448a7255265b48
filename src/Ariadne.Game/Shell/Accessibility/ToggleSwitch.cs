using System.Numerics;
using Ariadne.Engine;
using Ariadne.Engine.Core;
using Ariadne.Engine.Rendering.Shapes;
using Ariadne.Engine.Tweens;
using Ariadne.Engine.UI;
using Ariadne.Game.Shell.UI;

namespace Ariadne.Game.Shell.Accessibility;

/// <summary>An on/off switch: a rounded track that takes the action colour when on, with a knob that slides to the
/// end of the track (placed at once under reduced motion).</summary>
public sealed class ToggleSwitch : Component
{
    public const float WIDTH = 150f;
    public const float HEIGHT = 80f;

    private static readonly Color OffColor = new(0.22f, 0.24f, 0.38f, 1f);

    public Image? Track { get; set; }
    public Node? Knob { get; set; }

    /// <summary>The state shown.</summary>
    public bool IsOn { get; private set; }

    /// <summary>Shows <paramref name="on"/>, sliding the knob when <paramref name="animate"/>.</summary>
    public void SetOn(bool on, bool animate)
    {
        IsOn = on;
        if (Track is { } track) track.Color = on ? ShellStyle.PrimaryButtonColor : OffColor;
        if (Knob is not { } knob) return;
        // "On" is toward the end of the line; the screen's layout mirrors it for right-to-left languages.
        var end = (WIDTH - HEIGHT) * 0.5f;
        var x = on ? end : -end;
        Tweens.Kill(knob);
        if (animate && !AccessibilityPreferences.ReducedMotion)
            knob.TweenLocalPositionX(x, 0.15f).SetEase(Ease.OutCubic).SetUnscaled();
        else
            knob.LocalPosition = new Vector3(x, 0f, 0f);
    }

    /// <summary>Builds a switch under <paramref name="parent"/> at <paramref name="position"/>.</summary>
    public static ToggleSwitch Create(Node parent, string name, Vector2 anchor, Vector2 position)
    {
        var node = UIFactory.CreateElement(parent, name, anchor, new Vector2(WIDTH, HEIGHT), position).Node;
        var track = node.AddComponent(new Image { Sprite = SpriteFactory.RoundedRectangle(96, 52, 26), Type = ImageType.Sliced, Color = OffColor });
        track.RaycastTarget = false;
        var knob = UIFactory.CreateImage(node, "Knob", SpriteFactory.Circle(128), Color.White, new Vector2(0.5f), new Vector2(HEIGHT - 14f));
        knob.RaycastTarget = false;
        return node.AddComponent(new ToggleSwitch { Track = track, Knob = knob.Node });
    }
}
