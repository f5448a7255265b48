namespace Ariadne.Game.Gameplay.View;

/// <summary>Drawing order of the game scene's world objects (higher on top).</summary>
public static class SortingOrders
{
    public const int GROUND = -100;
    public const int GROUND_OVERLAY = -90;
    public const int WALLS = 0;
    public const int EXIT = 8;
    public const int MARKERS = 10;
    public const int PORTALS = 12;
    public const int COLLECTIBLES = 15;
    public const int DARKNESS = 50;

    /// <summary>The plain cover of the fades under reduced motion, over everything of the play.</summary>
    public const int VEIL = 80;
}
