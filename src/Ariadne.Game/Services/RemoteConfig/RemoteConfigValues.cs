/*
 * Resolves a key through two layers, active values first and then defaults. SetFetched parks a set
 * of values that reads ignore until Activate swaps it in. One lock guards the three dictionaries,
 * and the typed getters convert the value after Get has released it.
 */
namespace Ariadne.Game.Services.RemoteConfig;

/// <summary>The defaults, fetched and active values shared by the service implementations. Thread-safe.</summary>
public class RemoteConfigValues
{
    private readonly Lock _gate = new();
    private Dictionary<string, object> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, object>? _fetched;
    private Dictionary<string, object> _active = new(StringComparer.Ordinal);

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        lock (_gate) _defaults = new Dictionary<string, object>(defaults, StringComparer.Ordinal);
    }

    /// <summary>Keeps fetched values until the next activation.</summary>
    public void SetFetched(IReadOnlyDictionary<string, object> values)
    {
        lock (_gate) _fetched = new Dictionary<string, object>(values, StringComparer.Ordinal);
    }

    /// <summary>The last fetched values become active; true when there were any.</summary>
    public bool Activate()
    {
        lock (_gate)
        {
            if (_fetched is null) return false;
            // The swap replaces the whole set, so a key that was active but is absent from this
            // fetch falls back to its default.
            _active = _fetched;
            _fetched = null;
            return true;
        }
    }

    public long GetLong(string key)
    {
        var value = Get(key);
        // A value that is present but not convertible gives 0 rather than the default: 3.0 reads
        // as 3, while 3.5 and "abc" read as 0.
        return value switch
        {
            long l => l,
            int i => i,
            bool b => b ? 1 : 0,
            double d when d is >= long.MinValue and <= long.MaxValue && Math.Floor(d) == d => (long)d,
            string s when long.TryParse(s, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var parsed) => parsed,
            _ => 0,
        };
    }

    public bool GetBoolean(string key)
    {
        var value = Get(key);
        // Text is true only as "true" in any letter case or exactly "1", so the text "2" is false
        // while the integer 2 is true.
        return value switch
        {
            bool b => b,
            long l => l != 0,
            int i => i != 0,
            string s => s.Equals("true", StringComparison.OrdinalIgnoreCase) || s == "1",
            _ => false,
        };
    }

    private object? Get(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var active)) return active;
            return _defaults.TryGetValue(key, out var fallback) ? fallback : null;
        }
    }
}
