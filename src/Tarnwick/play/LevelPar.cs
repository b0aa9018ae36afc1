using LevelCreator;
using Tarnwick.Solver;

namespace Tarnwick.Play;

/// <summary>
/// The fewest swipes that win a level, found by the solver off the frame, once per level and run. Until it is found
/// (or when the search gives up) the level's stored solution stands in: it wins, so par is at most its length.
/// </summary>
public static class LevelPar
{
    private static readonly Dictionary<LevelDescription, Task<SolveResult>> searches = [];

    /// <summary>
    /// Whether a build of the game scene starts the search for its level's par. Replays and the level check show no
    /// par and turn it off, so that they do not search every level they play beside the frames.
    /// </summary>
    public static bool SearchOnBuild { get; set; } = true;

    /// <summary>Starts the search for <paramref name="level"/>'s par, if it has not been started in this run.</summary>
    public static void Request(LevelDescription? level)
    {
        if (level is not null && SearchOnBuild)
        {
            Search(level);
        }
    }

    /// <summary>The search from <paramref name="level"/>'s start (started now if need be): its solution is also the first hint.</summary>
    public static Task<SolveResult> Search(LevelDescription level)
    {
        if (!searches.TryGetValue(level, out Task<SolveResult>? search))
        {
            // On one thread: it runs beside the game for as long as it takes, and the frames need the other cores more.
            search = Task.Run(() => LevelSolver.Solve(level, new SolverOptions { Parallel = false }));
            searches[level] = search;
        }

        return search;
    }

    /// <summary>The par found by the search; −1 while it runs, for a level not known, or when it found none.</summary>
    public static int Found(LevelDescription? level)
        => level is not null && searches.TryGetValue(level, out Task<SolveResult>? search) && search.IsCompletedSuccessfully && search.Result.Outcome == SolveOutcome.Solved
            ? search.Result.Par
            : -1;

    /// <summary>Whether the search for <paramref name="level"/> has ended (with a par or without).</summary>
    public static bool Settled(LevelDescription? level)
        => level is null || (searches.TryGetValue(level, out Task<SolveResult>? search) && search.IsCompleted);

    /// <summary>The par to judge a win by: the one found, else the stored solution's length; −1 for a level not known.</summary>
    public static int Of(LevelDescription? level)
        => Found(level) is var found and >= 0 ? found : level is null ? -1 : level.Solution.Count;

    internal static void ResetClassState()
    {
        searches.Clear();
        SearchOnBuild = true;
    }
}
