/*
 * Checks how a level description becomes a tree of game objects that serves as a template for
 * play. Every test but the first goes through Build, which parses a small text level, stops on any
 * fault and hands back both the description and the template. The helpers Slabs and Cell then find
 * objects in that tree by name, so the tests depend on the builder's naming. Positions are held
 * against LevelBuilder.CellCentre, and behaviour that belongs to play is checked on an
 * instantiated copy, not on the template.
 */
using System.Numerics;
using Level;
using LevelCreator;
using MainCarsLogic;
using Service;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Authoring;

/// <summary>
/// The base class supplies World, the set of live objects that a template must stay out of.
/// </summary>
public sealed class LevelBuilderTests : WorldTest
{
    /// <summary>
    /// Six rows of five columns. The route starts at "@" in row 5, column 2, runs three cells north
    /// to the corner, then three east to the edge. The "x" in row 4 and the "o" in row 6 close two
    /// road ends, which leaves two roads that reach the edge of the board. Tests below name these
    /// cells, so a change to the grids moves their expected numbers too.
    /// </summary>
    private const string Text = """
        main: police
        rewards: car 7, level 70
        roads:
          .  .  .  .  .
          .  SE -  -  -
          .  |  .  .  .
          -  +  x  .  .
          .  |  .  .  .
          .  o  .  .  .
        things:
          .  .  .  .  .
          .  .  .  .  .
          .  .  .  .  .
          A  .  .  .  .
          .  @  .  .  .
          .  .  .  .  .
        cars:
          A  van  east
        route: north 3, east 3
        finish: people 2 north
        tutorial: A west
        solution: A west
        """;

    /// <summary>
    /// Reading the prefab twice must yield one object by reference; a getter that built a level on
    /// each read would fail. The scenery must also hold the list entry's own description object,
    /// not an equal second one.
    /// </summary>
    [Fact]
    public void A_shipped_level_is_built_once_when_first_asked_for_and_kept()
    {
        LevelsStorageData levels = LevelLibrary.Load(LevelsFolder.Find());
        LevelPrefab entry = levels.LevelsPrefabs[^1];

        GameObject template = Assert.IsType<GameObject>(entry.prefab);

        Assert.Same(template, entry.prefab);
        Assert.True(template.IsTemplate);
        Assert.Same(entry.description, template.GetComponentInChildren<LevelScenery>(includeInactive: true)!.level);
    }

    /// <summary>
    /// Parser and validator faults are gathered in one list and must be empty before anything is
    /// built, so a slip in a test's level text shows as its fault message and not as an odd object
    /// tree. Validator and builder share one catalogue. The template gets its name from the
    /// "test.level" given here.
    /// </summary>
    private static (LevelDescription Level, GameObject Template) Build(string text = Text)
    {
        (LevelDescription level, List<LevelError> errors) = LevelFileParser.Parse("test.level", text);
        var catalogue = new LevelCatalogue();
        errors.AddRange(LevelValidator.Validate(level, catalogue));
        Assert.Empty(errors);
        return (level, new LevelBuilder(catalogue).Build(level));
    }

    /// <summary>
    /// The lookup is two steps deep: the generator object under the level, then its "Slabs" child,
    /// which holds the cells and the exit lanes as well as the route and coin components.
    /// </summary>
    private static Transform Slabs(GameObject level) => level.Transform.Find(LevelBuilder.GeneratorName)!.Find("Slabs")!;

    /// <summary>
    /// Cell names count rows and columns from 1, while GridPos counts from 0: "Cell 4,1" is
    /// GridPos(3, 0).
    /// </summary>
    private static Transform Cell(GameObject level, int row, int column) => Slabs(level).Find($"Cell {row},{column}")!;

    /// <summary>
    /// Two of the cases lie off the board, so the mapping may not clamp to the edge. Each is tried
    /// at the exact centre and again 0.45 to the side on both ground axes, just inside half of the
    /// one-unit cell; the height of 0.3 must make no difference.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 4)]
    [InlineData(3, -1)]
    [InlineData(-2, 12)]
    public void The_cell_at_a_point_is_the_one_whose_centre_is_nearest_also_beyond_the_board(int row, int column)
    {
        (LevelDescription level, _) = Build();
        var pos = new GridPos(row, column);

        Assert.Equal(pos, LevelBuilder.CellAt(level, LevelBuilder.CellCentre(level, pos)));
        Assert.Equal(pos, LevelBuilder.CellAt(level, LevelBuilder.CellCentre(level, pos) + new Vector3(0.45f, 0.3f, -0.45f)));
    }

