/*
 * Serialises a clip as a WAV header followed by interleaved samples, either 16-bit integers or
 * 32-bit floats. Write computes every size up front, so the stream is written once, front to back,
 * without seeking. Save runs Write on a temporary file and renames it only when complete, so a
 * failed write leaves an existing target as it was.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ariadne.Engine.Audio;

/// <summary>Writes clips as RIFF/WAVE files, so that synthesised sounds can be listened to and checked outside the game.</summary>
public static class WavWriter
{
    public static void Write(AudioClip clip, Stream stream, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(stream);
        var samples = clip.Samples;
        var bytesPerSample = format == WavSampleFormat.Float32 ? 4 : 2;
        var dataBytes = (long)samples.Length * bytesPerSample;
        var isFloat = format == WavSampleFormat.Float32;
        var fmtSize = isFloat ? 18 : 16;
        var factSize = isFloat ? 12 : 0;
        // Counts everything after the 8-byte RIFF header: three 16-bit samples give 4 + 24 + 0 +
        // 14 = 42, for a 50-byte file. The sum is a long, so the limit is tested before any
        // narrowing cast or output.
        var riffSize = 4 + (8 + fmtSize) + factSize + (8 + dataBytes) + (dataBytes & 1);
        if (riffSize > uint.MaxValue) throw new InvalidOperationException("The clip is too long for a WAV file.");

        // The caller keeps ownership of the stream.
        using var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        writer.Write("RIFF"u8);
        writer.Write((uint)riffSize);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(fmtSize);
        writer.Write((ushort)(isFloat ? 3 : 1));
        writer.Write((ushort)clip.Channels);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * clip.Channels * bytesPerSample);
        writer.Write((ushort)(clip.Channels * bytesPerSample));
        writer.Write((ushort)(bytesPerSample * 8));
        if (isFloat)
        {
            // The empty extension's length completes the 18-byte float format chunk; the fact
            // chunk then gives the length in frames, not samples.
            writer.Write((ushort)0);
            writer.Write("fact"u8);
            writer.Write(4);
            writer.Write((uint)clip.FrameCount);
        }
        writer.Write("data"u8);
        writer.Write((uint)dataBytes);
        // Converts at most 8192 samples at a time: 10000 go out as 8192, then 1808. An empty clip
        // gives an empty buffer and skips the loop.
        var chunk = new byte[Math.Min(samples.Length, 8192) * bytesPerSample];
        for (var offset = 0; offset < samples.Length; offset += chunk.Length / bytesPerSample)
        {
            var n = Math.Min(chunk.Length / bytesPerSample, samples.Length - offset);
            for (var i = 0; i < n; i++)
            {
                var s = samples[offset + i];
                if (isFloat) BinaryPrimitives.WriteSingleLittleEndian(chunk.AsSpan(i * 4), s);
                else BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(i * 2), ToPcm16(s));
            }
            writer.Write(chunk, 0, n * bytesPerSample);
        }
        if ((dataBytes & 1) == 1) writer.Write((byte)0);
    }

    /// <summary>Writes the clip to <paramref name="path"/> atomically: a temporary file, flushed to disk, then renamed over the target.</summary>
    public static void Save(AudioClip clip, string path, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        // Placed beside the target so that the rename stays within one directory.
        var temporary = full + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                Write(clip, file, format);
                file.Flush(flushToDisk: true);
            }
            // Runs after the using block, because the file must be flushed and closed before it is
            // renamed.
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            // After a successful move the temporary name is gone, so this deletes only what a
            // failure left behind.
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    /// <summary>
    /// Scales by 32767 so that both ends fit a short: 1 gives 32767 and -1 gives -32767. Non-finite
    /// input becomes 0.
    /// </summary>
    internal static short ToPcm16(float s) =>
        float.IsFinite(s) ? (short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f) : (short)0;
}
