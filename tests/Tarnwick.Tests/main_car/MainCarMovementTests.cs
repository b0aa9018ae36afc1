/*
 * Drives a MainCarMovement along small routes frame by frame and checks its path, facing, timing,
 * finish and skid. Drive places the car on the first point and activates it with the route's
 * points and corners, and Trace then records ground positions until the finish event has been
 * counted. Activation itself runs the first step, so expected step counts include one more than
 * the ticks made afterwards. Several tests set Host.FrameTime: to 1/30 for round curve fractions,
 * or to 2 to force a step past its target.
 */
using System.Numerics;
using CarsLogic;
using MainCarsLogic;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.MainCar;

public sealed class MainCarMovementTests : MainCarTest
{
    /// <summary>
    /// Written by the finish handler. Apart from the asserts, it is what ends the loops that wait
    /// for the drive to finish.
    /// </summary>
    private int finishCount;
    private int finishFrame;

    /// <summary>
    /// xUnit creates a new instance for each test, so the counters start at zero each time.
    /// </summary>
    public MainCarMovementTests()
    {
        MainCarMovement.OnCarReachedFinishZone += () =>
        {
            finishCount++;
            finishFrame = Time.FrameCount;
        };
    }

    /// <summary>Starts the drive after a first frame, as the route component would, with corners derived from the points.</summary>
    private MainCarMovement Drive(List<Transform> points, float yaw = 0f)
    {
        MainCarMovement car = MainCar(points[0].Position, yaw);
        MainCarPath path = Route(points);
        Tick();
        // The first step runs inside this call, so the car has already left the first point when
        // Drive returns.
        car.ActivateMainCar(path.pathPoints, path.cornerPoints);
        return car;
    }

    /// <summary>The car's ground position after each frame until the finish (and a few frames more).</summary>
    private List<Vector3> Trace(MainCarMovement car, int extraFrames = 3)
    {
        var trace = new List<Vector3> { Flat(car.Transform.Position) };
        // The cap of 2000 frames ends the loop for a car that never finishes, so that the caller's
        // asserts can fail instead of the run hanging.
        for (int i = 0; i < 2000 && finishCount == 0; i++)
        {
            Tick();
            trace.Add(Flat(car.Transform.Position));
        }

        // These frames run after recording has ended and add no entries to the trace.
        Tick(extraFrames);
        return trace;
    }

    /// <summary>
    /// Compares each entry with its successor, so a stop lasting one frame counts once.
    /// </summary>
    private static int StepsWithoutMovement(List<Vector3> trace)
        => trace.Zip(trace.Skip(1)).Count(pair => Geometry.SamePosition(pair.First, pair.Second));

    [Fact]
    public void Straight_legs_run_at_the_car_speed_and_the_finish_follows_on_the_next_step()
    {
        MainCarMovement car = Drive(Points(0, 0, 0, 2, 0, 3));
        float step = car._carSpeed / 60f;
        float z = car.Transform.Position.Z;
        Assert.Equal(step, z, 5);

        int arrivedFrame = 0;
        while (finishCount == 0)
        {
            Tick();
            float moved = car.Transform.Position.Z - z;
            z = car.Transform.Position.Z;
            // The arrival step is left out of the speed check because it may be cut short at z =
            // 3. Each earlier step must be a full one, including the step across the middle point
            // at z = 2.
            if (arrivedFrame == 0 && Math.Abs(z - 3f) < 1e-5f)
            {
                arrivedFrame = Time.FrameCount;
            }
            else if (arrivedFrame == 0)
            {
                Assert.Equal(step, moved, 4);
            }
        }

        Assert.Equal(arrivedFrame + 1, finishFrame);
        AssertNear(new Vector3(0f, RideHeight, 3f), car.Transform.Position);
        // Five more frames show that the finish is not raised again while the car stands at the
        // end.
        Tick(5);
        Assert.Equal(1, finishCount);
    }

    [Fact]
    public void A_corner_is_one_curve_from_the_point_before_around_the_corner_to_the_point_after()
    {
        Host.FrameTime = 1f / 30f;
        MainCarMovement car = Drive(Points(0, 0, 0, 1, 1, 1));
        // 1.5 curve per second: half-way after ten frames of 1/30 s (the first step ran inside the start).
        Tick(9);

        // The middle of a quadratic curve weights its three points 1/4, 1/2, 1/4. From (0,0),
        // (0,1) and (1,1) that gives x = 0.25 and z = 0.5 + 0.25 = 0.75, where the tangent has
        // turned 45 degrees.
        AssertNear(new Vector3(0.25f, RideHeight, 0.75f), car.Transform.Position, 1e-3f);
        Assert.Equal(45f, car.Transform.Yaw, 0.5f);

        List<Vector3> trace = Trace(car);
        AssertNear(new Vector3(1f, 0f, 1f), trace[^1]);
        // At the curve's end the car keeps the facing of the step before, a few degrees short of the exit.
        Assert.InRange(car.Transform.Yaw, 86f, 90f);
        // The last three entries are dropped because the car rests at the end of the curve for the
        // step that raises the finish.
        Assert.Equal(0, StepsWithoutMovement(trace[..^3]));
        Assert.Equal(0f, car.Transform.EulerAngles.X, 3);
    }

