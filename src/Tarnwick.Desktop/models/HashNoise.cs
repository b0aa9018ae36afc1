namespace Tarnwick.Desktop;

/// <summary>
/// Repeatable roughness for hand-made looking shapes: the same inputs always give the same value, so a
/// model looks the same on every run.
/// </summary>
internal static class HashNoise
{
    /// <summary>A value in [0, 1) for the pair (a, b).</summary>
    public static float At(int a, int b)
    {
        uint h = unchecked(((uint)a * 374761393u) + ((uint)b * 668265263u) + 0x9E3779B9u);
        h = unchecked((h ^ (h >> 13)) * 1274126177u);
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>A value between <paramref name="low"/> and <paramref name="high"/> for the pair (a, b).</summary>
    public static float Between(int a, int b, float low, float high) => low + ((high - low) * At(a, b));
}
