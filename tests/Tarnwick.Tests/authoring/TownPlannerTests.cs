/*
 * Tests the scenery TownPlanner lays around a level, from level text through LevelFileParser to
 * the pieces and lights of Plan. The shipped levels are checked cell by cell for pieces that block
 * or hide roads; small boards written inline pin down streets beyond the edge and the finish side.
 * World positions and grid cells are compared either by turning a position back into a cell or
 * through LevelBuilder.CellCentre.
 */
using System.Numerics;
using LevelCreator;
using Xunit;

namespace Tarnwick.Tests.Authoring;

public sealed class TownPlannerTests
{
    public static TheoryData<string> ShippedLevels => [.. Directory.GetFiles(RepoPaths.Levels, "*.level").Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal)];

    private static LevelDescription Read(string file) => LevelFileParser.ParseFile(Path.Combine(RepoPaths.Levels, file), file).Level;

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Nothing_stands_on_a_road_nothing_tall_in_front_of_a_road_or_the_finish_and_no_lamp_lights_a_hole(string file)
    {
        LevelDescription level = Read(file);
        BoardDirection side = LevelValidator.FinishSide(level)!.Value;
        GridPos finish = level.RouteCells()[^1].Step(side);
        // A hole counts as road here, since any kind but None does; off the board, RoadBeyond
        // decides.
        bool Road(GridPos pos) => level.OnBoard(pos) ? level.Cell(pos).Kind != RoadCellKind.None : TownPlanner.RoadBeyond(level, pos);

        // Reverses the board's centring: on a board 5 wide and 5 high, x = -2 and z = 2 give row 2
        // - 2 = 0 and column -2 + 2 = 0. Rows grow as z falls.
        GridPos CellOf(System.Numerics.Vector3 at) => new((int)MathF.Round(((level.Height - 1) / 2f) - at.Z), (int)MathF.Round(at.X + ((level.Width - 1) / 2f)));
        SceneryLayout layout = TownPlanner.Plan(level);

        foreach (System.Numerics.Vector3 light in layout.Lights)
        {
            GridPos lit = CellOf(light);
            Assert.False(level.OnBoard(lit) && level.Cell(lit).Kind == RoadCellKind.Hole, $"a lamp lights the hole at {lit}");
        }

        foreach (SceneryPiece piece in layout.Pieces.Where(piece => piece.Model != TownPlanner.Road))
        {
            GridPos cell = CellOf(piece.Position);
            Assert.False(Road(cell), $"{piece.Model} on the road at {cell}");
            Assert.NotEqual(finish, cell);
            if (!TownPlanner.LowModels.Contains(piece.Model))
            {
                // A tall piece hides the cell north of it, so that cell may be neither road nor
                // finish. Low models are exempt.
                GridPos behind = cell.Step(BoardDirection.North);
                Assert.False(Road(behind) || behind == finish, $"{piece.Model} at {cell} hides {behind}");
            }
        }
    }

    // A hole on the north edge, and a barrier then a hole on the east edge, close their streets; each street runs on
    // past them, drawn from the edge on. The barrier inside the board closes nothing beyond it.
    [Fact]
    public void A_street_closed_on_the_boards_edge_runs_on_beyond_it()
    {
        string text = "main: ambulance\nroads:\n.   .   o   .   .\n.   .   |   .   .\n.   .   +   x   o\n.   .   |   .   .\n.   x   +   .   .\n.   .   |   .   .\n"
            + "things:\n.   .   .   .   .\n.   .   .   .   .\n.   .   .   .   .\n.   .   .   .   .\n.   .   .   .   .\n.   .   @   .   .\n"
            + "route: north 4\nfinish: people 2\nsolution:\n";
        (LevelDescription level, List<LevelError> errors) = LevelFileParser.Parse("t.level", text);
        Assert.Empty(errors);

        List<Vector3> roads = [.. TownPlanner.Plan(level).Pieces.Where(piece => piece.Model == TownPlanner.Road).Select(piece => piece.Position)];

        foreach ((GridPos edge, BoardDirection side) in new[] { (new GridPos(0, 2), BoardDirection.North), (new GridPos(2, 4), BoardDirection.East) })
        {
            // The nearest and the furthest cell of the reach stand in for the stretch between; the
            // total at the end bounds the rest.
            foreach (int k in (int[])[1, TownPlanner.RoadReach])
            {
                Assert.True(TownPlanner.RoadBeyond(level, edge.Step(side, k)));
                Assert.Contains(LevelBuilder.CellCentre(level, edge.Step(side, k)), roads);
            }
        }

        // The barrier in row 4 stands at column 1 and column 0 is empty, so no street leads off
        // the west edge.
        Assert.False(TownPlanner.RoadBeyond(level, new GridPos(4, -1)));
        Assert.DoesNotContain(LevelBuilder.CellCentre(level, new GridPos(4, -1)), roads);
        // The two closed streets give RoadReach pieces each. The open south end of column 2 gives
        // fewer, as its first ExitLaneLength cells are not among the planner's pieces.
        Assert.Equal((2 * TownPlanner.RoadReach) + (TownPlanner.RoadReach - LevelBuilder.ExitLaneLength), roads.Count);
    }

    // A west road runs just north of the finish's left side: a burning house there would hide it and the car on it.
    [Theory]
    [InlineData("-   -   SW  .", "fire", BoardDirection.East)]
    [InlineData("-   -   SW  .", "fire west", BoardDirection.West)]
    [InlineData("-   -   SW  .", "people 2", BoardDirection.West)]
    [InlineData("-   -   +   -", "fire", BoardDirection.West)]
    public void A_burning_house_takes_the_side_where_it_hides_no_road(string topRow, string finish, BoardDirection side)
    {
        string main = finish.StartsWith("fire", StringComparison.Ordinal) ? "fire" : "ambulance";
        string text = $"main: {main}\nroads:\n{topRow}\n.   .   |   .\n.   .   |   .\n.   .   |   .\n"
            + "things:\nA   .   .   .\n.   .   .   .\n.   .   .   .\n.   .   @   .\n"
            + $"cars:\nA sedan west\nroute: north 2\nfinish: {finish}\nsolution: A west\n";

        (LevelDescription level, List<LevelError> errors) = LevelFileParser.Parse("t.level", text);

        Assert.Empty(errors);
        // The route ends at (1, 2). West of it is (1, 1), whose northern neighbour (0, 1) is road
        // in both top rows, so a fire goes east to (1, 3). With road at (0, 3) as well, neither
        // side is clear and west stays. A named side is kept, and people stay west.
        Assert.Equal(side, LevelValidator.FinishSide(level));
    }

    [Fact]
    public void The_dressing_follows_from_the_road_grid_alone_and_its_roads_run_on_past_the_board()
    {
        LevelDescription level = Read("11-crossroads.level");
        (LevelDescription renamed, _) = LevelFileParser.Parse("elsewhere/other-name.level", File.ReadAllText(Path.Combine(RepoPaths.Levels, "11-crossroads.level")));

        SceneryLayout layout = TownPlanner.Plan(level);

        // The same text was parsed under another path, so an equal list shows that the file name
        // has no part in the layout.
        Assert.Equal(layout.Pieces, TownPlanner.Plan(renamed).Pieces);
        Assert.Contains(layout.Pieces, piece => piece.Model is TownPlanner.Cottage or TownPlanner.Shop or TownPlanner.TownHouse);
        int exits = Enumerable.Range(0, level.Height).SelectMany(row => Enumerable.Range(0, level.Width).Select(column => new GridPos(row, column))).Sum(pos => level.ExitSides(pos).Count());
        Assert.Equal(exits * (TownPlanner.RoadReach - LevelBuilder.ExitLaneLength), layout.Pieces.Count(piece => piece.Model == TownPlanner.Road));
    }

    [Theory]
    [InlineData("scenery: none", SceneryTheme.None, 0)]
    [InlineData("scenery: Park", SceneryTheme.Park, 0)]
    [InlineData("scenery: night", SceneryTheme.Night, 0)]
    [InlineData("", SceneryTheme.Town, 0)]
    [InlineData("scenery: forest", SceneryTheme.Town, 1)]
    [InlineData("scenery: 2", SceneryTheme.Town, 1)]
    public void The_scenery_key_picks_a_theme(string line, SceneryTheme theme, int errors)
    {
        string text = File.ReadAllText(Path.Combine(RepoPaths.Levels, "05-first-corner.level")) + "\n" + line + "\n";

        (LevelDescription level, List<LevelError> found) = LevelFileParser.Parse("t.level", text);

        // A value that is no theme name gives one error and leaves Town. The number 2 is worth
        // trying because enum parsing in .NET accepts numbers.
        Assert.Equal((theme, errors), (level.Scenery, found.Count));
        SceneryLayout layout = TownPlanner.Plan(level);
        Assert.Equal(theme == SceneryTheme.None, layout.Pieces.Count == 0);
        Assert.Equal(theme == SceneryTheme.Night, layout.Lights.Count > 0);
    }
}
