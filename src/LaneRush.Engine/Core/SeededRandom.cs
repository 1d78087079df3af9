namespace LaneRush.Engine.Core;

/// <summary>
/// xoshiro128** seeded through splitmix64. Our own generator, so a seed gives the same run on
/// every .NET version and machine.
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    private readonly ulong _seed;
    private uint _s0, _s1, _s2, _s3;

    public SeededRandom(ulong seed)
    {
        _seed = seed;
        ulong x = seed;
        ulong a = SplitMix(ref x), b = SplitMix(ref x);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            _s0 = 1;
        }
    }

    public ulong Seed => _seed;

    public float Value => (NextUInt() >> 8) * (1f / (1 << 24));

    public double NextDouble() => (((ulong)NextUInt() << 21) ^ NextUInt()) * (1.0 / (1UL << 53));

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(NextUInt() * span >> 32));
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        float t = NextUInt() * (1f / uint.MaxValue);
        float v = minInclusive + (maxInclusive - minInclusive) * t;
        // Float rounding can carry the sum a hair past a bound; the range promises both.
        return minInclusive <= maxInclusive ? Math.Clamp(v, minInclusive, maxInclusive) : v;
    }

    public IRandomSource Derive(string stream)
    {
        // FNV-1a over the stream name keeps derived seeds stable across processes.
        ulong h = 14695981039346656037UL;
        foreach (char c in stream)
        {
            h = (h ^ c) * 1099511628211UL;
        }
        return new SeededRandom(_seed ^ h);
    }

    public uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    private static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
