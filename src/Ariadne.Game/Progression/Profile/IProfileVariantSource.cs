using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Progression.Profile;

/// <summary>The per-player variants a profile takes at first play (remote configuration answers them).</summary>
public interface IProfileVariantSource
{
    ThemeEnum GetDefaultTheme();
    int GetAlternativeClassicPackIndex();
    bool GetShouldDelayBlockUnlockerAvailability();
    int GetAlternativeKeyConfigIndex();
    int GetAlternativeInviteConfigIndex();
    int GetDisplayedPackSize();
    bool GetShouldFirstKeyForceMenu();
}
