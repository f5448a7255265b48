using System.Text.Json.Serialization;

namespace Ariadne.Game.Services.Daily;

/// <summary>The stored form of the daily results ("Daily.json").</summary>
internal sealed class DailyResultsFile
{
    public int Version { get; set; }
    public List<DailyResultsEntry?>? Days { get; set; }
}

/// <summary>One day of <see cref="DailyResultsFile"/>; the date as yyyy-MM-dd.</summary>
internal sealed class DailyResultsEntry
{
    public string? Date { get; set; }
    public bool Won { get; set; }
    public bool OnTheDay { get; set; }
    public int? Swipes { get; set; }
    public double? Seconds { get; set; }
    public int Plays { get; set; }
}

[JsonSourceGenerationOptions(WriteIndented = true, MaxDepth = 8)]
[JsonSerializable(typeof(DailyResultsFile))]
internal sealed partial class DailyResultsJsonContext : JsonSerializerContext;
