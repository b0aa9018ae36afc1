using LevelCreator;
using Tarnwick.Solver;
using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Solver;

public sealed class DepthMeasureTests(ITestOutputHelper output) : WorldTest
{
    public static TheoryData<string, int, int, int, int, int> Boards() => new()
    {
        // board, par, extra, back-and-forth, decisions, optimal solutions
        // A leaves the route, lets C by and comes back: a car swiped twice, and every board of the line a decision.
        { nameof(TestBoards.BackAndForth), 5, 1, 1, 5, 1 },

        // Seven bumps of Y explode X: six swipes beyond one a car, but one run of one swipe, so no back-and-forth.
        { nameof(TestBoards.Blast), 7, 6, 0, 0, 1 },

        // Four such pairs, fragile: twelve bumps in any order, hundreds of thousands of them, nearly all mixing the
        // pairs; the order that bumps each pair out in one run has no back-and-forth, and only it counts.
        { nameof(FourBlasts), 12, 8, 0, 0, SolveResult.OptimalSolutionsCap },

        // Two cars that each leave east or west, in either order: eight optimal orders and nothing to get wrong.
        { "2", 2, 0, 0, 0, 8 },

        // Seven such cars have 7! × 2⁷ optimal orders: counted up to the cap.
        { "7", 7, 0, 0, 0, SolveResult.OptimalSolutionsCap },
    };

    private const string FourBlasts = TestBoards.FragileLine + """
        main: ambulance
        roads:
          .   |   .   .
          x   +   -   x
          .   |   .   .
          x   +   -   x
          .   |   .   .
          x   +   -   x
          .   |   .   .
          x   +   -   x
          .   |   .   .
        things:
          .   .   .   .
          .   K   L   .
          .   .   .   .
          .   M   N   .
          .   .   .   .
          .   P   Q   .
          .   .   .   .
          .   R   S   .
          .   @   .   .
        cars:
          K   sedan   east
          L   hatch   west
          M   sedan   east
          N   hatch   west
          P   sedan   east
          Q   hatch   west
          R   sedan   east
          S   hatch   west
        route: north 8
        finish: people 1 east
        solution: L west, L west, L west, N west, N west, N west, Q west, Q west, Q west, S west, S west, S west
        """;

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_optimal_lines_give_extra_swipes_back_and_forth_decisions_and_how_many_there_are(string board, int par, int extra, int backAndForth, int decisions, int solutions)
    {
        LevelDescription level = int.TryParse(board, out int cars) ? TestBoards.ParseText(board, TestBoards.SideBySide(cars))
            : board == nameof(FourBlasts) ? TestBoards.ParseText(board, FourBlasts) : TestBoards.Parse(board);

        SolveResult result = LevelSolver.Solve(level);

        output.WriteLine(result.Message);
        Assert.Equal((par, extra, backAndForth, decisions, solutions), (result.Par, result.Extra, result.BackAndForth, result.Decisions, result.OptimalSolutions));
    }

    [Fact]
    public void A_car_that_must_come_back_grades_far_above_a_queue_of_more_cars_and_a_repeated_bump_adds_nothing()
    {
        SolveResult backAndForth = LevelSolver.Solve(TestBoards.Parse(nameof(TestBoards.BackAndForth)));
        SolveResult queue = LevelSolver.Solve(TestBoards.ParseText("7", TestBoards.SideBySide(7)));
        SolveResult blast = LevelSolver.Solve(TestBoards.Parse(nameof(TestBoards.Blast)));

        Assert.True(backAndForth.Grade > queue.Grade + 5, $"{backAndForth.Grade} against {queue.Grade}");
        Assert.Equal(4.0, queue.Grade);
        Assert.InRange(blast.Grade, 1.0, 2.0);
        Assert.True(blast.Grade < 7, "seven bumps of one car count as one run");
    }

    [Fact]
    public void A_search_without_its_statistics_reports_no_depth()
    {
        SolveResult quick = LevelSolver.Solve(TestBoards.Parse(nameof(TestBoards.BackAndForth)), new SolverOptions { Statistics = false });

        Assert.Equal(5, quick.Par);
        Assert.Equal((0, 0, 0), (quick.Extra, quick.Decisions, quick.OptimalSolutions));
    }
}
