using LevelCreator;
using Tarnwick.Generator;
using Tarnwick.Solver;

namespace Tarnwick.Daily;

/// <summary>
/// What a weekday's board asks for: the street patterns it is drafted from (the day's seed picks one), the cars, the
/// band its par must fall in, for the later days the depth it must have (at least <see cref="MinBackAndForth"/> swipes
/// of a car swiped before with another swipe between, which is the extra swipes with a run of one repeated swipe
/// counted once, so bumping one car over and over adds nothing; or a dead-end share of at least
/// <see cref="MinDeadEnds"/>), a band for its grade, so that the days rise, and how many steps of local search improve
/// each draft (0: drafts as they come), with the most boards each of their searches may reach.
/// </summary>
public sealed record DailyRecipe(string[] Ideas, int MinCars, int MaxCars, int MinPar, int MaxPar, int MinBackAndForth, double MinDeadEnds, double MinGrade, double MaxGrade, int MaxStates, int Steps = 0)
{
    /// <summary>From an easy Monday to a hard Sunday.</summary>
    public static DailyRecipe For(DayOfWeek day) => day switch
    {
        DayOfWeek.Monday => new(["queue", "corner", "straight"], 3, 5, 4, 6, 0, 0, 0, 4.5, 20_000),
        DayOfWeek.Tuesday => new(["corner", "queue", "obstacles"], 3, 6, 5, 7, 0, 0, 4, 6, 20_000),
        DayOfWeek.Wednesday => new(["crossing", "stops", "queue"], 4, 7, 6, 8, 0, 0, 4.5, 7, 20_000),
        DayOfWeek.Thursday => new(["crossing", "stops", "queue"], 4, 8, 7, 9, 0, 0, 5, 8, 30_000),
        DayOfWeek.Friday => new(["loop", "bays"], 4, 8, 8, 10, 1, 0.1, 8, 16.9, 4_000, 40),
        DayOfWeek.Saturday => new(["loop"], 4, 8, 9, 12, 1, 0.1, 17, 25.9, 4_000, 50),
        _ => new(["loop"], 5, 9, 12, 14, 2, 0.25, 26, double.MaxValue, 4_000, 40),
    };

    /// <summary>The generator's options for one of the ideas.</summary>
    public DraftOptions Options(string idea) => new(MinCars: MinCars, MaxCars: MaxCars, MinPar: MinPar, Idea: idea, MaxStates: MaxStates, Steps: Steps);

    /// <summary>The most swipes of a solution that repeat the one before it: more is one car bumped over and over, not a puzzle.</summary>
    public const int MaxRepeats = 2;

    /// <summary>Whether a solved board's par, depth and grade fit the day.</summary>
    public bool Fits(SolveResult result)
        => result.Par >= MinPar && result.Par <= MaxPar && (result.BackAndForth >= MinBackAndForth || result.DeadEndShare >= MinDeadEnds)
            && result.Grade >= MinGrade && result.Grade <= MaxGrade && Repeats(result.Solution) <= MaxRepeats;

    /// <summary>The swipes of <paramref name="solution"/> that repeat the one before it.</summary>
    public static int Repeats(IReadOnlyList<SwipeEntry> solution)
        => Enumerable.Range(1, Math.Max(0, solution.Count - 1)).Count(i => solution[i].CarId == solution[i - 1].CarId && solution[i].Direction == solution[i - 1].Direction);
}
