/*
 * Converts the player's profile to and from a flat binary record of integers, booleans and one
 * enum. SaveGameHelper calls ToNrbf on a binary save and FromNrbf on a binary load, while JSON
 * goes through JsonTypeInfo instead. Both load paths end in Validate, which leaves the rules to
 * UserData itself.
 */
using System.Text.Json.Serialization.Metadata;
using Ariadne.Game.Progression.Config;
using Ariadne.Game.Progression.Profile;
using Ariadne.Game.Progression.Save.Nrbf;

namespace Ariadne.Game.Progression.Save;

/// <summary>The saved form of <see cref="UserData"/>.</summary>
internal sealed class UserDataCodec : ISaveRecordCodec
{
    /// <summary>
    /// Used for writing and for reading, so renaming the enum changes the type name that stored
    /// binary records must carry.
    /// </summary>
    public const string THEME_TYPE_NAME = nameof(ThemeEnum);

    public Type Type => typeof(UserData);

    public string NrbfTypeName => UserData.NRBF_TYPE_NAME;

    public JsonTypeInfo JsonTypeInfo => SaveJsonContext.Default.UserData;

    public NrbfClass ToNrbf(object value)
    {
        var u = (UserData)value;
        // These member names are the keys FromNrbf looks up, so a field added or renamed here
        // needs the same change there. JSON needs no such list, as its contract includes the
        // fields by name.
        return NrbfClass.Of(UserData.NRBF_TYPE_NAME,
            ("_nbKey", new NrbfValue.Int32(u._nbKey)),
            ("_shouldNotifyNewKeyOnMenu", new NrbfValue.Boolean(u._shouldNotifyNewKeyOnMenu)),
            ("_shouldNotifyNewKeyOnEndOfGame", new NrbfValue.Boolean(u._shouldNotifyNewKeyOnEndOfGame)),
            ("_hasWonItsFirstKey", new NrbfValue.Boolean(u._hasWonItsFirstKey)),
            ("_nbHint", new NrbfValue.Int32(u._nbHint)),
            ("_alternativeClassicPackIndex", new NrbfValue.Int32(u._alternativeClassicPackIndex)),
            ("_shouldDelayBlockUnlockerAvailability", new NrbfValue.Boolean(u._shouldDelayBlockUnlockerAvailability)),
            ("_alternativeKeyConfigIndex", new NrbfValue.Int32(u._alternativeKeyConfigIndex)),
            ("_displayedPackSize", new NrbfValue.Int32(u._displayedPackSize)),
            ("_chosenTheme", new NrbfValue.Enum(THEME_TYPE_NAME, (int)u._chosenTheme)));
    }

    public object FromNrbf(NrbfReader stream)
    {
        var record = stream.Root;
        // Values are fetched by member name, so the order of these lines need not follow the order
        // of writing.
        var u = new UserData
        {
            _nbKey = NrbfReader.GetInt32(record, "_nbKey"),
            _shouldNotifyNewKeyOnMenu = NrbfReader.GetBoolean(record, "_shouldNotifyNewKeyOnMenu"),
            _shouldNotifyNewKeyOnEndOfGame = NrbfReader.GetBoolean(record, "_shouldNotifyNewKeyOnEndOfGame"),
            _hasWonItsFirstKey = NrbfReader.GetBoolean(record, "_hasWonItsFirstKey"),
            _nbHint = NrbfReader.GetInt32(record, "_nbHint"),
            _alternativeClassicPackIndex = NrbfReader.GetInt32(record, "_alternativeClassicPackIndex"),
            _shouldDelayBlockUnlockerAvailability = NrbfReader.GetBoolean(record, "_shouldDelayBlockUnlockerAvailability"),
            _alternativeKeyConfigIndex = NrbfReader.GetInt32(record, "_alternativeKeyConfigIndex"),
            _displayedPackSize = NrbfReader.GetInt32(record, "_displayedPackSize"),
            _chosenTheme = NrbfReader.GetEnum<ThemeEnum>(record, "_chosenTheme", THEME_TYPE_NAME),
        };
        // Needed here because the helper calls Validate itself only for JSON; an exception from it
        // makes TryLoad answer Unreadable.
        Validate(u);
        return u;
    }

    public void Validate(object value) => ((UserData)value).Validate();
}
