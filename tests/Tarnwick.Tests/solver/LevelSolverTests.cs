/*
 * Checks the level solver on shipped levels and small hand-drawn boards: outcome, par, solution,
 * statistics, messages and the limits that stop a search. A typical test turns text into a
 * LevelDescription, hands it to LevelSolver.Solve and compares the SolveResult. Several then
 * replay the solution through LevelChecker.Play, so that the solver's model is held against the
 * game itself. Others skip the search and apply a single move to a BoardModel. Results for whole
 * shipped files come from LevelFiles, which shares one search between tests, so those results must
 * only be read.
 */
using LevelCreator;
using Tarnwick.App;
using Tarnwick.Solver;
using Tarnwick.Tests.Authoring;
using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Solver;

public sealed class LevelSolverTests(ITestOutputHelper output) : WorldTest
{
    /// <summary>
    /// Asserts that the parser found no errors before handing the level over, so a slip in an
    /// inline board fails here and is not mistaken for a solver result. Validation is a separate
    /// step that this helper does not run.
    /// </summary>
    private static LevelDescription Parse(string text)
    {
        (LevelDescription level, List<LevelError> errors) = LevelFileParser.Parse("test.level", text);
        Assert.Empty(errors);
        return level;
    }

    /// <summary>
    /// Forwards to the list the differential tests use, so both suites cover the same files;
    /// MemberData looks the name up in this class.
    /// </summary>
    public static TheoryData<string> ShippedLevels() => DifferentialTests.ShippedLevels();

    /// <summary>
    /// The solver works on its own model of the board, so finding a solution proves nothing about
    /// the game until the swipes have been replayed there.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_is_solved_and_its_optimal_solution_wins_in_the_game(string file)
    {
        LevelDescription level = LevelFiles.Level(file);

        SolveResult result = LevelFiles.Solve(file);

        output.WriteLine($"{file}: {result.Message}: {result.SolutionText}");
        Assert.Equal(SolveOutcome.Solved, result.Outcome);
        Assert.Equal(result.Par, result.Solution.Count);
        // Par is the fewest swipes, so the stored solution may be longer but not shorter. A
        // shorter one would mean that the search had missed a win.
        Assert.True(result.Par <= level.Solution.Count, $"the stored solution of {level.Solution.Count} swipes beats par {result.Par}");
        // The replay takes the solver's swipes, not the level's stored ones, so a failure here
        // points at a difference between model and game.
        ReplayResult played = LevelChecker.Play(level, new LevelCatalogue(), result.Solution);
        Assert.True(played.Won, $"{file}: the model wins with [{result.SolutionText}] but the game ends {played.Outcome}: {played.Problem} (a fault of the model)");
    }

    /// <summary>
    /// Pins the solution as well as the count: seven swipes, each of them Y west, so that no other
    /// move can stand in for one of the bumps.
    /// </summary>
    [Fact]
    public void A_car_that_can_only_be_cleared_by_exploding_it_is_bumped_seven_times_and_the_game_agrees()
    {
        LevelDescription level = TestBoards.Parse(nameof(TestBoards.Blast));

        SolveResult result = LevelSolver.Solve(level);

        Assert.Equal(7, result.Par);
        Assert.All(result.Solution, swipe => Assert.Equal("Y west", swipe.ToString()));
        Assert.True(LevelChecker.Play(level, new LevelCatalogue(), result.Solution).Won);
    }

    /// <summary>
    /// With the level's own ladder X explodes at its third bump. Swiping X east instead bumps Y, the wrong car: from
    /// there it takes more than par, so it tempts; wrecking Y walls X in for good, so some boards are dead ends.
    /// </summary>
    [Fact]
    public void A_levels_damage_line_sets_the_bumps_an_explosion_takes_and_bumping_the_wrong_car_counts_as_tempting()
    {
        // The damage line is put in front of the same board text, so the ladder is the only
        // difference from the test above, where the win takes seven bumps.
        LevelDescription level = TestBoards.ParseText("fragile", TestBoards.FragileLine + TestBoards.Blast);

        SolveResult result = LevelSolver.Solve(level);

        output.WriteLine(result.Message);
        Assert.Equal(["Y west", "Y west", "Y west"], result.Solution.Select(swipe => swipe.ToString()));
        Assert.Equal(1, result.TemptingFirstMoves);
        // The bounds only show that the share is neither none nor all of the boards; the exact
        // figure is left free.
        Assert.InRange(result.DeadEndShare, 0.01, 0.99);
        Assert.True(LevelChecker.Play(level, new LevelCatalogue(), result.Solution).Won);
        // Two of the three swipes must not win in the game, which shows that the third bump is the
        // one that clears the car there too.
        Assert.False(LevelChecker.Play(level, new LevelCatalogue(), result.Solution.Take(2).ToList()).Won);
    }

