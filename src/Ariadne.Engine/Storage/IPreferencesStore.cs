namespace Ariadne.Engine.Storage;

/// <summary>
/// The persistent key/value preferences store: 32-bit integers and strings by key. Changes are held in memory
/// until <see cref="Flush"/> writes them to storage (the store also flushes when the application ends).
/// A key holds one value; setting an integer under a key that held a string replaces it.
/// </summary>
public interface IPreferencesStore
{
    /// <summary>Whether the key holds a value of either kind.</summary>
    bool HasKey(string key);

    /// <summary>The key's integer, or <paramref name="defaultValue"/> when it holds none.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an integer under the key.</summary>
    void SetInt(string key, int value);

    /// <summary>The key's string, or <paramref name="defaultValue"/> when it holds none.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a string under the key.</summary>
    void SetString(string key, string value);

    /// <summary>Removes the key; a missing key is no error.</summary>
    void DeleteKey(string key);

    /// <summary>Writes pending changes to storage. Raises <see cref="IOException"/> when the write fails; the
    /// changes stay pending and the next flush tries again.</summary>
    void Flush();
}
