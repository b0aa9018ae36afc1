/*
 * Runs complete levels on a small grid of road cells, one that is won and one that is lost. The
 * helpers build the main car, a parked car and the route, and the finish relay and the static
 * events fill a list of happenings in the order they occur. A clear route lets the main car start
 * by itself after a short wait; it then drives to the finish or into a hole. Order and timing are
 * the point here, so the steps wait for conditions with a time limit.
 */
using System.Numerics;
using CarsLogic;
using Level;
using LevelCreator;
using MainCarsLogic;
using Tarnwick.Engine;
using Tarnwick.Tests.Cars;
using Xunit;

namespace Tarnwick.Tests.Level;

/// <summary>Whole small levels played through the swipe panel, from the first frame to the win or the loss.</summary>
public sealed class LevelPlayTests : CarsWorldTest
{
    /// <summary>
    /// Compared as a whole list, so a missing, repeated or misplaced event fails a test.
    /// </summary>
    private readonly List<string> happenings = [];

    public LevelPlayTests()
    {
        LevelMarkers.CreateFinishRelay(null);
        FinishActionsManager.OnMainCarStartedMove += () => happenings.Add("started");
        FinishActionsManager.OnMainCarReachedFinishZone += () => happenings.Add("arrived");
        MainCarState.OnCarFindPit += () => happenings.Add("pit");
    }

    private static MainCarMovement MainCar(Vector3 road)
    {
        GameObject car = GameObject.Instantiate(MainCarFactory.CreateMainCar(MainCarsData.EMainCarType.Ambulance));
        // Callers give a point on the road, and the ride height lifts the car from there.
        car.Transform.Position = road + new Vector3(0f, CarTemplates.RideHeight, 0f);
        return car.GetComponent<MainCarMovement>()!;
    }

    /// <summary>A parked car of the level catalogue, whose box reaches up through the line the route is tested along.</summary>
    private static CarMovement LevelCar(float x, float z, float yaw)
    {
        GameObject car = GameObject.Instantiate(new LevelCatalogue().Car("sedan")!.objPrefab);
        car.Transform.Position = At(x, z);
        car.Transform.Rotation = Geometry.Yaw(yaw);
        return car.GetComponent<CarMovement>()!;
    }

    private static MainCarPath Route(params Vector2[] cells)
    {
        var holder = new GameObject("Slabs");
        // The path component is added while its object is inactive, so it does not wake before its
        // points are set. Switching the holder on earlier would start it with an empty route.
        holder.SetActive(false);
        MainCarPath path = holder.AddComponent<MainCarPath>();
        path.pathPoints = [.. cells.Select(c => Make("MainCarPathPoint", new Vector3(c.X, 0f, c.Y)).Transform)];
        holder.SetActive(true);
        return path;
    }

    [Fact]
    public void A_swipe_frees_the_route_the_main_car_drives_it_and_the_finish_scene_wins_the_level()
    {
        RoadLine(new Vector2(0f, 0f), new Vector2(0f, 3f));
        RoadLine(new Vector2(1f, 3f), new Vector2(2f, 3f));
        // A side road beside the route: the blocker leaves cell (0, 2) along it and comes to rest
        // at (2, 2), clear of the drive.
        RoadLine(new Vector2(1f, 2f), new Vector2(2f, 2f));
        CarMovement blocker = LevelCar(0f, 2f, 90f);
        LevelMarkers.CreateStartMarker(null, Vector3.Zero);
        FinishGpsPulse finish = LevelMarkers.CreateFinishMarker(null, new Vector3(2f, 0f, 3f));
        MainCarRoadPathLine line = MainCarFactory.CreateRouteLine(null);
        MainCarMovement mainCar = MainCar(Vector3.Zero);
        var scene = (CarStickmanFinishAnimation)FinishSceneFactory.CreateFinishScene(MainCarsData.EMainCarType.Ambulance, null, new Vector3(2f, 0f, 4f), 180f, mainCar.GameObject);
        Route(new(0f, 0f), new(0f, 1f), new(0f, 2f), new(0f, 3f), new(1f, 3f), new(2f, 3f));

        Tick();
        Assert.Equal(6, line._lineRenderer!.PositionCount);
        // Two seconds are well beyond the 1.2 that a free route needs before the drive starts, so
        // a car still standing shows that the blocker holds it.
        Host.Seconds(2f);
        Assert.False(mainCar.IsActivated());
        Assert.True(Swipe.GameObject.ActiveSelf);

        SwipeCar(blocker, Right);
        // Zero means not yet seen. The condition below runs repeatedly, and the check for zero
        // keeps the first moment the panel is off from being overwritten.
        float swipeOff = 0f;
        Assert.True(Host.RunUntil(
            () =>
            {
                if (swipeOff == 0f && !Swipe.GameObject.ActiveSelf)
                {
                    swipeOff = Time.TimeSinceStart;
                }

                return mainCar.IsActivated();
            },
            3f));

        // Swiping went off 0.8 s into the free route, the drive started at 1.2 s.
        Assert.Equal(0.4f, Time.TimeSinceStart - swipeOff, 0.03f);
        Assert.Equal(["started"], happenings);
        RunUntilAtRest(blocker);
        AssertAt(At(2f, 2f), blocker.Transform.Position);

        Assert.True(Host.RunUntil(() => FinishActionsManager.IsFinishEffectsOver, 10f));

        Assert.Equal(["started", "arrived"], happenings);
        AssertAt(At(2f, 3f), mainCar.Transform.Position);
        Assert.True(finish._finishEffect!.ActiveSelf);
        Assert.All(scene.StickmanFinishAnimations, s => Assert.True(s.IsFinishAnimationComplited));
        (string _, KeyValuePair<string, string>[] report) = Assert.Single(Analytics.Events, e => e.Name == "level_finish");
        Assert.Contains(new KeyValuePair<string, string>("result", "win"), report);
    }

