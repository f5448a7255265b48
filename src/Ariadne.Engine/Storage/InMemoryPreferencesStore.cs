namespace Ariadne.Engine.Storage;

/// <summary>A preferences store kept in memory only (tests, headless runs that must leave nothing behind).</summary>
public sealed class InMemoryPreferencesStore : IPreferencesStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Flush"/> has been called.</summary>
    public int FlushCount { get; private set; }

    /// <inheritdoc />
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value) => _values[Check(key)] = value;

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _values[Check(key)] = value;
    }

    /// <inheritdoc />
    public void DeleteKey(string key) => _values.Remove(key);

    /// <inheritdoc />
    public void Flush() => FlushCount++;

    private static string Check(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return key;
    }
}
