namespace Ariadne.Game.Progression.Config;

/// <summary>The colour presets of the three themes.</summary>
public sealed class MazeColorPresetLibrarySO
{
    /// <summary>The file this record is read from.</summary>
    public const string FILE_NAME = "color-presets.json";

    public IReadOnlyList<MazeColorPresetSO> Multicolors { get; set; } = [];
    public IReadOnlyList<MazeColorPresetSO> Darks { get; set; } = [];
    public IReadOnlyList<MazeColorPresetSO> Lights { get; set; } = [];

    /// <summary>The preset list of a theme: <see cref="Lights"/> for Light, <see cref="Darks"/> for Dark,
    /// <see cref="Multicolors"/> for every other value.</summary>
    public IReadOnlyList<MazeColorPresetSO> GetPresets(ThemeEnum theme) => theme switch
    {
        ThemeEnum.Light => Lights,
        ThemeEnum.Dark => Darks,
        _ => Multicolors,
    };

    /// <summary>A preset of the theme drawn uniformly with the shared generator.</summary>
    public MazeColorPresetSO GetRandomColorPreset(ThemeEnum theme) => GetRandomColorPreset(theme, ConfigRandom.Shared);

    /// <summary>
    /// A preset of the theme drawn uniformly among those not marked <see cref="MazeColorPresetSO.ColorBlindSafe"/>
    /// (among all of them when every preset is marked); a default preset (reported) when the list is empty.
    /// </summary>
    public MazeColorPresetSO GetRandomColorPreset(ThemeEnum theme, IRandomGenerator random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var presets = GetPresets(theme);
        if (presets.Count == 0)
        {
            ContentErrors.Report(FILE_NAME, theme.ToString(), "the theme has no preset");
            return new MazeColorPresetSO();
        }
        var regular = presets.Where(p => !p.ColorBlindSafe).ToList();
        var pool = regular.Count > 0 ? regular : presets;
        return pool[random.Range(0, pool.Count)];
    }

    /// <summary>
    /// The theme's colour-blind-safe preset (the first one marked <see cref="MazeColorPresetSO.ColorBlindSafe"/>);
    /// when the theme has none, that is reported and a preset is drawn as <see cref="GetRandomColorPreset(ThemeEnum,
    /// IRandomGenerator)"/> does, so the play still gets colours.
    /// </summary>
    public MazeColorPresetSO GetColorBlindPreset(ThemeEnum theme, IRandomGenerator random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var preset = GetPresets(theme).FirstOrDefault(p => p.ColorBlindSafe);
        if (preset is not null) return preset;
        ContentErrors.Report(FILE_NAME, theme.ToString(), "the theme has no colour-blind-safe preset");
        return GetRandomColorPreset(theme, random);
    }

    /// <summary>The theme's colour-blind-safe preset, falling back with the shared generator.</summary>
    public MazeColorPresetSO GetColorBlindPreset(ThemeEnum theme) => GetColorBlindPreset(theme, ConfigRandom.Shared);
}
