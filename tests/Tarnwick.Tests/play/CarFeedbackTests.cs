/*
 * Starts level 4 in the simulated game, sends pointer input at a car's projected screen position,
 * and reads back the model's animation state, the axis marks and the recorded sounds. Each input
 * is followed by a tick, because the scene reacts to it only when a frame runs. Press and release
 * are tested at one unchanged point, so those tests see a held car and not a drag, while the last
 * test makes a real swipe that the car must refuse.
 */
using System.Numerics;
using CarsLogic;
using LevelCreator;
using Tarnwick.Engine;
using Tarnwick.Platform;
using Tarnwick.Play;
using Tarnwick.Sound;
using Xunit;

namespace Tarnwick.Tests.Play;

/// <summary>What the player sees of the car under the finger.</summary>
public sealed class CarFeedbackTests : PlayTest
{
    private static Animator Model(char car) => Car(car).Transform.Find(CarTemplates.ModelChild)!.GameObject.GetComponent<Animator>()!;

    private static Vector2 OnScreen(char car)
    {
        Vector3 point = Camera.Main!.WorldToScreenPoint(Car(car).Transform.Position);
        return new Vector2(point.X, point.Y);
    }

    [Fact]
    public void The_car_pressed_lifts_while_held_and_settles_when_let_go()
    {
        StartLevel(4);
        Vector2 at = OnScreen('A');
        Host.Press(at);
        Tick();
        Assert.Equal(CarModelAnimation.HeldState, Model('A').CurrentStateName());
        // The height is local to the car, so the limit lies 0.05 above minus the ride height, and
        // a single tick of holding must already pass it.
        Assert.True(Model('A').Transform.LocalPosition.Y > -CarTemplates.RideHeight + 0.05f);

        Host.Release(at);
        Tick();
        Assert.Equal(CarModelAnimation.IdleState, Model('A').CurrentStateName());
    }

    [Fact]
    public void The_car_pressed_shows_the_two_ways_it_can_go_along_its_axis()
    {
        StartLevel(4);
        Transform axis = Car('A').Transform.Find(CarTemplates.AxisChild)!;
        Transform ahead = axis.Find("Ahead")!, behind = axis.Find("Behind")!;
        // At rest: small marks at the nose and the tail, pointing away from the car along its axis.
        Assert.Equal(0.6f, ahead.LocalScale.X, 3);
        // Dividing the flat offset by the reach leaves a unit vector only if the mark sits exactly
        // that far out, so one comparison checks both direction and distance.
        Assert.Equal(Car('A').Transform.Forward, Geometry.Flattened(ahead.Position - Car('A').Transform.Position) / CarTemplates.AxisMarkReach, new Vector3Comparer());
        Assert.Equal(-Car('A').Transform.Forward, Geometry.Flattened(behind.Position - Car('A').Transform.Position) / CarTemplates.AxisMarkReach, new Vector3Comparer());

        Vector2 at = OnScreen('A');
        Host.Press(at);
        Tick();
        Assert.Equal((1f, 1f), (ahead.LocalScale.X, behind.LocalScale.X));
        Assert.Equal(Color.White, ahead.GameObject.GetComponent<MeshFilter>()!.Tint);

        Host.Release(at);
        Tick();
        Assert.Equal(0.6f, behind.LocalScale.X, 3);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void A_drag_across_the_cars_axis_shakes_it_with_a_thud_and_the_count_stays()
    {
        StartLevel(4);
        var sound = (RecordingSound)Platform.Services.Sound;
        // Cues played while the level started would otherwise be counted with those of the swipe.
        sound.Played.Clear();

        Swipe('A', BoardDirection.North);

        Assert.Equal(CarModelAnimation.RefusedState, Model('A').CurrentStateName());
        Assert.False(Car('A').IsCarActivated());
        Assert.Equal([SoundCue.Refused], sound.Played.Select(p => p.Cue));
        Assert.Empty(LevelAttempt.Swipes);
    }
}
