using System.Text.Json.Serialization;

namespace Ariadne.Desktop;

/// <summary>What <c>--report</c> writes at exit: the plays of the run, the profile's total of won mazes, and the
/// frame and maze-loading times (real milliseconds).</summary>
public sealed record DesktopRunReport
{
    [JsonPropertyName("started")] public int Started { get; init; }
    [JsonPropertyName("won")] public int Won { get; init; }
    [JsonPropertyName("lost")] public int Lost { get; init; }
    [JsonPropertyName("lostReasons")] public Dictionary<string, int> LostReasons { get; init; } = [];
    [JsonPropertyName("totalWonMazes")] public int TotalWonMazes { get; init; }
    [JsonPropertyName("frames")] public long Frames { get; init; }

    /// <summary>Mean time of a frame's work: input, updates, sequences, tweens, drawing and the frame's deferred
    /// work (scene loads). With vertical sync on, the wait for the display falls inside the drawing.</summary>
    [JsonPropertyName("meanFrameMs")] public double MeanFrameMs { get; init; }
    [JsonPropertyName("worstFrameMs")] public double WorstFrameMs { get; init; }

    /// <summary>Per maze, from the reading of its record to the end of the first frame showing it.</summary>
    [JsonPropertyName("mazeLoadMs")] public IReadOnlyList<double> MazeLoadMs { get; init; } = [];
    [JsonPropertyName("mazeIds")] public IReadOnlyList<string> MazeIds { get; init; } = [];
    [JsonPropertyName("tutorialPlays")] public int TutorialPlays { get; init; }
    [JsonPropertyName("pack")] public string? Pack { get; init; }
    [JsonPropertyName("backend")] public string Backend { get; init; } = "";
    [JsonPropertyName("vsync")] public bool VSync { get; init; }
    [JsonPropertyName("windowWidth")] public int WindowWidth { get; init; }
    [JsonPropertyName("windowHeight")] public int WindowHeight { get; init; }
    [JsonPropertyName("autoplaySwipes")] public int AutoplaySwipes { get; init; }
}

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(DesktopRunReport))]
internal sealed partial class DesktopRunReportJsonContext : JsonSerializerContext;
