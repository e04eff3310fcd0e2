namespace Linekeeper.Probe;

/// <summary>
/// SplitMix64: a tiny generator whose sequence is fixed by this file alone, so a seed gives the same strokes
/// on every machine and .NET version (System.Random does not promise that).
/// </summary>
internal struct Rng
{
    ulong state;

    public Rng(ulong seed) => state = seed;

    /// <summary>A generator of its own for one stroke, independent of how many strokes were made before it.</summary>
    public static Rng For(long seed, int level, int family, int index)
    {
        var mix = new Rng((ulong)seed);
        var key = mix.Next() ^ ((ulong)(uint)level << 40) ^ ((ulong)(uint)family << 24) ^ (uint)index;
        return new Rng(new Rng(key).Next());
    }

    public ulong Next()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (Next() >> 40) * (1f / (1UL << 24));

    public float Range(float min, float max) => min + (max - min) * Unit();

    public int Below(int count) => (int)(Next() % (ulong)count);

    public bool Chance(float probability) => Unit() < probability;

    /// <summary>Roughly normal, mean 0 and deviation 1 (sum of four uniforms).</summary>
    public float Gauss() => (Unit() + Unit() + Unit() + Unit() - 2f) * 1.7320508f;
}
