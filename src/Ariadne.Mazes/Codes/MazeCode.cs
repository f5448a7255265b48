using System.Text;
using Ariadne.Mazes.Generator;
using Ariadne.Mazes.Lattice;
using Ariadne.Mazes.Packs;

namespace Ariadne.Mazes.Codes;

/// <summary>
/// Maze codes: 18 characters, shown in three groups of six (<c>1A2B3C-4D5E6F-7G8H9J</c>), from an alphabet of 32
/// without the letters that read like others (no I, L, O or U). The first character is the generator version, then
/// the order, the mode flags, the attempt and a 32-bit seed as a bit string (mixed with a fixed pattern so that
/// plain orders do not read as runs of zeros), then a check character. The check runs
/// the characters through x ↦ 2·x + c in GF(32): any one character changed and any two neighbours swapped give
/// another check, so a mistyped code is refused instead of being played as another maze. Typed codes are read
/// generously: lower case, spaces and dashes are free, O reads as 0 and I or L as 1.
/// </summary>
public static class MazeCode
{
    /// <summary>The version of the generator's results. A code keeps naming the same maze only while the generator
    /// gives the same maze for the same order and seed; raise this when it no longer does.</summary>
    public const int GENERATOR_VERSION = 1;

    /// <summary>The 32 characters of a code, in value order.</summary>
    public const string ALPHABET = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    /// <summary>Characters of a code, the check included.</summary>
    public const int LENGTH = 18;

    /// <summary>Characters per group when shown.</summary>
    public const int GROUP = 6;

    private const int PAYLOAD_CHARS = LENGTH - 1;
    private const int GF_POLYNOMIAL = 0b100101; // x^5 + x^2 + 1

    private static readonly LatticeTypeEnum[] Lattices =
        [LatticeTypeEnum.Square, LatticeTypeEnum.Hexagon, LatticeTypeEnum.Triangle, LatticeTypeEnum.Circular];

    private static readonly GridShapeTemplateEnum[] Shapes =
        [GridShapeTemplateEnum.Rectangle, GridShapeTemplateEnum.Triangle, GridShapeTemplateEnum.Hexagon];

    private static readonly MazePatternEnum[] Patterns =
    [
        MazePatternEnum.None, MazePatternEnum.Tunnels, MazePatternEnum.Rings, MazePatternEnum.Spiral1,
        MazePatternEnum.Spiral2, MazePatternEnum.Spiral4, MazePatternEnum.Spiral6,
    ];

    /// <summary>The code of <paramref name="order"/>, in groups of six joined by dashes.</summary>
    /// <exception cref="ArgumentException">A field is outside what a code carries.</exception>
    public static string Encode(MazeCodeOrder order) => Format(EncodeCompact(order, GENERATOR_VERSION));

    /// <summary>The 18 characters of a code without dashes, for a given version (tests make foreign codes).</summary>
    public static string EncodeCompact(MazeCodeOrder order, int version)
    {
        ArgumentNullException.ThrowIfNull(order);
        var bits = new BitWriter();
        bits.Write(Field(version, 0, 31, "version"), 5);
        bits.Write(Index(Lattices, order.LatticeType, "lattice"), 2);
        bits.Write(Field(order.Width, 0, 255, "width"), 8);
        bits.Write(Field(order.Height, 0, 255, "height"), 8);
        bits.Write(Index(Shapes, order.Shape, "shape"), 2);
        bits.Write(Index(Patterns, order.Pattern, "pattern"), 3);
        bits.Write(Field(order.LoopsHundredths, 0, MazeCodeOrder.MAX_LOOPS_HUNDREDTHS, "loops"), 10);
        bits.Write(Field(order.Portals, 0, MazeCodeOrder.MAX_PORTALS, "portals"), 4);
        bits.Write(Field(order.Collectibles, 0, 3, "collectibles"), 2);
        bits.Write(order.Dark ? 1u : 0u, 1);
        bits.Write(order.Poursuite ? 1u : 0u, 1);
        bits.Write(order.Timer ? 1u : 0u, 1);
        bits.Write(Field(order.Attempt, 0, 31, "attempt"), 5);
        bits.Write(order.Seed, 32);
        var values = bits.ToSymbols(PAYLOAD_CHARS);
        Whiten(values);
        var text = new StringBuilder(LENGTH);
        foreach (var v in values) text.Append(ALPHABET[v]);
        text.Append(ALPHABET[CheckOf(values)]);
        return text.ToString();
    }

