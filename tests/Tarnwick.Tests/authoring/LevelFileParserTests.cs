/*
 * Checks the parser of the text level format, from a complete valid level down to single faults.
 * LevelFileParser.Parse returns a description together with a list of errors, even for broken
 * text, so a test can look at either half. The fault tests change one piece of the Valid text and
 * expect a message at a known line, which ties their numbers to the layout of that constant. Lines
 * count from 1, and 0 stands for a fault that has no line, such as a missing key.
 */
using LevelCreator;
using MainCarsLogic;
using Xunit;

namespace Tarnwick.Tests.Authoring;

/// <summary>
/// No world is needed here: the tests pass text in and compare plain values, so the class stands
/// without the base class of the builder tests.
/// </summary>
public sealed class LevelFileParserTests
{
    // Line numbers below count from this text's first line.
    private const string Valid = """
        # a small level
        main: taxi
        rewards: car 3, level 40
        roads:
          .  |  .  .
          -  SE -  -
          .  |  .  .
          .  |  .  .
        things:
          .  .  .  .
          .  .  A  1
          B  .  .  .
          .  @  .  .
        cars:
          A sedan east
          B van   north
        obstacles:
          1 cone
        route: north 2, east 1
        finish: passenger south
        tutorial: A east
        solution: A east,
          B north
        """;

    /// <summary>
    /// The path is made up and no file is read; the parser takes it for the level's name, "test",
    /// and for the file given in each error.
    /// </summary>
    private static (LevelDescription Level, List<LevelError> Errors) Parse(string text) => LevelFileParser.Parse("levels/test.level", text);

    [Fact]
    public void Reads_every_part_of_a_level()
    {
        (LevelDescription level, List<LevelError> errors) = Parse(Valid);

        Assert.Empty(errors);
        Assert.Equal("test", level.Name);
        Assert.Equal((4, 4), (level.Width, level.Height));
        Assert.Equal(MainCarsData.EMainCarType.Taxi, level.MainKind);
        Assert.Equal((3, 40), (level.CarReward, level.LevelReward));
        Assert.Equal(new RoadCellEntry(RoadCellKind.Corner, EObjectRotation.Forward, [BoardDirection.South, BoardDirection.East], 6), level.Cells[1, 1], new CellComparer());
        Assert.Equal(EObjectRotation.Right, level.Cells[1, 0].Rotation);
        Assert.Equal(RoadCellKind.None, level.Cells[0, 0].Kind);
        Assert.Equal([new CarEntry('A', "sedan", BoardDirection.East, new GridPos(1, 2), 15, 11), new CarEntry('B', "van", BoardDirection.North, new GridPos(2, 0), 16, 12)], level.Cars);
        Assert.Equal([new ObstacleEntry('1', "cone", BoardDirection.North, new GridPos(1, 3), 18, 11)], level.Obstacles);
        Assert.Equal((new GridPos(3, 1), 13), (level.Start, level.StartLine));
        Assert.Equal([new RouteStep(BoardDirection.North, 2), new RouteStep(BoardDirection.East, 1)], level.Route);
        // The start cell counts as the first of the route, so legs of 2 and 1 give four cells.
        Assert.Equal([new GridPos(3, 1), new GridPos(2, 1), new GridPos(1, 1), new GridPos(1, 2)], level.RouteCells());
        Assert.Equal(new FinishEntry(FinishKind.Passenger, 1, BoardDirection.South, 20), level.Finish);
        Assert.Equal([new SwipeEntry('A', BoardDirection.East, 21)], level.Tutorial);
        Assert.Equal([new SwipeEntry('A', BoardDirection.East, 22), new SwipeEntry('B', BoardDirection.North, 23)], level.Solution);
    }

