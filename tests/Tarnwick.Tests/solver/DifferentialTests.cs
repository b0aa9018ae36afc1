using LevelCreator;
using Tarnwick.App;
using Tarnwick.Solver;
using Tarnwick.Tests.Authoring;
using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Solver;

/// <summary>
/// The model is worth what its agreement with the real game is worth: seeded random swipe sequences are played through
/// both, the game headless with real pointer swipes, and every car is compared after every swipe.
/// </summary>
public sealed class DifferentialTests(ITestOutputHelper output) : WorldTest
{
    private const int Sequences = 3;
    private const int SwipesPerSequence = 12;

    /// <summary>
    /// The hand-made levels and the first of each generated pack ("pNN-01-…"): the other generated levels' stored
    /// solutions are the solver's own, and check-levels plays every one of them in the game.
    /// </summary>
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (string file in LevelLibrary.Read(RepoPaths.Levels, new LevelCatalogue()).Levels.Keys)
        {
            if (!file.StartsWith('p') || file.AsSpan(3).StartsWith("-01-", StringComparison.Ordinal))
            {
                data.Add(file);
            }
        }

        return data;
    }

    public static TheoryData<string> Boards()
    {
        var data = new TheoryData<string>();
        foreach (string name in TestBoards.Names)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_model_agrees_with_the_game_on_random_swipes_of_a_shipped_level(string file)
    {
        LevelDescription level = LevelLibrary.Read(RepoPaths.Levels, new LevelCatalogue()).Levels[file];
        Check(level, Seed(file), Sequences, SwipesPerSequence);
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_model_agrees_with_the_game_on_random_swipes_of_a_purpose_built_board(string name)
    {
        Check(TestBoards.Parse(name), Seed(name), 2 * Sequences, 2 * SwipesPerSequence);
    }

    // A seed of the name's letters: string hashes differ from run to run.
    private static int Seed(string name) => name.Aggregate(17, (h, c) => (h * 31) + c);

    private void Check(LevelDescription level, int seed, int sequences, int length)
    {
        var random = new Random(seed);
        var catalogue = new LevelCatalogue();
        BoardModel model = BoardModel.From(level);
        int skipped = 0;
        for (int run = 0; run < sequences; run++)
        {
            (List<SwipeEntry> swipes, List<GameSnapshot> expected) = RandomSequence(model, random, length);
            var actual = new List<GameSnapshot>();
            ReplayResult result = LevelChecker.Play(level, catalogue, swipes, atRest: _ => actual.Add(GameSnapshot.OfGame(level)));
            string played = string.Join(", ", swipes);
            if (KnownRealGameFaults.NeverSettles(result))
            {
                skipped++;
                output.WriteLine($"{level.File}: skipped [{played}]: {result.Problem} (a known fault of the real game)");
                continue;
            }

            // After the swipe that sends the rescue vehicle off the level is over: only its outcome counts.
            int compared = model.RescueSetOff(LevelSolver.Replay(model, swipes)) ? expected.Count - 1 : expected.Count;
            for (int i = 0; i < compared; i++)
            {
                Assert.True(i < actual.Count, $"{level.File}: the game stopped after {actual.Count} of [{played}]: {result.Outcome}, {result.Problem}");
                string? difference = expected[i].FirstDifference(actual[i]);
                Assert.True(difference is null, $"{level.File}: after swipe {i + 1} of [{played}]: {difference}");
            }

            bool won = model.Won(LevelSolver.Replay(model, swipes));
            Assert.True(won == result.Won, $"{level.File}: [{played}]: the model {(won ? "wins" : "does not win")}, the game ends {result.Outcome} ({result.Problem})");
        }

        output.WriteLine($"{level.File}: {sequences - skipped} sequences agree, {skipped} skipped");
    }

    // Swipes of cars in play, both ways along their axis, until the route comes free.
    private static (List<SwipeEntry>, List<GameSnapshot>) RandomSequence(BoardModel model, Random random, int length)
    {
        var swipes = new List<SwipeEntry>();
        var expected = new List<GameSnapshot>();
        BoardState state = model.Start;
        var moves = new List<SolverMove>();
        for (int tries = 0; swipes.Count < length && tries < 4 * length && !model.RescueSetOff(state); tries++)
        {
            model.Moves(state, moves);
            if (moves.Count == 0)
            {
                break;
            }

            SolverMove move = moves[random.Next(moves.Count)];
            MoveResult result = model.Apply(state, move);
            if (result.NeverRests)
            {
                continue;
            }

            state = result.State;
            swipes.Add(new SwipeEntry(model.CarIds[move.Car], move.Direction, 0));
            expected.Add(GameSnapshot.OfModel(model, state));
        }

        return (swipes, expected);
    }
}
