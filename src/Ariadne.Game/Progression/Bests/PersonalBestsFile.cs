using System.Text.Json.Serialization;

namespace Ariadne.Game.Progression.Bests;

/// <summary>The stored form of the personal bests ("Bests.json"); enumerations are kept as their numbers.</summary>
internal sealed class PersonalBestsFile
{
    public int Version { get; set; }
    public double TimePlayedSeconds { get; set; }
    public List<PersonalBestsEntry?>? Mazes { get; set; }
}

/// <summary>One maze's line of <see cref="PersonalBestsFile"/>.</summary>
internal sealed class PersonalBestsEntry
{
    public int Pack { get; set; }
    public string? Maze { get; set; }
    public int Lattice { get; set; }
    public int Swipes { get; set; }
    public double Time { get; set; }
    public int Stars { get; set; }
    public int Wins { get; set; }
}

[JsonSourceGenerationOptions(WriteIndented = true, MaxDepth = 8)]
[JsonSerializable(typeof(PersonalBestsFile))]
internal sealed partial class PersonalBestsJsonContext : JsonSerializerContext;
