using Ariadne.Engine.Hosting;
using Ariadne.Engine.Storage;

namespace Ariadne.Desktop;

/// <summary>The window's size, position and fullscreen state, kept in the preferences store across runs.</summary>
public static class WindowPlacement
{
    public const string KEY_WIDTH = "window-width";
    public const string KEY_HEIGHT = "window-height";
    public const string KEY_X = "window-x";
    public const string KEY_Y = "window-y";
    public const string KEY_FULLSCREEN = "window-fullscreen";

    /// <summary>Smallest size restored (smaller values are from a broken file).</summary>
    public const int MIN_SIZE = 240;

    /// <summary>Largest size restored.</summary>
    public const int MAX_SIZE = 16384;

    /// <summary>The kept windowed size, or none.</summary>
    public static (int Width, int Height)? ReadSize(IPreferencesStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        if (!preferences.HasKey(KEY_WIDTH) || !preferences.HasKey(KEY_HEIGHT)) return null;
        var w = preferences.GetInt(KEY_WIDTH);
        var h = preferences.GetInt(KEY_HEIGHT);
        if (w < MIN_SIZE || h < MIN_SIZE || w > MAX_SIZE || h > MAX_SIZE) return null;
        return (w, h);
    }

    /// <summary>The kept position, or none.</summary>
    public static (int X, int Y)? ReadPosition(IPreferencesStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        if (!preferences.HasKey(KEY_X) || !preferences.HasKey(KEY_Y)) return null;
        var x = preferences.GetInt(KEY_X);
        var y = preferences.GetInt(KEY_Y);
        if (Math.Abs(x) > MAX_SIZE || Math.Abs(y) > MAX_SIZE) return null;
        return (x, y);
    }

    public static bool ReadFullscreen(IPreferencesStore preferences) => preferences.GetInt(KEY_FULLSCREEN) == 1;

    /// <summary>Moves a freshly opened window to its kept position.</summary>
    public static void Restore(IWindow window, IPreferencesStore preferences)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (ReadPosition(preferences) is { } p) window.SetPosition(p.X, p.Y);
    }

    /// <summary>Keeps the window's windowed size, position and fullscreen state.</summary>
    public static void Save(IWindow window, IPreferencesStore preferences)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(preferences);
        var size = window.WindowedSize;
        if (size.X >= MIN_SIZE && size.Y >= MIN_SIZE)
        {
            preferences.SetInt(KEY_WIDTH, size.X);
            preferences.SetInt(KEY_HEIGHT, size.Y);
        }
        var position = window.Position;
        preferences.SetInt(KEY_X, position.X);
        preferences.SetInt(KEY_Y, position.Y);
        preferences.SetInt(KEY_FULLSCREEN, window.IsFullscreen ? 1 : 0);
    }
}
