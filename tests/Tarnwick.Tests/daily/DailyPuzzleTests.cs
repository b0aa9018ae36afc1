/*
 * Checks daily boards from date to finished text. DailyPuzzle.Make tries candidates for a date and
 * keeps one that fits the weekday's DailyRecipe and passes the win check handed to it. The tests
 * swap that check to steer the search: WonHere really judges the board, a constant true or false
 * forces the outcome, and a text comparison rejects one chosen board. The fallback boards and the
 * recipe limits are then tested on their own, the latter with hand-built solver results.
 */
using System.Security.Cryptography;
using System.Text;
using Tarnwick.Daily;
using Tarnwick.Solver;
using Tarnwick.Tests.Authoring;
using Xunit;

namespace Tarnwick.Tests.Daily;

/// <summary>A day's board: fixed by its date alone, deep as its weekday asks, won by the game, never a shipped board.</summary>
public sealed class DailyPuzzleTests : WorldTest
{
    /// <summary>
    /// Static, because xunit builds a new instance of the class for each test case and the level
    /// folder need only be read once. Parallel calls to Make share this set, so nothing may add to
    /// it while the tests run.
    /// </summary>
    private static readonly HashSet<string> Shipped = DailyPuzzle.ShippedBoards(RepoPaths.Levels);

    // The week of 2027-01-04 (a Monday). A change of the generator or the recipes changes these on purpose: look at
    // the new boards (daily --date) before taking the new hashes.
    [Theory]
    [InlineData("2027-01-04", "3582c5ec8d0fb3f5")]
    [InlineData("2027-01-05", "4e18a3a044895d6a")]
    [InlineData("2027-01-06", "8eae673d056cad28")]
    [InlineData("2027-01-07", "72bcd999721a970b")]
    [InlineData("2027-01-08", "ce522d2332bffa2d")]
    [InlineData("2027-01-09", "663ca856979d4b0b")]
    [InlineData("2027-01-10", "a42e1381325481a9")]
    public void A_fixed_date_gives_a_fixed_board_that_fits_its_weekday_and_the_game_wins(string day, string hash)
    {
        Assert.True(DailyPuzzle.TryParse(day, out DateOnly date));
        DailyBoard board = DailyPuzzle.Make(date, Shipped, DailyPuzzle.WonHere);

        Assert.Null(board.Problem);
        // The hash covers the whole text, so a changed heading or note fails this as surely as a
        // moved car.
        Assert.Equal(hash, Hash(board.Text));
        Assert.True(DailyRecipe.For(date.DayOfWeek).Fits(board.Result));
        // Par is held in three places that must agree: the board, the level read from it, and the
        // number of swipes in its solution.
        Assert.Equal(board.Par, board.Level.Par);
        Assert.Equal(board.Par, board.Level.Solution.Count);
        Assert.DoesNotContain(Generator.LevelGenerator.BoardKey(board.Level), Shipped);
    }

    [Fact]
    public void The_same_day_made_twice_side_by_side_gives_the_same_file()
    {
        var date = new DateOnly(2027, 1, 9);
        string[] texts = new string[2];
        // Each call writes only its own slot of the array, so no lock is needed. The win check is
        // a constant true, which leaves the generator and the recipe as what decides the text.
        Parallel.For(0, 2, i => texts[i] = DailyPuzzle.Make(date, Shipped, _ => true).Text);
        Assert.Equal(texts[0], texts[1]);
        Assert.Contains("# Daily puzzle of 2027-01-09, a Saturday.", texts[0], StringComparison.Ordinal);
    }

    // A Friday whose board is the 22nd candidate: with one worker every candidate before it is judged in turn, with
    // several the later ones often finish first; the board is the same.
    [Fact]
    public void The_same_day_made_with_one_worker_and_with_several_gives_the_same_file()
    {
        var date = new DateOnly(2027, 1, 15);
        DailyBoard one = DailyPuzzle.Make(date, Shipped, _ => true, workers: 1);
        DailyBoard several = DailyPuzzle.Make(date, Shipped, _ => true, workers: 6);

        // Guards the choice of date. If the winner were among the first six candidates, six
        // workers could find it in their opening round and the comparison would show little about
        // late finishers.
        Assert.True(one.Candidate > 6);
        Assert.Equal(one.Candidate, several.Candidate);
        Assert.Equal(one.Text, several.Text);
    }

