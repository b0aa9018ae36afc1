namespace Tarnwick.Daily;

/// <summary>A day's best: its most stars, its fewest swipes, and whether it was won on that calendar day.</summary>
public sealed record DailyResult(int Stars, int BestSwipes, bool OnTheDay);
