using Tarnwick.Daily;

namespace Tarnwick.Platform;

/// <summary>
/// A daily maker for tests: a settable today, and boards made here as the desktop makes them but without the game's
/// play-through (which would take over the test's world), or the built-in board when <see cref="Fail"/> is set.
/// Counts the days asked for.
/// </summary>
public sealed class RecordingDailyMaker : IDailyMaker
{
    public DateOnly Today { get; set; } = new(2027, 1, 6);

    public bool Fail { get; set; }

    public List<DateOnly> Made { get; } = [];

    public DailyBoard Make(DateOnly date)
    {
        lock (Made)
        {
            Made.Add(date);
        }

        return Fail ? DailyFallbacks.For(date, "making it was refused for the test") : DailyPuzzle.Make(date, new HashSet<string>(), _ => true);
    }
}
