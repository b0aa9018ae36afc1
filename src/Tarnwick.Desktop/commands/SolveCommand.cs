/*
 * Turns a level number into a solver run and a report. Run reads the options, looks the number up
 * in the level list, refuses a level whose own file has faults, and hands its description to
 * LevelSolver.Solve under two limits, on boards and on memory. The one SolveResult then feeds
 * either the JSON object or the plain lines, and its Solved flag alone picks the exit code. Bad
 * input leaves by exception before the search starts, so nothing has been printed by then.
 */
using System.Globalization;
using System.Text.Json;
using LevelCreator;
using Tarnwick.Solver;

namespace Tarnwick.Desktop;

/// <summary>
/// Solves one level of the levels folder: its par, one fewest-swipe solution in the form of a level file's
/// <c>solution:</c>, the boards searched, the dead-end share and the grade, in a few plain lines or (--json) one JSON
/// object. Exits 0 only when the level was solved.
/// </summary>
internal sealed class SolveCommand : IDesktopCommand
{
    /// <summary>The most boards a search may keep; the default is a tenth of it.</summary>
    public const int MaxStateLimit = 20_000_000;

    public string Name => "solve";

    public string Usage => $"solve --level N [--levels DIR] [--state-limit N (1 to {MaxStateLimit})] [--memory-budget MB] [--json]";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        CommandArguments options = CommandArguments.Parse(arguments, ["level", "levels", "state-limit", "memory-budget"], ["json"]);
        // Checked apart from the parsing below, because Int falls back to its default of 1 and a
        // forgotten --level would quietly solve level 1.
        if (options.Value("level") is null)
        {
            throw new CommandLineException("--level N is required.");
        }

        int number = options.Int("level", 1, 1);
        var defaults = new SolverOptions();
        // The budget is held in bytes but typed in megabytes: the default is shifted down by 20
        // bits to serve as the option's default, and the chosen number is multiplied back up. The
        // factor is a long because 4096 MB is 4,294,967,296 bytes, which an int cannot hold.
        var solver = new SolverOptions
        {
            StateLimit = options.Int("state-limit", defaults.StateLimit, 1, MaxStateLimit),
            MemoryBudget = options.Int("memory-budget", (int)(defaults.MemoryBudget >> 20), 1) * (1L << 20),
        };
        var catalogue = new LevelCatalogue();
        LevelSet set = LevelLibrary.Read(LevelsFolderOption.Resolve(options), catalogue, allFiles: false);
        // Find gives null when no entry has the number. An empty list gets its own message, since
        // the other would read "levels 1 to 0".
        LevelListEntry entry = set.Entries.Find(e => e.LevelNumber == number)
            ?? throw new LevelFileException(set.Entries.Count == 0
                ? $"There is no level {number}: the level list has no levels."
                : $"There is no level {number}: the list has levels 1 to {set.Entries.Count}.");
        LevelDescription level = set.Level(entry);
        // Only faults in this level's own file stop the command; a broken file elsewhere in the
        // folder does not keep a good level from being solved.
        if (set.Faulty.Contains(level.File))
        {
            throw new LevelFileException(set.Errors.Where(error => error.File == level.File).ToList());
        }

        SolveResult result = LevelSolver.Solve(level, solver);
        if (options.Flag("json"))
        {
            // Every key is written whatever the outcome, so a reader can count on the same shape:
            // figures that need a solution are null without one, while the states, the dead-end
            // share, the limit and the message stay filled in. The share is a fraction rounded to
            // four places, so 0.123456 becomes 0.1235.
            output.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object?>
            {
                ["level"] = number,
                ["file"] = level.File,
                ["outcome"] = result.Outcome switch
                {
                    SolveOutcome.Solved => "solved",
                    SolveOutcome.NoSolution => "no_solution",
                    SolveOutcome.StateLimit => "state_limit",
                    SolveOutcome.MemoryBudget => "memory_budget",
                    SolveOutcome.Cancelled => "cancelled",
                    _ => "route_crosses_hole",
                },
                ["par"] = result.Solved ? result.Par : null,
                ["solution"] = result.Solved ? result.SolutionText : null,
                ["states"] = result.StatesSearched,
                ["dead_end_share"] = Math.Round(result.DeadEndShare, 4),
                ["tempting_first_moves"] = result.TemptingFirstMoves,
                ["extra"] = result.Solved ? result.Extra : null,
                ["decisions"] = result.Solved ? result.Decisions : null,
                ["optimal_solutions"] = result.Solved ? result.OptimalSolutions : null,
                ["optimal_solutions_capped"] = result.Solved ? result.OptimalSolutions >= SolveResult.OptimalSolutionsCap : null,
                ["back_and_forth"] = result.Solved ? result.BackAndForth : null,
                ["grade"] = result.Solved ? result.Grade : null,
                ["limit_reached"] = result.LimitReached,
                ["message"] = result.Message,
            }));
        }
        else if (result.Solved)
        {
            output.WriteLine($"level {number} ({level.File})");
            output.WriteLine($"par: {result.Par}");
            output.WriteLine(result.Par == 0 ? "solution: none needed, no car stands on the route" : $"solution: {result.SolutionText}");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"states searched: {result.StatesSearched}, dead ends: {result.DeadEndShare:P0}, tempting first moves: {result.TemptingFirstMoves}"));
            // A count that has reached the cap is only a lower bound, so it is shown as "or more";
            // the JSON form says the same with its capped flag.
            string solutions = result.OptimalSolutions >= SolveResult.OptimalSolutionsCap ? $"{SolveResult.OptimalSolutionsCap} or more" : result.OptimalSolutions.ToString(CultureInfo.InvariantCulture);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"extra: {result.Extra}, decisions: {result.Decisions}, optimal solutions: {solutions}, back-and-forth: {result.BackAndForth}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"grade: {result.Grade:0.0}"));
            // A solved level can still have hit a limit, so this line warns that the figures above
            // come from a partial search.
            if (result.LimitReached)
            {
                output.WriteLine($"searched in part: {result.Message}");
            }
        }
        else
        {
            output.WriteLine($"level {number} ({level.File}): {result.Message}");
        }

        return result.Solved ? 0 : 1;
    }
}
