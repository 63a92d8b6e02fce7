namespace Outpost.Engine;

/// <summary>
/// The one random source of the game. Same seed and same input play the same
/// game, so nothing else may draw random numbers.
/// </summary>
public static class Rng
{
    static ulong s0, s1;
    public static int Seed { get; private set; }

    static Rng() => SetSeed(1);

    public static void SetSeed(int seed)
    {
        Seed = seed;
        // splitmix64 expands the seed into the xorshift128+ state
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = Mix(ref z); s1 = Mix(ref z);
        if ((s0 | s1) == 0) s1 = 1;
    }

    static ulong Mix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        ulong x = z;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    static ulong Next()
    {
        ulong x = s0, y = s1;
        s0 = y;
        x ^= x << 23;
        s1 = x ^ y ^ (x >> 17) ^ (y >> 26);
        return s1 + y;
    }

    /// <summary>A float in [0, 1).</summary>
    public static float value => (Next() >> 40) * (1f / (1 << 24));

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : min + (int)(Next() % (ulong)(max - min));

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * value;
}
