using Ariadne.Engine;

namespace Ariadne.Game.Progression.Config;

/// <summary>One colour preset of the maze view.</summary>
public sealed class MazeColorPresetSO
{
    /// <summary>Background colour.</summary>
    public Color BG { get; set; } = Color.Black;

    /// <summary>Name of the picture laid over the background; empty for none (the sprite library's blank).</summary>
    public string BGSprite { get; set; } = "";

    /// <summary>Wall colour.</summary>
    public Color Wall { get; set; } = Color.White;

    /// <summary>Colour of the maze's items (trail, markers, pursuer figure) and of the game screen's controls.</summary>
    public Color Item { get; set; } = Color.White;

    /// <summary>Colour of the pursuer's trail.</summary>
    public Color Poursuite { get; set; } = Color.Red;

    /// <summary>
    /// Whether the preset keeps walls, items and trails readable for players with a red-green or blue-yellow colour
    /// vision deficiency. Such presets are shown when the player asks for them and left out of the random draw.
    /// </summary>
    public bool ColorBlindSafe { get; set; }

    /// <summary>Colours offered to the end-of-game transitions; at least one.</summary>
    public IReadOnlyList<Color> TransitionColors { get; set; } = [];

    /// <summary>A transition colour drawn uniformly with the shared generator.</summary>
    public Color GetRandomTransitionColor() => GetRandomTransitionColor(ConfigRandom.Shared);

    /// <summary>A transition colour drawn uniformly; black (reported) when the list is empty.</summary>
    public Color GetRandomTransitionColor(IRandomGenerator random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (TransitionColors.Count == 0)
        {
            ContentErrors.Report(MazeColorPresetLibrarySO.FILE_NAME, "TransitionColors", "a preset has no transition colour");
            return Color.Black;
        }
        return TransitionColors[random.Range(0, TransitionColors.Count)];
    }
}
