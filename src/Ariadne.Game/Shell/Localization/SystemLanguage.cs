namespace Ariadne.Game.Shell.Localization;

/// <summary>The device's language as the platform reports it (not every one has texts of its own).</summary>
public enum SystemLanguage
{
    Unknown = 0,
    Arabic,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Dutch,
    English,
    French,
    German,
    Hindi,
    Indonesian,
    Italian,
    Japanese,
    Korean,
    Persian,
    Polish,
    Portuguese,
    Russian,
    Spanish,
    Thai,
    Turkish,
    Vietnamese,
    /// <summary>A language the platform knows but that none of the above names.</summary>
    Other,
}
