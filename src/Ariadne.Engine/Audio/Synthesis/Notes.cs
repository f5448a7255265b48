using System.Globalization;

namespace Ariadne.Engine.Audio.Synthesis;

/// <summary>Equal-tempered note frequencies, A4 = 440 Hz.</summary>
public static class Notes
{
    /// <summary>The frequency of MIDI note <paramref name="midi"/> (69 = A4).</summary>
    public static float FromMidi(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>The MIDI number of a note name: a letter A–G, any number of '#' or 'b', an octave (C4 = 60).</summary>
    public static int Midi(string note)
    {
        if (!TryMidi(note, out var midi)) throw new FormatException($"'{note}' is not a note name such as A4, C#5 or Eb3.");
        return midi;
    }

    public static bool TryMidi(string? note, out int midi)
    {
        midi = 0;
        if (string.IsNullOrWhiteSpace(note)) return false;
        var s = note.Trim();
        var semitone = char.ToUpperInvariant(s[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0) return false;
        var i = 1;
        for (; i < s.Length && (s[i] == '#' || s[i] == 'b'); i++) semitone += s[i] == '#' ? 1 : -1;
        if (!int.TryParse(s.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave) || octave is < -1 or > 9) return false;
        midi = (octave + 1) * 12 + semitone;
        return true;
    }

    /// <summary>The frequency of a note name.</summary>
    public static float Frequency(string note) => FromMidi(Midi(note));
}
