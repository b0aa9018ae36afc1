using LevelCreator;
using Tarnwick.App;
using Tarnwick.Solver;
using Tarnwick.Tests.Authoring;
using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Solver;

public sealed class LevelSolverTests(ITestOutputHelper output) : WorldTest
{
    // Car A stands on the route between two barriers and nothing can bump it: nothing ever clears the way.
    private const string NoWayOut = """
        main: police
        roads:
          .   |   .   .
          .   |   .   .
          x   +   x   .
          .   |   .   .
          .   |   .   .
        things:
          .   .   .   .
          .   .   .   .
          .   A   .   .
          .   .   .   .
          .   @   .   .
        cars:
          A   sedan   east
        route: north 4
        finish: people 1 east
        solution: A east
        """;

    private static LevelDescription Parse(string text)
    {
        (LevelDescription level, List<LevelError> errors) = LevelFileParser.Parse("test.level", text);
        Assert.Empty(errors);
        return level;
    }

    public static TheoryData<string> ShippedLevels() => DifferentialTests.ShippedLevels();

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_is_solved_and_its_optimal_solution_wins_in_the_game(string file)
    {
        LevelDescription level = LevelLibrary.Read(RepoPaths.Levels, new LevelCatalogue()).Levels[file];

        SolveResult result = LevelSolver.Solve(level);

        output.WriteLine($"{file}: {result.Message}: {result.SolutionText}");
        Assert.Equal(SolveOutcome.Solved, result.Outcome);
        Assert.Equal(result.Par, result.Solution.Count);
        Assert.True(result.Par <= level.Solution.Count, $"the stored solution of {level.Solution.Count} swipes beats par {result.Par}");
        ReplayResult played = LevelChecker.Play(level, new LevelCatalogue(), result.Solution);
        Assert.True(played.Won, $"{file}: the model wins with [{result.SolutionText}] but the game ends {played.Outcome}: {played.Problem} (a fault of the model)");
    }

    [Fact]
    public void A_car_that_can_only_be_cleared_by_exploding_it_is_bumped_seven_times_and_the_game_agrees()
    {
        LevelDescription level = TestBoards.Parse(nameof(TestBoards.Blast));

        SolveResult result = LevelSolver.Solve(level);

        Assert.Equal(7, result.Par);
        Assert.All(result.Solution, swipe => Assert.Equal("Y west", swipe.ToString()));
        Assert.True(LevelChecker.Play(level, new LevelCatalogue(), result.Solution).Won);
    }

    [Fact]
    public void A_board_without_a_solution_says_so_with_the_boards_searched()
    {
        SolveResult result = LevelSolver.Solve(Parse(NoWayOut));

        Assert.Equal(SolveOutcome.NoSolution, result.Outcome);
        Assert.Equal(-1, result.Par);
        Assert.Empty(result.Solution);
        Assert.StartsWith($"no solution: all {result.StatesSearched} reachable boards were searched", result.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_search_that_reaches_its_state_limit_stops_with_a_clear_message()
    {
        LevelDescription level = LevelLibrary.Read(RepoPaths.Levels, new LevelCatalogue()).Levels["20-gridlock.level"];

        SolveResult result = LevelSolver.Solve(level, new SolverOptions { StateLimit = 500 });

        Assert.Equal(SolveOutcome.StateLimit, result.Outcome);
        Assert.Contains("state limit of 500 boards was reached", result.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_route_over_a_hole_can_never_be_won()
    {
        LevelDescription level = Parse(NoWayOut.Replace("  .   |   .   .\n  x   +", "  .   o   .   .\n  x   +", StringComparison.Ordinal));

        SolveResult result = LevelSolver.Solve(level);

        Assert.Equal(SolveOutcome.RouteCrossesHole, result.Outcome);
        Assert.Equal("the route runs over the hole at row 2, column 2: the rescue vehicle would fall in, so the level cannot be won", result.Message);
    }

    [Fact]
    public void Solving_on_from_played_swipes_gives_the_swipes_left_and_ignores_swipes_that_change_nothing()
    {
        LevelDescription level = LevelLibrary.Read(RepoPaths.Levels, new LevelCatalogue()).Levels["12-double-bend.level"];
        SolveResult full = LevelSolver.Solve(level);

        SolveResult rest = LevelSolver.SolveFrom(level, [full.Solution[0], new SwipeEntry('Q', BoardDirection.North, 0), new SwipeEntry('B', BoardDirection.North, 0)]);

        Assert.Equal(full.Par - 1, rest.Par);
        Assert.Equal(full.Solution.Skip(1), rest.Solution);
    }

    [Fact]
    public void The_search_gives_the_same_answer_on_one_core_and_on_many()
    {
        LevelDescription level = LevelLibrary.Read(RepoPaths.Levels, new LevelCatalogue()).Levels["11-crossroads.level"];

        SolveResult one = LevelSolver.Solve(level, new SolverOptions { Parallel = false });
        SolveResult many = LevelSolver.Solve(level, new SolverOptions { Parallel = true });

        Assert.Equal(one.Message, many.Message);
        Assert.Equal(one.Solution, many.Solution);
    }
}
