namespace Tarnwick.Engine;

/// <summary>The game's only source of randomness: seeded, so that tests and replays repeat exactly.</summary>
public static class GameRandom
{
    public const int DefaultSeed = 20261223;

#pragma warning disable RS0030 // the one wrapper around the banned type
    private static System.Random generator => World.State.Random;

    public static void InitState(int seed) => World.State.Random = new System.Random(seed);

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : generator.Next(minInclusive, maxExclusive);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max)
    {
        // NextDouble never returns 1; scaling by the next value above 1 lets the maximum come up too.
        double t = Math.Min(1.0, generator.NextDouble() * (1.0 + 1e-7));
        return (float)(min + ((max - min) * t));
    }

    /// <summary>A number from 0 to 1, both included.</summary>
    public static float Value => Range(0f, 1f);

#pragma warning restore RS0030
}
