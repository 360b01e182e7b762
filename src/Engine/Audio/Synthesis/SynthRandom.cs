namespace Engine.Audio;

/// <summary>
/// The synthesiser's own random stream (xorshift64*), seeded from a clip name by a fixed hash, so the same name
/// gives the same samples on every run and machine (the runtime's string hash changes per process).
/// </summary>
internal struct SynthRandom
{
    ulong state;

    public SynthRandom(string seed) : this(Hash(seed)) { }

    public SynthRandom(ulong seed)
    {
        state = seed ^ 0x9E3779B97F4A7C15UL;
        if (state == 0) state = 1;
        for (int i = 0; i < 4; i++) Next();
    }

    /// <summary>64-bit FNV-1a over the UTF-16 code units.</summary>
    public static ulong Hash(string text)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in text ?? "")
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return hash;
    }

    public ulong Next()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 2685821657736338717UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (Next() >> 40) / 16777216f;

    public float Range(float min, float max) => min + (max - min) * Value;

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : min + (int)(Next() % (ulong)(maxExclusive - min));

    /// <summary>Uniform in [−1, 1).</summary>
    public float Noise() => Value * 2f - 1f;

    public bool Chance(float probability) => Value < probability;

    public T Pick<T>(T[] items) => items[Range(0, items.Length)];

    /// <summary>An independent stream for one part of a sound, so adding a part leaves the others unchanged.</summary>
    public SynthRandom Fork(string part) => new(Next() ^ Hash(part));
}
