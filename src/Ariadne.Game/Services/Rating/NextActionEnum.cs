namespace Ariadne.Game.Services.Rating;

/// <summary>Where the end-of-game screen leads.</summary>
public enum NextActionEnum
{
    NextMaze = 0,
    BackToCatalog = 1,
}
