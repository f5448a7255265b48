using System.Text.Json.Serialization;

namespace Ariadne.Game.Services.UserPacks;

/// <summary>The stored form of the players' pack progress ("MyPacks.json").</summary>
internal sealed class UserPackProgressFile
{
    public int Version { get; set; }
    public List<UserPackProgressEntry?>? Packs { get; set; }
}

/// <summary>One pack of <see cref="UserPackProgressFile"/>: its key, the ids of its mazes won, its wins.</summary>
internal sealed class UserPackProgressEntry
{
    public string? Key { get; set; }
    public List<string?>? Won { get; set; }
    public int Wins { get; set; }
}

[JsonSourceGenerationOptions(WriteIndented = true, MaxDepth = 8)]
[JsonSerializable(typeof(UserPackProgressFile))]
internal sealed partial class UserPackProgressJsonContext : JsonSerializerContext;
