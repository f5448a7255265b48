using System.Buffers;
using System.Text;
using System.Text.Json;
using Ariadne.Engine.Storage;

namespace Ariadne.Game.Services.Analytics;

/// <summary>
/// Analytics kept on this machine only: one JSON object per line in "analytics.jsonl" of the data folder
/// (time, event or user property, parameters). The file is rewritten atomically and keeps its newest lines
/// within <see cref="MAX_FILE_BYTES"/>. Nothing leaves the machine.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    /// <summary>The event log's file name.</summary>
    public const string FILE_NAME = "analytics.jsonl";

    /// <summary>Largest event log kept; the oldest lines go first.</summary>
    public const int MAX_FILE_BYTES = 256 * 1024;

    private readonly Func<IDataFolder> _folder;
    private readonly Func<DateTimeOffset> _clock;

    public LocalAnalyticsService(Func<IDataFolder> folder, Func<DateTimeOffset>? clock = null)
    {
        _folder = folder ?? throw new ArgumentNullException(nameof(folder));
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    public void LogEvent(string name, IReadOnlyList<(string Key, string Value)> parameters) => Append(json =>
    {
        json.WriteString("event", name);
        json.WriteStartObject("params");
        foreach (var (key, value) in parameters) json.WriteString(key, value);
        json.WriteEndObject();
    });

    public void SetUserProperty(string name, string value) => Append(json =>
    {
        json.WriteString("user_property", name);
        json.WriteString("value", value);
    });

    private void Append(Action<Utf8JsonWriter> body)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _clock().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            body(json);
            json.WriteEndObject();
        }
        var line = buffer.WrittenSpan.ToArray();

        var folder = _folder();
        byte[] existing;
        try
        {
            existing = folder.ReadAllBytes(FILE_NAME, MAX_FILE_BYTES * 4L) ?? [];
        }
        catch (IOException)
        {
            existing = []; // an oversized or unreadable log starts again
        }
        var keepFrom = 0;
        while (existing.Length - keepFrom + line.Length + 1 > MAX_FILE_BYTES && keepFrom < existing.Length)
        {
            var next = Array.IndexOf(existing, (byte)'\n', keepFrom);
            keepFrom = next < 0 ? existing.Length : next + 1;
        }
        var content = new byte[existing.Length - keepFrom + line.Length + 1];
        existing.AsSpan(keepFrom).CopyTo(content);
        line.CopyTo(content.AsSpan(existing.Length - keepFrom));
        content[^1] = (byte)'\n';
        folder.WriteAllBytes(FILE_NAME, content);
    }

    /// <summary>The lines of the event log (tests, diagnostics).</summary>
    public static IReadOnlyList<string> ReadLines(IDataFolder folder)
    {
        var bytes = folder.ReadAllBytes(FILE_NAME);
        return bytes is null ? [] : Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
