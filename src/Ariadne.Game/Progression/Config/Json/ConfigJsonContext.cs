using System.Text.Json.Serialization;

namespace Ariadne.Game.Progression.Config.Json;

/// <summary>
/// The compile-time JSON contracts of the configuration records. <see cref="ConfigJsonOptions"/> reads through them
/// with its own converters and rules; building the same contracts by reflection cost a large part of a cold start.
/// </summary>
[JsonSerializable(typeof(SettingsSO))]
[JsonSerializable(typeof(TemplateLibrarySO))]
[JsonSerializable(typeof(SpriteLibrarySO))]
[JsonSerializable(typeof(MazeColorPresetLibrarySO))]
[JsonSerializable(typeof(GameConfigSO))]
internal sealed partial class ConfigJsonContext : JsonSerializerContext;
