using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Ariadne.Game.Progression.Config.Json;

/// <summary>
/// JSON contracts of the configuration records: enumerations by name, colours as hex text, unknown keys refused
/// (a misspelt key is a content error, not a silent default). The contracts are the compile-time ones of
/// <see cref="ConfigJsonContext"/>. The records keep their defaults for keys a file leaves out, so their properties
/// have setters rather than init accessors: a compile-time contract sets every init-only property, giving a
/// left-out key the type's zero instead of the record's default. A JSON null for a property that cannot hold one
/// (a list, a text, a nested record) is skipped the same way, keeping the default, and noted for the loader to
/// report (<see cref="CollectSkippedNulls"/>).
/// </summary>
internal static class ConfigJsonOptions
{
    // The properties whose null was skipped during the deserialization running on this thread, while a
    // collection is open; deserialization is synchronous, so the notes reach the loader that asked.
    [ThreadStatic]
    private static List<string>? t_skippedNulls;

    public static JsonSerializerOptions Options { get; } = Create();

    public static JsonTypeInfo<T> For<T>() => (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));

    /// <summary>Collects, until disposed, the names of the properties whose JSON null was skipped on this
    /// thread.</summary>
    public static SkippedNulls CollectSkippedNulls()
    {
        var collected = new List<string>();
        var previous = t_skippedNulls;
        t_skippedNulls = collected;
        return new SkippedNulls(collected, previous);
    }

    /// <summary>Gives <paramref name="propertyName"/> (its JSON name) of <paramref name="record"/> back its default
    /// value, as a record built without that key would hold it.</summary>
    public static void ResetToDefault<T>(T record, string propertyName) where T : class
    {
        var info = For<T>();
        var fresh = info.CreateObject!();
        SetProperty(record, propertyName, Property(info, propertyName).Get!(fresh));
    }

    /// <summary>Sets <paramref name="propertyName"/> (its JSON name) of <paramref name="record"/>, as reading it
    /// from a file would.</summary>
    public static void SetProperty<T>(T record, string propertyName, object? value) where T : class =>
        Property(For<T>(), propertyName).Set!(record, value);

    private static JsonPropertyInfo Property(JsonTypeInfo info, string propertyName) =>
        info.Properties.Single(p => p.Name == propertyName);

    /// <summary>The notes of one collection.</summary>
    public sealed class SkippedNulls(List<string> collected, List<string>? previous) : IDisposable
    {
        /// <summary>The properties whose null was skipped, in reading order.</summary>
        public IReadOnlyList<string> Properties => collected;

        public void Dispose() => t_skippedNulls = previous;
    }

    private static void SkipNullsOfNonNullableProperties(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        foreach (var property in info.Properties)
        {
            if (property.Set is not { } set || property.IsSetNullable || property.PropertyType.IsValueType) continue;
            var name = property.Name;
            property.Set = (target, value) =>
            {
                if (value is null) t_skippedNulls?.Add(name);
                else set(target, value);
            };
        }
    }

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = ConfigJsonContext.Default.WithAddedModifier(SkipNullsOfNonNullableProperties),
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
