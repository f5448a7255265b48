using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Ariadne.Game.Progression.Config.Json;

/// <summary>
/// JSON contracts of the configuration records: enumerations by name, colours as hex text, unknown keys refused
/// (a misspelt key is a content error, not a silent default). The records keep their defaults for keys a file
/// leaves out: the contracts come from the reflection resolver because the source-generated ones set every
/// init-only property, giving a left-out key the type's zero instead of the record's default.
/// </summary>
internal static class ConfigJsonOptions
{
    public static JsonSerializerOptions Options { get; } = Create();

    public static JsonTypeInfo<T> For<T>() => (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = ConfigLoader.MAX_JSON_DEPTH,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            WriteIndented = true,
        };
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        options.Converters.Add(new ColorJsonConverter());
        options.Converters.Add(new Vector2ConfigJsonConverter());
        options.Converters.Add(new MaterialJsonConverter());
        options.Converters.Add(new FontAssetJsonConverter());
        options.MakeReadOnly();
        return options;
    }
}