    [Fact]
    public void A_curve_takes_one_second_over_the_car_speed_whatever_its_size()
    {
        MainCarMovement small = MainCar(Vector3.Zero);
        MainCarMovement large = MainCar(new Vector3(10f, 0f, 0f));
        MainCarPath smallRoute = Route(Points(0, 0, 0, 1, 1, 1));
        MainCarPath largeRoute = Route(Points(10, 0, 10, 3, 13, 3));
        Tick();
        small.ActivateMainCar(smallRoute.pathPoints, smallRoute.cornerPoints);
        large.ActivateMainCar(largeRoute.pathPoints, largeRoute.cornerPoints);

        // At 1.5 curves per second a frame adds 0.025. With the step inside activation, 38 ticks
        // make 39 steps or 0.975 of the curve, and two more pass 1. The legs of 1 and 3 units must
        // take equally long.
        Tick(38);
        Assert.False(Geometry.SamePosition(Flat(small.Transform.Position), new Vector3(1f, 0f, 1f)));
        Tick(2);

        AssertNear(new Vector3(1f, RideHeight, 1f), small.Transform.Position);
        AssertNear(new Vector3(13f, RideHeight, 3f), large.Transform.Position);
    }

    [Fact]
    public void A_route_ending_in_a_curve_finishes_on_the_step_after_the_curve()
    {
        MainCarMovement car = Drive(Points(0, 0, 0, 1, 1, 1));
        int endedFrame = 0;
        while (finishCount == 0)
        {
            Tick();
            if (endedFrame == 0 && Geometry.SamePosition(Flat(car.Transform.Position), new Vector3(1f, 0f, 1f)))
            {
                endedFrame = Time.FrameCount;
            }
        }

        Assert.Equal(endedFrame + 1, finishFrame);
    }

    [Fact]
    public void A_double_corner_is_two_half_curves_meeting_half_way_with_a_still_step_after_each()
    {
        // Right at (0,1), left at (1,1): the car comes out on (1,2) heading +Z again, then drives on to (1,3).
        Host.FrameTime = 1f / 30f;
        MainCarMovement car = Drive(Points(0, 0, 0, 1, 1, 1, 1, 2, 1, 3));

        List<Vector3> trace = Trace(car, extraFrames: 0);

        // The halves join at the midpoint of the two corners, (0,1) and (1,1).
        int halfWay = trace.FindIndex(p => Geometry.SamePosition(p, new Vector3(0.5f, 0f, 1f)));
        Assert.True(halfWay > 0, "the halves do not meet half-way between the corners");
        Assert.True(Geometry.SamePosition(trace[halfWay + 1], trace[halfWay]), "no still step between the halves");
        int outOfIt = trace.FindIndex(p => Geometry.SamePosition(p, new Vector3(1f, 0f, 2f)));
        Assert.True(Geometry.SamePosition(trace[outOfIt + 1], trace[outOfIt]), "no still step at the end");
        // Dropping the last entry leaves out the still step that raises the finish, so just the
        // two stops of the double corner are counted.
        Assert.Equal(2, StepsWithoutMovement(trace[..^1]));
        // YawDelta measures across the wrap at 360, so a yaw of 359 is one degree off rather than
        // 359.
        Assert.True(Math.Abs(YawDelta(0f, car.Transform.Yaw)) < 4f, $"yaw {car.Transform.Yaw}");
        AssertNear(new Vector3(1f, RideHeight, 3f), car.Transform.Position);
    }

    [Fact]
    public void Two_double_corners_are_driven_alike()
    {
        Host.FrameTime = 1f / 30f;
        MainCarMovement car = Drive(Points(0, 0, 0, 1, 1, 1, 1, 2, 1, 3, 2, 3, 2, 4, 2, 5));

        List<Vector3> trace = Trace(car, extraFrames: 0);

        Assert.Contains(trace, p => Geometry.SamePosition(p, new Vector3(0.5f, 0f, 1f)));
        Assert.Contains(trace, p => Geometry.SamePosition(p, new Vector3(1.5f, 0f, 3f)));
        // Two still steps for each double corner; the second pair is (1,3) and (2,3), meeting at
        // (1.5,3).
        Assert.Equal(4, StepsWithoutMovement(trace[..^1]));
        AssertNear(new Vector3(2f, RideHeight, 5f), car.Transform.Position);
    }

    [Fact]
    public void A_corner_right_after_a_corner_that_does_not_turn_back_is_passed_on_a_straight_leg()
    {
        // A U-turn: a curve through (0,1) to (1,1), then a straight leg down to (1,0) without turning.
        MainCarMovement car = Drive(Points(0, 0, 0, 1, 1, 1, 1, 0));
        Assert.True(Host.RunUntil(() => Geometry.SamePosition(Flat(car.Transform.Position), new Vector3(1f, 0f, 1f)), 3f));
        float yawAtSecondCorner = car.Transform.Yaw;

        Trace(car);

        // The last leg runs towards -Z, yet the car keeps the facing the curve gave it, because a
        // straight leg does not turn it.
        Assert.Equal(yawAtSecondCorner, car.Transform.Yaw, 0.5f);
        AssertNear(new Vector3(1f, RideHeight, 0f), car.Transform.Position);
    }

