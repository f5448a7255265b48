namespace Ariadne.Game.Progression.Config;

/// <summary>Names of the object templates that the game scene creates; the scene's template registry builds
/// the object for each name.</summary>
public sealed class TemplateLibrarySO
{
    /// <summary>The file this record is read from.</summary>
    public const string FILE_NAME = "templates.json";

    public string HeroTemplate { get; set; } = "Hero";
    public string EndPointTemplate { get; set; } = "EndPoint";
    public string CollectibleTemplate { get; set; } = "Collectible";
    public string PortalTemplate { get; set; } = "Portal";
    public string PoursuiteTemplate { get; set; } = "Poursuite";
    public string HintTemplate { get; set; } = "Hint";
    public string AvailablePathTemplate { get; set; } = "AvailablePath";
}