    [Fact]
    public void A_day_takes_the_first_candidate_that_fits_and_passes_over_one_the_game_does_not_win()
    {
        var wednesday = new DateOnly(2027, 1, 6);
        DailyBoard board = DailyPuzzle.Make(wednesday, Shipped, _ => true);
        // The winner must not be the first candidate: otherwise nothing was passed over, and the
        // limit of one less used below would be zero.
        Assert.True(board.Candidate > 1);

        // The limit is inclusive. One candidate short of the winner ends in a fallback board,
        // while a limit equal to the winner's number finds the same board again.
        Assert.True(DailyPuzzle.Make(wednesday, Shipped, _ => true, candidates: board.Candidate - 1).Fallback);
        Assert.Equal(board.Text, DailyPuzzle.Make(wednesday, Shipped, _ => true, candidates: board.Candidate).Text);

        // Refusing exactly the first winner's text stands for a board the game fails to win. The
        // search has to go on to a later candidate and not give up with a problem.
        DailyBoard next = DailyPuzzle.Make(wednesday, Shipped, text => text != board.Text);
        Assert.Null(next.Problem);
        Assert.True(next.Candidate > board.Candidate);
        Assert.NotEqual(board.Text, next.Text);
    }

    [Fact]
    public void A_day_whose_candidates_all_fail_gets_a_built_in_board_of_its_weekday_with_the_reason()
    {
        var sunday = new DateOnly(2027, 1, 10);
        // No board can pass a win check that is constantly false, so all 16 candidates are used
        // up. The low limit keeps the test short, and its number has to appear in the reason.
        DailyBoard board = DailyPuzzle.Make(sunday, Shipped, _ => false, candidates: 16);

        Assert.True(board.Fallback);
        Assert.Contains("16 candidates", board.Problem, StringComparison.Ordinal);
        // The fallback is picked by the date's seed modulo the number kept per weekday, so a
        // failed day also gets the same board each time it is made.
        Assert.Equal(DailyFallbacks.Text(DayOfWeek.Sunday, DailyPuzzle.Seed(sunday) % DailyFallbacks.PerDay), board.Text);
        Assert.True(DailyRecipe.For(DayOfWeek.Sunday).Fits(board.Result));
    }

