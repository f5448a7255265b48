namespace Ariadne.Game.Gameplay.View;

/// <summary>
/// Shares of the screen, from each edge, that the maze keeps clear of (0 = nothing kept, 0.5 = half the screen):
/// room for a panel of the HUD that stands over the play.
/// </summary>
public readonly record struct ScreenInsets(float Left, float Top, float Right, float Bottom)
{
    /// <summary>Nothing kept clear.</summary>
    public static ScreenInsets None => default;

    /// <summary>These insets with each share made finite and within [0, <paramref name="max"/>].</summary>
    public ScreenInsets Clamped(float max) => new(Clamp(Left, max), Clamp(Top, max), Clamp(Right, max),
        Clamp(Bottom, max));

    private static float Clamp(float value, float max) => Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, max);
}