    /// <summary>
    /// The expected sides are worked out from the rotation and not listed: NE has rotation Left,
    /// three quarter turns, which take south to east and east to north.
    /// </summary>
    [Theory]
    [InlineData("NE", EObjectRotation.Left)]
    [InlineData("NW", EObjectRotation.Back)]
    [InlineData("SE", EObjectRotation.Forward)]
    [InlineData("SW", EObjectRotation.Right)]
    public void Corner_tokens_turn_the_corner_model_to_join_their_sides(string token, EObjectRotation rotation)
    {
        (LevelDescription level, List<LevelError> errors) = Parse(Valid.Replace("-  SE -", "-  " + token + " -", StringComparison.Ordinal));

        Assert.Equal(rotation, level.Cells[1, 1].Rotation);
        // The model joins south and east unturned; each quarter turn moves both sides on clockwise.
        int turns = (int)rotation / 90;
        BoardDirection[] sides = [.. new[] { BoardDirection.South, BoardDirection.East }.Select(side => (BoardDirection)(((int)side + turns) % 4))];
        Assert.Equal(sides.Order(), level.Cells[1, 1].Sides.Order());
        // Only the corner's own row has to be free of faults. The rest of the level was laid out
        // for SE, so faults on other lines do not count against a token here.
        Assert.DoesNotContain(errors, error => error.Line == 6);
    }

    /// <summary>
    /// A barrier has no direction in its token, so the parser takes it from the neighbouring cells:
    /// a lane to the east or west gives Right, a lane to the north and south gives Forward, and a
    /// hole with no lane beside it falls back to Forward. The text lacks the other keys of a level,
    /// so its errors are set aside.
    /// </summary>
    [Theory]
    [InlineData(".  |  .\n-  x  -\n.  |  .", EObjectRotation.Forward)]
    [InlineData(".  .  .\n-  x  -\n.  .  .", EObjectRotation.Right)]
    [InlineData(".  .  .\n.  o  -\n.  .  .", EObjectRotation.Right)]
    [InlineData(".  .  .\n.  o  .\n.  .  .", EObjectRotation.Forward)]
    public void Barriers_lie_across_the_lane_that_leads_into_them(string grid, EObjectRotation rotation)
    {
        (LevelDescription level, _) = Parse("roads:\n" + grid + "\nthings:\n.  .  .\n.  .  .\n.  .  .");

        Assert.Equal(rotation, level.Cells[1, 1].Rotation);
        // The open sides must agree with the rotation: the barrier opens to the east just when it
        // is turned Right.
        Assert.Equal(rotation == EObjectRotation.Right, level.Cells[1, 1].OpensTo(BoardDirection.East));
    }

    public static TheoryData<string, string> OversizedLevels()
    {
        string Row(int cells, string token) => string.Join("  ", Enumerable.Repeat(token, cells));
        string Grid(int columns, int rows, string token) => string.Join("\n", Enumerable.Repeat(Row(columns, token), rows));
        var cars = string.Join("\n", Enumerable.Range(0, 401).Select(i => $"  A{i}  sedan  north"));
        return new()
        {
            { "roads:\n" + Grid(65, 3, "|") + "\nthings:\n" + Grid(65, 3, "."), "levels/test.level:2: the roads grid is 65 × 3 cells; a board has at most 64 × 64" },
            { "roads:\n" + Grid(3, 70, "|") + "\nthings:\n" + Grid(3, 70, "."), "levels/test.level:66: the roads grid is 3 × 70 cells; a board has at most 64 × 64" },
            { "cars:\n" + cars, "levels/test.level:402: there are 401 car lines; a level has at most 400 cars" },
        };
    }

    /// <summary>
    /// These texts are far from complete levels, so the message has to be among the errors and need
    /// not be alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(OversizedLevels))]
    public void A_board_over_64_cells_a_side_or_with_over_400_cars_is_refused_at_its_line(string text, string message)
    {
        (_, List<LevelError> errors) = Parse(text);

        Assert.Contains(message, errors.Select(e => e.ToString()));
    }

    [Fact]
    public void A_file_gives_at_most_20_fault_lines_and_then_how_many_more()
    {
        string grid = string.Join("\n", Enumerable.Repeat("?  ?  ?", 10));
        (_, List<LevelError> errors) = Parse("roads:\n" + grid + "\nthings:\n" + grid);

        // Thirty unknown road tokens and the things they leave unchecked: twenty lines, then the count of the rest.
        Assert.Equal(21, errors.Count);
        Assert.Matches(@"^levels/test\.level:1: and \d+ more$", errors[^1].ToString());
    }

