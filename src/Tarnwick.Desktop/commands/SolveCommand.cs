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

    public string Usage => $"solve --level N [--levels DIR] [--state-limit N (1 to {MaxStateLimit})] [--json]";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        CommandArguments options = CommandArguments.Parse(arguments, ["level", "levels", "state-limit"], ["json"]);
        if (options.Value("level") is null)
        {
            throw new CommandLineException("--level N is required.");
        }

        int number = options.Int("level", 1, 1, int.MaxValue);
        var solver = new SolverOptions { StateLimit = options.Int("state-limit", new SolverOptions().StateLimit, 1, MaxStateLimit) };
        var catalogue = new LevelCatalogue();
        LevelSet set = LevelLibrary.Read(LevelsFolderOption.Resolve(options), catalogue, allFiles: false);
        LevelListEntry entry = set.Entries.Find(e => e.LevelNumber == number)
            ?? throw new LevelFileException(set.Entries.Count == 0
                ? $"There is no level {number}: the level list has no levels."
                : $"There is no level {number}: the list has levels 1 to {set.Entries.Count}.");
        LevelDescription level = set.Level(entry);
        if (set.Faulty.Contains(level.File))
        {
            throw new LevelFileException(set.Errors.Where(error => error.File == level.File).ToList());
        }

        SolveResult result = LevelSolver.Solve(level, solver);
        if (options.Flag("json"))
        {
            output.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object?>
            {
                ["level"] = number,
                ["file"] = level.File,
                ["outcome"] = result.Outcome switch
                {
                    SolveOutcome.Solved => "solved",
                    SolveOutcome.NoSolution => "no_solution",
                    SolveOutcome.StateLimit => "state_limit",
                    _ => "route_crosses_hole",
                },
                ["par"] = result.Solved ? result.Par : null,
                ["solution"] = result.Solved ? result.SolutionText : null,
                ["states"] = result.StatesSearched,
                ["dead_end_share"] = Math.Round(result.DeadEndShare, 4),
                ["tempting_first_moves"] = result.TemptingFirstMoves,
                ["grade"] = result.Solved ? result.Grade : null,
                ["message"] = result.Message,
            }));
        }
        else if (result.Solved)
        {
            output.WriteLine($"level {number} ({level.File})");
            output.WriteLine($"par: {result.Par}");
            output.WriteLine(result.Par == 0 ? "solution: none needed, no car stands on the route" : $"solution: {result.SolutionText}");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"states searched: {result.StatesSearched}, dead ends: {result.DeadEndShare:P0}, tempting first moves: {result.TemptingFirstMoves}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"grade: {result.Grade:0.0}"));
        }
        else
        {
            output.WriteLine($"level {number} ({level.File}): {result.Message}");
        }

        return result.Solved ? 0 : 1;
    }
}
