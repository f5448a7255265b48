namespace Ariadne.Game.Progression.Save;

/// <summary>Where a saved object goes.</summary>
public enum SaveGameContainer
{
    /// <summary>A file of the data folder.</summary>
    File = 0,

    /// <summary>A string value of the preferences store.</summary>
    Preferences = 1,
}
