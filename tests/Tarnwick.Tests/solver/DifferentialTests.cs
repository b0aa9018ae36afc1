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
    private const int RandomBoardCount = 8;

    /// <summary>
    /// The hand-made levels and the first of each generated pack ("pNN-01-…"): the other generated levels' stored
    /// solutions are the solver's own, and check-levels plays every one of them in the game.
    /// </summary>
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (string file in LevelFiles.Names)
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
        LevelDescription level = LevelFiles.Level(file);
        Check(level, Seed(file), Sequences, SwipesPerSequence);
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_model_agrees_with_the_game_on_random_swipes_of_a_purpose_built_board(string name)
    {
        Check(TestBoards.Parse(name), Seed(name), 2 * Sequences, 2 * SwipesPerSequence);
    }

    public static TheoryData<int> RandomBoardSeeds() => [.. Enumerable.Range(1, RandomBoardCount)];

    [Theory]
    [MemberData(nameof(RandomBoardSeeds))]
    public void The_model_agrees_with_the_game_on_random_swipes_of_a_random_board(int seed)
    {
        (LevelDescription level, string text) = RandomBoards.Draw(new Random(seed * 7919));
        output.WriteLine(text);
        Check(level, seed, Sequences, 2 * SwipesPerSequence);
    }

    /// <summary>
    /// The generator's road layouts for depth (blocks whose streets end inside the board, short bays, some closed, and
    /// the loop its deepest boards come from) as drafted, and after a few steps of its local search, which also adds
    /// bays round a corner, dead zones and obstacles.
    /// </summary>
    [Theory]
    [InlineData("blocks", 1)]
    [InlineData("blocks", 2)]
    [InlineData("blocks", 3)]
    [InlineData("bays", 1)]
    [InlineData("bays", 2)]
    [InlineData("bays", 3)]
    [InlineData("loop", 1)]
    [InlineData("loop", 2)]
    [InlineData("loop", 3)]
    [InlineData("loop", 4)]
    [InlineData("loop", 5)]
    [InlineData("loop", 6)]
    [InlineData("loop", 7)]
    [InlineData("loop", 8)]
    public void The_model_agrees_with_the_game_on_random_swipes_of_the_generators_layouts_for_depth(string idea, int seed)
    {
        var options = new Generator.DraftOptions(Width: 7, Height: 10, MinCars: 6, MaxCars: 12, Idea: idea);
        var random = new Generator.DraftRandom((ulong)seed);
        Generator.Draft draft = Generator.BoardDrafter.Make(options, Generator.DraftRandom.Mix(seed, 0)) ?? throw new InvalidOperationException("no draft");
        for (int step = 0; step < 12 || Generator.LevelGenerator.Parse(draft) is null; step++)
        {
            draft = Generator.DraftMutator.Mutate(draft, options, random) is { } next && Generator.LevelGenerator.Parse(next) is not null ? next : draft;
        }

        LevelDescription level = Generator.LevelGenerator.Parse(draft)!;
        output.WriteLine(Generator.BoardDrafter.Text(draft, [], level.Solution));
        Check(level, seed, Sequences, 2 * SwipesPerSequence);
    }

    /// <summary>
    /// The random boards again with a level's own low damage ladder: a car explodes at its second bump, so swipes
    /// explode cars often and later runs meet the dead zones they leave.
    /// </summary>
    [Theory]
    [MemberData(nameof(RandomBoardSeeds))]
    public void The_model_agrees_with_the_game_on_random_swipes_of_a_random_board_whose_cars_explode_at_the_second_bump(int seed)
    {
        (_, string text) = RandomBoards.Draw(new Random(seed * 7919));
        LevelDescription level = TestBoards.ParseText($"fragile-{seed}", "damage: smoke 1, fire 1\n" + text);
        output.WriteLine(text);
        int exploded = Check(level, seed, Sequences, 2 * SwipesPerSequence);
        output.WriteLine($"{exploded} cars exploded");
    }

    /// <summary>
    /// Sequences that once went wrong in the game itself: a car that backed out of a turn shuttled between two corners
    /// for good (level 12), a car that could not move ended a frame's travel off its cell (level 17), and a car backing
    /// out at a slant that touched two cars at once came to rest on the cell of one of them (a generated loop board's
    /// solution, its tenth swipe); and where the model once sent a car touched in a corner it entered by a closed side
    /// back to its start, while the game turns it through that corner again (a generated bays board).
    /// </summary>
    [Theory]
    [InlineData("12-double-bend.level", "A west, C south")]
    [InlineData("17-rush-hour.level", "I south")]
    [InlineData(nameof(TestBoards.LoopCrossing), "D east, G east, B south, A west, C north, A west, B west, F north, G west, H west, I north, H south, D west, E west, H west")]
    [InlineData(nameof(TestBoards.BaysClosedSide), "D north, F south, A east, B west, A east, D south, B west, B east, F south, F north, C east, A west, A south, E west, B east, B east, E west, D north, A north, A south")]
    public void The_model_agrees_with_the_game_on_sequences_that_once_went_wrong(string file, string sequence)
    {
        LevelDescription level = file.EndsWith(".level", StringComparison.Ordinal) ? LevelFiles.Level(file) : TestBoards.Parse(file);
        (List<SwipeEntry> swipes, _) = LevelFileParser.ParseSwipes("test", sequence);
        Compare(level, BoardModel.From(level), swipes, new LevelCatalogue());
    }

    /// <summary>
    /// Exact back-outs: a car touched in a turn drives back to the cell its swipe began from and stops there, turning
    /// a corner that lies on its way, but none that lies past that cell.
    /// </summary>
    [Theory]
    // Backing out from the right-hand corner, F stops on its start, short of the corner beyond it.
    [InlineData("19-detour.level", "A west, D east, A west, A east, F east", 'F', 5, 4, BoardDirection.East)]
    // D turns north into C, backs out and stops on its start, short of the SE corner and the rescue route below it.
    [InlineData("p07-04-fountain-street.level", "D east", 'D', 7, 3, BoardDirection.West)]
    // D runs up the route round the SE corner into C's corner and backs out round the SE corner to its start, on the
    // route all the way: the rescue vehicle does not set off.
    [InlineData("p07-04-fountain-street.level", "D west, D north", 'D', 9, 2, BoardDirection.South)]
    // X, or a rock in its place, stands past the corner beyond A's start: A never gets there.
    [InlineData(nameof(TestBoards.SecondTurn), "A east", 'A', 2, 2, BoardDirection.East)]
    [InlineData(nameof(TestBoards.SecondTurnRock), "A east", 'A', 2, 2, BoardDirection.East)]
    [InlineData(nameof(TestBoards.BayNorth), "E east", 'E', 4, 7, BoardDirection.South)]
    [InlineData(nameof(TestBoards.BayWest), "E north", 'E', 5, 4, BoardDirection.East)]
    // H backs out at a slant from the upper corner and touches D and E at once: it stops on the crossing, not on D.
    [InlineData(nameof(TestBoards.SlantedBackOut), "H west", 'H', 3, 1, BoardDirection.South)]
    // The same with a dead zone or a hole in D's place: H drives over it backing out, but does not stop on it.
    [InlineData("SlantedBackOutOverDeadZone", "H west", 'H', 3, 1, BoardDirection.South)]
    [InlineData("SlantedBackOutOverHole", "H west", 'H', 3, 1, BoardDirection.South)]
    public void A_car_backing_out_of_a_turn_turns_only_the_corners_on_its_way_back_to_its_swipes_start(
        string board, string script, char id, int row, int column, BoardDirection facing)
    {
        LevelDescription level = board.EndsWith(".level", StringComparison.Ordinal)
            ? LevelFiles.Level(board)
            : TestBoards.Parse(board);
        AssertEnds(level, script, id, row, column, facing);
    }

    /// <summary>
    /// A turn out of a corner toward a dead zone, a hole or grass ends on the corner, turned, whichever end of the car
    /// leads and whatever lies beyond: road it would drive on to, grass, or a car it would stop short of. Toward grass
    /// the game once drove over it to the road beyond, or stopped on it short of a car beyond (a random board, seed 117).
    /// </summary>
    [Theory]
    [InlineData('x', "road", BoardDirection.North)]
    [InlineData('x', "grass", BoardDirection.North)]
    [InlineData('o', "grass", BoardDirection.North)]
    [InlineData('o', "car", BoardDirection.North)]
    [InlineData('x', "road", BoardDirection.South)]
    [InlineData('x', "car", BoardDirection.South)]
    [InlineData('o', "grass", BoardDirection.South)]
    [InlineData('.', "road", BoardDirection.North)]
    [InlineData('.', "car", BoardDirection.North)]
    [InlineData('.', "grass", BoardDirection.North)]
    [InlineData('.', "road", BoardDirection.South)]
    [InlineData('.', "car", BoardDirection.South)]
    [InlineData('.', "grass", BoardDirection.South)]
    public void A_car_turning_toward_a_dead_zone_a_hole_or_grass_stops_on_the_corner(char barrier, string beyond, BoardDirection facing)
    {
        LevelDescription level = TestBoards.ParseText($"corner-{barrier}-{beyond}-{facing}", TestBoards.CornerThenBarrier(barrier, beyond, facing));
        AssertEnds(level, "A north", 'A', 1, 1, facing == BoardDirection.North ? BoardDirection.East : BoardDirection.West);
    }

    /// <summary>
    /// A car that drives into a corner by a closed side and is touched in the turn ends that turn on the corner's other
    /// open side and backs out through the corner again, where it touches the same car once more: it stops on the
    /// corner, unless a dead zone or a hole on that side sends a car whose nose leads back to its start, turned.
    /// </summary>
    [Theory]
    [InlineData(BoardDirection.North, '|', 3, BoardDirection.South)]
    [InlineData(BoardDirection.North, 'x', 3, BoardDirection.South)]
    [InlineData(BoardDirection.North, 'o', 3, BoardDirection.South)]
    [InlineData(BoardDirection.South, '|', 3, BoardDirection.North)]
    [InlineData(BoardDirection.South, 'x', 2, BoardDirection.North)]
    [InlineData(BoardDirection.South, 'o', 2, BoardDirection.North)]
    public void A_car_touched_in_a_corner_it_entered_by_a_closed_side_turns_back_through_it(
        BoardDirection facing, char below, int row, BoardDirection endFacing)
    {
        LevelDescription level = TestBoards.ParseText($"closed-side-{facing}-{below}", TestBoards.ClosedSide(facing, below));
        AssertEnds(level, "A south", 'A', row, 2, endFacing);
    }

    /// <summary>
    /// A car backing out of a turn toward its start with grass beyond it stops on its start, whichever end leads and
    /// wherever the corner lies: its first look falls on the start's far edge and meets the start. Single precision once
    /// put that look past the edge at some places and the car stayed on the corner: tail first east or west where the
    /// sum did not round back (NE at column 5, NW at 5, SE at 2), and north or south where the curve's end fell short
    /// of the corner's edge (SW at row 4, NE at row 7; counted from 1).
    /// </summary>
    [Theory]
    [InlineData("NE", BoardDirection.West, 4)]
    [InlineData("NE", BoardDirection.West, 5)]
    [InlineData("SE", BoardDirection.West, 1)]
    [InlineData("NE", BoardDirection.East, 4)]
    [InlineData("NW", BoardDirection.East, 4)]
    [InlineData("SW", BoardDirection.East, 3)]
    [InlineData("NW", BoardDirection.West, 6)]
    [InlineData("SW", BoardDirection.North, 3)]
    [InlineData("SW", BoardDirection.South, 3)]
    [InlineData("NE", BoardDirection.South, 6)]
    [InlineData("NE", BoardDirection.North, 6)]
    [InlineData("SE", BoardDirection.North, 2)]
    [InlineData("NW", BoardDirection.South, 5)]
    public void A_car_backing_out_toward_grass_stops_on_its_start(string corner, BoardDirection facing, int place)
    {
        if (facing.SameAxis(BoardDirection.East))
        {
            LevelDescription level = TestBoards.ParseText($"grass-{corner}-{facing}-{place}", TestBoards.BackOutBesideGrass(corner, facing, place));
            int side = corner[1] == 'E' ? 1 : -1;
            AssertEnds(level, side > 0 ? "B west" : "B east", 'B', 4, place + side + 1, facing);
        }
        else
        {
            LevelDescription level = TestBoards.ParseText($"across-{corner}-{facing}-{place}", TestBoards.BackOutBesideGrassAcross(corner, facing, place));
            int side = corner[0] == 'S' ? 1 : -1;
            AssertEnds(level, side > 0 ? "B north" : "B south", 'B', place + side + 1, 3, facing);
        }
    }

    // Plays the script through the game and the model, which must agree after every swipe, and where car `id` ends.
    private static void AssertEnds(LevelDescription level, string script, char id, int row, int column, BoardDirection facing)
    {
        BoardModel model = BoardModel.From(level);
        List<SwipeEntry> swipes = LevelFileParser.ParseSwipes(level.File, script).Swipes;
        var actual = new List<GameSnapshot>();
        ReplayResult result = LevelChecker.Play(level, new LevelCatalogue(), swipes, atRest: _ => actual.Add(GameSnapshot.OfGame(level)));

        BoardState state = model.Start;
        for (int i = 0; i < swipes.Count; i++)
        {
            state = model.Apply(state, new SolverMove(model.CarIndex(swipes[i].CarId), swipes[i].Direction)).State;
            string? difference = GameSnapshot.OfModel(model, state).FirstDifference(actual[i]) ?? actual[i].Misplaced(level);
            Assert.True(difference is null, $"after swipe {i + 1}: {difference}");
        }

        int car = model.CarIndex(id);
        Assert.Equal((new GridPos(row - 1, column - 1), facing), (model.Position(state, car), state.Facing(car)));
        Assert.Equal(result.Won, model.Won(state));
    }

    // A seed of the name's letters: string hashes differ from run to run.
    private static int Seed(string name) => name.Aggregate(17, (h, c) => (h * 31) + c);

    // The cars that exploded over all the sequences.
    private int Check(LevelDescription level, int seed, int sequences, int length)
    {
        var random = new Random(seed);
        var catalogue = new LevelCatalogue();
        BoardModel model = BoardModel.From(level);
        int exploded = 0;
        for (int run = 0; run < sequences; run++)
        {
            exploded += Compare(level, model, RandomSequence(model, random, length), catalogue);
        }

        output.WriteLine($"{level.File}: {sequences} sequences agree");
        return exploded;
    }

    // Plays the swipes through the model and the game and compares them after every swipe; the cars exploded at the end.
    private static int Compare(LevelDescription level, BoardModel model, List<SwipeEntry> swipes, LevelCatalogue catalogue)
    {
        var expected = new List<GameSnapshot>();
        BoardState state = model.Start;
        foreach (SwipeEntry swipe in swipes)
        {
            state = model.Apply(state, new SolverMove(model.CarIndex(swipe.CarId), swipe.Direction)).State;
            expected.Add(GameSnapshot.OfModel(model, state));
        }

        var actual = new List<GameSnapshot>();
        ReplayResult result = LevelChecker.Play(level, catalogue, swipes, atRest: _ => actual.Add(GameSnapshot.OfGame(level)));
        string played = string.Join(", ", swipes);

        // After the swipe that sends the rescue vehicle off the level is over: only its outcome counts.
        int compared = model.RescueSetOff(state) ? expected.Count - 1 : expected.Count;
        for (int i = 0; i < compared; i++)
        {
            Assert.True(i < actual.Count, $"{level.File}: the game stopped after {actual.Count} of [{played}]: {result.Outcome}, {result.Problem}");
            string? difference = expected[i].FirstDifference(actual[i]);
            Assert.True(difference is null, $"{level.File}: after swipe {i + 1} of [{played}]: {difference}");
            string? misplaced = actual[i].Misplaced(level);
            Assert.True(misplaced is null, $"{level.File}: after swipe {i + 1} of [{played}]: {misplaced}");
        }

        bool won = model.Won(state);
        Assert.True(won == result.Won, $"{level.File}: [{played}]: the model {(won ? "wins" : "does not win")}, the game ends {result.Outcome} ({result.Problem})");
        return Enumerable.Range(0, model.CarIds.Count).Count(state.Exploded);
    }

    // Swipes of cars in play, both ways along their axis, until the route comes free.
    private static List<SwipeEntry> RandomSequence(BoardModel model, Random random, int length)
    {
        var swipes = new List<SwipeEntry>();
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
        }

        return swipes;
    }
}
