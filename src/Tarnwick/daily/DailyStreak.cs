namespace Tarnwick.Daily;

/// <summary>
/// The streak of days won on the day, worked out from the days kept (so nothing can drift out of step): the current
/// run ends today, or yesterday while today is still open; the best is the longest run there ever was.
/// </summary>
public static class DailyStreak
{
    public static int Current(IReadOnlyDictionary<string, DailyResult> days, DateOnly today)
    {
        DateOnly day = WonOnTheDay(days, today) ? today : today.AddDays(-1);
        int run = 0;
        for (; WonOnTheDay(days, day); day = day.AddDays(-1))
        {
            run++;
        }

        return run;
    }

    public static int Best(IReadOnlyDictionary<string, DailyResult> days)
    {
        int best = 0;
        foreach (string key in days.Keys)
        {
            // Count each run once, from its first day.
            if (DailyPuzzle.TryParse(key, out DateOnly day) && WonOnTheDay(days, day) && !WonOnTheDay(days, day.AddDays(-1)))
            {
                int run = 0;
                for (; WonOnTheDay(days, day); day = day.AddDays(1))
                {
                    run++;
                }

                best = Math.Max(best, run);
            }
        }

        return best;
    }

    /// <summary>The seven days the daily screen offers: today and the six before it, oldest first.</summary>
    public static DateOnly[] Week(DateOnly today) => [.. Enumerable.Range(0, 7).Select(i => today.AddDays(i - 6))];

    private static bool WonOnTheDay(IReadOnlyDictionary<string, DailyResult> days, DateOnly day)
        => days.TryGetValue(DailyPuzzle.Key(day), out DailyResult? result) && result.OnTheDay;
}
