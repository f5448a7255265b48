using System.Collections;
using System.Collections.Concurrent;
using Ariadne.Engine.Core;
using Ariadne.Engine.Sequences;
using Ariadne.Game.Progression;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Services.Analytics;

namespace Ariadne.Game.Services.RemoteConfig;

/// <summary>
/// Per-player variants from remote configuration: registers the local defaults when created, starts one fetch
/// when it starts, and lets the first run wait up to <see cref="FIRST_FETCH_TIMEOUT"/> seconds for fetched
/// values to be active. Fetch completions are handled on the main thread, in the frame loop. While the outside
/// services are not ready it answers its local defaults and skips the fetch.
/// </summary>
public sealed class RemoteConfigManager : Component, IProfileVariantSource
{
    public const string DEFAULT_THEME = "default_theme";
    public const string ALTERNATIVE_CLA_INDEX = "alternative_cla_index";
    public const string DELAY_BLOCK_AVAILABILITY = "delay_block_availability";
    public const string ALTERNATIVE_KEY_CONFIG_INDEX = "alternative_key_config_index";
    public const string ALTERNATIVE_INVITE_CONFIG_INDEX = "alternative_invite_config_index";
    public const string DISPLAYED_PACK_SIZE = "displayed_pack_size";
    public const string FIRST_KEY_FORCE_MENU = "first_key_force_menu";

    /// <summary>Preferences key set once a fetch has been activated.</summary>
    public const string PREFERENCES_FETCH_ONCE_KEY = "RemoteConfigHasFetchOnce";

    /// <summary>Longest first-run wait, in seconds of unscaled time.</summary>
    public const float FIRST_FETCH_TIMEOUT = 5.0f;

    /// <summary>Pause between two checks of the first-run wait, in seconds.</summary>
    public const float WAIT_STEP = 0.2f;

    /// <summary>Smallest and largest displayed pack size taken from remote values.</summary>
    public const int MIN_DISPLAYED_PACK_SIZE = 1;
    public const int MAX_DISPLAYED_PACK_SIZE = 10_000;

    private static readonly Dictionary<string, object> Defaults = new(StringComparer.Ordinal)
    {
        [DEFAULT_THEME] = (long)ThemeEnum.Dark,
        [ALTERNATIVE_CLA_INDEX] = 0L,
        [DELAY_BLOCK_AVAILABILITY] = true,
        [ALTERNATIVE_KEY_CONFIG_INDEX] = 0L,
        [ALTERNATIVE_INVITE_CONFIG_INDEX] = 0L,
        [DISPLAYED_PACK_SIZE] = 100L,
        [FIRST_KEY_FORCE_MENU] = true,
    };

    private readonly ConcurrentQueue<Action> _mainThread = new();
    private readonly IRemoteConfigService _service;
    private readonly Func<bool> _servicesReady;
    private bool _hasFetchOnce;
    private bool _fetchSkipped;

