using System.Globalization;

namespace Tarnwick.Daily;

/// <summary>
/// The built-in boards a day falls back on when its own cannot be made: two for each weekday, kept in the game
/// library (<c>daily/fallback/DAY-N.level</c>), each solved, won by the game and none a shipped board (tests hold it).
/// </summary>
public static class DailyFallbacks
{
    public const int PerDay = 2;

    /// <summary>The built-in board of <paramref name="date"/>'s weekday that its seed picks, given for <paramref name="problem"/>.</summary>
    public static DailyBoard For(DateOnly date, string problem)
        => DailyPuzzle.FromText(date, Text(date.DayOfWeek, DailyPuzzle.Seed(date) % PerDay), problem);

    /// <summary>Built-in board <paramref name="number"/> (from 0) of <paramref name="day"/>.</summary>
    public static string Text(DayOfWeek day, int number)
    {
        string name = string.Create(CultureInfo.InvariantCulture, $"Tarnwick.daily.fallback.{day.ToString().ToLowerInvariant()}-{number + 1}.level");
        using Stream stream = typeof(DailyFallbacks).Assembly.GetManifestResourceStream(name) ?? throw new InvalidOperationException("The game library lacks its built-in daily board " + name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().ReplaceLineEndings("\n");
    }
}
