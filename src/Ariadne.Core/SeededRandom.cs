namespace Ariadne;

/// <summary>
/// A small, fast, seedable generator (xoshiro128**, seeded through SplitMix64) whose sequence depends only on the
/// seed: the same seed gives the same draws on every machine and runtime. Not thread-safe; give each thread its own.
/// </summary>
public sealed class SeededRandom : IRandomGenerator
{
    private uint _s0, _s1, _s2, _s3;

    public SeededRandom(int seed) : this((long)seed) { }

    public SeededRandom(long seed)
    {
        Seed = seed;
        var x = unchecked((ulong)seed);
        ulong Next()
        {
            x += 0x9E3779B97F4A7C15UL;
            var z = x;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
        var a = Next();
        var b = Next();
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>The seed this generator started from.</summary>
    public long Seed { get; }

    /// <summary>The next 32 raw bits.</summary>
    public uint NextUInt()
    {
        var result = RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <inheritdoc />
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (uint)((long)maxExclusive - minInclusive);
        // Lemire's multiply-shift with rejection: unbiased and deterministic.
        var m = (ulong)NextUInt() * span;
        var low = (uint)m;
        if (low < span)
        {
            var threshold = (uint)(-span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (int)(minInclusive + (long)(m >> 32));
    }

    /// <inheritdoc />
    public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * Value;

    /// <inheritdoc />
    public float Value => (NextUInt() >> 8) / 16777215f; // 24 bits over 2^24 - 1: both 0 and 1 reachable

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));
}