    [Theory]
    [InlineData("main: taxi", "main: bus", 2, "unknown rescue vehicle \"bus\"")]
    [InlineData("rewards: car 3, level 40", "rewards: car -3, level 40", 3, "a reward is")]
    [InlineData("  -  SE -  -", "  -  SE -  Q", 6, "unknown road \"Q\" at row 2, column 4")]
    [InlineData("  .  |  .  .\n  .  |  .  .\nthings", "  .  |  .  .\n  .  |  .\nthings", 8, "this row of the roads grid has 3 cells; the first row has 4")]
    [InlineData("  B  .  .  .", "  B  .  .  .  .", 12, "the things grid is 5 wide and 4 long; it must match the roads grid, 4 wide and 4 long")]
    [InlineData("  B  .  .  .", "  B  .  A  .", 12, "\"A\" stands on the grid twice (first on line 11)")]
    [InlineData("  B  .  .  .", "  B  .  C  .", 12, "car \"C\" at row 3, column 3 is not listed under \"cars:\"")]
    [InlineData("  B  .  .  .", "  B  .  ?  .", 12, "unknown thing \"?\" at row 3, column 3")]
    [InlineData("  .  @  .  .", "  .  .  .  .", 9, "the things grid has no \"@\"")]
    [InlineData("things:\n  .  .  .  .\n  .  .  A  1\n  B  .  .  .\n  .  @  .  .", "things:\n\n  # the parked cars\n  .  .  .  .\n  .  .  A  1\n  B  .  .  .\n  .  .  .  .", 9, "the things grid has no \"@\"")]
    [InlineData("  B  .  .  .\n  .  @  .  .", "  .  @  .  .", 9, "the things grid is 4 wide and 3 long")]
    [InlineData("  B  .  .  .", "  B  .  @  .", 13, "a second \"@\" at row 4, column 2")]
    [InlineData("  A sedan east", "  A sedan", 15, "a car is listed as its letter, its kind and the way it faces")]
    [InlineData("  B van   north", "  B van   north\n  D van north", 17, "\"D\" is listed but does not stand on the things grid")]
    [InlineData("  1 cone", "  1 cone sideways", 18, "an obstacle is listed as its mark")]
    [InlineData("route: north 2, east 1", "route: north two, east 1", 19, "a route leg is a direction and a number of cells, e.g. \"north 4\"; found \"north two\"")]
    [InlineData("route: north 2, east 1", "route: north 0, east 1", 19, "a route leg is")]
    [InlineData("finish: passenger south", "finish: people", 20, "\"people\" needs the number of people")]
    [InlineData("finish: passenger south", "finish: passenger up", 20, "the finish is \"people N\", \"passenger\" or \"fire\"")]
    [InlineData("tutorial: A east", "tutorial: A", 21, "a guided swipe is a car letter and a direction")]
    [InlineData("  B north", "  b north", 23, "a swipe is a car letter and a direction, e.g. \"B east\"; found \"b north\"")]
    [InlineData("tutorial: A east", "tutorial: A east\nspeed: 3", 22, "unknown key \"speed\"")]
    [InlineData("tutorial: A east", "tutorial: A east\nmain: fire", 22, "\"main\" is given twice (first on line 2)")]
    [InlineData("main: taxi", "main: taxi\n  extra", 3, "\"main:\" takes its value on the same line, after the colon; found \"extra\" below it")]
    [InlineData("# a small level", "just words", 1, "expected \"key: value\" here, found \"just words\"")]
    [InlineData("route: north 2, east 1\n", "", 0, "\"route:\" is missing")]
    [InlineData("rewards: car 3, level 40", "rewards: car 3, level 40\ndamage: smoke 0, fire 2", 4, "damage is \"smoke S, fire F\"")]
    [InlineData("rewards: car 3, level 40", "rewards: car 3, level 40\ndamage: smoke 1, flames 2", 4, "found \"flames 2\"")]
    [InlineData("rewards: car 3, level 40", "rewards: car 3, level 40\ndamage: smoke 1, smoke 2", 4, "found \"smoke 2\"")]
    [InlineData("rewards: car 3, level 40", "rewards: car 3, level 40\ndamage: fire 2", 4, "damage needs both thresholds, e.g. \"damage: smoke 1, fire 2\"; smoke is missing")]
    [InlineData("rewards: car 3, level 40", "rewards: car 3, level 40\ndamage: smoke 3, fire 2", 4, "a car smokes before it burns: smoke 3 is above fire 2")]
    [InlineData("rewards: car 3, level 40", "rewards: car 3, level 40\ndamage: smoke 3, fire 31", 4, "fire 31 is too many bumps; it is at most 30")]
    public void Faults_are_reported_at_their_line(string original, string replacement, int line, string message)
    {
        string text = Valid.Replace(original, replacement, StringComparison.Ordinal);
        // Replace returns the text unchanged when it finds nothing, so this catches a case whose
        // search text no longer occurs in Valid.
        Assert.NotEqual(Valid, text);

        (_, List<LevelError> errors) = Parse(text);

        // The message must occur once, but other errors may stand beside it, since one change can
        // break more than one rule.
        LevelError error = Assert.Single(errors, e => e.Message.Contains(message, StringComparison.Ordinal));
        Assert.Equal(line, error.Line);
        Assert.Equal("levels/test.level", error.File);
    }

