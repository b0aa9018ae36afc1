using System.Numerics;
using CarsLogic;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Cars;

/// <summary>
/// An L of road: cells (0,0) and (0,1) below a corner at (0,2) that joins its −Z and +X sides, and an arm along X
/// from (−2,2) to (3,2) through the corner. Either of the corner's two sides can be its enter side.
/// </summary>
public sealed class CornerTurnTests : CarsWorldTest
{
    private static readonly Vector3 CornerCentre = At(0f, 2f);

    private static void Board(bool enterFromX)
    {
        Road(0f, 0f);
        Road(0f, 1f);
        RoadLine(new Vector2(-2f, 2f), new Vector2(-1f, 2f));
        RoadLine(new Vector2(1f, 2f), new Vector2(3f, 2f));
        if (enterFromX)
        {
            Corner(0f, 2f, enter: Vector3.UnitX, exit: -Vector3.UnitZ);
        }
        else
        {
            Corner(0f, 2f, enter: -Vector3.UnitZ, exit: Vector3.UnitX);
        }
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0f, true)]
    [InlineData(90f, false)]
    [InlineData(270f, true)]
    public void A_sign_takes_its_exit_behind_it_and_its_enter_on_its_right_or_on_its_left_under_a_mirrored_road(float signYaw, bool mirrored)
    {
        GameObject road = Road(0f, 0f, CarMovement.RotateRoadTag);
        road.Transform.LocalScale = new Vector3(mirrored ? -1f : 1f, 1f, 1f);
        GameObject signObject = GameObject.Create("Sign", road.Transform);
        signObject.Transform.Rotation = Geometry.Yaw(signYaw);
        RotateMoveSign sign = signObject.AddComponent<RotateMoveSign>();
        Tick();

        Vector3 forward = Geometry.Forward(Geometry.Yaw(signYaw));
        Vector3 right = Geometry.Right(Geometry.Yaw(signYaw));
        AssertAt(-forward, sign.GetExitDirection());
        AssertAt(mirrored ? -right : right, sign.GetEnterDirection());
        Assert.Same(sign, RotateMoveSignsData.Instance!.GetSign(road));
    }

    public static TheoryData<bool, float, float, float, Vector2, float, float, float> Turns => new()
    {
        // enter side on X?, start x, z, yaw, swipe, leave direction x, z, final yaw
        { true, 0f, 0f, 0f, Up, 1f, 0f, 90f },
        { false, 0f, 0f, 0f, Up, 1f, 0f, 90f },
        { true, 0f, 0f, 180f, Up, 1f, 0f, 270f },
        { true, 3f, 2f, 270f, Left, 0f, -1f, 180f },
        { false, 3f, 2f, 90f, Left, 0f, -1f, 0f },
        // From the side opposite the enter side the car crosses straight.
        { true, -2f, 2f, 90f, Right, 1f, 0f, 90f },
    };

    // At the end of a turn the car is squared to the nearest multiple of 90; exactly halfway goes up.
    [Theory]
    [InlineData(44.9f, 0f)]
    [InlineData(45f, 90f)]
    [InlineData(134.9f, 90f)]
    [InlineData(225f, 270f)]
    [InlineData(315f, 0f)]
    [InlineData(359.9f, 0f)]
    public void A_turned_car_is_squared_to_the_nearest_quarter_turn(float yaw, float squared)
    {
        Road(0f, 0f);
        CarMovement car = Car(0f, 0f, yaw);

        car.AlignCarRotation();

        Assert.Equal(squared, Geometry.WrapDegrees(car.Transform.Yaw + 0.001f), 0.01f);
    }

    // The run must have begun more than 0.9 m out on the enter side for the car to leave by the exit.
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.95f, false)]
    [InlineData(0.85f, true)]
    [InlineData(-1f, true)]
    public void A_turn_leaves_by_the_exit_only_for_a_run_that_began_well_out_on_the_enter_side(float startOut, bool leavesByEnter)
    {
        GameObject road = Corner(0f, 2f, enter: Vector3.UnitX, exit: -Vector3.UnitZ);
        CarMovement car = Car(1f, 2f, 90f);
        Tick();
        car.rotateMoveSign = RotateMoveSignsData.Instance!.GetSign(road);
        car.startSwipeMovingPos = At(startOut, 2f);

        car.CalculateRotateMoveDirection();

        AssertAt(leavesByEnter ? Vector3.UnitX : -Vector3.UnitZ, car.rotateMoveDirection);
    }

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_car_curves_round_a_corner_with_its_leading_end_first_and_runs_on_along_the_exit(
        bool enterFromX, float x, float z, float yaw, Vector2 swipe, float leaveX, float leaveZ, float finalYaw)
    {
        Board(enterFromX);
        CarMovement car = Car(x, z, yaw);
        Tick();
        var leave = new Vector3(leaveX, 0f, leaveZ);
        var run = new Vector3(swipe.X, 0f, swipe.Y);
        float lead = Vector3.Dot(Geometry.Forward(Geometry.Yaw(yaw)), run) > 0f ? 1f : -1f;

        SwipeCar(car, swipe);
        Assert.True(Host.RunUntil(() => car.IsCarRotating, 3f));
        // The turn begins on the centre of the cell before the corner.
        AssertAt(CornerCentre - run, car.Transform.Position, 0.06f);

        int frames = 0;
        Vector3 previous = car.Transform.Position;
        while (car.IsCarRotating)
        {
            Tick();
            frames++;
            Vector3 step = car.Transform.Position - previous;
            previous = car.Transform.Position;
            if (frames > 1 && car.IsCarRotating && step.Length() > 1e-4f)
            {
                Assert.True(Vector3.Dot(car.Transform.Forward * lead, step) > 0f, $"frame {frames}: the leading end does not lead");
            }

            Assert.True(frames <= 30, "the turn does not end");
        }

        // A third of a second; then the run goes on at once from the middle of the corner's far edge.
        Assert.InRange(frames, 20, 21);
        AssertAt(CornerCentre + (leave * (0.5f + (Frame * 3f))), car.Transform.Position, 1e-3f);
        Assert.Equal(finalYaw, Geometry.RoundHalfEven(car.Transform.Yaw) % 360, 0);
        Assert.Equal(0f, car.Transform.Yaw % 90f, 0.01f);

        RunUntilAtRest(car);
        AssertAt(leaveX > 0f ? At(3f, 2f) : At(0f, 0f), car.Transform.Position);
        Assert.Equal(finalYaw, Geometry.RoundHalfEven(car.Transform.Yaw) % 360, 0);
    }

    [Fact]
    public void A_first_contact_during_a_turn_runs_the_curve_back_and_the_car_drives_back_to_where_its_swipe_began()
    {
        Board(enterFromX: true);
        CarMovement car = Car(0f, 0f, 0f);
        CarMovement parked = Car(1f, 2f, 90f);
        Tick();

        SwipeCar(car, Up);
        Assert.True(Host.RunUntil(() => car.IsBlockCollisionWhileRotating, 3f));
        Assert.True(car.IsCarRotating);
        Tick();
        // Reversed: the car now leaves toward the entry side, half a metre out on it.
        AssertAt(-Vector3.UnitZ, car.rotateMoveDirection);
        Assert.True(Host.RunUntil(() => !car.IsCarRotating, 1f));
        AssertAt(CornerCentre + new Vector3(0f, 0f, -0.5f - (Frame * 3f)), car.Transform.Position, 1e-3f);

        RunUntilAtRest(car);
        AssertAt(At(0f, 0f), car.Transform.Position);
        Assert.Equal(0f, car.Transform.Yaw % 360f, 0.01f);
        AssertAt(At(1f, 2f), parked.Transform.Position);
        Assert.Equal(1, State(parked).hitCounts);
    }

    // The road behind the swipe's start bends round a second corner: backing out, the car stops on its start and
    // leaves that corner be, for it lies past the cell the swipe began from.
    [Fact]
    public void A_car_backing_out_of_a_turn_stops_on_its_start_before_a_corner_beyond_it()
    {
        Road(0f, 1f);
        RoadLine(new Vector2(-2f, 2f), new Vector2(-1f, 2f));
        RoadLine(new Vector2(1f, 2f), new Vector2(3f, 2f));
        Corner(0f, 2f, enter: Vector3.UnitX, exit: -Vector3.UnitZ);
        Corner(0f, 0f, enter: Vector3.UnitZ, exit: -Vector3.UnitX);
        Road(-1f, 0f);
        CarMovement car = Car(0f, 1f, 0f);
        Car(1f, 2f, 90f);
        Tick();

        SwipeCar(car, Up);
        RunUntilAtRest(car);

        AssertAt(At(0f, 1f), car.Transform.Position);
        Assert.Equal(0f, car.Transform.Yaw % 360f, 0.01f);
        Assert.False(car.IsBlockCollisionWhileRotating);
        Tick(30);
        AssertAt(At(0f, 1f), car.Transform.Position);
    }

    [Fact]
    public void After_backing_out_of_a_turn_the_next_swipe_starts_a_fresh_run()
    {
        Board(enterFromX: true);
        CarMovement car = Car(0f, 0f, 0f);
        Car(1f, 2f, 90f);
        Tick();
        SwipeCar(car, Up);
        RunUntilAtRest(car);
        Assert.False(car.IsBlockCollisionWhileRotating);

        SwipeCar(car, Up);
        Tick(10);

        Assert.True(car.IsCarActivated());
        Assert.True(car.Transform.Position.Z > 0.3f, $"the car did not run: {car.Transform.Position}");
    }

    // Only a run that follows a turn stops short of a blocker; a turn in an earlier run does not carry over.
    [Fact]
    public void A_straight_run_after_a_car_backed_out_of_a_turn_drives_into_the_blocker()
    {
        Board(enterFromX: true);
        RoadLine(new Vector2(0f, -1f), new Vector2(0f, -3f));
        CarMovement car = Car(0f, 0f, 0f);
        Car(1f, 2f, 90f);
        CarMovement blocker = Car(0f, -3f, 0f);
        Tick();
        SwipeCar(car, Up);
        RunUntilAtRest(car);
        AssertAt(At(0f, 0f), car.Transform.Position);

        SwipeCar(car, Down);
        RunUntilAtRest(car);

        Assert.Equal(1, State(blocker).hitCounts);
        AssertAt(At(0f, -2f), car.Transform.Position);
        Assert.Equal(2, Haptics.Pulses.Count);
    }

    [Fact]
    public void A_second_contact_in_the_same_turn_sends_the_car_to_the_corner_centre_and_the_run_does_not_go_on()
    {
        Board(enterFromX: true);
        CarMovement car = Car(0f, 0f, 0f);
        Car(1f, 2f, 90f);
        Tick();
        SwipeCar(car, Up);
        Assert.True(Host.RunUntil(() => car.IsBlockCollisionWhileRotating, 3f));
        Tick(2);
        Assert.True(car.IsCarRotating);

        // Something new lands against the car while it backs round the corner.
        Vector3 p = car.Transform.Position;
        Obstacle(p.X - 0.3f, p.Z, new Vector3(0.3f, 0.6f, 0.3f));
        RunUntilAtRest(car);

        AssertAt(CornerCentre, car.Transform.Position);
        Assert.True(car.IfNeedMoveAfterRotating);
        Assert.False(car.IsAfterRotatingMove);
        Tick(30);
        AssertAt(CornerCentre, car.Transform.Position);
    }

    // A blocker seen after a turn stops the car short of it without a touch; a car that left tail first stops one
    // metre past the corner's centre.
    [Theory]
    [InlineData(0f, 3f, 2f)]
    [InlineData(0f, 2f, 1f)]
    [InlineData(180f, 2f, 1f)]
    public void After_a_turn_a_car_stops_without_contact_before_a_block_ahead(float yaw, float blockerX, float expectedX)
    {
        Board(enterFromX: true);
        CarMovement car = Car(0f, 0f, yaw);
        CarMovement blocker = Car(blockerX, 2f, 90f);
        Tick();

        SwipeCar(car, Up);
        RunUntilAtRest(car);

        AssertAt(At(expectedX, 2f), car.Transform.Position);
        Assert.Equal(0, State(blocker).hitCounts);
        Assert.Empty(Haptics.Pulses);
        Assert.False(car.IsAfterRotatingMove);
    }

    [Fact]
    public void A_contact_while_heading_for_a_corner_does_not_stop_the_car()
    {
        Board(enterFromX: true);
        // A crossing road over the cell before the corner, with a car that will run into the side of the first.
        Road(-2f, 1f);
        Road(-1f, 1f);
        CarMovement car = Car(0f, 0f, 0f);
        CarMovement crossing = Car(-2f, 1f, 90f);
        Tick();

        SwipeCar(crossing, Right);
        Tick(5);
        SwipeCar(car, Up);
        Assert.True(Host.RunUntil(() => Haptics.Pulses.Count > 0, 2f));
        Assert.True(car.IsCarMovingToRotateSign);
        RunUntilAtRest(car);
        RunUntilAtRest(crossing);

        AssertAt(At(3f, 2f), car.Transform.Position);
        AssertAt(At(-1f, 1f), crossing.Transform.Position);
    }
}
