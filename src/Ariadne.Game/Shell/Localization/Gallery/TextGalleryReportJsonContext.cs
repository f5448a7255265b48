using System.Text.Json.Serialization;

namespace Ariadne.Game.Shell.Localization.Gallery;

/// <summary>JSON of the gallery reports.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(TextGalleryPageReport))]
public sealed partial class TextGalleryReportJsonContext : JsonSerializerContext;
