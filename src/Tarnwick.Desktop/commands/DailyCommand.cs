/*
 * Settles the date, has DailyPuzzle make that day's board from the shipped boards, then sends its
 * text to standard output or a file. Both routes return 1 when the board is a fallback, though its
 * text is still written, so a script can tell the two apart.
 */
using System.Diagnostics;
using System.Globalization;
using Tarnwick.Daily;
using Tarnwick.Solver;

namespace Tarnwick.Desktop;

/// <summary>
/// Writes a day's daily board, made as the game makes it (and played through by the game here): to --out FILE with
/// a line of its figures, or without --out the level file itself on standard output.
/// </summary>
internal sealed class DailyCommand : IDesktopCommand
{
    public string Name => "daily";

    public string Usage => "daily [--date YYYY-MM-DD] [--out FILE] [--levels DIR]";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        CommandArguments options = CommandArguments.Parse(arguments, ["date", "out", "levels"], []);
        DateOnly date = DateOnly.FromDateTime(DateTime.Now);
        // Without --date the test stops at its first half, and today's local date stands.
        if (options.Value("date") is { } text && !DailyPuzzle.TryParse(text, out date))
        {
            throw new CommandLineException($"--date is a calendar date written YYYY-MM-DD, such as 2027-01-04, not '{text}'.");
        }

        var clock = Stopwatch.StartNew();
        DailyBoard board = DailyPuzzle.Make(date, DailyPuzzle.ShippedBoards(LevelsFolderOption.Resolve(options)), DailyPuzzle.WonHere);
        // Read before any writing, so the figure covers loading the shipped boards and making this
        // one.
        double seconds = clock.Elapsed.TotalSeconds;
        if (options.Value("out") is not { } path)
        {
            // Nothing else is printed on this route, so redirected output is exactly the level
            // text.
            output.Write(board.Text);
            return board.Fallback ? 1 : 0;
        }

        // A path such as boards/day.txt gets its folder made; an existing folder is left as it is.
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder)
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllText(path, board.Text);
        SolveResult result = board.Result;
        string made = board.Fallback ? "a built-in board, as " + board.Problem : $"candidate {board.Candidate}";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DailyPuzzle.Key(date)} {date.DayOfWeek}: par {result.Par}, extra {result.Extra} ({result.BackAndForth} with a run of one swipe counted once), {result.Decisions} decisions, dead ends {result.DeadEndShare:0.00}, grade {result.Grade:0.00}, {board.Level.Cars.Count} cars, {made}, {seconds:0.00} s; written to {path}"));
        return board.Fallback ? 1 : 0;
    }
}