    // X can leave west once the three cars before it have, or explode at its third bump, which is sooner.
    private const string Queue = """
        main: ambulance
        roads:
          .   .   .   |   .   .
          .   .   .   |   .   .
          -   -   -   +   -   x
          .   .   .   |   .   .
          .   .   .   |   .   .
        things:
          .   .   .   .   .   .
          .   .   .   .   .   .
          A   B   C   X   Y   .
          .   .   .   .   .   .
          .   .   .   @   .   .
        cars:
          A   sedan   east
          B   hatch   east
          C   van     east
          X   sedan   east
          Y   hatch   west
        route: north 4
        finish: people 1 east
        solution: A west, B west, C west, X west
        """;

    /// <summary>
    /// The four-swipe row empties the queue westwards, front car first: A, B and C have to go
    /// before X can leave the route. In the three-swipe row C stays where it is and rams X from
    /// behind three times, which wins one swipe sooner.
    /// </summary>
    [Theory]
    [InlineData("", 4, "A west, B west, C west, X west", 0)]
    [InlineData(TestBoards.FragileLine, 3, "C east, C east, C east", 5)]
    public void Where_an_explosion_wins_sooner_the_grade_counts_the_wrong_bumps_too(string damage, int par, string solution, int tempting)
    {
        LevelDescription level = TestBoards.ParseText("queue", damage + Queue);

        SolveResult result = LevelSolver.Solve(level);

        output.WriteLine(result.Message);
        // Comparing the three figures as one tuple shows them together when the test fails.
        Assert.Equal((par, solution, tempting), (result.Par, result.SolutionText, result.TemptingFirstMoves));
        // The message must speak of an explosion exactly when a damage line was put before the
        // board, so it is checked for absence as well as presence.
        Assert.Equal(damage.Length > 0, result.Message.Contains("won soonest by exploding a car", StringComparison.Ordinal));
        Assert.True(LevelChecker.Play(level, new LevelCatalogue(), result.Solution).Won);
    }

