using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Progression.Config;

public sealed partial class SettingsSO
{
    /// <summary>Per language, the font that replaces the default one.</summary>
    public IReadOnlyList<LanguageFont> FontsReplacement { get; set; } = [];

    /// <summary>The largest angle between a swipe and a neighbour's direction on a lattice kind.</summary>
    public float GetNeighbourMaxAngleDeviation(LatticeTypeEnum latticeType) => latticeType switch
    {
        LatticeTypeEnum.Circular => CircularMaxAngleDeviation,
        LatticeTypeEnum.Triangle => TriangleMaxAngleDeviation,
        _ => DefaultMaxAngleDeviation,
    };

    /// <summary>The language's replacement font, or null (two entries for a language are reported).</summary>
    public LanguageFont? GetFontReplacement(Language language) =>
        ContentErrors.Single(FontsReplacement, f => f.Language == language, FILE_NAME, $"FontsReplacement[{language}]");
}
