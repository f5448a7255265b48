/*
 * Turns a WAV stream into an AudioClip of float samples. Load opens a file and names the clip
 * after it, Read buffers the stream up to a size cap, Parse walks the chunks until it reaches the
 * audio data, and Decode checks the format and scales the samples. The format chunk has to precede
 * the data chunk, and the first data chunk ends the walk.
 */
using System.Buffers.Binary;

namespace Ariadne.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files of 8, 16, 24 or 32-bit integer or 32-bit float samples, one or two channels, into clips.
/// A malformed file is refused with <see cref="InvalidDataException"/>.
/// </summary>
public static class WavReader
{
    /// <summary>Files larger than this are refused.</summary>
    public const long MaxBytes = 256L * 1024 * 1024;

    /// <summary>
    /// Reads from the stream's current position to its end and leaves the stream open for the
    /// caller.
    /// </summary>
    public static AudioClip Read(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var memory = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            // Checked before the write, so the buffer never exceeds the cap and its length fits
            // the int cast below.
            if (memory.Length + read > MaxBytes) throw new InvalidDataException("The WAV file is too large.");
            memory.Write(buffer, 0, read);
        }
        // GetBuffer avoids a copy but may be longer than what was written, hence the slice.
        return Parse(memory.GetBuffer().AsSpan(0, (int)memory.Length), name);
    }

    public static AudioClip Load(string path)
    {
        using var file = File.OpenRead(path);
        return Read(file, Path.GetFileNameWithoutExtension(path));
    }

    private static AudioClip Parse(ReadOnlySpan<byte> data, string name)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("Not a RIFF/WAVE file.");
        int format = 0, channels = 0, rate = 0, bits = 0;
        var haveFormat = false;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            var body = offset + 8;
            // Compared as unsigned, since a declared size can exceed int.MaxValue; past this check
            // the casts to int cannot go negative.
            if (size > (uint)(data.Length - body)) throw new InvalidDataException("A WAV chunk runs past the end of the file.");
            var chunk = data.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16) throw new InvalidDataException("The WAV format chunk is too short.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // 0xFFFE marks the extensible layout, where the actual format code is the first
                // two bytes of the sub-format at offset 24.
                if (format == 0xFFFE && chunk.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException("The WAV data comes before its format.");
                return Decode(chunk, format, channels, rate, bits, name);
            }
            // Chunks are padded to even length: a size of 5 advances 8 + 5 + 1 = 14 bytes.
            offset = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException("The WAV file has no data.");
    }

    private static AudioClip Decode(ReadOnlySpan<byte> data, int format, int channels, int rate, int bits, string name)
    {
        if (channels is not (1 or 2)) throw new InvalidDataException($"WAV files of {channels} channels are not supported.");
        if (rate is < 1000 or > 384_000) throw new InvalidDataException($"A sample rate of {rate} Hz is not supported.");
        var isFloat = format == 3;
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(isFloat && bits == 32))
            throw new InvalidDataException($"WAV sample format {format} with {bits} bits is not supported.");
        var bytes = bits / 8;
        // Drops a trailing partial frame: 10 bytes of 16-bit stereo give 5 samples, cut to 4.
        var count = data.Length / bytes / channels * channels;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytes, bytes);
            // 8-bit samples are unsigned around 128, so 0 becomes -1. The 24-bit shifts up and
            // back extend the sign: FF FF FF becomes -1, not 16777215.
            samples[i] = bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ when isFloat => Finite(BinaryPrimitives.ReadSingleLittleEndian(s)),
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return new AudioClip(name, rate, channels, samples);
    }

    /// <summary>
    /// Replaces NaN and infinities with silence.
    /// </summary>
    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
