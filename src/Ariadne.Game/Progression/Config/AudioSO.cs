using System.Runtime.CompilerServices;
using Ariadne.Engine.Audio;

namespace Ariadne.Game.Progression.Config;

/// <summary>The game's sound entries, one per game event, and two delays.</summary>
public sealed class AudioSO
{
    /// <summary>The file this record is read from.</summary>
    public const string FILE_NAME = "audio.json";

    private readonly ConditionalWeakTable<SoundEntry, string> _clipNames = new();

    public SoundEntry EnterMaze { get; init; } = new();
    public float EnterMazeDelay { get; init; }
    public SoundEntry Victory { get; init; } = new();
    public float VictoryDelay { get; init; }
    public SoundEntry GameOver { get; init; } = new();
    public SoundEntry Button { get; init; } = new();
    public SoundEntry Poursuite { get; init; } = new();
    public SoundEntry TouchedByPoursuite { get; init; } = new();
    public SoundEntry NewKey { get; init; } = new();
    public SoundEntry Unlock { get; init; } = new();
    public SoundEntry CollectibleExplored { get; init; } = new();
    public SoundEntry EndPointReached { get; init; } = new();
    public SoundEntry EndPointOpen { get; init; } = new();
    public SoundEntry Negative { get; init; } = new();

    /// <summary>The catalog music loop; plays on the music group.</summary>
    public SoundEntry Music { get; init; } = new(null, PlaybackGroup.Music, loop: true);

    /// <summary>The in-game music loop; plays on the special group.</summary>
    public SoundEntry MusicIngame { get; init; } = new(null, PlaybackGroup.Special, loop: true);

    /// <summary>Every entry with its field name, in declaration order.</summary>
    public IReadOnlyList<(string Name, SoundEntry Entry)> Entries =>
    [
        (nameof(EnterMaze), EnterMaze), (nameof(Victory), Victory), (nameof(GameOver), GameOver), (nameof(Button), Button),
        (nameof(Poursuite), Poursuite), (nameof(TouchedByPoursuite), TouchedByPoursuite), (nameof(NewKey), NewKey),
        (nameof(Unlock), Unlock), (nameof(CollectibleExplored), CollectibleExplored), (nameof(EndPointReached), EndPointReached),
        (nameof(EndPointOpen), EndPointOpen), (nameof(Negative), Negative), (nameof(Music), Music), (nameof(MusicIngame), MusicIngame),
    ];

    /// <summary>A record with every entry given by <paramref name="entryOf"/>, called with each entry's name in
    /// <see cref="Entries"/> order, and the two delays.</summary>
    public static AudioSO Create(Func<string, SoundEntry> entryOf, float enterMazeDelay, float victoryDelay)
    {
        ArgumentNullException.ThrowIfNull(entryOf);
        return new AudioSO
        {
            EnterMaze = entryOf(nameof(EnterMaze)),
            EnterMazeDelay = enterMazeDelay,
            Victory = entryOf(nameof(Victory)),
            VictoryDelay = victoryDelay,
            GameOver = entryOf(nameof(GameOver)),
            Button = entryOf(nameof(Button)),
            Poursuite = entryOf(nameof(Poursuite)),
            TouchedByPoursuite = entryOf(nameof(TouchedByPoursuite)),
            NewKey = entryOf(nameof(NewKey)),
            Unlock = entryOf(nameof(Unlock)),
            CollectibleExplored = entryOf(nameof(CollectibleExplored)),
            EndPointReached = entryOf(nameof(EndPointReached)),
            EndPointOpen = entryOf(nameof(EndPointOpen)),
            Negative = entryOf(nameof(Negative)),
            Music = entryOf(nameof(Music)),
            MusicIngame = entryOf(nameof(MusicIngame)),
        };
    }

    /// <summary>The clip name the content gave an entry (empty when none), so that the sound code can supply
    /// the clip it synthesises under that name.</summary>
    public string GetClipName(SoundEntry entry) => _clipNames.TryGetValue(entry, out var name) ? name : "";

    internal void SetClipName(SoundEntry entry, string name) => _clipNames.AddOrUpdate(entry, name);
}
