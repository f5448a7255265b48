namespace Ariadne.Game.Progression.Save;

/// <summary>How a saved object is encoded.</summary>
public enum SaveGameFormat
{
    JSON = 0,
    Binary = 1,
}
