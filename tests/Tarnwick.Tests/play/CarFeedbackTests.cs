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
        Assert.True(Model('A').Transform.LocalPosition.Y > -CarTemplates.RideHeight + 0.05f);

        Host.Release(at);
        Tick();
        Assert.Equal(CarModelAnimation.IdleState, Model('A').CurrentStateName());
    }

    [Fact]
    public void A_drag_across_the_cars_axis_shakes_it_with_a_thud_and_the_count_stays()
    {
        StartLevel(4);
        var sound = (RecordingSound)Platform.Services.Sound;
        sound.Played.Clear();

        Swipe('A', BoardDirection.North);

        Assert.Equal(CarModelAnimation.RefusedState, Model('A').CurrentStateName());
        Assert.False(Car('A').IsCarActivated());
        Assert.Equal([SoundCue.Refused], sound.Played.Select(p => p.Cue));
        Assert.Empty(LevelAttempt.Swipes);
    }
}