    /// <summary>
    /// The thresholds may come in either order and in any letter case, may be equal, and fire may
    /// be as high as 30. The empty case adds just a blank line to the level and must leave Damage
    /// null, not some default pair.
    /// </summary>
    [Theory]
    [InlineData("", null, null)]
    [InlineData("damage: smoke 1, fire 2", 1, 2)]
    [InlineData("damage: Fire 4,  smoke 4", 4, 4)]
    [InlineData("damage: smoke 3, fire 30", 3, 30)]
    public void A_damage_line_sets_the_levels_own_ladder_and_without_one_the_level_has_none(string line, int? smoke, int? fire)
    {
        (LevelDescription level, List<LevelError> errors) = Parse(Valid.Replace("rewards: car 3, level 40", "rewards: car 3, level 40\n" + line, StringComparison.Ordinal));

        Assert.Empty(errors);
        Assert.Equal(smoke is null ? null : new DamageThresholds(smoke.Value, fire!.Value), level.Damage);
    }

    /// <summary>
    /// A bad value in one key must not stop the parser from reading the keys after it. The two
    /// errors come in line order, 2 and then 20.
    /// </summary>
    [Fact]
    public void Every_fault_of_a_file_is_reported_not_just_the_first()
    {
        string text = Valid.Replace("main: taxi", "main: bus", StringComparison.Ordinal).Replace("finish: passenger south", "finish: dance", StringComparison.Ordinal);

        (_, List<LevelError> errors) = Parse(text);

        Assert.Equal([2, 20], errors.Select(e => e.Line));
        Assert.Equal("levels/test.level:2: unknown rescue vehicle \"bus\"; it is one of fire, ambulance, police, taxi", errors[0].ToString());
    }

    [Fact]
    public void Comments_carriage_returns_and_blank_lines_do_not_matter()
    {
        // Every line gets a trailing comment, a carriage return and a blank line after it. The
        // hard spot is the solution: its continuing comma is now followed by a comment and a blank
        // line, and the second swipe must still be found.
        string text = Valid.Replace("\n", "   # note\r\n\r\n", StringComparison.Ordinal);

        (LevelDescription level, List<LevelError> errors) = Parse(text);

        Assert.Empty(errors);
        Assert.Equal(2, level.Solution.Count);
    }

    /// <summary>
    /// Compares kind, rotation, line and sides, with the sides sorted first so that south-east
    /// equals east-south.
    /// </summary>
    private sealed class CellComparer : IEqualityComparer<RoadCellEntry>
    {
        /// <summary>
        /// A null on either side gives false, even when both are null.
        /// </summary>
        public bool Equals(RoadCellEntry? x, RoadCellEntry? y)
            => x is not null && y is not null && x.Kind == y.Kind && x.Rotation == y.Rotation && x.Line == y.Line && x.Sides.Order().SequenceEqual(y.Sides.Order());

        /// <summary>
        /// Equal entries have the same kind, so the hash agrees with Equals; other entries may
        /// share a hash, which costs speed but not correctness.
        /// </summary>
        public int GetHashCode(RoadCellEntry obj) => obj.Kind.GetHashCode();
    }
}
