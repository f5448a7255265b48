/*
 * Answers each profile variant with a constant and holds no state, so one shared instance can
 * serve every caller.
 */
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Progression.Profile;

/// <summary>The local defaults of the per-player variants (remote configuration's defaults).</summary>
public sealed class LocalProfileVariants : IProfileVariantSource
{
    public static LocalProfileVariants Instance { get; } = new();

    public ThemeEnum GetDefaultTheme() => ThemeEnum.Dark;
    public int GetAlternativeClassicPackIndex() => 0;
    public bool GetShouldDelayBlockUnlockerAvailability() => true;
    public int GetAlternativeKeyConfigIndex() => 0;
    public int GetAlternativeInviteConfigIndex() => 0;
    /// <summary>
    /// Keep within 1 to 10,000: first play copies this size to the preferences, and
    /// RecoveredVariants discards a kept value outside that range.
    /// </summary>
    public int GetDisplayedPackSize() => 100;
    public bool GetShouldFirstKeyForceMenu() => true;
}
