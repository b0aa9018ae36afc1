/*
 * Drives cars through pointer input and checks which presses and releases start a run, and which
 * way it goes. xUnit builds a new instance for each case, so the base class sets up the world and
 * the constructor then lays the road before the case places its cars. Most cases let a frame pass,
 * swipe from the car's screen position, then read the car's busy flag or compare its position with
 * one taken before the swipe.
 */
using System.Numerics;
using CarsLogic;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Cars;

/// <summary>A cross of road through (0,0), three cells each way, so that a car there can run along either axis.</summary>
public sealed class CarsSwipeTests : CarsWorldTest
{
    public CarsSwipeTests()
    {
        RoadLine(new Vector2(0f, -3f), new Vector2(0f, 3f));
        // The arms along X stop one cell short of the centre, because the line along Z has already
        // laid the cell at (0,0).
        RoadLine(new Vector2(-3f, 0f), new Vector2(-1f, 0f));
        RoadLine(new Vector2(1f, 0f), new Vector2(3f, 0f));
    }

    /// <summary>Which way along its axis the car heads a few frames after the swipe: +1, −1, or 0 when it stays.</summary>
    private float Heading(CarMovement car, Vector3 start)
    {
        Tick(5);
        // The car runs along X or Z only, so adding both offsets gives its signed travel on either
        // axis.
        float moved = Vector3.Dot(car.Transform.Position - start, new Vector3(1f, 0f, 1f));
        return MathF.Abs(moved) < 1e-4f ? 0f : MathF.Sign(moved);
    }

    [Theory]
    [InlineData(49f, false)]
    [InlineData(50f, true)]
    public void A_swipe_counts_from_fifty_pixels(float length, bool moves)
    {
        CarMovement car = Car(0f, 0f, 0f);
        Tick();

        // The start is on whole pixels and the direction is scaled to the length, so 49 and 50
        // fall on either side of the limit.
        SwipeCar(car, Up, length);

        Assert.Equal(moves, car.IsCarActivated());
    }

    [Theory]
    [InlineData(0f, 40f, true)]
    [InlineData(0f, -40f, true)]
    [InlineData(0f, 45f, false)]
    [InlineData(90f, 40f, true)]
    [InlineData(90f, 45f, false)]
    public void A_swipe_moves_the_car_only_close_enough_to_its_axis(float carYaw, float degreesOffAxis, bool moves)
    {
        CarMovement car = Car(0f, 0f, carYaw);
        Tick();
        // The default length of 120 pixels is well over the minimum, which leaves the angle alone
        // to decide.
        float a = degreesOffAxis * Geometry.Deg2Rad;
        // Measured from up the screen for a car along Z, from the right for a car along X.
        Vector2 direction = carYaw == 0f ? new Vector2(MathF.Sin(a), MathF.Cos(a)) : new Vector2(MathF.Cos(a), MathF.Sin(a));

        SwipeCar(car, direction);

        Assert.Equal(moves, car.IsCarActivated());
    }

    /// <summary>
    /// With the camera at yaw 90, up the screen is +X on the ground and right is −Z, so a swipe
    /// right sends a car along Z backwards: −1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, -1f, -1f)]
    [InlineData(0f, 90f, 1f, 0f, 1f)]
    [InlineData(0f, 270f, 1f, 0f, 1f)]
    [InlineData(90f, 90f, 0f, 1f, 1f)]
    [InlineData(90f, 0f, 1f, 0f, -1f)]
    [InlineData(270f, 90f, 0f, 1f, -1f)]
    public void The_camera_yaw_turns_screen_swipes_into_ground_directions(float cameraYaw, float carYaw, float swipeX, float swipeY, float expectedHeading)
    {
        // This replaces the swipe panel, so it has to come before the swipe.
        UseCameraYaw(cameraYaw);
        CarMovement car = Car(0f, 0f, carYaw);
        Tick();
        Vector3 start = car.Transform.Position;

        SwipeCar(car, new Vector2(swipeX, swipeY));

        Assert.Equal(expectedHeading, Heading(car, start));
    }

    [Fact]
    public void A_press_and_release_that_arrive_within_one_frame_still_swipe_the_car()
    {
        CarMovement car = Car(0f, 0f, 0f);
        Tick();
        Vector3 start = car.Transform.Position;
        Vector2 from = ScreenOf(car);

        // No frame runs between the two events; both wait for the first tick inside Heading.
        PointerInput.Queue(PointerEventKind.Press, from);
        PointerInput.Queue(PointerEventKind.Release, from + (Up * 120f));

        Assert.Equal(1f, Heading(car, start));
    }

    [Fact]
    public void A_press_off_any_car_moves_nothing_even_after_a_press_on_a_car()
    {
        CarMovement car = Car(0f, 0f, 0f);
        Tick();
        Host.Click(ScreenOf(car));
        Vector2 offCar = ScreenOf(car) + new Vector2(150f, 150f);

        Host.Swipe(offCar, offCar + new Vector2(0f, 200f));
        // This swipe ends on the car, showing that only the place of the press picks one.
        Host.Swipe(ScreenOf(car) + new Vector2(0f, 200f), ScreenOf(car));

        Assert.False(car.IsCarActivated());
        Assert.False(Swipe.IsCarTouch);
    }

    [Fact]
    public void A_busy_car_ignores_swipes()
    {
        CarMovement car = Car(0f, -3f, 0f);
        Tick();
        SwipeCar(car, Up);

        SwipeCar(car, Down);
        RunUntilAtRest(car);

        // The far end is reached only if the swipe down neither stopped nor reversed the run.
        AssertAt(At(0f, 3f), car.Transform.Position);
    }

    [Fact]
    public void No_swipe_works_while_the_panel_is_off()
    {
        CarMovement car = Car(0f, 0f, 0f);
        Tick();

        // Switched off twice and on once: the calls do not add up.
        Swipe.OffSwipePanel();
        Swipe.OffSwipePanel();
        SwipeCar(car, Up);
        Assert.False(car.IsCarActivated());

        Swipe.OnSwipePanel();
        SwipeCar(car, Up);
        Assert.True(car.IsCarActivated());
    }

    [Fact]
    public void A_car_that_explodes_between_press_and_release_is_not_moved()
    {
        CarMovement car = Car(0f, 0f, 0f);
        CarMovement runner = Car(0f, -2f, 0f);
        Tick();
        // One more bump finishes it.
        State(car).hitCounts = Data.GetCarCollisionTimeToFire();
        SwipeCar(runner, Up);
        // Read now, while the car still exists to be located.
        Vector2 from = ScreenOf(car);

        Host.Press(from);
        Assert.True(Host.RunUntil(() => !car.GameObject.IsAlive, 2f));
        // Long enough and along the car's axis, so it would count as a swipe if the car were still
        // there.
        Host.Release(from + new Vector2(0f, 200f));
        Tick();

        Assert.Null(Data.GetCarMovement(car.GameObject));
    }
}
