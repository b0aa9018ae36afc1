/*
 * Exercises RoadCellState, the component that keeps a road cell's tag, turns its road, car and
 * obstacle, and adds its point to the main car's route. Cells are instantiated from the
 * catalogue's slab, given fields such as roadRotation, and then applied with UpdateRoadData, which
 * also fills carObj and obstacleObj. Route points go to the shared MainCarPath.Instance, which the
 * constructor replaces for each test.
 */
using System.Numerics;
using LevelCreator;
using MainCarsLogic;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Authoring;

public sealed class RoadCellStateTests : WorldTest
{
    private readonly MainCarPath route;

    public RoadCellStateTests()
    {
        route = new GameObject("Route").AddComponent<MainCarPath>();
        // The key point calls take no route argument, and their points turn up in this object's
        // pathPoints, so Instance must be set before a cell is marked.
        MainCarPath.Instance = route;
    }

    /// <summary>A cell copied from the catalogue's slab, optionally with a car and an obstacle placed under their holders.</summary>
    private static RoadCellState Cell(Vector3 position = default, float yaw = 0f, bool withCar = false, bool withObstacle = false)
    {
        GameObject cell = GameObject.Instantiate(new LevelCatalogue().SlabTemplate);
        cell.Transform.Position = position;
        cell.Transform.Rotation = Geometry.Yaw(yaw);
        RoadCellState state = cell.GetComponent<RoadCellState>()!;
        if (withCar)
        {
            Place(state, LevelObjectsDataStorage.carObjName);
        }

        if (withObstacle)
        {
            Place(state, LevelObjectsDataStorage.obstacleObjName);
        }

        return state;
    }

    /// <summary>
    /// Builds the two levels a cell expects: a holder named for its kind under
    /// spawningObjectsParent, and the object itself below it. After an update, carObj refers to the
    /// inner object, not the holder.
    /// </summary>
    private static GameObject Place(RoadCellState state, string holderName)
    {
        GameObject holder = GameObject.Create(holderName, state.spawningObjectsParent!.Transform);
        return GameObject.Create(holderName + " object", holder.Transform);
    }

    [Theory]
    [InlineData(true, "RotateRoad", "DeadZone")]
    [InlineData(true, "Untagged", "DeadZone")]
    [InlineData(false, "DeadZone", "Untagged")]
    [InlineData(false, "DestroyedCell", "Untagged")]
    [InlineData(false, "RotateRoad", "RotateRoad")]
    public void Update_tags_the_cell(bool deadZone, string tagBefore, string expected)
    {
        RoadCellState cell = Cell();
        cell.GameObject.Tag = tagBefore;
        cell.IsDeadZone = deadZone;

        // The dead zone flag wins over whatever tag was there. Without it, DeadZone and
        // DestroyedCell go back to Untagged, while a tag such as RotateRoad survives.
        cell.UpdateRoadData();

        Assert.Equal(expected, cell.GameObject.Tag);
    }

    [Fact]
    public void Update_turns_road_car_and_obstacle_to_world_yaws_whatever_the_cells_turn()
    {
        RoadCellState cell = Cell(new Vector3(2f, 0f, -1f), yaw: 90f, withCar: true, withObstacle: true);
        cell.roadRotation = EObjectRotation.Left;
        cell.carRotation = EObjectRotation.Back;
        cell.obstacleRotation = EObjectRotation.Right;

        // The cell is itself at yaw 90. Were Left applied as a local turn, the road would end at
        // 270 + 90 = 360, not the 270 expected below.
        cell.UpdateRoadData();

        Assert.Same(cell.roadMesh!.Transform.Parent!.GameObject, cell.roadObj);
        Assert.Equal(270f, cell.roadObj!.Transform.Yaw, 3);
        Assert.Equal(180f, cell.carObj!.Transform.Yaw, 3);
        Assert.Equal(90f, cell.obstacleObj!.Transform.Yaw, 3);
        Assert.Equal("Car object", cell.carObj.Name);
        Assert.Equal(0f, cell.roadObj.Transform.EulerAngles.X, 3);
    }

    [Fact]
    public void Update_without_placed_objects_changes_only_the_road()
    {
        RoadCellState cell = Cell();
        cell.roadRotation = EObjectRotation.Right;

        cell.UpdateRoadData();

        Assert.Equal(90f, cell.roadObj!.Transform.Yaw, 3);
        Assert.Null(cell.carObj);
        Assert.Null(cell.obstacleObj);
    }

    [Fact]
    public void Clearing_the_car_removes_only_the_car_holder()
    {
        RoadCellState cell = Cell(withCar: true, withObstacle: true);
        cell.UpdateRoadData();
        // Taken before clearing, since carObj is null afterwards and the destroyed object could no
        // longer be checked.
        GameObject car = cell.carObj!;

        cell.ClearObj(LevelObjectsDataStorage.carObjName);

        Assert.Null(cell.carObj);
        Assert.False(car.Alive());
        Assert.Null(cell.spawningObjectsParent!.Transform.Find("Car"));
        Assert.NotNull(cell.spawningObjectsParent.Transform.Find("Obstacle"));
        Assert.True(cell.obstacleObj.Alive());
    }

    [Fact]
    public void A_cell_makes_one_route_point_at_its_position_however_often_asked()
    {
        RoadCellState cell = Cell(new Vector3(3f, 0f, 4f));

        cell.CreateMainCarKeyPoint();
        cell.CreateMainCarKeyPoint();

        Transform point = Assert.Single(route.pathPoints);
        Assert.Same(cell.Transform, point.Parent);
        Assert.Equal("MainCarPathPoint", point.Name);
        Assert.Equal(new Vector3(3f, 0f, 4f), point.Position);
        // Counted among the children too, since a second point object could exist without being
        // listed in the route.
        Assert.Equal(1, cell.Transform.Children.Count(child => child.Name == "MainCarPathPoint"));
    }

    [Fact]
    public void Route_points_follow_the_order_cells_are_marked_and_clearing_removes_one()
    {
        RoadCellState first = Cell(new Vector3(0f, 0f, 0f));
        RoadCellState second = Cell(new Vector3(0f, 0f, 1f));
        RoadCellState unmarked = Cell(new Vector3(0f, 0f, 2f));
        // The second cell is marked first, so the expected order can come only from marking, not
        // from position or creation.
        second.CreateMainCarKeyPoint();
        first.CreateMainCarKeyPoint();

        // Clearing a cell that has no point must leave the route untouched.
        unmarked.ClearMainCarKeyPoint();
        Assert.Equal([second.Transform, first.Transform], route.pathPoints.Select(p => p.Parent));

        second.ClearMainCarKeyPoint();
        Assert.Equal([first.Transform], route.pathPoints.Select(p => p.Parent));
        Assert.Null(second.Transform.Find("MainCarPathPoint"));
    }

    [Fact]
    public void A_new_skin_replaces_the_road_models_mesh()
    {
        RoadCellState cell = Cell();
        GameObject corner = GameObject.CreateTemplate("corner");
        MeshFilter skin = corner.AddComponent<MeshFilter>();
        skin.Model = "road_corner";

        cell.SetNewRoadSkin(skin);

        Assert.Equal("road_corner", cell.roadMesh!.Model);
    }
}
