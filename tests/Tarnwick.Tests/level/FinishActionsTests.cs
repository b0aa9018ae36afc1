/*
 * Follows a car's arrival from the drive itself to the relay, its listeners, the win report and
 * the markers on the road. The constructor sets up the saver and the relay, and DriveToFinish
 * sends a car along a short route so that the arrival comes from real movement. The results are
 * read from the relay's static events and flag and from the recorded analytics events.
 */
using System.Numerics;
using Level;
using MainCarsLogic;
using Service;
using Tarnwick.Engine;
using Tarnwick.Tests.MainCar;
using Xunit;

namespace Tarnwick.Tests.Level;

public sealed class FinishActionsTests : MainCarTest
{
    private readonly FinishActionsManager relay;

    public FinishActionsTests()
    {
        new GameObject("Saver").AddComponent<PlayerDataSaver>();
        relay = LevelMarkers.CreateFinishRelay(null);
    }

    /// <summary>
    /// Counted afresh at each read, so a listener can ask how many reports exist at the very moment
    /// it is called.
    /// </summary>
    private int FinishReports => Analytics.Events.Count(e => e.Name == "level_finish");

    /// <summary>A short drive to the finish, started after the relay's first frame.</summary>
    private MainCarMovement DriveToFinish()
    {
        Tick();
        MainCarMovement car = MainCar(Vector3.Zero);
        // The route runs from z = 0 to z = 1, which is also where the finish marker test puts its
        // marker.
        MainCarPath path = Route(Points(0, 0, 0, 0.5f, 0, 1));
        car.ActivateMainCar(path.pathPoints, path.cornerPoints);
        Host.Seconds(1.5f);
        return car;
    }

    [Fact]
    public void The_arrival_is_relayed_before_the_win_is_reported()
    {
        var calls = new List<string>();
        FinishActionsManager.OnMainCarStartedMove += () => calls.Add("started");
        // The count is put into the text while the listener runs. "0 reports" therefore proves
        // that listeners hear of the arrival before the win is sent, which a check after the drive
        // could not show.
        FinishActionsManager.OnMainCarReachedFinishZone += () => calls.Add($"arrived, {FinishReports} reports");

        DriveToFinish();

        Assert.Equal(["started", "arrived, 0 reports"], calls);
        (string _, KeyValuePair<string, string>[] parameters) = Assert.Single(Analytics.Events, e => e.Name == "level_finish");
        Assert.Contains(new KeyValuePair<string, string>("result", "win"), parameters);
    }

    [Fact]
    public void The_win_is_reported_also_without_listeners()
    {
        DriveToFinish();

        Assert.Equal(1, FinishReports);
    }

    [Fact]
    public void A_gone_relay_clears_the_flag_and_relays_nothing_more()
    {
        Tick();
        // Set by hand so that there is something to clear; otherwise the later check would pass on
        // a flag that was false all along.
        FinishActionsManager.IsFinishEffectsOver = true;
        int arrivals = 0;
        FinishActionsManager.OnMainCarReachedFinishZone += () => arrivals++;

        GameObject.Destroy(relay.GameObject);
        // Destroy is carried out by the frame, so the relay is gone only after this tick and the
        // drive has to start after it.
        Tick();
        Assert.False(FinishActionsManager.IsFinishEffectsOver);
        MainCarMovement car = MainCar(Vector3.Zero);
        MainCarPath path = Route(Points(0, 0, 0, 0.5f, 0, 1));
        car.ActivateMainCar(path.pathPoints, path.cornerPoints);
        Host.Seconds(1.5f);

        Assert.Equal(0, arrivals);
        Assert.Equal(0, FinishReports);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_finish_marker_hides_its_pad_and_shows_its_effect_on_arrival(bool hasEffect)
    {
        FinishGpsPulse marker = LevelMarkers.CreateFinishMarker(null, new Vector3(0f, 0f, 1f));
        // Kept in a local because the case without an effect empties the marker's field, and the
        // object itself must still be checked: it has to stay hidden.
        GameObject effect = marker._finishEffect!;
        if (!hasEffect)
        {
            marker._finishEffect = null;
        }

        Assert.All(marker._spriteObjects, s => Assert.True(s.ActiveSelf));
        Assert.False(effect.ActiveSelf);

        DriveToFinish();

        Assert.All(marker._spriteObjects, s => Assert.False(s.ActiveSelf));
        Assert.Equal(hasEffect, effect.ActiveSelf);
        // Inactive children are included because without the effect its object stays off, and a
        // search of active ones alone would find no particle system to test.
        Assert.Equal(hasEffect, effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true).All(p => p.IsPlaying));
    }

    [Fact]
    public void The_start_marker_gives_the_route_lines_height()
    {
        LevelStartGpsPulse start = LevelMarkers.CreateStartMarker(null, new Vector3(3f, 0.5f, 2f));

        Assert.Same(start, LevelStartGpsPulse.Instance);
        // The height is the marker's own 0.5 plus the lift given to markers; its x and z play no
        // part.
        Assert.Equal(0.5f + LevelMarkers.MarkerLift, start.GetYPos(), 5);
        start.OffGpsPulse();
        Assert.False(start.GameObject.ActiveSelf);
    }
}
