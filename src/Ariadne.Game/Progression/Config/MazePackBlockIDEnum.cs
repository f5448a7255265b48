namespace Ariadne.Game.Progression.Config;

/// <summary>Identifies a block of packs in the catalog. The numbers reach the saved files.</summary>
public enum MazePackBlockIDEnum
{
    Undefined = 0,
    TimeCombo = 1,
    DarkCombo = 2,
    PoursuiteCombo = 3,
    XXLCombo = 4,
}
