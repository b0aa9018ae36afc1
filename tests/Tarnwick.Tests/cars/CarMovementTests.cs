/*
 * Drives cars by swipes in a simulated world and checks where they come to rest. A typical test
 * lays road cells, places cars, ticks once so that they take their axis and register, then swipes
 * and runs frames until the car is at rest. Cells are one unit apart, and a run ends on the last
 * ordinary cell, or on the last free one after a bump. Bumps are also seen through the recorded
 * haptic pulses.
 */
using System.Numerics;
using CarsLogic;
using Tarnwick.Engine;
using Tarnwick.Platform;
using Xunit;

namespace Tarnwick.Tests.Cars;

public sealed class CarMovementTests : CarsWorldTest
{
    [Theory]
    [InlineData(0f, CarMovement.ECarMovementDirection.YMovement)]
    [InlineData(180f, CarMovement.ECarMovementDirection.YMovement)]
    [InlineData(90f, CarMovement.ECarMovementDirection.XMovement)]
    [InlineData(270f, CarMovement.ECarMovementDirection.XMovement)]
    [InlineData(0.4f, CarMovement.ECarMovementDirection.YMovement)]
    [InlineData(180.4f, CarMovement.ECarMovementDirection.YMovement)]
    [InlineData(89.6f, CarMovement.ECarMovementDirection.XMovement)]
    // Rounds to 360, which is the heading of 0.
    [InlineData(359.6f, CarMovement.ECarMovementDirection.YMovement)]
    public void A_car_takes_its_axis_from_its_yaw_at_its_first_frame(float yaw, CarMovement.ECarMovementDirection expected)
    {
        Road(0f, 0f);
        CarMovement car = Car(0f, 0f, yaw);
        // The axis and the entry in Data are read after this frame, in which the car rounds its
        // yaw: 89.6 becomes 90 and 180.4 becomes 180.
        Tick();

        Assert.Equal(expected, car.GetCarMovementDirection());
        Assert.Same(car, Data.GetCarMovement(car.GameObject));
    }

