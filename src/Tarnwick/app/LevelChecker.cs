using System.Globalization;
using LevelCreator;
using Service;
using Tarnwick.Platform;
using Tarnwick.Solver;

namespace Tarnwick.App;

/// <summary>
/// The level designer's check of a levels folder: every fault of the list and the level files with its file and line,
/// then every sound level played through with its stored solution and solved for its par and grade. A stored
/// solution longer than par, a pinned par the solver does not find, or a solver's solution the game does not win is a
/// fault; so is a pack whose par falls, or two levels with one board. Ends with "N levels, N won".
/// </summary>
public static class LevelChecker
{
    /// <summary>
    /// The most boards the check searches per level: the par is found well within it, and a level past it has its
    /// grade counted over the boards searched (its line says so), so that two hundred levels take seconds.
    /// </summary>
    public const int StateLimit = 100_000;

    /// <summary>Writes the report; returns 0 when nothing is wrong and every level is won, else 1.</summary>
    public static int Run(string folder, TextWriter output) => Check(folder, output).ExitCode;

    /// <summary>
    /// Writes the report and returns what was found: the exit code, and each listed level with the solver's result
    /// (par, grade), in the list's order, with its pack. <paramref name="beforeSummary"/> gets the listed levels
    /// before the last line is written, so that what it writes never follows "N levels, N won".
    /// </summary>
    public static CheckReport Check(string folder, TextWriter output, Action<IReadOnlyList<CheckedLevel>>? beforeSummary = null)
    {
        var catalogue = new LevelCatalogue();
        LevelSet set = LevelLibrary.Read(folder, catalogue);
        foreach (LevelError error in set.Errors)
        {
            output.WriteLine(error);
        }

        // Listed levels in the list's order, then any level the list leaves out.
        List<LevelDescription> levels = [.. set.Entries.Select(set.Level).Concat(set.Levels.Values).Distinct()];
        List<LevelDescription> sound = [.. levels.Where(level => !set.Faulty.Contains(level.File))];
        string[] paths = [.. sound.Select(level => Path.Combine(set.Folder, set.Levels.First(pair => pair.Value == level).Key))];

        // The solver works on the parsed levels while the workers replay them.
        Task<SolveResult[]> solving = Task.Run(() => SolveAll(sound));
        ReplayResult[] stored = ReplayPool.Run(paths);
        SolveResult[] solutions = solving.Result;

        // A solver's solution other than the stored one is played in the game too, before anyone relies on it.
        string?[] scripts = [.. sound.Select((level, i) => solutions[i].Solved && solutions[i].SolutionText != string.Join(", ", level.Solution) ? solutions[i].SolutionText : null)];
        ReplayResult?[] solverPlays = new ReplayResult?[sound.Count];
        int[] differing = [.. Enumerable.Range(0, sound.Count).Where(i => scripts[i] is not null)];
        ReplayResult[] played = ReplayPool.Run([.. differing.Select(i => paths[i])], scripts: [.. differing.Select(i => scripts[i])]);
        for (int k = 0; k < differing.Length; k++)
        {
            solverPlays[differing[k]] = played[k];
        }

        var replays = new Dictionary<LevelDescription, (ReplayResult Stored, SolveResult Solve, ReplayResult? SolverPlay)>();
        for (int i = 0; i < sound.Count; i++)
        {
            replays[sound[i]] = (stored[i], solutions[i], solverPlays[i]);
        }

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

            (ReplayResult result, SolveResult solve, ReplayResult? solverPlay) = replays[level];
            string swipes = result.Swipes == 1 ? "1 swipe" : $"{result.Swipes} swipes";
            string time = result.PlayTime.ToString("0.0", CultureInfo.InvariantCulture);
            string par = solve.Solved ? string.Create(CultureInfo.InvariantCulture, $"; par {solve.Par}, extra {solve.Extra}, {solve.Decisions} decisions, dead ends {solve.DeadEndShare:0.00}, grade {solve.Grade:0.0}{(solve.StatesSearched >= StateLimit ? $" (dead ends counted over the first {StateLimit} boards)" : "")}") : "";
            if (result.Won)
            {
                won++;
                output.WriteLine($"{level.File}: won in {swipes}, {time} s of play{par}");
            }
            else
            {
                output.WriteLine($"{level.File}:{level.SolutionLine}: not won ({result.Outcome}) after {swipes}, {time} s of play: {result.Problem}{par}");
            }

            if (solve.Outcome is SolveOutcome.StateLimit or SolveOutcome.MemoryBudget)
            {
                // Too large to prove par: said, but no fault of the level.
                output.WriteLine($"{level.File}: par not known: {solve.Message}");
                continue;
            }

            foreach (string fault in ParFaults(level, solve, result, solverPlay))
            {
                parFaults++;
                output.WriteLine(fault);
            }
        }

        List<CheckedLevel> listed = [];
        string listPath = Path.Combine(folder, LevelListParser.FileName);
        if (File.Exists(listPath))
        {
            foreach ((LevelListEntry entry, string? pack, bool starts) in LevelPacks.Of(set, File.ReadAllText(listPath)))
            {
                LevelDescription level = set.Level(entry);
                bool checkedOne = replays.TryGetValue(level, out var found);
                LevelFigures? figures = checkedOne && found.Solve.Solved ? LevelFigures.Of(found.Solve) : null;
                listed.Add(new CheckedLevel(entry, level, figures, checkedOne && found.Stored.Won, pack, starts));
            }
        }

        List<LevelError> rules = PackRules.Check(LevelLibrary.Display(listPath), listed);
        if (listed.Exists(level => level.Pack is not null))
        {
            output.WriteLine(PackRules.Summary);
        }

        foreach (LevelError error in rules)
        {
            output.WriteLine(error);
        }

        beforeSummary?.Invoke(listed);
        output.WriteLine($"{count} levels, {won} won");
        return new CheckReport(set.Errors.Count == 0 && rules.Count == 0 && won == count && parFaults == 0 ? 0 : 1, listed);
    }

    // Every level solved, side by side, each search on one core and at most StateLimit boards large.
    private static SolveResult[] SolveAll(List<LevelDescription> levels)
    {
        var results = new SolveResult[levels.Count];
        var options = new SolverOptions { StateLimit = StateLimit, Parallel = false };
        Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = ReplayPool.MaxWorkers }, i => results[i] = LevelSolver.Solve(levels[i], options));
        return results;
    }

    // What the solver says against the level: a stored solution longer than par, a pinned par that is not the fewest
    // swipes, and a solution the model wins but the game does not (a fault of the model).
    private static IEnumerable<string> ParFaults(LevelDescription level, SolveResult solved, ReplayResult stored, ReplayResult? solverPlay)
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

        // The solver's solution is the stored one (already played above) or was played on its own.
        ReplayResult replayed = solverPlay ?? stored;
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
        using var scratch = new ScratchFolder("check");
        return LevelReplay.Run(levels, level, 1, swipes, scratch.Path, write, atRest: atRest);
    }
}
