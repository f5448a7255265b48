using System.Text.Json.Serialization;
using Ariadne.Game.Progression.Completion;
using Ariadne.Game.Progression.Profile;

namespace Ariadne.Game.Progression.Save;

/// <summary>JSON contracts of the saved classes: their fields by name, enumerations as numbers.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, MaxDepth = SaveGameHelper.MAX_JSON_DEPTH)]
[JsonSerializable(typeof(UserData))]
[JsonSerializable(typeof(SavedGameCompletionV0))]
internal sealed partial class SaveJsonContext : JsonSerializerContext;