    [Fact]
    public void A_hole_on_the_route_skids_the_main_car_and_loses_the_level()
    {
        RoadLine(new Vector2(0f, 0f), new Vector2(0f, 1f));
        // The tag turns the third cell of the route into the hole; the road goes on behind it, so
        // the route itself is complete and the car sets off.
        Road(0f, 2f, CarMovement.DestroyedCellTag);
        Road(0f, 3f);
        LevelMarkers.CreateStartMarker(null, Vector3.Zero);
        MainCarFactory.CreateRouteLine(null);
        MainCarMovement mainCar = MainCar(Vector3.Zero);
        FinishSceneFactory.CreateFinishScene(MainCarsData.EMainCarType.Ambulance, null, new Vector3(1f, 0f, 3f), -90f, mainCar.GameObject);
        Route(new(0f, 0f), new(0f, 1f), new(0f, 2f), new(0f, 3f));

        // Nothing blocks this route, so the start at 1.2 seconds falls within the limit without a
        // swipe.
        Assert.True(Host.RunUntil(mainCar.IsActivated, 1.5f));
        MainCarFall fall = mainCar.GetComponent<MainCarFall>()!;
        Assert.True(Host.RunUntil(() => fall.IsFalling, 5f));
        Host.Seconds(0.8f);
        // Only the model drops into the hole (at z = 2), below the road; the car stays where its skid leaves it.
        Transform model = mainCar.Transform.Find(MainCarFactory.ModelChild)!;
        var hole = new Vector3(0f, 0f, 2f);
        Assert.True(model.Position.Y < -0.3f, $"the model is at {model.Position}");
        // The model must be nearer to the hole than the car that carries it, measured on the
        // ground plane so that the drop itself does not count.
        Assert.True(Geometry.DistanceXZ(model.Position, hole) < Geometry.DistanceXZ(mainCar.Transform.Position, hole));
        Assert.True(Host.RunUntil(() => happenings.Contains("pit"), 5f));

        Assert.False(model.GameObject.ActiveSelf);
        Assert.Equal(["started", "pit"], happenings);
        Assert.False(mainCar.GetComponent<MainCarState>()!.IsCarAlive());
        Assert.InRange(mainCar.Transform.Position.Z, 1.5f, 2.5f);
        // The skid may turn the car to either side, so the size of the turn is checked and not its
        // sign.
        Assert.InRange(Math.Abs(YawOff(mainCar.Transform.Yaw)), 25f, 40f);
        // Three more seconds give a late arrival or win report time to show up before their
        // absence is checked.
        Host.Seconds(3f);
        Assert.DoesNotContain("arrived", happenings);
        Assert.DoesNotContain(Analytics.Events, e => e.Name == "level_finish");
        Assert.False(FinishActionsManager.IsFinishEffectsOver);
    }

    /// <summary>
    /// Turns a yaw of 0 to 360 into a signed turn away from straight ahead: 330 becomes -30, while
    /// 30 stays 30.
    /// </summary>
    private static float YawOff(float yaw) => yaw > 180f ? yaw - 360f : yaw;
}
