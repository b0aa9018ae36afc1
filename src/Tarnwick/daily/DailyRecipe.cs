using Tarnwick.Generator;

namespace Tarnwick.Daily;

/// <summary>
/// What a weekday's board asks for: the street patterns it is drafted from (the day's seed picks one), the cars, the
/// band its par must fall in, for the later days the depth it must have (at least <see cref="MinExtra"/> extra swipes
/// or a dead-end share of at least <see cref="MinDeadEnds"/>), and a band for its grade, so that the days rise.
/// </summary>
public sealed record DailyRecipe(string[] Ideas, int MinCars, int MaxCars, int MinPar, int MaxPar, int MinExtra, double MinDeadEnds, double MinGrade, double MaxGrade, int MaxStates)
{
    /// <summary>From an easy Monday to a hard Sunday.</summary>
    public static DailyRecipe For(DayOfWeek day) => day switch
    {
        DayOfWeek.Monday => new(["queue", "corner", "straight"], 3, 5, 4, 6, 0, 0, 0, 4.5, 20_000),
        DayOfWeek.Tuesday => new(["corner", "queue", "obstacles"], 3, 6, 5, 7, 0, 0, 4, 6, 20_000),
        DayOfWeek.Wednesday => new(["crossing", "stops", "queue"], 4, 7, 6, 8, 0, 0, 4.5, 7, 20_000),
        DayOfWeek.Thursday => new(["crossing", "stops", "queue"], 4, 8, 7, 9, 0, 0, 5, 8, 30_000),
        DayOfWeek.Friday => new(["stops", "obstacles", "loop"], 4, 8, 8, 10, 1, 0.1, 5, 9, 40_000),
        DayOfWeek.Saturday => new(["loop", "stops", "obstacles"], 4, 8, 10, 12, 1, 0.1, 6, 10, 50_000),
        _ => new(["stops", "obstacles"], 5, 9, 12, 24, 2, 0.25, 10, double.MaxValue, 50_000),
    };

    /// <summary>The generator's options for one of the ideas.</summary>
    public DraftOptions Options(string idea) => new(MinCars: MinCars, MaxCars: MaxCars, MinPar: MinPar, Idea: idea, MaxStates: MaxStates);

    /// <summary>Whether a solved board's par, depth and grade fit the day.</summary>
    public bool Fits(int par, int extra, double deadEndShare, double grade)
        => par >= MinPar && par <= MaxPar && (extra >= MinExtra || deadEndShare >= MinDeadEnds) && grade >= MinGrade && grade <= MaxGrade;
}