    /// <summary>A manager over <paramref name="service"/>; <paramref name="servicesReady"/> tells whether the
    /// outside services are ready (always, when null).</summary>
    public RemoteConfigManager(IRemoteConfigService service, Func<bool>? servicesReady = null)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
        _servicesReady = servicesReady ?? (() => true);
        DebugHelper.Log("(RemoteConfigManager) created");
        _service.SetSettings(new RemoteConfigSettings(TimeSpan.Zero, TimeSpan.Zero));
        _service.SetDefaults(Defaults);
        Breadcrumb("(RemoteConfigManager) SetDefaults");
    }

    /// <summary>Whether fetched values have been active in this run or an earlier one.</summary>
    public bool HasFetchOnce => _hasFetchOnce;

    /// <summary>Whether the fetch was skipped because the outside services were not ready.</summary>
    public bool FetchSkipped => _fetchSkipped;

    protected override void Start()
    {
        DebugHelper.Log("(RemoteConfigManager) Start");
        if (!_servicesReady())
        {
            _fetchSkipped = true;
            DebugHelper.LogWarning("(RemoteConfigManager) outside services not ready: local defaults, no fetch");
            return;
        }
        FetchNow();
    }

    protected override void Update()
    {
        while (_mainThread.TryDequeue(out var action)) action();
    }

    /// <summary>Starts a fetch; its completion is handled in the frame loop.</summary>
    public void FetchNow()
    {
        Task<RemoteFetchOutcome> fetch;
        try
        {
            fetch = _service.FetchAsync();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            fetch = Task.FromException<RemoteFetchOutcome>(e);
        }
        Breadcrumb("(RemoteConfigManager) Fetch");
        // Only queued here: the completion itself is handled by the frame loop, on the main thread.
        fetch.ContinueWith(t => _mainThread.Enqueue(() => FetchComplete(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void FetchComplete(Task<RemoteFetchOutcome> task)
    {
        Breadcrumb("(RemoteConfigManager) fetch complete");
        if (task.IsCanceled || (task.IsCompletedSuccessfully && task.Result == RemoteFetchOutcome.Canceled))
        {
            Breadcrumb("(RemoteConfigManager) Fetch canceled.");
        }
        else if (task.IsFaulted || task.Result == RemoteFetchOutcome.Faulted)
        {
            Breadcrumb("(RemoteConfigManager) Fetch encountered an error.");
        }
        else
        {
            DebugHelper.Log("(RemoteConfigManager) Fetch completed successfully!");
        }

        var info = _service.Info;
        switch (info.LastFetchStatus)
        {
            case RemoteFetchStatus.Success:
                _service.ActivateAsync().ContinueWith(activation => _mainThread.Enqueue(() =>
                {
                    if (activation.IsFaulted)
                    {
                        Breadcrumb("(RemoteConfigManager) activation failed");
                        return;
                    }
                    DebugHelper.Log("(RemoteConfigManager) Remote data loaded and ready (last fetch time " + HttpRemoteConfigService.Text(info.FetchTime) + ")");
                    _hasFetchOnce = true;
                    if (GameStorage.IsConfigured) GameStorage.Preferences.SetInt(PREFERENCES_FETCH_ONCE_KEY, 1);
                }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
                break;
            case RemoteFetchStatus.Failure when info.LastFetchFailureReason == RemoteFetchFailureReason.Throttled:
                Breadcrumb("(RemoteConfigManager) Fetch throttled until " + HttpRemoteConfigService.Text(info.ThrottledEndTime));
                break;
            case RemoteFetchStatus.Failure:
                Breadcrumb("(RemoteConfigManager) Fetch failed for unknown reason");
                break;
            case RemoteFetchStatus.Pending:
                Breadcrumb("(RemoteConfigManager) Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>The first run waits up to 5 s of unscaled time for fetched values to be active.</summary>
    public IEnumerator DoWaitForFetchToCompleteIfNeeded()
    {
        _hasFetchOnce = GameStorage.IsConfigured && GameStorage.Preferences.HasKey(PREFERENCES_FETCH_ONCE_KEY);
        if (_hasFetchOnce)
        {
            Breadcrumb("(RemoteConfigManager) has been fetched previously, don't wait");
            yield return Wait.NextFrame;
            yield break;
        }
        if (_fetchSkipped)
        {
            Breadcrumb("(RemoteConfigManager) no fetch in this run, don't wait");
            yield return Wait.NextFrame;
            yield break;
        }
        var start = Time.UnscaledTime;
        while (!_hasFetchOnce && Time.UnscaledTime - start < FIRST_FETCH_TIMEOUT)
        {
            Breadcrumb("(RemoteConfigManager) never fetched ==> WAIT");
            yield return Wait.RealSeconds(WAIT_STEP);
        }
        if (!_hasFetchOnce && Time.UnscaledTime - start >= FIRST_FETCH_TIMEOUT)
        {
            DebugHelper.LogWarning("(RemoteConfigManager) first fetch TIMED OUT");
            CrashBreadcrumbs.Log("(RemoteConfigManager) first fetch TIMED OUT");
        }
        yield return Wait.NextFrame;
    }

    // ---- getters ----

    /// <summary>The default theme: one of the three themes, else the local default.</summary>
    public ThemeEnum GetDefaultTheme()
    {
        var value = ReadInt(DEFAULT_THEME);
        var theme = (ThemeEnum)value;
        if (theme is ThemeEnum.Multicolor or ThemeEnum.Dark or ThemeEnum.Light) return theme;
        DebugHelper.LogWarning($"(RemoteConfigManager) {DEFAULT_THEME} = {value} is not a theme; the default is used");
        return ThemeEnum.Dark;
    }

    public int GetAlternativeClassicPackIndex() => ReadInt(ALTERNATIVE_CLA_INDEX);

    public bool GetShouldDelayBlockUnlockerAvailability() => _service.GetBoolean(DELAY_BLOCK_AVAILABILITY);

    public int GetAlternativeKeyConfigIndex() => ReadInt(ALTERNATIVE_KEY_CONFIG_INDEX);

    public int GetAlternativeInviteConfigIndex() => ReadInt(ALTERNATIVE_INVITE_CONFIG_INDEX);

    /// <summary>The displayed pack size: 1 to 10,000, else the local default.</summary>
    public int GetDisplayedPackSize()
    {
        var value = ReadInt(DISPLAYED_PACK_SIZE);
        if (value is >= MIN_DISPLAYED_PACK_SIZE and <= MAX_DISPLAYED_PACK_SIZE) return value;
        DebugHelper.LogWarning($"(RemoteConfigManager) {DISPLAYED_PACK_SIZE} = {value} is out of range; the default is used");
        return (int)(long)Defaults[DISPLAYED_PACK_SIZE];
    }

    public bool GetShouldFirstKeyForceMenu() => _service.GetBoolean(FIRST_KEY_FORCE_MENU);

    /// <summary>A key's value narrowed to 32 bits; a value that does not fit gives the local default.</summary>
    private int ReadInt(string key)
    {
        var value = _service.GetLong(key);
        if (value is >= int.MinValue and <= int.MaxValue) return (int)value;
        DebugHelper.LogWarning($"(RemoteConfigManager) {key} = {value} does not fit 32 bits; the default is used");
        return (int)(long)Defaults[key];
    }

    private static void Breadcrumb(string message)
    {
        DebugHelper.Log(message);
        CrashBreadcrumbs.Log(message);
    }
}
