namespace Ariadne.Game.Progression.Config;

/// <summary>Names of the object templates that the game scene creates; the scene's template registry builds
/// the object for each name.</summary>
public sealed class TemplateLibrarySO
{
    /// <summary>The file this record is read from.</summary>
    public const string FILE_NAME = "templates.json";

    public string HeroTemplate { get; init; } = "Hero";
    public string EndPointTemplate { get; init; } = "EndPoint";
    public string CollectibleTemplate { get; init; } = "Collectible";
    public string PortalTemplate { get; init; } = "Portal";
    public string PoursuiteTemplate { get; init; } = "Poursuite";
    public string HintTemplate { get; init; } = "Hint";
    public string AvailablePathTemplate { get; init; } = "AvailablePath";
}