    /// <summary>
    /// A template exists as an object but must not appear among the world's objects, or it would be
    /// in the scene beside its own copies.
    /// </summary>
    [Fact]
    public void The_template_is_named_after_the_file_and_stays_out_of_the_scene()
    {
        (_, GameObject template) = Build();

        Assert.Equal("test", template.Name);
        Assert.True(template.IsTemplate);
        Assert.DoesNotContain(World.Objects, o => o.Name == "test");
    }

    [Fact]
    public void The_dressing_hangs_on_an_object_of_its_own_that_nothing_can_touch()
    {
        (LevelDescription level, GameObject template) = Build();

        Transform scenery = template.Transform.Find(LevelBuilder.SceneryName)!;

        Assert.Equal(0, scenery.ChildCount);
        // No collider, nothing with calls: only the renderer ever looks at it.
        Assert.Equal([typeof(LevelScenery)], scenery.GameObject.Components.Select(c => c.GetType()));
        // Planning the same level a second time must give equal pieces, so this also requires the
        // planner to be repeatable for one description.
        LevelScenery dressing = scenery.GameObject.GetComponent<LevelScenery>()!;
        Assert.Equal(TownPlanner.Plan(level).Pieces, dressing.Layout!.Pieces);
    }

    /// <summary>
    /// Assert.Same compares references: a copy that baked an equal set of models for itself would
    /// fail. The second half ties each model to its planned piece, in order, by model, position and
    /// tint.
    /// </summary>
    [Fact]
    public void Copies_of_a_level_show_one_and_the_same_scenery_so_a_restart_bakes_nothing_again()
    {
        (_, GameObject template) = Build();
        StaticScenery original = template.GetComponentInChildren<StaticScenery>(includeInactive: true)!;
        SceneryModels shown = original.Scenery!;

        GameObject copy = GameObject.Instantiate(template);

        Assert.Same(shown, copy.GetComponentInChildren<StaticScenery>(includeInactive: true)!.Scenery);
        // Each model stands where its piece does.
        LevelScenery dressing = (LevelScenery)original;
        Assert.Equal(dressing.Layout!.Pieces.Select(p => (p.Model, p.Position, p.Tint)), shown.Models.Select(m => (m.Model, m.Local.Translation, m.Tint)));
    }

    /// <summary>
    /// The corner is tagged RotateRoad, the "x" DeadZone and the "o" DestroyedCell, while the
    /// crossing stays Untagged. Grass is proved by the absence of "Cell 1,1".
    /// </summary>
    [Fact]
    public void Cells_carry_the_tags_the_game_reads_and_grass_has_no_cell()
    {
        (_, GameObject template) = Build();

        Assert.Equal("RotateRoad", Cell(template, 2, 2).GameObject.Tag);
        Assert.Equal("DeadZone", Cell(template, 4, 3).GameObject.Tag);
        Assert.Equal("DestroyedCell", Cell(template, 6, 2).GameObject.Tag);
        Assert.Equal("Untagged", Cell(template, 4, 2).GameObject.Tag);
        Assert.Null(Slabs(template).Find("Cell 1,1"));
        // The board is centred on the origin with cells one unit apart and z falling as rows go
        // down: column index 1 of 5 gives 1 - 2 = -1, and row index 3 of 6 gives 2.5 - 3 = -0.5.
        Assert.Equal(new Vector3(-1f, 0f, -0.5f), Cell(template, 4, 2).Position);
    }

    /// <summary>
    /// The expected points come from RouteCells, which begins with the start cell, so three cells
    /// north and three east make seven points.
    /// </summary>
    [Fact]
    public void The_route_has_one_point_per_cell_in_driving_order()
    {
        (LevelDescription level, GameObject template) = Build();

        MainCarPath route = Slabs(template).GameObject.GetComponent<MainCarPath>()!;

        Assert.Equal(level.RouteCells().Select(pos => LevelBuilder.CellCentre(level, pos)), route.pathPoints.Select(point => point.Position));
        Assert.All(route.pathPoints, point => Assert.Equal("MainCarPathPoint", point.Name));
        // Building a template must not claim the static Instance, which would otherwise point at a
        // route that is not in play.
        Assert.Null(MainCarPath.Instance);
    }

