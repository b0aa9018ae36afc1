namespace Tarnwick.Play;

/// <summary>Stars for a win: three at par or better, two up to <see cref="TwoStarMargin"/> swipes over it, one beyond.</summary>
public static class StarRating
{
    public const int TwoStarMargin = 2;

    /// <summary>The most stars a level can earn.</summary>
    public const int Most = 3;

    /// <summary>A level won with a hint gets at most this many.</summary>
    public const int WithHint = 2;

    public static int Stars(int swipes, int par, bool hintUsed)
    {
        int stars = swipes <= par ? Most : swipes <= par + TwoStarMargin ? 2 : 1;
        return hintUsed ? Math.Min(stars, WithHint) : stars;
    }
}