    public static TheoryData<DayOfWeek, int> Fallbacks()
    {
        var data = new TheoryData<DayOfWeek, int>();
        foreach (DayOfWeek day in Enum.GetValues<DayOfWeek>())
        {
            // Numbers run from 0 to PerDay - 1 for each weekday, the same range the seed's
            // remainder picks from, so a board added to the set is tested without a change here.
            for (int i = 0; i < DailyFallbacks.PerDay; i++)
            {
                data.Add(day, i);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void Every_built_in_board_is_solved_at_its_par_fits_its_weekday_is_won_and_is_not_shipped(DayOfWeek day, int number)
    {
        string text = DailyFallbacks.Text(day, number);
        LevelCreator.LevelDescription level = DailyPuzzle.Read(text);
        // The board is solved afresh, so the par written in its text is checked against the
        // solver's and not taken on its word.
        SolveResult result = LevelSolver.Solve(level);

        Assert.Equal(SolveOutcome.Solved, result.Outcome);
        Assert.Equal(level.Par, result.Par);
        Assert.True(DailyRecipe.For(day).Fits(result));
        Assert.DoesNotContain(Generator.LevelGenerator.BoardKey(level), Shipped);
        Assert.True(DailyPuzzle.WonHere(text));
    }

    // Par, extra, back-and-forth, decisions, dead-end share, the solution, and whether the day takes it: each refused
    // board misses one thing only (depth, repeats, par, or a grade that belongs to a harder day).
    [Theory]
    [InlineData(DayOfWeek.Sunday, 14, 11, 0, 2, 0.07, "C east*6, D west*7, E west", false)]
    [InlineData(DayOfWeek.Sunday, 12, 4, 4, 10, 0.06, "C west, D west, E west, F north, G north, H north, E west, A west, B west, F north, G north, H north", true)]
    [InlineData(DayOfWeek.Sunday, 12, 6, 3, 11, 0.06, "C west*4, D west, E west, F north, G north, E west, A west, B west, F north", false)]
    [InlineData(DayOfWeek.Sunday, 12, 1, 1, 12, 0.30, "C west, D west, E west, F north, G north, H north, E west, A west, B west, I north, J north, K north", true)]
    [InlineData(DayOfWeek.Sunday, 12, 1, 1, 12, 0.10, "C west, D west, E west, F north, G north, H north, E west, A west, B west, I north, J north, K north", false)]
    [InlineData(DayOfWeek.Sunday, 9, 5, 5, 9, 0.06, "A west, B west, A east, C north, B east, A west, D north, B west, E north", false)]
    [InlineData(DayOfWeek.Friday, 9, 0, 0, 7, 0.00, "A north, B north, C north, D north, E north, F north, G north, H north, I north", false)]
    [InlineData(DayOfWeek.Friday, 9, 1, 1, 6, 0.00, "A north, B north, C north, D north, E north, F north, A north, H north, I north", true)]
    [InlineData(DayOfWeek.Friday, 9, 1, 1, 8, 0.00, "A north, B north, C north, D north, E north, F north, A north, H north, I north", false)]
    [InlineData(DayOfWeek.Monday, 5, 0, 0, 0, 0.00, "A west, B west, C west, D north, E north", true)]
    public void A_weekend_day_takes_depth_from_a_car_moved_again_or_from_dead_ends_never_from_one_swipe_repeated(DayOfWeek day, int par, int extra, int backAndForth, int decisions, double deadEndShare, string solution, bool fits)
    {
        // Each comma-separated part expands to one or more swipes: "C east*6, D west*7, E west"
        // gives 6 + 7 + 1 = 14, the par of that row.
        List<LevelCreator.SwipeEntry> swipes = [.. solution.Split(", ").SelectMany(Swipes)];
        // Checks the row itself: a miscounted solution would otherwise pass or fail the recipe for
        // the wrong reason.
        Assert.Equal(par, swipes.Count);
        // Depth takes decisions before back-and-forth, the reverse of the row's order. The
        // remaining arguments are the same for all rows, so only the row's figures can sway the
        // verdict. Two Sunday rows, for example, differ only in dead-end share: 0.30 is taken and
        // 0.10 refused.
        var result = new SolveResult(SolveOutcome.Solved, par, swipes, 1000, deadEndShare, 1, new Depth(extra, decisions, 1, backAndForth), "");

        Assert.Equal(fits, DailyRecipe.For(day).Fits(result));
    }

    /// <summary>
    /// The month and day need their leading zeros, and the date must exist: 2027-02-30 has the
    /// right shape but is still refused.
    /// </summary>
    [Theory]
    [InlineData("2027-01-04", true)]
    [InlineData("2027-1-4", false)]
    [InlineData("04/01/2027", false)]
    [InlineData("2027-02-30", false)]
    [InlineData("", false)]
    public void Only_a_real_date_written_year_month_day_reads(string text, bool reads)
        => Assert.Equal(reads, DailyPuzzle.TryParse(text, out _));

    // "C east*3" is C swiped east three times in a row.
    private static IEnumerable<LevelCreator.SwipeEntry> Swipes(string text)
    {
        // Splitting on both marks turns "C east*3" into C, east and 3, while "E west" gives only
        // two parts and so counts as one swipe.
        string[] parts = text.Split(' ', '*');
        var swipe = new LevelCreator.SwipeEntry(parts[0][0], Enum.Parse<LevelCreator.BoardDirection>(parts[1], ignoreCase: true), 0);
        return Enumerable.Repeat(swipe, parts.Length > 2 ? int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture) : 1);
    }

    /// <summary>
    /// Keeps 16 of the 64 hex digits, in lower case to match the hashes in the test rows.
    /// </summary>
    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];
}
