namespace Engine.Core;

/// <summary>
/// A seeded pseudo-random source (xoshiro128** seeded through SplitMix64). The same seed gives the same
/// sequence on every machine and .NET version, so a seed plus an input script replays a session.
/// Not thread-safe: it belongs to the main thread of one game.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(int seed) => Reseed(seed);

    /// <summary>The seed last given to the constructor or <see cref="Reseed"/>.</summary>
    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        var x = (ulong)(uint)seed ^ 0x9E3779B97F4A7C15UL;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            _s0 = 1;
        }
    }

    /// <summary>The next 32 random bits.</summary>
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

    /// <summary>A non-negative integer in [0, int.MaxValue).</summary>
    public int Next() => (int)((NextUInt() >> 1) % int.MaxValue);

    /// <summary>A uniform integer in [minInclusive, maxExclusive); returns minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (ulong)((long)maxExclusive - minInclusive);
        // Lemire's multiply-shift: unbiased enough for a game and branch-free.
        var scaled = (ulong)NextUInt() * span >> 32;
        return (int)(minInclusive + (long)scaled);
    }

    /// <summary>A uniform float in [0, 1].</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A uniform double in [0, 1).</summary>
    public double NextDouble() => (NextUInt() >> 5) * (1.0 / 134217728.0);

    /// <summary>A uniform float in [min, max] (both ends included, like the host's float range).</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A fresh generator whose sequence depends only on <paramref name="seed"/>.</summary>
    public static RandomSource Seeded(int seed) => new(seed);

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
