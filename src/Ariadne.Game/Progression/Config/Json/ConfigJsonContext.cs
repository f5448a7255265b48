using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ariadne.Game.Progression.Config.Json;

/// <summary>JSON contracts of the configuration records: enumerations by name, colours as hex text, unknown
/// keys refused (a misspelt key is a content error, not a silent default).</summary>
[JsonSourceGenerationOptions(
    UseStringEnumConverter = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    MaxDepth = ConfigLoader.MAX_JSON_DEPTH,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    WriteIndented = true,
    Converters = [typeof(ColorJsonConverter), typeof(Vector2ConfigJsonConverter), typeof(MaterialJsonConverter), typeof(FontAssetJsonConverter)])]
[JsonSerializable(typeof(GameConfigSO))]
[JsonSerializable(typeof(SettingsSO))]
[JsonSerializable(typeof(TemplateLibrarySO))]
[JsonSerializable(typeof(SpriteLibrarySO))]
[JsonSerializable(typeof(MazeColorPresetLibrarySO))]
internal sealed partial class ConfigJsonContext : JsonSerializerContext;
