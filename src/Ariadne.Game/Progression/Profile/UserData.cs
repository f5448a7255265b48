using System.Text.Json.Serialization;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Progression.Profile;

/// <summary>
/// The player profile ("UserData.bin"): keys, hints, notification flags, the variants chosen for this player
/// and the colour theme. Its fields are exactly the saved members, in the saved order.
/// </summary>
[Serializable]
public sealed class UserData
{
    /// <summary>Class name of this record in saved streams.</summary>
    public const string NRBF_TYPE_NAME = "UserData";

    /// <summary>Largest key or hint count.</summary>
    public const int MAX_COUNT = 99;

    /// <summary>Keys of a first play in the unlock-all development mode.</summary>
    public const int DEBUG_FIRST_PLAY_KEYS = 12;

    [JsonInclude] internal int _nbKey;
    [JsonInclude] internal bool _shouldNotifyNewKeyOnMenu;
    [JsonInclude] internal bool _shouldNotifyNewKeyOnEndOfGame;
    [JsonInclude] internal bool _hasWonItsFirstKey;
    [JsonInclude] internal int _nbHint;
    [JsonInclude] internal int _alternativeClassicPackIndex;
    [JsonInclude] internal bool _shouldDelayBlockUnlockerAvailability;
    [JsonInclude] internal int _alternativeKeyConfigIndex;
    [JsonInclude] internal int _displayedPackSize;
    [JsonInclude] internal ThemeEnum _chosenTheme = ThemeEnum.Undefined;

    [JsonIgnore] public int NbKey => _nbKey;
    [JsonIgnore] public int NbHint => _nbHint;
    [JsonIgnore] public bool ShouldNotifyNewKeyOnMenu => _shouldNotifyNewKeyOnMenu;
    [JsonIgnore] public bool ShouldNotifyNewKeyOnEndOfGame => _shouldNotifyNewKeyOnEndOfGame;
    [JsonIgnore] public bool HasWonItsFirstKey => _hasWonItsFirstKey;
    [JsonIgnore] public int AlternativeClassicPackIndex => _alternativeClassicPackIndex;
    [JsonIgnore] public bool ShouldDelayBlockUnlockerAvailability => _shouldDelayBlockUnlockerAvailability;
    [JsonIgnore] public int AlternativeKeyConfigIndex => _alternativeKeyConfigIndex;
    [JsonIgnore] public int DisplayedPackSize => _displayedPackSize;
    [JsonIgnore] public ThemeEnum ChosenTheme => _chosenTheme;

    public void SetShouldNotifyNewKeyOnMenu(bool value) => _shouldNotifyNewKeyOnMenu = value;

    public void SetShouldNotifyNewKeyOnEndOfGame(bool value) => _shouldNotifyNewKeyOnEndOfGame = value;

    public void SetHasWonItsFirstKey(bool value) => _hasWonItsFirstKey = value;

    /// <summary>Adds <paramref name="offset"/> keys, clamped to 0 … 99.</summary>
    public void OffsetKey(int offset) => _nbKey = Clamp((long)_nbKey + offset);

    /// <summary>Adds <paramref name="offset"/> hints, clamped to 0 … 99.</summary>
    public void OffsetHint(int offset) => _nbHint = Clamp((long)_nbHint + offset);

    /// <summary>Sets the key count, clamped to 0 … 99 (a profile rebuilt from the completion).</summary>
    internal void SetNbKey(int value) => _nbKey = Clamp(value);

    internal void SetChosenTheme(ThemeEnum theme) => _chosenTheme = theme;

    /// <summary>A first play with the published settings and the manager's variant source.</summary>
    public void InitializeForFirstPlay() =>
        InitializeForFirstPlay(ConfigAssetsManager.Settings.DebugUnlockAll, UserDataManager.Variants);

    /// <summary>A first play: no key (12 in the unlock-all development mode), 3 hints, and the variants given
    /// by <paramref name="variants"/> (remote configuration).</summary>
    public void InitializeForFirstPlay(bool debugUnlockAll, IProfileVariantSource variants)
    {
        ArgumentNullException.ThrowIfNull(variants);
        DebugHelper.Log("-----------FIRST PLAY - USER DATA INITIALIZATION----");
        _nbKey = debugUnlockAll ? DEBUG_FIRST_PLAY_KEYS : 0;
        _nbHint = 3;
        _alternativeClassicPackIndex = variants.GetAlternativeClassicPackIndex();
        _displayedPackSize = variants.GetDisplayedPackSize();
        _shouldDelayBlockUnlockerAvailability = variants.GetShouldDelayBlockUnlockerAvailability();
        _alternativeKeyConfigIndex = variants.GetAlternativeKeyConfigIndex();
        DebugHelper.Log("-----------FIRST PLAY - USER DATA INITIALIZATION---- display pack size " + _displayedPackSize);
    }

    /// <summary>Raises <see cref="InvalidDataException"/> when the profile holds what no valid save holds.</summary>
    public void Validate()
    {
        if (_nbKey is < 0 or > MAX_COUNT) throw new InvalidDataException($"the profile holds {_nbKey} keys");
        if (_nbHint is < 0 or > MAX_COUNT) throw new InvalidDataException($"the profile holds {_nbHint} hints");
        if (!Enum.IsDefined(_chosenTheme)) throw new InvalidDataException($"the profile's theme {(int)_chosenTheme} is not defined");
    }

    public override string ToString() =>
        $"NbKey : {_nbKey}. NbHint : {_nbHint}. ClassicPackIndex : {_alternativeClassicPackIndex}. KeyConfigIndex : {_alternativeKeyConfigIndex}. DisplayedPackSize : {_displayedPackSize}";

    private static int Clamp(long value) => (int)Math.Clamp(value, 0, MAX_COUNT);
}