    /// <summary>
    /// Damage aside the search plays as though no car ever explodes: the queue takes its four swipes however fragile
    /// its cars, and a car that only an explosion clears leaves the level without a solution.
    /// </summary>
    [Theory]
    [InlineData(TestBoards.FragileLine + Queue, SolveOutcome.Solved, "par 4, extra 0")]
    [InlineData(TestBoards.Blast, SolveOutcome.NoSolution, "none frees the route (damage aside)")]
    public void Damage_aside_no_car_explodes(string board, SolveOutcome outcome, string message)
    {
        LevelDescription level = TestBoards.ParseText("aside", board);

        // Damage is switched off in the options and not in the level, so a damage line in the text
        // is still parsed but must have no effect on the result.
        SolveResult result = LevelSolver.Solve(level, new SolverOptions { Damage = false });

        Assert.Equal(outcome, result.Outcome);
        Assert.Contains(message, result.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A search whose look for a sooner win by an explosion stops at the state limit has not ruled one out: it keeps
    /// the par it found but says its figures are partial, where it used to pass for complete.
    /// </summary>
    // A loop board of par 14 whose cars bump each other often: its boards with their hits are eight times its boards. On
    // the scene's ladder an explosion wins it in 13, found only past two million boards.
    private const string BumpyLoop = """
        main: fire
        roads:
          .   |   .   .   .   .
          .   +   -   -   SW  .
          .   |   .   .   |   .
          .   |   .   .   |   .
          .   +   -   -   NW  .
          .   |   .   .   .   .
          .   |   .   .   .   .
          .   |   .   .   .   .
          .   |   .   .   .   .
          .   |   .   .   .   .
        things:
          .   A   .   .   .   .
          .   B   C   .   .   .
          .   .   .   .   .   .
          .   .   .   .   D   .
          .   E   .   .   .   .
          .   .   .   .   .   .
          .   .   .   .   .   .
          .   F   .   .   .   .
          .   .   .   .   .   .
          .   @   .   .   .   .
        cars:
          A   suv     north
          B   sedan   east
          C   pickup  east
          D   pickup  south
          E   sedan   west
          F   pickup  north
        route: north 9
        finish: fire
        damage: smoke 7, fire 8
        solution: D north, E east, F north, E south, D east, C east, B east, A south, B north, A north, C east, D east, F north, E east
        """;

    /// <summary>
    /// Runs the board three times: with damage aside, in full, and with a limit set between the two
    /// sizes.
    /// </summary>
    [Fact]
    public void A_search_whose_look_for_an_explosion_is_cut_short_says_so()
    {
        LevelDescription level = Parse(BumpyLoop);
        SolveResult aside = LevelSolver.Solve(level, new SolverOptions { Damage = false });
        SolveResult full = LevelSolver.Solve(level);

        // The limit is one board more than the search without damage needed. If that took 1,000
        // boards the limit is 1,001: enough to find par, but too few to finish looking for an
        // explosion.
        SolveResult cut = LevelSolver.Solve(level, new SolverOptions { StateLimit = aside.StatesSearched + 1 });

        output.WriteLine($"{aside.Message} / {full.Message} / {cut.Message}");
        // Guards the set-up: unless the full search is well over the limit, the cut one might
        // finish and the test would show nothing.
        Assert.True(full.StatesSearched > 2 * aside.StatesSearched, "the board's search with damage should be the larger");
        Assert.False(full.LimitReached);
        // The cut search still counts as solved and has the par of the full search, which ran to
        // its end; only LimitReached tells them apart.
        Assert.Equal((SolveOutcome.Solved, full.Par, true), (cut.Outcome, cut.Par, cut.LimitReached));
        Assert.Contains("looking for a sooner win by exploding a car: par is the fewest found", cut.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The expected values are the scene builder's own constants, so a change to the scene's ladder
    /// that does not reach the model fails here.
    /// </summary>
    [Fact]
    public void The_model_plays_a_level_without_a_damage_line_on_the_scenes_ladder()
    {
        BoardModel model = BoardModel.From(TestBoards.Parse(nameof(TestBoards.Blast)));

        Assert.Equal((SampleSceneBuilder.CarCollisionTimesToSmoke, SampleSceneBuilder.CarCollisionTimesToFire), (model.HitsToSmoke, model.HitsToFire));
    }

    // Car A on the route drives east to a corner whose way on is blocked by a cone, and backs out onto the route.
    private const string Away = """
        main: police
        roads:
          .   |   .   .   .   .
          .   |   .   .   .   .
          .   +   -   -   SW  .
          .   |   .   .   |   .
          .   |   .   .   .   .
          .   |   .   .   .   .
        things:
          .   .   .   .   .   .
          .   .   .   .   .   .
          .   A   .   .   .   .
          .   .   .   .   1   .
          .   .   .   .   .   .
          .   @   .   .   .   .
        cars:
          A   sedan   east
        obstacles:
          1   cone
        route: north 5
        finish: people 1 east
        solution: A east
        """;

    /// <summary>
    /// The two rows differ in how far the car drives: its corner stands in column 4 or column 3,
    /// three or two cells from its start in column 1. Only the longer trip keeps it off the route
    /// long enough.
    /// </summary>
    [Theory]
    [InlineData("  .   +   -   -   SW  .", true)]
    [InlineData("  .   +   -   SW  .   .", false)]
    public void A_car_away_from_the_route_long_enough_during_its_swipe_sends_the_rescue_vehicle_off_and_the_game_agrees(string row, bool setsOff)
    {
        // For the first row this puts back the same text. Replace does nothing when it finds no
        // match, so the spacing of these strings has to follow the board above exactly.
        string text = Away.Replace("  .   +   -   -   SW  .", row, StringComparison.Ordinal);
        if (!setsOff)
        {
            // The road below the corner and the cone on it move one column left with the corner,
            // so the car still meets a blocked way and backs out.
            text = text.Replace("  .   |   .   .   |   .", "  .   |   .   |   .   .", StringComparison.Ordinal).Replace("  .   .   .   .   1   .", "  .   .   .   1   .   .", StringComparison.Ordinal);
        }

        LevelDescription level = Parse(text);
        BoardModel model = BoardModel.From(level);

        // Car 0 is A, the only car; the move is the same swipe as the level's stored solution,
        // which the game plays below.
        BoardState after = model.Apply(model.Start, new SolverMove(0, BoardDirection.East)).State;

        // The car ends in the cell it started from, row 2, column 1, in both rows. The win
        // therefore cannot be read from where it stands at rest, only from what happened during
        // the swipe.
        Assert.Equal(new GridPos(2, 1), model.Position(after, 0));
        Assert.Equal(setsOff, model.Won(after));
        Assert.Equal(setsOff, LevelChecker.Play(level, new LevelCatalogue(), level.Solution).Won);
    }

    /// <summary>
    /// A leaves the top side eastwards, and the four corners lead it south, west, north and back
    /// east to where it began. The route runs in a separate column, so the ring does not touch it.
    /// </summary>
    [Fact]
    public void A_car_sent_round_a_ring_of_corners_never_comes_to_rest_and_the_search_leaves_that_swipe_out()
    {
        LevelDescription level = Parse("""
            main: police
            roads:
              SE  -   SW  .   |
              |   .   |   .   |
              NE  -   NW  .   |
              .   .   .   .   |
            things:
              .   A   .   .   .
              .   .   .   .   .
              .   .   .   .   .
              .   .   .   .   @
            cars:
              A   sedan   east
            route: north 3
            finish: people 1 west
            solution: A east
            """);
        BoardModel model = BoardModel.From(level);

        MoveResult result = model.Apply(model.Start, new SolverMove(0, BoardDirection.East));

        // NeverRests gives the reason, while Moved is false and the state is still the start, so
        // the swipe offers the search no new board.
        Assert.True(result.NeverRests);
        Assert.False(result.Moved);
        Assert.Equal(model.Start, result.State);
    }

    /// <summary>
    /// Par is -1 when there is no solution, so callers must look at Outcome before using it as a
    /// number. The message has to quote the same count as StatesSearched.
    /// </summary>
    [Fact]
    public void A_board_without_a_solution_says_so_with_the_boards_searched()
    {
        SolveResult result = LevelSolver.Solve(Parse(TestBoards.NoWayOut));

        Assert.Equal(SolveOutcome.NoSolution, result.Outcome);
        Assert.Equal(-1, result.Par);
        Assert.Empty(result.Solution);
        Assert.StartsWith($"no solution: all {result.StatesSearched} reachable boards were searched", result.Message, StringComparison.Ordinal);
    }

    // The budget's level keeps its first win past 1 MB of boards (about 13,000): 20-gridlock finds its par sooner.
    [Theory]
    [InlineData("20-gridlock.level", 500, 1L << 30, SolveOutcome.StateLimit, "the state limit of 500 boards was reached before a solution was found")]
    [InlineData("p12-22-medlar-close.level", 2_000_000, 1L << 20, SolveOutcome.MemoryBudget, "the memory budget of 1 MB was reached after ")]
    public void A_search_that_reaches_its_state_limit_or_memory_budget_stops_with_a_clear_message(string file, int states, long bytes, SolveOutcome outcome, string message)
    {
        LevelDescription level = LevelFiles.Level(file);

        // Both limits are set in each row, but only one can bite: 500 boards against 1 GB (1L <<
        // 30), then 1 MB (1L << 20) against two million boards.
        SolveResult result = LevelSolver.Solve(level, new SolverOptions { StateLimit = states, MemoryBudget = bytes });

        Assert.Equal(outcome, result.Outcome);
        Assert.Contains(message, result.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The token is cancelled before the search starts, so the outcome does not depend on timing.
    /// </summary>
    [Fact]
    public void A_search_called_off_stops_at_once_and_says_so()
    {
        LevelDescription level = LevelFiles.Level("20-gridlock.level");
        using var callOff = new CancellationTokenSource();
        callOff.Cancel();

        SolveResult result = LevelSolver.Solve(level, new SolverOptions { Statistics = false, Cancel = callOff.Token });

        Assert.Equal(SolveOutcome.Cancelled, result.Outcome);
        Assert.Contains("the search was called off", result.Message, StringComparison.Ordinal);
        // The bound leaves room for a few boards to be searched before the token is looked at; it
        // does not demand zero.
        Assert.True(result.StatesSearched < 100, $"{result.StatesSearched} boards searched");
    }

    /// <summary>
    /// Unlike a budget reached before any win, which gives MemoryBudget as the outcome, this one
    /// gives Solved, and the message alone carries the warning. 16 &lt;&lt; 20 bytes is 16 MB,
    /// enough to reach the par of 6.
    /// </summary>
    [Fact]
    public void A_budget_reached_after_a_win_still_gives_the_par_and_says_its_figures_are_partial()
    {
        LevelDescription level = LevelFiles.Level("20-gridlock.level");

        SolveResult cut = LevelSolver.Solve(level, new SolverOptions { MemoryBudget = 16 << 20 });

        Assert.Equal((SolveOutcome.Solved, 6), (cut.Outcome, cut.Par));
        Assert.Contains("(the memory budget of 16 MB was reached after ", cut.Message, StringComparison.Ordinal);
        Assert.EndsWith(" boards: dead ends counted over the boards searched)", cut.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// E turns round the corner on its first swipe and faces south after it: a solution may swipe it along that axis
    /// later, but its first swipe must follow the axis it faces at the start.
    /// </summary>
    [Theory]
    [InlineData("solution: E east", "solution: E east, E south", null)]
    [InlineData("solution: E east", "solution: E south, E east", "the solution swipes car E south, but it faces west")]
    public void A_solution_swipes_a_car_first_along_its_axis_and_after_a_turn_along_the_turns(string line, string replacement, string? fault)
    {
        (LevelDescription level, List<LevelError> errors) = LevelFileParser.Parse("bay.level", TestBoards.BayNorth.Replace(line, replacement, StringComparison.Ordinal));
        // Errors of the parser and the validator go into one list, so the test does not depend on
        // which of them finds the fault.
        errors.AddRange(LevelValidator.Validate(level, new LevelCatalogue()));

        // Messages are cut to the length of the expected fault, so only their beginning is
        // compared. With no fault expected the list must be empty: an unexpected error would still
        // add an entry and fail.
        Assert.Equal(fault is null ? [] : [fault], errors.Select(error => error.Message[..Math.Min(error.Message.Length, fault?.Length ?? 0)]));
    }

    /// <summary>
    /// The board passes the parser without errors, so it is the solver that has to report the hole,
    /// with an outcome of its own and not as NoSolution.
    /// </summary>
    [Fact]
    public void A_route_over_a_hole_can_never_be_won()
    {
        LevelDescription level = Parse(TestBoards.RouteOverHole);

        SolveResult result = LevelSolver.Solve(level);

        Assert.Equal(SolveOutcome.RouteCrossesHole, result.Outcome);
        Assert.Equal("the route runs over the hole at row 2, column 2: the rescue vehicle would fall in, so the level cannot be won", result.Message);
    }

    [Fact]
    public void Solving_on_from_played_swipes_gives_the_swipes_left_and_ignores_swipes_that_change_nothing()
    {
        LevelDescription level = LevelFiles.Level("12-double-bend.level");
        SolveResult full = LevelFiles.Solve("12-double-bend.level");

        // Only the first of the three played swipes changes the board; the swipes of Q and B must
        // neither raise an error nor count as progress.
        SolveResult rest = LevelSolver.SolveFrom(level, [full.Solution[0], new SwipeEntry('Q', BoardDirection.North, 0), new SwipeEntry('B', BoardDirection.North, 0)]);

        Assert.Equal(full.Par - 1, rest.Par);
        // The rest must be the same swipes in the same order, not just as many, so both searches
        // have to choose alike among equal solutions.
        Assert.Equal(full.Solution.Skip(1), rest.Solution);
    }

    /// <summary>
    /// Statistics need boards beyond the first win, so leaving them out must lower the count of
    /// states but not alter the solution. The message then shrinks to par and states.
    /// </summary>
    [Theory]
    [InlineData("12-double-bend.level")]
    [InlineData("20-gridlock.level")]
    public void Without_statistics_the_search_stops_at_par_with_the_same_solution(string file)
    {
        LevelDescription level = LevelFiles.Level(file);
        SolveResult full = LevelFiles.Solve(file);

        SolveResult quick = LevelSolver.Solve(level, new SolverOptions { Statistics = false });

        Assert.Equal(full.Solution, quick.Solution);
        Assert.True(quick.StatesSearched < full.StatesSearched);
        Assert.Equal($"par {full.Par}, {quick.StatesSearched} states", quick.Message);
    }

    /// <summary>
    /// The messages carry the search's figures, so comparing them checks more than par. Equal
    /// solutions show that the order in which threads finish does not decide which one is picked.
    /// </summary>
    [Fact]
    public void The_search_gives_the_same_answer_on_one_core_and_on_many()
    {
        LevelDescription level = LevelFiles.Level("11-crossroads.level");

        SolveResult one = LevelSolver.Solve(level, new SolverOptions { Parallel = false });
        SolveResult many = LevelSolver.Solve(level, new SolverOptions { Parallel = true });

        Assert.Equal(one.Message, many.Message);
        Assert.Equal(one.Solution, many.Solution);
    }
}