    /// <summary>A compact code shown in groups of six.</summary>
    public static string Format(string compact)
    {
        var text = new StringBuilder(compact.Length + compact.Length / GROUP);
        for (var i = 0; i < compact.Length; i++)
        {
            if (i > 0 && i % GROUP == 0) text.Append('-');
            text.Append(compact[i]);
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads a typed or pasted code. On success <paramref name="order"/> is set and the error is
    /// <see cref="MazeCodeError.None"/>; otherwise <paramref name="message"/> says what is wrong in plain words (and
    /// <paramref name="version"/> names the other version for <see cref="MazeCodeError.OtherVersion"/>).
    /// </summary>
    public static MazeCodeError TryDecode(string? text, out MazeCodeOrder? order, out string message, out int version)
    {
        order = null;
        version = 0;
        var values = new List<int>(LENGTH);
        foreach (var raw in text ?? "")
        {
            if (raw is ' ' or '-' or '\t' or '\n' or '\r' or '\u00A0') continue;
            if (values.Count > LENGTH)
            {
                message = $"a maze code has {LENGTH} characters; this text is longer";
                return MazeCodeError.WrongLength;
            }
            var c = char.ToUpperInvariant(raw) switch { 'O' => '0', 'I' or 'L' => '1', var other => other };
            var value = ALPHABET.IndexOf(c);
            if (value < 0 || raw > 0x7F)
            {
                message = $"'{raw}' is not a character of maze codes (digits and letters, without I, L, O and U)";
                return MazeCodeError.BadCharacter;
            }
            values.Add(value);
        }
        if (values.Count == 0)
        {
            message = "no code was given";
            return MazeCodeError.Empty;
        }
        if (values.Count != LENGTH)
        {
            message = $"a maze code has {LENGTH} characters, not {values.Count}";
            return MazeCodeError.WrongLength;
        }
        if (CheckOf(values.GetRange(0, PAYLOAD_CHARS)) != values[PAYLOAD_CHARS])
        {
            message = "this code does not check: a character is mistyped or two are swapped";
            return MazeCodeError.CheckFailed;
        }
        var payload = values.GetRange(0, PAYLOAD_CHARS).ToArray();
        Whiten(payload);
        var bits = new BitReader(payload, PAYLOAD_CHARS);
        version = (int)bits.Read(5);
        if (version != GENERATOR_VERSION)
        {
            message = $"this code was made by version {version} of the maze generator; this game makes version "
                + $"{GENERATOR_VERSION} mazes and cannot play it";
            return MazeCodeError.OtherVersion;
        }
        var lattice = (int)bits.Read(2);
        var width = (int)bits.Read(8);
        var height = (int)bits.Read(8);
        var shape = (int)bits.Read(2);
        var pattern = (int)bits.Read(3);
        var loops = (int)bits.Read(10);
        var portals = (int)bits.Read(4);
        var collectibles = (int)bits.Read(2);
        var dark = bits.Read(1) == 1;
        var poursuite = bits.Read(1) == 1;
        var timer = bits.Read(1) == 1;
        var attempt = (int)bits.Read(5);
        var seed = bits.Read(32);
        if (shape >= Shapes.Length || pattern >= Patterns.Length || loops > MazeCodeOrder.MAX_LOOPS_HUNDREDTHS
            || attempt >= MazeCodeOrder.MAX_ATTEMPTS || bits.Read(PAYLOAD_CHARS * 5 - bits.Position) != 0)
        {
            message = "this code checks but names no maze order";
            return MazeCodeError.BadOrder;
        }
        var decoded = new MazeCodeOrder
        {
            LatticeType = Lattices[lattice],
            Width = width,
            Height = height,
            Shape = Shapes[shape],
            Pattern = Patterns[pattern],
            LoopsHundredths = loops,
            Portals = portals,
            Collectibles = collectibles,
            Dark = dark,
            Poursuite = poursuite,
            Timer = timer,
            Attempt = attempt,
            Seed = seed,
        };
        var problem = (decoded.LatticeType == LatticeTypeEnum.Circular) != (height == 0)
            ? "its size does not fit its lattice"
            : MazeOrderChecks.BuildProblems(decoded.ToMazeOrder()).FirstOrDefault();
        if (problem is not null)
        {
            message = "this code checks but its order cannot give a maze: " + problem;
            return MazeCodeError.BadOrder;
        }
        order = decoded;
        message = "";
        return MazeCodeError.None;
    }

    /// <summary>A code in its compact form (upper case, no dashes), or null when it does not decode.</summary>
    public static string? Normalize(string? text) =>
        TryDecode(text, out var order, out _, out _) == MazeCodeError.None ? EncodeCompact(order!, GENERATOR_VERSION) : null;

    /// <summary>The check symbol of the payload: Horner's rule for x ↦ 2·x + c in GF(32), times 2 at the end so
    /// that the whole code, check included, runs to 0.</summary>
    private static int CheckOf(IReadOnlyList<int> values)
    {
        var x = 0;
        foreach (var c in values) x = Double(x) ^ c;
        return Double(x);
    }

    /// <summary>Mixes the characters after the version with a fixed pattern (its own inverse), so that codes of
    /// small seeds and plain orders do not read as runs of zeros.</summary>
    private static void Whiten(int[] symbols)
    {
        for (var i = 1; i < symbols.Length; i++) symbols[i] ^= WhiteningPattern[(i - 1) % WhiteningPattern.Length];
    }

    private static readonly int[] WhiteningPattern = [19, 6, 27, 12, 30, 1, 22, 9, 16, 25, 3, 14, 28, 7, 21, 10];

    private static int Double(int x)
    {
        x <<= 1;
        return (x & 0b100000) != 0 ? x ^ GF_POLYNOMIAL : x;
    }

    private static uint Field(int value, int min, int max, string name) =>
        value >= min && value <= max ? (uint)value
            : throw new ArgumentException($"a code carries {name} from {min} to {max}, not {value}", nameof(value));

    private static uint Index<T>(T[] table, T value, string name) where T : struct, Enum
    {
        var index = Array.IndexOf(table, value);
        return index >= 0 ? (uint)index : throw new ArgumentException($"a code carries no {name} {value}", nameof(value));
    }

    private sealed class BitWriter
    {
        private readonly List<bool> _bits = [];

        public void Write(uint value, int count)
        {
            for (var i = count - 1; i >= 0; i--) _bits.Add(((value >> i) & 1) != 0);
        }

        public int[] ToSymbols(int count)
        {
            var symbols = new int[count];
            for (var i = 0; i < count * 5; i++)
                if (i < _bits.Count && _bits[i]) symbols[i / 5] |= 1 << (4 - i % 5);
            return symbols;
        }
    }

    private sealed class BitReader(IReadOnlyList<int> symbols, int count)
    {
        public int Position { get; private set; }

        public uint Read(int n)
        {
            uint value = 0;
            for (var i = 0; i < n; i++, Position++)
            {
                var bit = Position < count * 5 && ((symbols[Position / 5] >> (4 - Position % 5)) & 1) != 0;
                value = (value << 1) | (bit ? 1u : 0u);
            }
            return value;
        }
    }
}
