using System.Numerics;

namespace Engine;

/// <summary>
/// A seeded generator with a fixed algorithm (xoshiro128**, state filled by splitmix64 from the seed), so a
/// seed gives the same sequence on every platform and every .NET version. Not thread-safe; not for secrets.
/// </summary>
public sealed class RandomGenerator
{
    // 2^24 - 1: a float holds every integer up to 2^24 exactly, so k / UnitSteps is the closest float to the
    // exact fraction and both 0 and 1 are reachable.
    private const float UnitSteps = 16777215f;

    private uint _s0, _s1, _s2, _s3;

    public RandomGenerator(int seed)
    {
        InitState(seed);
    }

    /// <summary>Exact state, for checking the algorithm against its published outputs. Not all zero.</summary>
    internal RandomGenerator(uint s0, uint s1, uint s2, uint s3)
    {
        if ((s0 | s1 | s2 | s3) == 0)
        {
            throw new ArgumentException("An all-zero state would only ever produce zeros.");
        }
        (_s0, _s1, _s2, _s3) = (s0, s1, s2, s3);
    }

    /// <summary>Restarts the sequence: afterwards the generator draws exactly what a new one with this seed would.</summary>
    public void InitState(int seed)
    {
        ulong x = unchecked((ulong)(uint)seed);
        ulong a = SplitMix64(ref x);
        ulong b = SplitMix64(ref x);
        // Two consecutive splitmix64 outputs are never both zero, so the state is never all zero.
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
    }

    /// <summary>A draw in [0, 1] with both ends included, on an even grid of 2^24 values.</summary>
    public float Value => MapUnit(NextUInt());

    /// <summary>A draw in [0, int.MaxValue], both ends included (the top 31 bits of a raw draw).</summary>
    public int Next() => (int)(NextUInt() >> 1);

    /// <summary>
    /// A uniform draw in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); returns
    /// <paramref name="minInclusive"/> without drawing when the range is empty (max &lt;= min).
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        uint span = unchecked((uint)(maxExclusive - minInclusive));
        // Multiply-and-shift with rejection of the few low products that would favour some values.
        ulong product = (ulong)NextUInt() * span;
        uint low = (uint)product;
        if (low < span)
        {
            uint threshold = unchecked(0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }
        return unchecked(minInclusive + (int)(uint)(product >> 32));
    }

    /// <summary>
    /// A draw between <paramref name="min"/> and <paramref name="max"/>, both included: a <see cref="Value"/>
    /// mapped linearly so that 0 gives <paramref name="min"/> and 1 gives <paramref name="max"/>. When min &gt; max
    /// the draw falls in [max, min] with the same mapping; when they are equal it is that value.
    /// </summary>
    public float Range(float min, float max) => Lerp(min, max, Value);

    /// <summary>The raw 32 bits of the next draw.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>Maps raw bits onto [0, 1]: 0 gives exactly 0 and uint.MaxValue exactly 1.</summary>
    internal static float MapUnit(uint bits) => (bits >> 8) / UnitSteps;

    /// <summary>Exact at both ends (unlike min + (max - min) * unit), and in double so that wide ranges do not overflow.</summary>
    internal static float Lerp(float min, float max, float unit) => (float)((double)min * (1.0 - unit) + (double)max * unit);

    private static ulong SplitMix64(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
