namespace Curbside.Platform;

/// <summary>
/// The game's one random generator (xoshiro128**), seedable so runs and tests repeat.
/// Integer and real draws include both bounds.
/// </summary>
public sealed class Rng
{
    private uint _s0, _s1, _s2, _s3;

    public Rng(ulong seed) => Reseed(seed);

    public Rng() : this((ulong)Environment.TickCount64 ^ 0x9E3779B97F4A7C15UL) { }

    public void Reseed(ulong seed)
    {
        // SplitMix64 spreads any seed (0 included) over the whole state.
        ulong z = seed;
        ulong Next()
        {
            z += 0x9E3779B97F4A7C15UL;
            ulong x = z;
            x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
            x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
            return x ^ (x >> 31);
        }
        ulong a = Next(), b = Next();
        _s0 = (uint)a; _s1 = (uint)(a >> 32); _s2 = (uint)b; _s3 = (uint)(b >> 32);
    }

    public uint NextUInt()
    {
        uint result = RotL(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 11);
        return result;
    }

    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int Int(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        ulong span = (ulong)((long)max - min) + 1;
        if (span > uint.MaxValue) return (int)((long)min + NextUInt());
        // Rejection keeps every value equally likely.
        uint s = (uint)span;
        uint limit = uint.MaxValue - (uint.MaxValue % s + 1) % s;
        uint v;
        do v = NextUInt(); while (v > limit);
        return (int)(min + (long)(v % s));
    }

    /// <summary>A uniform real from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Float(float min, float max)
    {
        float u = (NextUInt() >> 8) / (float)((1 << 24) - 1);
        return min + (max - min) * u;
    }

    /// <summary>A uniform real in [0, 1].</summary>
    public float Value => Float(0f, 1f);

    public bool Bool() => (NextUInt() & 1) == 1;

    public T Choose<T>(IReadOnlyList<T> items) => items[Int(0, items.Count - 1)];

    /// <summary>Swaps each position i in turn with a uniformly chosen position from i to the end.</summary>
    public void Shuffle<T>(IList<T> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            int j = Int(i, list.Count - 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));
}
