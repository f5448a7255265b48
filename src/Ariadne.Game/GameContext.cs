using System.Diagnostics.CodeAnalysis;
using Ariadne.Engine.Storage;
using Ariadne.Game.Gameplay.Input;
using Ariadne.Game.Progression.Bests;
using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.Analytics;
using Ariadne.Game.Shell.Localization;
using Ariadne.Game.Shell.Sound;

namespace Ariadne.Game;

/// <summary>
/// Everything the game keeps for one run: the storage (data folder and preferences store), the configuration
/// records, the progression held in memory, the analytics service, the crash breadcrumbs, the generator of the
/// random configuration lookups, and the shared sound and localization controllers once they wake.
/// </summary>
/// <remarks>
/// <para>The static names the game code uses (<see cref="UserDataManager"/>, <see cref="ConfigAssetsManager"/>,
/// <see cref="PreferencesCompletion"/>, <see cref="Progression.GameStorage"/>, <see cref="AnalyticsManager"/>,
/// <see cref="SoundManager.Instance"/>, <see cref="LocalizationManager.Instance"/>, <see cref="ConfigRandom"/>,
/// <see cref="CrashBreadcrumbs"/>) read and write the state of <see cref="Current"/>.</para>
/// <para><see cref="Current"/> is the context entered by the current flow of execution (<see cref="Enter"/>; the
/// value flows like an <see cref="AsyncLocal{T}"/> into the tasks and threads the flow starts), else the
/// process's context (<see cref="ProcessDefault"/>, set once by the executable). Tests build and enter their own
/// context, so that tests running in parallel never share state; with neither, reading it fails with a clear
/// message rather than sharing one silently.</para>
/// </remarks>
public sealed class GameContext
{
    private static readonly AsyncLocal<GameContext?> Entered = new();
    private static GameContext? _processDefault;

    private IRandomGenerator _configRandom = new SeededRandom(Environment.TickCount64 ^ Environment.ProcessId);
    private IAnalyticsService? _analytics;
    private readonly Lock _lazyLock = new();
    private PersonalBestsStore? _bests;
    private InputBindings? _inputBindings;

    /// <summary>A context with no storage yet, default configuration records and an empty progression.</summary>
    public GameContext()
    {
    }

    /// <summary>A context writing to <paramref name="dataFolder"/> and <paramref name="preferences"/>.</summary>
    public GameContext(IDataFolder dataFolder, IPreferencesStore preferences) => ConfigureStorage(dataFolder, preferences);

    /// <summary>The process's context, used by every flow that has entered none (the executable sets it).</summary>
    public static GameContext? ProcessDefault
    {
        get => Volatile.Read(ref _processDefault);
        set => Volatile.Write(ref _processDefault, value);
    }

    /// <summary>The context of the current flow, or null when there is none.</summary>
    public static GameContext? CurrentOrNull => Entered.Value ?? ProcessDefault;

    /// <summary>The context of the current flow; throws when neither a flow's nor the process's context is set.</summary>
    public static GameContext Current => CurrentOrNull ?? throw new InvalidOperationException(
        "No game context is current: the executable sets GameContext.ProcessDefault at start-up, "
        + "and a test enters its own with 'using var scope = context.Enter();'.");

    /// <summary>
    /// Makes this the current context of the calling flow (and of the tasks and threads it starts) until the
    /// answered handle is disposed, which brings back the context current before.
    /// </summary>
    public IDisposable Enter()
    {
        var previous = Entered.Value;
        Entered.Value = this;
        return new Scope(previous);
    }

    // ---- storage ----

    /// <summary>The data folder, or null before <see cref="ConfigureStorage"/>.</summary>
    public IDataFolder? DataFolder { get; private set; }

    /// <summary>The preferences store, or null before <see cref="ConfigureStorage"/>.</summary>
    public IPreferencesStore? Preferences { get; private set; }

    /// <summary>Sets the data folder and the preferences store.</summary>
    public void ConfigureStorage(IDataFolder dataFolder, IPreferencesStore preferences)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(preferences);
        DataFolder = dataFolder;
        Preferences = preferences;
    }

    /// <summary>Why progress cannot be saved this run (the data folder cannot be written), to be shown to the
    /// player; null while saving works. Set by the host when it opens the storage; once set, further failed writes
    /// of the preferences are not warned about again.</summary>
    public string? StorageProblem { get; set; }

    // ---- configuration ----

    /// <summary>The configuration records, published once by the loading sequence.</summary>
    public ConfigAssetsRegistry Config { get; } = new();

    /// <summary>The generator the random configuration lookups use when the caller gives none (unseeded unless
    /// set).</summary>
    public IRandomGenerator ConfigRandom
    {
        get => _configRandom;
        set => _configRandom = value ?? throw new ArgumentNullException(nameof(value));
    }

    // ---- progression ----

    /// <summary>What <see cref="UserDataManager"/> holds in memory.</summary>
    internal UserDataState Progression { get; } = new();

    /// <summary>What <see cref="PreferencesCompletion"/> holds in memory.</summary>
    internal PreferencesCompletionState CompletionMirror { get; } = new();

    /// <summary>The personal bests of this run, read from the data folder on first use (one store per run).</summary>
    public PersonalBestsStore Bests
    {
        get
        {
            lock (_lazyLock)
            {
                return _bests ??= new PersonalBestsStore(DataFolder
                    ?? throw new InvalidOperationException("The game context has no data folder for the bests."));
            }
        }
    }

    /// <summary>What the last won play earned, set on the win before the end-of-game screen opens; null once a
    /// new play is set up.</summary>
    public PlayWinResult? LastWin { get; set; }

    /// <summary>The keys and pad buttons of play, read from the preferences on first use.</summary>
    public InputBindings InputBindings
    {
        get
        {
            lock (_lazyLock) return _inputBindings ??= InputBindings.Load(Preferences);
        }
    }

    // ---- services ----

    /// <summary>Where usage events go: the local event log of the data folder unless set (setting null goes
    /// back to that log).</summary>
    [AllowNull]
    public IAnalyticsService Analytics
    {
        get => _analytics ??= new LocalAnalyticsService(() => DataFolder
            ?? throw new InvalidOperationException("The game context has no data folder for the event log."));
        set => _analytics = value;
    }

    /// <summary>What the shell's static names hold (registries, single instances, dispatcher, invitations).</summary>
    internal Shell.ShellState Shell { get; } = new();

    /// <summary>The play that takes the current pack's place (today's maze, a code, a player's pack), or null.</summary>
    public Services.SidePlays.SidePlay? SidePlay { get; set; }

    /// <summary>The days' mazes: today's date, their results beside the saves, the streak.</summary>
    public Services.Daily.DailyService Daily => _daily ??= new Services.Daily.DailyService(() => DataFolder);

    private Services.Daily.DailyService? _daily;

    /// <summary>The player's own packs and their progress beside the saves.</summary>
    public Services.UserPacks.UserPacksService UserPacks => _userPacks ??= new Services.UserPacks.UserPacksService(() => DataFolder);

    private Services.UserPacks.UserPacksService? _userPacks;

    /// <summary>The crash report's breadcrumbs.</summary>
    public BreadcrumbRing Breadcrumbs { get; } = new();

    /// <summary>The awake sound manager of this run, or null.</summary>
    public SoundManager? Sound { get; internal set; }

    /// <summary>The awake localization manager of this run, or null.</summary>
    public LocalizationManager? Localization { get; internal set; }

    private sealed class Scope(GameContext? previous) : IDisposable
    {
        public void Dispose() => Entered.Value = previous;
    }
}
