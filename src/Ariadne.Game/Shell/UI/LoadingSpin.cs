using Ariadne.Engine.Core;

namespace Ariadne.Game.Shell.UI;

/// <summary>Turns a picture slowly while the game loads, so the window visibly lives.</summary>
public sealed class LoadingSpin : Component
{
    public Node? Target { get; set; }

    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = -40f;

    protected override void Update()
    {
        if (Target is { } target) target.LocalRotation += Speed * Time.UnscaledDeltaTime;
    }
}
