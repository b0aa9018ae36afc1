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
    private static readonly HashSet<string> Shipped = DailyPuzzle.ShippedBoards(RepoPaths.Levels);

    // The week of 2027-01-04 (a Monday). A change of the generator or the recipes changes these on purpose: look at
    // the new boards (daily --date) before taking the new hashes.
    [Theory]
    [InlineData("2027-01-04", "3582c5ec8d0fb3f5")]
    [InlineData("2027-01-05", "4e18a3a044895d6a")]
    [InlineData("2027-01-06", "8eae673d056cad28")]
    [InlineData("2027-01-07", "72bcd999721a970b")]
    [InlineData("2027-01-08", "b46983b1ecd647ca")]
    [InlineData("2027-01-09", "5a9651d6418b7941")]
    [InlineData("2027-01-10", "d4f0daecea399b19")]
    public void A_fixed_date_gives_a_fixed_board_that_fits_its_weekday_and_the_game_wins(string day, string hash)
    {
        Assert.True(DailyPuzzle.TryParse(day, out DateOnly date));
        DailyBoard board = DailyPuzzle.Make(date, Shipped, DailyPuzzle.WonHere);

        Assert.Null(board.Problem);
        Assert.Equal(hash, Hash(board.Text));
        Assert.True(DailyRecipe.For(date.DayOfWeek).Fits(board.Par, board.Extra, board.DeadEndShare, board.Grade));
        Assert.Equal(board.Par, board.Level.Par);
        Assert.Equal(board.Par, board.Level.Solution.Count);
        Assert.DoesNotContain(Generator.LevelGenerator.BoardKey(board.Level), Shipped);
    }

    [Fact]
    public void The_same_day_made_twice_side_by_side_gives_the_same_file()
    {
        var date = new DateOnly(2027, 1, 9);
        string[] texts = new string[2];
        Parallel.For(0, 2, i => texts[i] = DailyPuzzle.Make(date, Shipped, _ => true).Text);
        Assert.Equal(texts[0], texts[1]);
        Assert.Contains("# Daily puzzle of 2027-01-09, a Saturday.", texts[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_day_whose_candidates_all_fail_gets_a_built_in_board_of_its_weekday_with_the_reason()
    {
        var sunday = new DateOnly(2027, 1, 10);
        DailyBoard board = DailyPuzzle.Make(sunday, Shipped, _ => false, candidates: 16);

        Assert.True(board.Fallback);
        Assert.Contains("16 candidates", board.Problem, StringComparison.Ordinal);
        Assert.Equal(DailyFallbacks.Text(DayOfWeek.Sunday, DailyPuzzle.Seed(sunday) % DailyFallbacks.PerDay), board.Text);
        Assert.True(board.Par >= 12);
    }

    public static TheoryData<DayOfWeek, int> Fallbacks()
    {
        var data = new TheoryData<DayOfWeek, int>();
        foreach (DayOfWeek day in Enum.GetValues<DayOfWeek>())
        {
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
        SolveResult result = LevelSolver.Solve(level);

        Assert.Equal(SolveOutcome.Solved, result.Outcome);
        Assert.Equal(level.Par, result.Par);
        Assert.True(DailyRecipe.For(day).Fits(result.Par, result.Extra, result.DeadEndShare, result.Grade));
        Assert.DoesNotContain(Generator.LevelGenerator.BoardKey(level), Shipped);
        Assert.True(DailyPuzzle.WonHere(text));
    }

    [Theory]
    [InlineData("2027-01-04", true)]
    [InlineData("2027-1-4", false)]
    [InlineData("04/01/2027", false)]
    [InlineData("2027-02-30", false)]
    [InlineData("", false)]
    public void Only_a_real_date_written_year_month_day_reads(string text, bool reads)
        => Assert.Equal(reads, DailyPuzzle.TryParse(text, out _));

    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];
}
