/*
 * Fetches configuration values over HTTP in two stages, so that a download never changes what
 * readers see until it is activated. FetchAsync first decides under _gate whether a request may go
 * out at all, then sends it with the lock released, and passes the body through ReadCapped and
 * Parse into _values. ActivateAsync, GetLong and GetBoolean only forward to _values, and
 * SetSettings has to run before a fetch for its interval and timeout to apply to it. The settings,
 * the status and the time of the last success are read and written under _gate once the service is
 * built.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Ariadne.Game.Services.RemoteConfig;

/// <summary>
/// Remote configuration from an HTTP(S) endpoint answering one flat JSON object of values
/// (<c>{"default_theme": 2, "delay_block_availability": false, …}</c>). A fetch within the minimum interval
/// after a successful one keeps the values already fetched; a 429 or 503 answer throttles the next fetches
/// until its Retry-After has passed; any other failure (network, timeout, status, malformed answer) is an
/// error. Fetched values become active at <see cref="ActivateAsync"/>.
/// </summary>
public sealed class HttpRemoteConfigService : IRemoteConfigService, IDisposable
{
    /// <summary>Timeout used when the settings give none.</summary>
    public static readonly TimeSpan DEFAULT_TIMEOUT = TimeSpan.FromSeconds(10);

    /// <summary>Throttling assumed when a 429 answer gives no Retry-After.</summary>
    public static readonly TimeSpan DEFAULT_THROTTLE = TimeSpan.FromSeconds(60);

    /// <summary>Largest answer read, in bytes.</summary>
    public const int MAX_RESPONSE_BYTES = 64 * 1024;

    /// <summary>Deepest JSON nesting read.</summary>
    public const int MAX_JSON_DEPTH = 16;

    private readonly RemoteConfigValues _values = new();
    private readonly HttpClient _client;
    private readonly Uri _endpoint;
    private readonly Func<DateTimeOffset> _clock;
    private readonly Lock _gate = new();
    private RemoteConfigSettings _settings;
    /// <summary>
    /// The default throttle end is the earliest date, so the first fetch is not held back.
    /// </summary>
    private RemoteConfigInfo _info = new(RemoteFetchStatus.Pending, RemoteFetchFailureReason.None, default, default);
    /// <summary>
    /// The earliest date makes the time since the last success huge, so no ordinary minimum
    /// interval blocks the first fetch.
    /// </summary>
    private DateTimeOffset _lastSuccess = DateTimeOffset.MinValue;

    /// <summary>A service reading <paramref name="endpoint"/> (http or https only).</summary>
    public HttpRemoteConfigService(Uri endpoint, HttpMessageHandler? handler = null, Func<DateTimeOffset>? clock = null)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        // IsAbsoluteUri is tested first because reading Scheme on a relative Uri throws
        // InvalidOperationException.
        if (!endpoint.IsAbsoluteUri || (endpoint.Scheme != Uri.UriSchemeHttp && endpoint.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException($"'{endpoint}' is not an http(s) address.", nameof(endpoint));
        }
        _endpoint = endpoint;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
        // A handler passed in stays the caller's to dispose; Dispose then releases only the
        // client.
        _client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _client.Timeout = Timeout.InfiniteTimeSpan; // each fetch sets its own
    }

    public void SetSettings(RemoteConfigSettings settings)
    {
        // FetchAsync copies the settings when it starts, so a change applies from the next fetch
        // and not to one already running.
        lock (_gate) _settings = settings;
    }

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults) => _values.SetDefaults(defaults);

    public RemoteConfigInfo Info
    {
        get { lock (_gate) return _info; }
    }

    public async Task<RemoteFetchOutcome> FetchAsync(CancellationToken cancellationToken = default)
    {
        RemoteConfigSettings settings;
        // One reading serves both checks below, so they judge the same instant.
        var now = _clock();
        lock (_gate)
        {
            settings = _settings;
            // Throttling is tested before the interval, so a throttled call is Faulted even when
            // the last values are still recent. With an end at 12:01:00, a call at 12:00:59 is
            // refused and one at 12:01:00 goes on.
            if (now < _info.ThrottledEndTime)
            {
                _info = _info with { LastFetchStatus = RemoteFetchStatus.Failure, LastFetchFailureReason = RemoteFetchFailureReason.Throttled };
                return RemoteFetchOutcome.Faulted;
            }
            // Completed here means that no request was sent. With a one-hour interval and a
            // success at 10:00, a call at 10:59 stops here and one at 11:00 sends. A zero or
            // negative interval turns the check off.
            if (settings.MinimumFetchInterval > TimeSpan.Zero && now - _lastSuccess < settings.MinimumFetchInterval)
            {
                _info = _info with { LastFetchStatus = RemoteFetchStatus.Success, LastFetchFailureReason = RemoteFetchFailureReason.None };
                return RemoteFetchOutcome.Completed;
            }
            _info = _info with { LastFetchStatus = RemoteFetchStatus.Pending };
        }

        var timeout = settings.FetchTimeout > TimeSpan.Zero ? settings.FetchTimeout : DEFAULT_TIMEOUT;
        // The linked token fires on the caller's cancellation or on the timeout, and it covers
        // reading the body as well as waiting for the headers.
        using var timeoutSource = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        timeoutSource.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, _endpoint);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            // Returning once the headers are in lets the status and the declared length be judged
            // before the body is read.
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeoutSource.Token).ConfigureAwait(false);
            // This must precede the general status test, which would also match 429 and 503 and
            // record them as plain errors without a throttle end.
            if (response.StatusCode is HttpStatusCode.TooManyRequests or HttpStatusCode.ServiceUnavailable)
            {
                // The clock is read again because a relative Retry-After is counted from the
                // answer, not from the start of the fetch.
                var until = ThrottledUntil(response, _clock());
                Fail(RemoteFetchFailureReason.Throttled, until);
                return RemoteFetchOutcome.Faulted;
            }
            if (!response.IsSuccessStatusCode)
            {
                DebugHelper.LogWarning($"(RemoteConfig) {_endpoint} answered {(int)response.StatusCode}");
                Fail(RemoteFetchFailureReason.Error, null);
                return RemoteFetchOutcome.Faulted;
            }
            var body = await ReadCapped(response, timeoutSource.Token).ConfigureAwait(false);
            // Parsing finishes before SetFetched, so a malformed answer throws and leaves the
            // values fetched earlier in place.
            var values = Parse(body);
            _values.SetFetched(values);
            lock (_gate)
            {
                // Only a success moves this time; after a failure the minimum interval does not
                // delay a retry.
                _lastSuccess = _clock();
                _info = new RemoteConfigInfo(RemoteFetchStatus.Success, RemoteFetchFailureReason.None, _lastSuccess, _info.ThrottledEndTime);
            }
            return RemoteFetchOutcome.Completed;
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            // Reached only if the caller's own token was cancelled. A timeout cancels just the
            // linked source, so it falls to the next handler and is logged as an error.
            lock (_gate) _info = _info with { LastFetchStatus = RemoteFetchStatus.Failure, LastFetchFailureReason = RemoteFetchFailureReason.Error };
            return RemoteFetchOutcome.Canceled;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Timeouts, refused connections, malformed answers: all answered the same way.
            DebugHelper.LogWarning($"(RemoteConfig) fetch from {_endpoint} failed: {e.GetType().Name}: {e.Message}");
            Fail(RemoteFetchFailureReason.Error, null);
            return RemoteFetchOutcome.Faulted;
        }
    }

    public Task<bool> ActivateAsync() => Task.FromResult(_values.Activate());

    public long GetLong(string key) => _values.GetLong(key);

    public bool GetBoolean(string key) => _values.GetBoolean(key);

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// A null throttledUntil keeps the throttle end already stored, so an ordinary error neither
    /// shortens nor clears it.
    /// </summary>
    private void Fail(RemoteFetchFailureReason reason, DateTimeOffset? throttledUntil)
    {
        lock (_gate)
        {
            _info = _info with
            {
                LastFetchStatus = RemoteFetchStatus.Failure,
                LastFetchFailureReason = reason,
                ThrottledEndTime = throttledUntil ?? _info.ThrottledEndTime,
            };
        }
    }

    /// <summary>
    /// Retry-After holds either a delay or a date: 120 seconds received at 12:00:00 gives 12:02:00.
    /// A date already past lets the next fetch through. The default wait applies to a 503 as well
    /// as a 429.
    /// </summary>
    private static DateTimeOffset ThrottledUntil(HttpResponseMessage response, DateTimeOffset now)
    {
        var retry = response.Headers.RetryAfter;
        if (retry?.Delta is { } delta && delta >= TimeSpan.Zero) return now + delta;
        if (retry?.Date is { } date) return date;
        return now + DEFAULT_THROTTLE;
    }

    private static async Task<byte[]> ReadCapped(HttpResponseMessage response, CancellationToken token)
    {
        // An answer without a declared length compares as false here, so the loop below enforces
        // the limit as the bytes arrive.
        if (response.Content.Headers.ContentLength is > MAX_RESPONSE_BYTES)
        {
            throw new InvalidDataException($"the answer holds {response.Content.Headers.ContentLength} bytes");
        }
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var memory = new MemoryStream();
        var buffer = new byte[8192];
        int read;
        while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            // Tested before writing, so the memory never exceeds 65536 bytes: 60000 held plus 8192
            // read is refused, while exactly 65536 is accepted.
            if (memory.Length + read > MAX_RESPONSE_BYTES) throw new InvalidDataException("the answer is too large");
            memory.Write(buffer, 0, read);
        }
        return memory.ToArray();
    }

    /// <summary>How many skipped values the log line names one by one; the rest are counted.</summary>
    public const int MAX_SKIPPED_NAMED = 5;

    /// <summary>
    /// The values of a flat JSON object: integers, booleans and strings. Every other value is skipped, and so is
    /// a key or a text that is not valid (invalid UTF-8 or a lone surrogate), with one log line naming them; the
    /// other values are kept.
    /// </summary>
    internal static Dictionary<string, object> Parse(byte[] body)
    {
        using var document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = MAX_JSON_DEPTH });
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the answer is not a JSON object");
        // Keys are case-sensitive. If one is repeated, the last usable value wins, since a skipped
        // one does not overwrite it.
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var skipped = new List<string>();
        // Zero-based position among all properties, skipped ones included; it identifies an entry
        // whose key cannot be printed.
        var index = 0;
        foreach (var property in document.RootElement.EnumerateObject())
        {
            // The name is decoded only when read, and that is where invalid text throws, so the
            // read itself is passed to TryText.
            var name = TryText(() => property.Name);
            if (name is null)
            {
                skipped.Add($"key {index} (not valid text)");
            }
            else
            {
                var value = property.Value;
                switch (value.ValueKind)
                {
                    // A fraction such as 2.5, or a number beyond the range of long, fails the
                    // guard and ends in the default case.
                    case JsonValueKind.Number when value.TryGetInt64(out var l):
                        values[name] = l;
                        break;
                    case JsonValueKind.True:
                    case JsonValueKind.False:
                        values[name] = value.GetBoolean();
                        break;
                    // Text that cannot be decoded fails this guard and drops to the plain String
                    // case below, so the order of the two matters.
                    case JsonValueKind.String when TryText(value.GetString) is { } text:
                        values[name] = text;
                        break;
                    case JsonValueKind.String:
                        skipped.Add($"'{name}' (a text that is not valid)");
                        break;
                    default:
                        skipped.Add($"'{name}' (not an integer, a boolean or a text)");
                        break;
                }
            }
            index++;
        }
        if (skipped.Count > 0)
        {
            var named = string.Join(", ", skipped.Take(MAX_SKIPPED_NAMED));
            // Seven skipped values give five names followed by "and 2 more".
            var more = skipped.Count > MAX_SKIPPED_NAMED ? $" and {skipped.Count - MAX_SKIPPED_NAMED} more" : "";
            DebugHelper.LogWarning($"(RemoteConfig) {skipped.Count} values of the answer are skipped: {named}{more}");
        }
        return values;
    }

    /// <summary>Text read from the answer, or null when it is not valid text.</summary>
    private static string? TryText(Func<string?> read)
    {
        try
        {
            return read();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Formats a time for the log.</summary>
    internal static string Text(DateTimeOffset time) => time.ToString("O", CultureInfo.InvariantCulture);
}
