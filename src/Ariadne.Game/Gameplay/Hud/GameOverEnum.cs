namespace Ariadne.Game.Gameplay.Hud;

/// <summary>Why a play was lost. Only <see cref="TimeIsOver"/> and <see cref="PoursuiteCatchUp"/> ever end a play.</summary>
public enum GameOverEnum
{
    TimeIsOver = 0,
    TileCounterIsOver = 1,
    SwipeCounterIsOver = 2,
    PoursuiteCatchUp = 3,
}
