using System.Globalization;
using System.Text;

namespace Ariadne.Desktop;

/// <summary>Writes every log line, time-stamped, to a file of the data folder (started afresh at each run, the
/// previous run's log kept beside it).</summary>
public sealed class FileLogSink : IDisposable
{
    /// <summary>The log's file name.</summary>
    public const string FILE_NAME = "ariadne.log";

    private readonly Lock _gate = new();
    private readonly StreamWriter _writer;
    private readonly IDisposable _registration;

    private FileLogSink(StreamWriter writer)
    {
        _writer = writer;
        _registration = DebugHelper.AddSink(Write);
    }

    /// <summary>Opens the log in <paramref name="folder"/>; null (with a warning) when the file cannot be opened.</summary>
    public static FileLogSink? Open(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FILE_NAME);
            if (File.Exists(path)) File.Copy(path, path + ".1", overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new FileLogSink(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugHelper.LogWarning($"The log cannot be written to {folder}: {e.Message}");
            return null;
        }
    }

    private void Write(LogLevel level, string message)
    {
        var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (_gate) _writer.WriteLine($"{stamp} {level,-7} {message}");
    }

    public void Dispose()
    {
        _registration.Dispose();
        lock (_gate) _writer.Dispose();
    }
}
