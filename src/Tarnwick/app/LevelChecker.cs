using System.Globalization;
using LevelCreator;
using Service;
using Tarnwick.Solver;

namespace Tarnwick.App;

/// <summary>
/// The level designer's check of a levels folder: every fault of the list and the level files with its file and line,
/// then every sound level played through with its stored solution and solved for its par and grade. A stored
/// solution longer than par, a pinned par the solver does not find, or a solver's solution the game does not win is a
/// fault. Ends with "N levels, N won".
/// </summary>
public static class LevelChecker
{
    /// <summary>Writes the report; returns 0 when nothing is wrong and every level is won, else 1.</summary>
    public static int Run(string folder, TextWriter output)
    {
        var catalogue = new LevelCatalogue();
        LevelSet set = LevelLibrary.Read(folder, catalogue);
        foreach (LevelError error in set.Errors)
        {
            output.WriteLine(error);
        }

        // Listed levels in the list's order, then any level the list leaves out.
        IEnumerable<LevelDescription> levels = set.Entries.Select(set.Level).Concat(set.Levels.Values).Distinct();
        int count = 0;
        int won = 0;
        int parFaults = 0;
        foreach (LevelDescription level in levels)
        {
            count++;
            if (set.Faulty.Contains(level.File))
            {
                output.WriteLine($"{level.File}: not played, it has errors");
                continue;
            }

            ReplayResult result = Replay(level, catalogue);
            string swipes = result.Swipes == 1 ? "1 swipe" : $"{result.Swipes} swipes";
            string time = result.PlayTime.ToString("0.0", CultureInfo.InvariantCulture);
            SolveResult solved = LevelSolver.Solve(level);
            string par = solved.Solved ? string.Create(CultureInfo.InvariantCulture, $"; par {solved.Par}, grade {solved.Grade:0.0}") : "";
            if (result.Won)
            {
                won++;
                output.WriteLine($"{level.File}: won in {swipes}, {time} s of play{par}");
            }
            else
            {
                output.WriteLine($"{level.File}:{level.SolutionLine}: not won ({result.Outcome}) after {swipes}, {time} s of play: {result.Problem}{par}");
            }

            if (solved.Outcome == SolveOutcome.StateLimit)
            {
                // Too large to prove par: said, but no fault of the level.
                output.WriteLine($"{level.File}: par not known: {solved.Message}");
                continue;
            }

            foreach (string fault in ParFaults(level, solved, result, catalogue))
            {
                parFaults++;
                output.WriteLine(fault);
            }
        }

        output.WriteLine($"{count} levels, {won} won");
        return set.Errors.Count == 0 && won == count && parFaults == 0 ? 0 : 1;
    }

    // What the solver says against the level: a stored solution longer than par, a pinned par that is not the fewest
    // swipes, and a solution the model wins but the game does not (a fault of the model).
    private static IEnumerable<string> ParFaults(LevelDescription level, SolveResult solved, ReplayResult stored, LevelCatalogue catalogue)
    {
        if (!solved.Solved)
        {
            if (stored.Won)
            {
                yield return $"{level.File}: the stored solution wins, but the solver says: {solved.Message} (a fault of the solver's model)";
            }

            yield break;
        }

        if (level.Par is { } pinned && pinned != solved.Par)
        {
            yield return pinned > solved.Par
                ? $"{level.File}:{level.ParLine}: the level says par {pinned}, but it is won in {solved.Par}: {solved.SolutionText}"
                : $"{level.File}:{level.ParLine}: the level says par {pinned}, but it takes at least {solved.Par} swipes";
        }

        if (solved.Par == 0)
        {
            yield return $"{level.File}: no car stands on the route: the rescue vehicle sets off at once and the level is won without a swipe";
            yield break;
        }

        if (level.Solution.Count > solved.Par)
        {
            yield return $"{level.File}:{level.SolutionLine}: the stored solution takes {level.Solution.Count} swipes, but the level is won in {solved.Par}: {solved.SolutionText}";
        }

        ReplayResult replayed = Play(level, catalogue, solved.Solution);
        if (!replayed.Won)
        {
            yield return $"{level.File}: the solver wins with \"{solved.SolutionText}\", but the game ends {replayed.Outcome}: {replayed.Problem} (a fault of the solver's model)";
        }
    }

    /// <summary>Plays a level's stored solution on its own, as level 1 of a one-level list, in a scratch data folder.</summary>
    public static ReplayResult Replay(LevelDescription level, LevelCatalogue catalogue, Action<string>? write = null)
        => Play(level, catalogue, level.Solution, write);

    /// <summary>
    /// Plays <paramref name="swipes"/> on a level on its own, as level 1 of a one-level list, in a scratch data folder;
    /// <paramref name="atRest"/> is called with the number of swipes made each time every car has come to rest after one.
    /// </summary>
    public static ReplayResult Play(LevelDescription level, LevelCatalogue catalogue, IReadOnlyList<SwipeEntry> swipes, Action<string>? write = null, Action<int>? atRest = null)
    {
        var levels = new LevelsStorageData { LevelsPrefabs = [new LevelPrefab { levelNumber = 1, prefab = new LevelBuilder(catalogue).Build(level) }] };
        string dataFolder = Path.Combine(Path.GetTempPath(), "tarnwick-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            return LevelReplay.Run(levels, level, 1, swipes, dataFolder, write, atRest: atRest);
        }
        finally
        {
            if (Directory.Exists(dataFolder))
            {
                Directory.Delete(dataFolder, recursive: true);
            }
        }
    }
}
