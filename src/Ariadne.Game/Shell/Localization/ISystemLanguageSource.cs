namespace Ariadne.Game.Shell.Localization;

/// <summary>Tells which language the device runs in.</summary>
public interface ISystemLanguageSource
{
    /// <summary>The device's language, asked each time (it may change while the game runs).</summary>
    SystemLanguage GetSystemLanguage();
}
