using System.Globalization;
using LevelCreator;
using Tarnwick.Generator;
using Tarnwick.Solver;

namespace Tarnwick.Daily;

/// <summary>
/// Makes the board of a calendar day, the same on every machine: the date alone gives the seed, the weekday the
/// recipe, and the first candidate (in the generator's order) that fits the day, is not a shipped board and is won by
/// the game with the solver's solution is the day's board. Candidates are judged side by side on every core but taken
/// in order, and no step draws on time, hash order or culture, so the cores and the machine change nothing.
/// </summary>
public static class DailyPuzzle
{
    /// <summary>Candidates tried before the day falls back on a built-in board.</summary>
    public const int MaxCandidates = 960;

    private static readonly LevelCatalogue Catalogue = new();

    /// <summary>The day's name as the files and the progress file write it.</summary>
    public static string Key(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>A date written <c>YYYY-MM-DD</c>; false for anything else.</summary>
    public static bool TryParse(string text, out DateOnly date)
        => DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>The generator's seed for a day: its digits, so a day's seed can be read off its date.</summary>
    public static int Seed(DateOnly date) => (date.Year * 10_000) + (date.Month * 100) + date.Day;

    /// <summary>
    /// The board of <paramref name="date"/>, never one whose board is in <paramref name="shipped"/> (board keys, see
    /// <see cref="LevelGenerator.BoardKey"/>). <paramref name="replay"/> plays a candidate through the game and says
    /// whether it was won; a candidate it refuses is passed over. When no candidate fits within
    /// <paramref name="candidates"/>, the day gets a built-in board of its weekday, with the reason. The candidates are
    /// judged by <paramref name="workers"/> side by side (by default one a core), which changes the time, never the board.
    /// </summary>
    public static DailyBoard Make(DateOnly date, IReadOnlySet<string> shipped, Func<string, bool> replay, int candidates = MaxCandidates, int workers = 0)
    {
        DailyRecipe recipe = DailyRecipe.For(date.DayOfWeek);
        workers = workers > 0 ? workers : Environment.ProcessorCount;
        for (int from = 0; FirstFit(date, recipe, from, candidates, shipped, workers) is { } fit; from = fit.Level.Index + 1)
        {
            if (replay(fit.Text))
            {
                return new DailyBoard(date, fit.Text, Read(fit.Text), fit.Level.Result, fit.Level.Index + 1, null);
            }
        }

        return DailyFallbacks.For(date, $"no board of {candidates} candidates fitted the day");
    }

    /// <summary>A daily file already made, solved again for its figures; <paramref name="problem"/> when it stands in for the day's own.</summary>
    public static DailyBoard FromText(DateOnly date, string text, string? problem)
    {
        LevelDescription level = Read(text);
        return new DailyBoard(date, text, level, LevelSolver.Solve(level), 0, problem);
    }

    /// <summary>The level a daily file describes, read as the game reads it.</summary>
    public static LevelDescription Read(string text)
    {
        (LevelDescription level, List<LevelError> errors) = Parse(text);
        return errors.Count == 0 ? level : throw new LevelFileException(errors);
    }

    private static List<LevelError> Errors(string text) => Parse(text).Errors;

    private static (LevelDescription Level, List<LevelError> Errors) Parse(string text)
    {
        (LevelDescription level, List<LevelError> errors) = LevelFileParser.Parse("daily.level", text);
        return (level, errors.Count == 0 ? LevelValidator.Validate(level, Catalogue) : errors);
    }

    /// <summary>The board keys of every level file in <paramref name="folder"/>, which no daily board may be.</summary>
    public static HashSet<string> ShippedBoards(string folder)
        => [.. LevelLibrary.Read(folder, Catalogue).Levels.Values.Select(LevelGenerator.BoardKey)];

    /// <summary>
    /// Whether the game, played headless in this process, wins a daily file with its solution. It takes over the
    /// class-wide state of the engine and the game, so it is for the command line and tests, never under a live game.
    /// </summary>
    public static bool WonHere(string text) => App.LevelChecker.Replay(Read(text), Catalogue).Won;

    internal static IEnumerable<string> Comment(DateOnly date, IEnumerable<string> note)
        => [string.Create(CultureInfo.InvariantCulture, $"Daily puzzle of {Key(date)}, a {date.DayOfWeek}."), .. note];

    // One line end on every platform, so the file is the same everywhere, byte for byte.
    internal static string Text(string body, int par) => body.ReplaceLineEndings("\n").TrimEnd('\n') + "\npar: " + par.ToString(CultureInfo.InvariantCulture) + "\n";

    // The first candidate from <from> on (in candidate order) that fits the day, is not shipped and whose file the game
    // reads, with its file; null when none up to <limit> does. Workers take the candidates in order, one at a time, so
    // a long climb holds up no other; a result counts only once every candidate before it is judged, so the answer is
    // the same whatever the workers' timing. Once it is known, a worker still judging a later candidate finishes it
    // unused and stops, without holding up the answer.
    private static (GeneratedLevel Level, string Text)? FirstFit(DateOnly date, DailyRecipe recipe, int from, int limit, IReadOnlySet<string> shipped, int workers)
    {
        int count = limit - from;
        if (count <= 0)
        {
            return null;
        }

        var fits = new (GeneratedLevel, string)?[count];
        var done = new bool[count];
        int next = -1;
        int taken = 0;
        var gate = new object();
        var answer = new TaskCompletionSource<(GeneratedLevel, string)?>();
        void Work()
        {
            try
            {
                for (int i = Interlocked.Increment(ref next); i < count && !answer.Task.IsCompleted; i = Interlocked.Increment(ref next))
                {
                    (GeneratedLevel, string)? fit = Candidate(date, recipe, from + i, shipped);
                    lock (gate)
                    {
                        (fits[i], done[i]) = (fit, true);
                        for (; taken < count && done[taken] && fits[taken] is null; taken++)
                        {
                        }

                        if (taken == count || done[taken])
                        {
                            answer.TrySetResult(taken < count ? fits[taken] : null);
                        }
                    }
                }
            }
            catch (Exception e)
            {
                answer.TrySetException(e);
            }
        }

        for (int worker = 0; worker < Math.Min(workers, count); worker++)
        {
            _ = Task.Factory.StartNew(Work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }

        return answer.Task.GetAwaiter().GetResult();
    }

    // Candidate <index> of the day, the ideas taking turns from the one the day's seed picks (so a day whose first idea
    // yields little still finds one), with its file; null when it does not fit, is a shipped board or the game would
    // not read its file.
    private static (GeneratedLevel, string)? Candidate(DateOnly date, DailyRecipe recipe, int index, IReadOnlySet<string> shipped)
    {
        int seed = Seed(date);
        int first = (int)(DraftRandom.Mix(seed, -1) % (ulong)recipe.Ideas.Length);
        DraftOptions options = recipe.Options(recipe.Ideas[(first + index) % recipe.Ideas.Length]);
        if (LevelGenerator.Judge(options, seed, index, recipe.Fits) is not { } level || shipped.Contains(level.Board))
        {
            return null;
        }

        string text = Text(level.Text(Comment(date, level.Note())), level.Result.Par);
        return Errors(text).Count == 0 ? (level, text) : null;
    }
}