    [Fact]
    public void A_long_frame_never_carries_the_car_past_a_leg_or_a_curve()
    {
        MainCarMovement car = Drive(Points(0, 0, 0, 1, 0, 2, 1, 2));
        // Set after Drive, so the activation step is still a normal one. From here each step is
        // worth 1.5 * 2 = 3 units or curves, far more than a leg of 1 or one whole curve.
        Host.FrameTime = 2f;

        Tick();
        AssertNear(new Vector3(0f, RideHeight, 1f), car.Transform.Position);
        Tick();

        AssertNear(new Vector3(1f, RideHeight, 2f), car.Transform.Position);
    }

    /// <summary>
    /// Halves go to the even neighbour, so 90.5 becomes 90 while 91.5 becomes 92. The route is
    /// straight, which lets the starting yaw reach the finish unchanged.
    /// </summary>
    [Theory]
    [InlineData(89.6f, 90f)]
    [InlineData(90.5f, 90f)]
    [InlineData(91.5f, 92f)]
    public void The_finish_yaw_is_rounded_to_a_whole_degree_halves_to_even(float yaw, float rounded)
    {
        MainCarMovement car = Drive(Points(0, 0, 1, 0, 2, 0), yaw);

        Trace(car);

        Assert.Equal(rounded, car.Transform.Yaw, 3);
    }

    [Fact]
    public void A_hole_on_the_way_ends_the_drive_in_the_step_that_finds_it_after_that_steps_move()
    {
        Road(0, 0);
        Road(0, 1, CarMovement.DestroyedCellTag);
        Road(0, 2);
        MainCarMovement car = Drive(Points(0, 0, 0, 2, 0, 3));
        MainCarState state = car.GetComponent<MainCarState>()!;
        float driveStep = car._carSpeed / 60f;
        float skidStep = state._carHitMoveSpeed / 60f;

        float z = car.Transform.Position.Z;
        while (state.IsCarAlive())
        {
            // Keeps the position from before the frame that hits the hole, so the asserts below
            // can measure that frame's whole move.
            z = car.Transform.Position.Z;
            Tick();
        }

        // The hit frame: the skid's first slide and the drive's own move; after it, the skid alone.
        Assert.True(z + driveStep >= 0.5f, "the hole was found before the car was over it");
        Assert.Equal(driveStep + skidStep, car.Transform.Position.Z - z, 4);
        z = car.Transform.Position.Z;
        Tick();
        Assert.Equal(skidStep, car.Transform.Position.Z - z, 4);
        Tick(200);
        // The skid must come to rest before z = 1.5, well short of the route's end at 3.
        Assert.True(car.Transform.Position.Z < 1.5f);
        Assert.Equal(0, finishCount);
    }

    [Fact]
    public void A_hole_found_on_the_last_route_point_loses_the_level_and_never_wins_it()
    {
        // A sliver of hole right under the finish point: only the step that looks down from there finds it.
        GameObject hole = Make("Hole", new Vector3(0f, -0.1f, 2f), CarMovement.DestroyedCellTag);
        hole.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.2f, 0.001f);
        MainCarMovement car = Drive(Points(0, 0, 0, 1, 0, 2));
        MainCarState state = car.GetComponent<MainCarState>()!;
        // Long frames land the car on each point in turn, so it never looks down near the hole before.
        Host.FrameTime = 2f;
        // The first long frame lands on z = 1 and the second on z = 2.
        Tick(2);
        AssertNear(new Vector3(0f, RideHeight, 2f), car.Transform.Position);
        Assert.True(state.IsCarAlive());

        // The skid's first slide, inside the hit, already carries the car off the point.
        Tick();
        Host.FrameTime = 1f / 60f;
        Tick(120);

        Assert.False(state.IsCarAlive());
        Assert.Equal(0, finishCount);
    }

    [Fact]
    public void Starting_the_drive_raises_the_start_once_lights_the_smoke_and_marks_the_car()
    {
        MainCarMovement car = MainCar(Vector3.Zero);
        MainCarPath path = Route(Points(0, 0, 0, 1, 0, 2));
        GameObject smoke = car._smockTrail!;
        int starts = 0;
        bool activatedWhenRaised = true;
        MainCarMovement.OnCarStartedMove += () =>
        {
            starts++;
            activatedWhenRaised = car.IsActivated();
        };
        Assert.False(smoke.ActiveSelf);
        Tick();

        car.ActivateMainCar(path.pathPoints, path.cornerPoints);

        Assert.Equal(1, starts);
        // The event is raised before the car counts as activated, so a handler cannot rely on
        // IsActivated.
        Assert.False(activatedWhenRaised);
        Assert.True(smoke.ActiveSelf);
        Assert.True(car.IsActivated());
        Assert.True(car.Transform.Position.Z > 0f, "the first step runs inside the start");
    }
}
