namespace Tarnwick.Generator;

/// <summary>
/// The generator's own stream of random numbers (SplitMix64), one per candidate board: candidates are drafted side by
/// side and each must come out the same for its seed, which the game's one class-wide stream could not promise.
/// </summary>
public sealed class DraftRandom(ulong seed)
{
    private ulong state = seed;

    /// <summary>A seed for candidate <paramref name="index"/> of a run started with <paramref name="seed"/>.</summary>
    public static ulong Mix(int seed, int index) => new DraftRandom(((ulong)(uint)seed << 32) | (uint)index).Next();

    public ulong Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(Next() % (ulong)(max - min));

    /// <summary>True with the chance <paramref name="p"/>.</summary>
    public bool Chance(double p) => (Next() >> 11) * (1.0 / (1UL << 53)) < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
