/*
 * Follows the main car through a hit, from skid to wait to the pit announcement, and also checks
 * its vibration pulses and its type. Most tests stand a car up, hit it and step frames until its
 * yaw stops changing, then look at position, time or the number of announcements. That number is
 * collected through a static event which the constructor subscribes to before a test body runs.
 */
using System.Numerics;
using MainCarsLogic;
using Service;
using Tarnwick.Engine;
using Tarnwick.Platform;
using Xunit;

namespace Tarnwick.Tests.MainCar;

public sealed class MainCarStateTests : MainCarTest
{
    /// <summary>
    /// Counts the pit announcements raised since this test instance was built.
    /// </summary>
    private int pitCount;

    public MainCarStateTests() => MainCarState.OnCarFindPit += () => pitCount++;

    /// <summary>A main car after a first frame, so that a hit's first step has a frame time.</summary>
    private MainCarState StandingCar(float yaw = 0f)
    {
        MainCarState state = MainCar(Vector3.Zero, yaw).GetComponent<MainCarState>()!;
        Tick();
        return state;
    }

    /// <summary>Frames until the car's yaw stops changing: the end of the skid's turn.</summary>
    private int RunSkid(MainCarState state)
    {
        int frames = 0;
        float yaw = state.Transform.Yaw;
        do
        {
            yaw = state.Transform.Yaw;
            Tick();
            frames++;
        }
        while (state.Transform.Yaw != yaw);

        return frames;
    }

    /// <summary>
    /// The seeds make the random angle repeatable, and 150 of them are enough to show both
    /// directions.
    /// </summary>
    [Fact]
    public void The_skid_turns_25_to_40_degrees_to_either_side_and_never_less()
    {
        MainCarState state = StandingCar();
        var angles = new List<float>();
        for (int seed = 0; seed < 150; seed++)
        {
            GameRandom.InitState(seed);
            // The yaw goes back to 0 so that the final yaw is the skid angle itself; the position
            // may drift, as it is not checked.
            state.Transform.Rotation = Geometry.Yaw(0f);
            state.HitMainCar();
            RunSkid(state);
            angles.Add(YawDelta(0f, state.Transform.Yaw));
            // Ends the wait that follows the turn, so one seed's hit does not run on into the
            // next.
            state.StopAllCoroutines();
        }

        Assert.All(angles, a => Assert.InRange(Math.Abs(a), 25f - 1e-3f, 40f + 1e-3f));
        Assert.Contains(angles, a => a > 0f);
        Assert.Contains(angles, a => a < 0f);
    }

    /// <summary>
    /// At yaw 90 the heading is +X. If the slide followed the turning car instead of the heading at
    /// the hit, Z would move away from 0.
    /// </summary>
    [Fact]
    public void The_car_slides_along_its_heading_at_the_hit_and_keeps_its_height()
    {
        MainCarState state = StandingCar(yaw: 90f);
        Vector3 start = state.Transform.Position;

        state.HitMainCar();
        int frames = RunSkid(state);

        Vector3 slide = state.Transform.Position - start;
        Assert.Equal(0f, slide.Y, 5);
        Assert.Equal(0f, slide.Z, 4);
        // The first step slides inside the hit; the last frame counted only saw the yaw stand still.
        Assert.Equal(frames * state._carHitMoveSpeed / 60f, slide.X, 3);
        Assert.False(state.IsCarAlive());
    }

    [Fact]
    public void The_pit_is_announced_one_second_after_the_turn_completes_and_only_once()
    {
        MainCarState state = StandingCar();
        state.HitMainCar();
        RunSkid(state);
        // RunSkid ran one frame past the end of the turn, so that frame is taken off again.
        float turned = Time.TimeSinceStart - (1f / 60f);

        Assert.True(Host.RunUntil(() => pitCount > 0, 2f));

        // The tolerance of 0.02 s is a little more than one frame of 1/60 s.
        Assert.Equal(1f, Time.TimeSinceStart - turned, 0.02f);
        // Two more seconds would let a repeated announcement show up.
        Tick(120);
        Assert.Equal(1, pitCount);
    }

    [Fact]
    public void A_hit_skids_a_car_that_is_not_driving_too()
    {
        // The car is never activated, so it has no drive under way when it is hit.
        MainCarState state = StandingCar();

        state.HitMainCar();
        Host.Seconds(2f);

        Assert.NotEqual(0f, state.Transform.Yaw);
        Assert.Equal(1, pitCount);
    }

    [Fact]
    public void Leaving_the_level_during_the_wait_announces_nothing()
    {
        MainCarState state = StandingCar();
        state.HitMainCar();
        RunSkid(state);

        // The destruction falls inside the one-second wait, and the two seconds after it outlast
        // what was left.
        GameObject.Destroy(state.GameObject);
        Host.Seconds(2f);

        Assert.Equal(0, pitCount);
    }

    [Fact]
    public void The_drive_start_and_the_arrival_pulse_and_a_gone_car_pulses_no_more()
    {
        var services = new GameObject("Services");
        services.AddComponent<PlayerDataSaver>();
        services.AddComponent<VibrationManager>();
        int finishes = 0;
        MainCarMovement.OnCarReachedFinishZone += () => finishes++;
        MainCarMovement car = MainCar(Vector3.Zero);
        MainCarPath path = Route(Points(0, 0, 0, 1, 0, 2));
        Tick();

        car.ActivateMainCar(path.pathPoints, path.cornerPoints);
        // Ten frames are about 0.17 s, longer than the 0.1 s of start pulses, so the count is
        // final before the arrival adds its own.
        Tick(10);
        int startPulses = Haptics.Pulses.Count;
        Assert.True(Host.RunUntil(() => finishes > 0, 3f));
        Tick(20);

        // 0.1 s of pulses at the start and 0.2 s at the arrival, one per frame.
        Assert.InRange(startPulses, 6, 7);
        Assert.InRange(Haptics.Pulses.Count - startPulses, 12, 13);
        Assert.All(Haptics.Pulses, p => Assert.Equal(HapticPreset.MediumImpact, p));

        GameObject.Destroy(car.GameObject);
        Tick();
        int before = Haptics.Pulses.Count;
        MainCarMovement next = MainCar(new Vector3(5f, 0f, 0f));
        MainCarPath nextPath = Route(Points(5, 0, 5, 5, 5, 10));
        next.ActivateMainCar(nextPath.pathPoints, nextPath.cornerPoints);
        // If the destroyed car still answered the new drive, the pulses would come out above 7.
        Tick(10);
        Assert.InRange(Haptics.Pulses.Count - before, 6, 7);
    }

    [Fact]
    public void The_kind_of_car_is_what_the_level_says()
    {
        // Taxi differs from the helper's default of FireCar, so the type must have come from the
        // argument.
        MainCarState state = MainCar(Vector3.Zero, type: MainCarsData.EMainCarType.Taxi).GetComponent<MainCarState>()!;

        Assert.Equal(MainCarsData.EMainCarType.Taxi, state.GetMainCarType());
        Assert.Same(state, MainCarState.Instance);
    }
}
