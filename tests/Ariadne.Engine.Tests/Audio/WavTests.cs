/*
 * Writes clips with WavWriter, to memory or disk, and checks them byte by byte or by reading them
 * back with WavReader. Hand-made byte arrays cover input that the reader must refuse.
 */
using System.Buffers.Binary;
using Ariadne.Engine.Audio;

namespace Ariadne.Engine.Tests.Audio;

public class WavTests
{
    /// <summary>
    /// Four interleaved stereo frames, with a value beyond full scale and a NaN at the end to test
    /// how samples are converted.
    /// </summary>
    private static readonly AudioClip Stereo = new("s", 22050, 2, [0f, 1f, -1f, 0.5f, 0.25f, -0.25f, 2f, float.NaN]);

    [Fact]
    public void Pcm16_files_have_a_standard_header_and_clipped_rounded_samples()
    {
        using var stream = new MemoryStream();
        WavWriter.Write(Stereo, stream);
        var bytes = stream.ToArray();
        // A 44-byte header plus eight samples of two bytes.
        Assert.Equal(44 + 16, bytes.Length);
        Assert.Equal("RIFF"u8.ToArray(), bytes[..4]);
        // The RIFF size leaves out its own eight bytes of tag and length.
        Assert.Equal((uint)(bytes.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt "u8.ToArray(), bytes[8..16]);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second: the rate times two channels times two bytes.
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal("data"u8.ToArray(), bytes[36..40]);
        var samples = Enumerable.Range(0, 8).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i))).ToArray();
        // Full scale is 32767 both ways: 0.5 gives 16383.5, rounded to 16384. The 2 is clipped and
        // NaN becomes 0.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 8192, -8192, 32767, 0 }, samples);
    }

    /// <summary>
    /// Rounding to 16 bits costs at most half a step, well inside 1/16000; floats must come back
    /// exactly.
    /// </summary>
    [Theory]
    [InlineData(WavSampleFormat.Pcm16, 1f / 16000)]
    [InlineData(WavSampleFormat.Float32, 0f)]
    public void Files_read_back_as_the_clip(WavSampleFormat format, float tolerance)
    {
        var clip = new AudioClip("c", 44100, 1, [0f, 0.1f, -0.7f, 0.9999f]);
        using var stream = new MemoryStream();
        WavWriter.Write(clip, stream, format);
        stream.Position = 0;
        var back = WavReader.Read(stream, "c");
        Assert.Equal((44100, 1, 4), (back.SampleRate, back.Channels, back.FrameCount));
        for (var i = 0; i < 4; i++) Assert.InRange(back.Sample(i, 0) - clip.Sample(i, 0), -tolerance, tolerance);
    }

    [Fact]
    public void Saving_is_atomic_and_leaves_no_temporary_file()
    {
        var directory = Path.Combine(Path.GetTempPath(), "ariadne-wav-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = Path.Combine(directory, "sub", "clip.wav");
            // The folders do not exist yet, so Save has to create them; the second Save replaces
            // an existing file.
            WavWriter.Save(Stereo, path);
            WavWriter.Save(Stereo, path, WavSampleFormat.Float32);
            Assert.Equal(["clip.wav"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
            Assert.Equal(4, WavReader.Load(path).FrameCount);
        }
        finally
        {
            // The folder is missing if the first Save failed, and deleting it then would hide the
            // real error.
            if (Directory.Exists(directory)) Directory.Delete(directory, true);
        }
    }

    /// <summary>
    /// The third case announces 255 bytes and supplies none; the last has samples before any format
    /// to read them by.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "empty", [] },
        { "not riff", "RIFX\0\0\0\0WAVE"u8.ToArray() },
        { "chunk past the end", [.. "RIFF\0\0\0\0WAVEfmt "u8, 0xFF, 0, 0, 0] },
        { "no data", [.. "RIFF\0\0\0\0WAVE"u8] },
        { "data before format", [.. "RIFF\0\0\0\0WAVEdata"u8, 2, 0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Malformed_files_are_refused(string name, byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => WavReader.Read(new MemoryStream(bytes), name));
    }
}
