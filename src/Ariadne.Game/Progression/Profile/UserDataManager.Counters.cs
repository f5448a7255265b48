namespace Ariadne.Game.Progression.Profile;

public static partial class UserDataManager
{
    /// <summary>The count of swipes started on (true) or off (false) the hero's tile; created at 0.</summary>
    public static int GetTouchTile(bool state)
    {
        var key = state ? KEY_TOUCH_TILE_ON : KEY_TOUCH_TILE_OFF;
        var preferences = GameStorage.Preferences;
        if (preferences.HasKey(key)) return preferences.GetInt(key);
        preferences.SetInt(key, 0);
        GameStorage.TryFlushPreferences();
        return 0;
    }

    public static void SetTouchTile(bool state, int val)
    {
        GameStorage.Preferences.SetInt(state ? KEY_TOUCH_TILE_ON : KEY_TOUCH_TILE_OFF, val);
        GameStorage.TryFlushPreferences();
    }

    public static void IncrementTouchTile(bool state) => SetTouchTile(state, GetTouchTile(state) + 1);

    /// <summary>Whether the privacy consent was accepted; the key is created at 0 when absent.</summary>
    public static bool GetPolicyAcceptedState()
    {
        var preferences = GameStorage.Preferences;
        if (preferences.HasKey(KEY_POLICY)) return preferences.GetInt(KEY_POLICY) == 1;
        preferences.SetInt(KEY_POLICY, 0);
        GameStorage.TryFlushPreferences();
        return false;
    }

    public static void SetPolicyAcceptedState(bool state)
    {
        GameStorage.Preferences.SetInt(KEY_POLICY, state ? 1 : 0);
        GameStorage.TryFlushPreferences();
    }
}