    [Fact]
    public void Cars_the_main_car_rewards_and_the_exit_zone_are_placed()
    {
        (LevelDescription level, GameObject template) = Build();

        // The path to a parked car is cell, "Objects", "Car", then the first child, which carries
        // the letter from the grid in its name.
        Transform car = Cell(template, 4, 1).Find("Objects")!.Find("Car")!.GetChild(0);
        Assert.Equal("Car A", car.Name);
        // Yaw is 0 for north and 90 for east. The parked van faces east as listed; the main car
        // below has yaw 0 because its route's first leg goes north.
        Assert.Equal(90f, car.Yaw, 3);
        Assert.Equal(LevelBuilder.CellCentre(level, new GridPos(3, 0)) + new Vector3(0f, 0.3f, 0f), car.Position);

        MainCarMovement mainCar = template.GetComponentInChildren<MainCarMovement>(includeInactive: true)!;
        Assert.Equal(MainCarsData.EMainCarType.Police, mainCar.GetComponent<MainCarState>()!._carType);
        Assert.Equal(0f, mainCar.Transform.Yaw, 3);
        Assert.Equal(LevelBuilder.CellCentre(level, level.Start).X, mainCar.Transform.Position.X, 4);

        SoftPointsManager coins = Slabs(template).GameObject.GetComponent<SoftPointsManager>()!;
        Assert.Equal((7, 70), (coins._carsPointsReward, coins._levelPointsReward));

        BoxCollider zone = template.Transform.Find(LevelBuilder.ExitZoneName)!.GameObject.GetComponent<BoxCollider>()!;
        Assert.True(zone.IsTrigger);
        // The zone's ground size equals the board's, 5 columns by 6 rows at one unit a cell.
        Assert.Equal((5f, 6f), (zone.Size.X, zone.Size.Z));
        Assert.NotNull(zone.GameObject.GetComponent<CarSoftPointsArea>());
    }

    [Fact]
    public void Roads_that_meet_the_edge_run_on_beyond_it()
    {
        (LevelDescription level, GameObject template) = Build();

        List<Transform> lanes = [.. Slabs(template).Children.Where(cell => cell.Name.StartsWith("Exit ", StringComparison.Ordinal))];

        // Row 2 runs off the east edge, row 4 off the west edge; the route's column ends at a hole.
        Assert.Equal(2 * LevelBuilder.ExitLaneLength, lanes.Count);
        // The two positions checked are the far end of the east lane, ExitLaneLength cells past
        // column index 4, and the first cell of the west lane, at column index -1.
        Assert.Contains(lanes, lane => lane.Position == LevelBuilder.CellCentre(level, new GridPos(1, 4 + LevelBuilder.ExitLaneLength)));
        Assert.Contains(lanes, lane => lane.Position == LevelBuilder.CellCentre(level, new GridPos(3, -1)));
    }

    /// <summary>
    /// In each case the exit side is a quarter turn clockwise from the enter side, for example east
    /// to south for SE. The token goes into row 2, column 4, and the route is cut to one cell east
    /// so that it ends before the changed corner.
    /// </summary>
    [Theory]
    [InlineData("SE", BoardDirection.South, BoardDirection.East)]
    [InlineData("SW", BoardDirection.West, BoardDirection.South)]
    [InlineData("NW", BoardDirection.North, BoardDirection.West)]
    [InlineData("NE", BoardDirection.East, BoardDirection.North)]
    public void A_corner_signs_sides_are_the_sides_its_road_joins(string token, BoardDirection exit, BoardDirection enter)
    {
        (_, GameObject template) = Build(Text.Replace("  .  SE -  -  -", "  .  SE -  " + token + " .", StringComparison.Ordinal)
            .Replace("route: north 3, east 3", "route: north 3, east 1", StringComparison.Ordinal));

        // The generator object is copied on its own, so the path to the cell is walked again
        // inside the copy. The sign is taken as the last child of its cell, which makes the order
        // of the children matter here.
        GameObject copy = GameObject.Instantiate(template.Transform.Find(LevelBuilder.GeneratorName)!.GameObject);
        RotateMoveSign sign = copy.Transform.Find("Slabs")!.Find("Cell 2,4")!.GetChild(copy.Transform.Find("Slabs")!.Find("Cell 2,4")!.ChildCount - 1).GameObject.GetComponent<RotateMoveSign>()!;

        AssertClose(exit.World(), sign.GetExitDirection());
        AssertClose(enter.World(), sign.GetEnterDirection());
    }

    [Fact]
    public void A_copy_of_the_template_points_the_tutorial_at_its_own_cars()
    {
        (_, GameObject template) = Build();
        new GameObject("Camera").AddComponent<Camera>();

        GameObject copy = GameObject.Instantiate(template);

        TutorialGuide guide = copy.GetComponentInChildren<TutorialGuide>(includeInactive: true)!;
        TutorialGuide.TutorialGuideCar guided = Assert.Single(guide._guideCars);
        // The guide's reference must have moved to the car inside the copy; one still aimed at the
        // template's car would guide the player to an object outside the scene.
        Assert.False(guided.car!.IsTemplate);
        Assert.Equal("Car A", guided.car.Name);
        // The hand direction is relative to the car: A faces east and the tutorial swipes it west,
        // hence Back.
        Assert.Equal(TutorialGuide.EHandDirection.Back, guided.handDirection);
    }

    /// <summary>
    /// Distance with a small tolerance stands in for exact equality, since turned directions carry
    /// float rounding.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