    // The swipe's sign is a direction on the world axis, not on the car's nose.
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 3f)]
    [InlineData(180f, 0f, 1f, 0f, 3f)]
    [InlineData(0f, 0f, -1f, 0f, -3f)]
    [InlineData(180f, 0f, -1f, 0f, -3f)]
    [InlineData(90f, 1f, 0f, 3f, 0f)]
    [InlineData(270f, 1f, 0f, 3f, 0f)]
    [InlineData(270f, -1f, 0f, -3f, 0f)]
    public void A_swiped_car_runs_along_the_world_axis_to_the_end_of_the_road(float yaw, float swipeX, float swipeY, float endX, float endZ)
    {
        // The road runs three cells each way along the car's own axis, so a run from 0 ends at 3
        // or -3.
        bool alongX = yaw is 90f or 270f;
        RoadLine(alongX ? new Vector2(-3f, 0f) : new Vector2(0f, -3f), alongX ? new Vector2(3f, 0f) : new Vector2(0f, 3f));
        CarMovement car = Car(0f, 0f, yaw);
        Tick();

        SwipeCar(car, new Vector2(swipeX, swipeY));
        Assert.True(car.IsCarActivated());
        RunUntilAtRest(car);

        AssertAt(At(endX, endZ), car.Transform.Position);
        // A car at yaw 180 that is swiped up travels tail first: it reaches z = 3 without turning.
        Assert.Equal(yaw, car.Transform.Yaw, 0.01f);
        Assert.Null(car.lastCheckedRoad);
    }

    [Fact]
    public void A_running_car_advances_frame_time_times_its_speed_each_frame()
    {
        RoadLine(new Vector2(0f, -5f), new Vector2(0f, 5f));
        CarMovement car = Car(0f, -5f, 0f);
        Tick();
        SwipeCar(car, Up);

        for (int i = 0; i < 30; i++)
        {
            float before = car.Transform.Position.Z;
            Tick();
            // The step is the same from the first frame after the swipe, at 3 units a second, so
            // there is no speeding up.
            Assert.Equal(Frame * 3f, car.Transform.Position.Z - before, 1e-5f);
        }
    }

    [Theory]
    [InlineData(CarMovement.DeadZoneTag)]
    [InlineData(CarMovement.DestroyedCellTag)]
    [InlineData(null)]
    public void A_run_stops_on_the_last_ordinary_cell_before_a_dead_zone_a_hole_or_the_end_of_the_road(string? lastCellTag)
    {
        RoadLine(new Vector2(0f, 0f), new Vector2(0f, 3f));
        if (lastCellTag is not null)
        {
            Road(0f, 4f, lastCellTag);
            // Ordinary road beyond the tagged cell shows that the run ends at that cell rather
            // than passing over it.
            Road(0f, 5f);
        }

        CarMovement car = Car(0f, 0f, 0f);
        Tick();
        SwipeCar(car, Up);
        RunUntilAtRest(car);

        AssertAt(At(0f, 3f), car.Transform.Position);
    }

    // A parked car on the newest checked cell sends the runner back one cell further.
    [Theory]
    [InlineData(4f, 3f)]
    [InlineData(3.4f, 2f)]
    public void A_car_that_bumps_into_a_parked_car_returns_to_the_last_free_cell(float parkedZ, float expectedZ)
    {
        RoadLine(new Vector2(0f, 0f), new Vector2(0f, 6f));
        CarMovement runner = Car(0f, 0f, 0f);
        CarMovement parked = Car(0f, parkedZ, 0f);
        Tick();

        SwipeCar(runner, Up);
        RunUntilAtRest(runner);

        // Parked at 4, the other car leaves cell 3 free. At 3.4 it also lies over cell 3, so the
        // runner goes back to 2.
        AssertAt(At(0f, expectedZ), runner.Transform.Position);
        AssertAt(At(0f, parkedZ), parked.Transform.Position);
        Assert.False(parked.IsCarActivated());
        Assert.Equal([HapticPreset.Selection], Haptics.Pulses);
    }

    [Fact]
    public void A_car_bumped_again_while_it_returns_still_comes_to_rest_on_a_cell()
    {
        RoadLine(new Vector2(0f, 0f), new Vector2(0f, 6f));
        CarMovement car = Car(0f, 0f, 0f);
        Car(0f, 3.4f, 0f);
        Tick();
        SwipeCar(car, Up);
        // The haptic pulse marks the moment of the bump; two more frames put the car on its way
        // back.
        Assert.True(Host.RunUntil(() => Haptics.Pulses.Count > 0, 3f));
        Tick(2);

        // Something new lands against the car's side while it backs off toward its free cell.
        Vector3 p = car.Transform.Position;
        Obstacle(p.X + 0.45f, p.Z, new Vector3(0.4f, 0.6f, 0.4f));
        RunUntilAtRest(car);

        AssertAt(At(0f, 2f), car.Transform.Position);
        // A further swipe must start a run, which shows that the second bump did not leave the car
        // stuck in its return.
        SwipeCar(car, Down);
        Assert.True(car.IsCarActivated());
    }

    [Fact]
    public void A_contact_with_something_that_is_neither_a_car_nor_an_obstacle_changes_nothing()
    {
        RoadLine(new Vector2(0f, 0f), new Vector2(0f, 4f));
        // A fence post beside the road, brushing the car's side as it passes.
        Obstacle(0.45f, 2f, new Vector3(0.4f, 0.6f, 0.4f), GameObject.UntaggedTag);
        CarMovement car = Car(0f, 0f, 0f);
        Tick();

        SwipeCar(car, Up);
        RunUntilAtRest(car);

        // Reaching the end of the road with no pulse shows that the post, being untagged, was not
        // taken for a bump.
        AssertAt(At(0f, 4f), car.Transform.Position);
        Assert.Empty(Haptics.Pulses);
    }
}
