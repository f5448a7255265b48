using Ariadne.Engine.Hosting;
using Ariadne.Engine.Storage;
using Ariadne.Engine.UI;
using Ariadne.Game.Gameplay;
using Ariadne.Game.Progression;

namespace Ariadne.Game.Shell.Accessibility;

/// <summary>
/// The player's text size (100, 125 or 150 percent, kept under <see cref="KEY_TEXT_SIZE"/>) and the shell's view of
/// reduced motion (the play setting <see cref="PlayPreferences.ReducedMotion"/>, read here so that the shell's
/// transitions follow the same choice).
/// </summary>
public static class AccessibilityPreferences
{
    /// <summary>The preferences key of the text size, in percent.</summary>
    public const string KEY_TEXT_SIZE = "text-size";

    /// <summary>The plain text size.</summary>
    public const int DEFAULT_TEXT_SIZE = 100;

    /// <summary>The text sizes offered, in percent.</summary>
    public static IReadOnlyList<int> TextSizes { get; } = [100, 125, 150];

    /// <summary>The kept text size; the plain size when none is kept or the kept one is not offered (logged).</summary>
    public static int ReadTextSize(IPreferencesStore? store)
    {
        if (store is null || !store.HasKey(KEY_TEXT_SIZE)) return DEFAULT_TEXT_SIZE;
        var value = store.GetInt(KEY_TEXT_SIZE, DEFAULT_TEXT_SIZE);
        if (TextSizes.Contains(value)) return value;
        DebugHelper.LogWarning($"(Preferences) text size {value} % is not offered; the plain size is used");
        return DEFAULT_TEXT_SIZE;
    }

    /// <summary>Keeps <paramref name="percent"/> (one of <see cref="TextSizes"/>) and writes the preferences.</summary>
    public static void WriteTextSize(IPreferencesStore? store, int percent)
    {
        if (!TextSizes.Contains(percent))
            throw new ArgumentOutOfRangeException(nameof(percent), percent, "not one of the offered text sizes");
        if (store is null) return;
        store.SetInt(KEY_TEXT_SIZE, percent);
        try
        {
            store.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugHelper.LogWarning("(Preferences) flush failed: " + e.Message);
        }
    }

    /// <summary>Sets every label of the host to <paramref name="percent"/> (registering the host's text scale when
    /// it has none yet).</summary>
    public static void ApplyTextSize(ServiceRegistry services, int percent)
    {
        ArgumentNullException.ThrowIfNull(services);
        var scale = services.Find<UITextScale>();
        if (scale is null)
        {
            scale = new UITextScale();
            services.Register(scale);
        }
        scale.Factor = percent / 100f;
    }

    /// <summary>The text size in effect on the host, in percent.</summary>
    public static int AppliedTextSize(ServiceRegistry services) =>
        (int)MathF.Round((services.Find<UITextScale>()?.Factor ?? UITextScale.MIN_FACTOR) * 100f);

    /// <summary>Whether the player asked for reduced motion (false without a game context or storage).</summary>
    public static bool ReducedMotion => GameContext.CurrentOrNull is not null && GameStorage.IsConfigured && PlayPreferences.ReducedMotion;
}
