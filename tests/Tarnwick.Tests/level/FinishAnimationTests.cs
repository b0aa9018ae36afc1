/*
 * Exercises the scenes shown when the main car reaches the finish: stickman groups, the taxi
 * passenger, the fire, and the camera that closes in on them. Apart from the spacing test, which
 * only looks at a group as built, each test sets up a scene through FinishSceneFactory, calls
 * Arrive on the relay and reads the outcome through Over. Frames pass only when a test asks for
 * them with Tick, Host.Seconds or Host.RunUntil, so a check straight after Arrive covers what
 * happens within that call. Some tests report a stickman's end by hand, while others let clips,
 * walks and delays run their course.
 */
using System.Numerics;
using Level;
using MainCarsLogic;
using Service;
using Tarnwick.Engine;
using Tarnwick.Tests.MainCar;
using Xunit;

namespace Tarnwick.Tests.Level;

public sealed class FinishAnimationTests : MainCarTest
{
    private readonly FinishActionsManager relay;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own saver
    /// and relay before its body runs.
    /// </summary>
    public FinishAnimationTests()
    {
        new GameObject("Saver").AddComponent<PlayerDataSaver>();
        relay = LevelMarkers.CreateFinishRelay(null);
    }

    /// <summary>
    /// Reads a class-wide flag, not one held by this relay, so it has to be false when a test
    /// begins or the waits for it would end at once.
    /// </summary>
    private static bool Over => FinishActionsManager.IsFinishEffectsOver;

    private void Arrive() => relay.CallMainCarReachFinishZoneActions();

    private static Animator AnimatorOf(StickmanFinishAnimation stickman) => stickman._animator!;

    /// <summary>
    /// Quarter turns swap the group's X and Z offsets, and the two limits differ. Figures 0.3 apart
    /// in X alone pass at yaw 0, but at 90 the same gap lies along Z, where it falls short of 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void A_groups_people_stand_apart_however_the_group_is_turned(float yaw)
    {
        // The camera looks north and steeply down: two figures hide each other when they are close across the view
        // and close along it.
        PoliceFinishAnimation group = FinishSceneFactory.CreateStickmanGroup<PoliceFinishAnimation>(null, Vector3.Zero, yaw, 3, Color.White);
        Vector3[] at = [.. group.stickmanFinishAnimations.Select(s => s.Transform.Position)];

        for (int i = 0; i < at.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no figure with itself: 0-1, 0-2 and
            // 1-2 for three figures.
            for (int j = i + 1; j < at.Length; j++)
            {
                Vector3 gap = Vector3.Abs(at[i] - at[j]);
                // A large enough gap on one axis will do: 0.25 in X with none in Z passes, while
                // 0.15 in X with 0.3 in Z fails.
                Assert.True(gap.X >= 0.2f || gap.Z >= 0.4f, $"figures {i} and {j} at {at[i]} and {at[j]} merge into one");
            }
        }
    }

    [Fact]
    public void A_group_starts_together_on_arrival_and_is_over_when_the_last_one_has_reported()
    {
        PoliceFinishAnimation group = FinishSceneFactory.CreateStickmanGroup<PoliceFinishAnimation>(null, Vector3.Zero, 0f, 3, Color.White);
        StickmanFinishAnimation[] stickmen = group.StickmanFinishAnimations;
        Tick();

        Arrive();

        // No frame has passed since the arrival, so the flags must be set within the call, for the
        // whole group at once.
        Assert.All(stickmen, s => Assert.True(AnimatorOf(s).GetBool(StickmanFinishAnimation.IsFinishFlag)));
        // The reports come in the order 2, 0, 1, so the end must hang on all three having reported
        // and not on the last array slot.
        stickmen[2].FinishAnimationComplited();
        stickmen[0].FinishAnimationComplited();
        Tick(3);
        Assert.False(Over);
        stickmen[1].FinishAnimationComplited();
        Tick();
        Assert.True(Over);
    }

    [Theory]
    [InlineData(MainCarsData.EMainCarType.Ambulance)]
    [InlineData(MainCarsData.EMainCarType.Police)]
    public void The_cheer_plays_out_then_the_group_freezes_and_the_scene_is_over(MainCarsData.EMainCarType type)
    {
        // The cast doubles as a check: it throws if the factory gives either vehicle a scene that
        // is not a stickman group.
        var group = (CarStickmanFinishAnimation)FinishSceneFactory.CreateFinishScene(type, null, Vector3.Zero, 0f, MainCar(new Vector3(5f, 0f, 0f)).GameObject);
        Tick(30);

        Arrive();
        // Frames since arrival divided by 60 give seconds. The tolerance of 0.02 s used below is a
        // little more than one frame (0.0167 s).
        int frame = Time.FrameCount;
        Assert.True(Host.RunUntil(() => Over, 3f));

        // The clip starts on the first frame after the flag and runs its full length.
        Assert.Equal(StickmanFactory.FinishClipLength + (1f / 60f), (Time.FrameCount - frame) / 60f, 0.02f);
        Assert.Equal(3, group.StickmanFinishAnimations.Length);
        Assert.All(group.StickmanFinishAnimations, s =>
        {
            Assert.True(s.IsFinishAnimationComplited);
            // A disabled animator holds its last pose, which is the freeze the test's name speaks
            // of.
            Assert.False(AnimatorOf(s).Enabled);
            if (type == MainCarsData.EMainCarType.Police)
            {
                // Officers in caps wave the rescue through rather than throw confetti.
                Assert.Empty(s._particles);
                Assert.NotNull(s.Transform.Find(StickmanFactory.HipsName)!.Find(StickmanFactory.TorsoName)!.Find(StickmanFactory.HeadName)!.Find("Cap"));
            }
            else
            {
                Assert.True(s._particles[0].PlayCount > 0, "the cheer set off no confetti");
            }
        });
    }

    [Fact]
    public void A_stickman_taken_away_after_its_report_still_counts_as_finished()
    {
        AmbulanceFinishAnimation group = FinishSceneFactory.CreateStickmanGroup<AmbulanceFinishAnimation>(null, Vector3.Zero, 0f, 2, Color.White);
        StickmanFinishAnimation[] stickmen = group.StickmanFinishAnimations;
        Tick();
        Arrive();

        stickmen[0].FinishAnimationComplited();
        // Destroyed after its own report but before the other's, so the group must cope with a
        // missing member when it works out whether all are done.
        GameObject.DestroyImmediate(stickmen[0].GameObject);
        stickmen[1].FinishAnimationComplited();
        Tick();

        Assert.True(Over);
    }

    public static TheoryData<string> EmptyGroups => ["empty", "first missing"];

    [Theory]
    [MemberData(nameof(EmptyGroups))]
    public void A_group_without_its_first_stickman_does_nothing_at_the_finish(string kind)
    {
        AmbulanceFinishAnimation group = FinishSceneFactory.CreateStickmanGroup<AmbulanceFinishAnimation>(null, Vector3.Zero, 0f, 2, Color.White);
        // Taken before the array is changed, because in the "empty" case the group no longer leads
        // to this stickman.
        StickmanFinishAnimation second = group.stickmanFinishAnimations[1];
        if (kind == "empty")
        {
            group.stickmanFinishAnimations = [];
        }
        else
        {
            // The array keeps both slots here, the first now holding a destroyed object, so a
            // check of its length alone would not catch this case.
            GameObject.DestroyImmediate(group.stickmanFinishAnimations[0].GameObject);
        }

        Arrive();
        Host.Seconds(3f);

        // A group that cannot start must not count as finished either, even after three seconds.
        Assert.False(Over);
        Assert.False(AnimatorOf(second).GetBool(StickmanFinishAnimation.IsFinishFlag));
    }

    [Fact]
    public void The_taxi_passenger_walks_level_at_one_metre_a_second_to_a_fifth_of_the_way_back_from_the_taxi()
    {
        MainCarMovement taxi = MainCar(Vector3.Zero, type: MainCarsData.EMainCarType.Taxi);
        TaxiFinishAnimation scene = FinishSceneFactory.CreateTaxiScene(null, new Vector3(3f, 0f, 0f), -90f, taxi.GameObject);
        StickmanFinishAnimation passenger = scene.StickmanFinishAnimations[0];
        Tick();

        Arrive();
        // The taxi's box is 0.55 wide and starts 0.05 above the road: the point of it nearest the passenger's feet.
        Vector3 surface = new(0.275f, 0.05f, 0f);
        // With the passenger starting at x = 3, the way back is (2.725, -0.05, 0). A fifth of it
        // added to the surface point gives a stop at (0.82, 0.04, 0).
        Vector3 stop = surface - (0.2f * (surface - new Vector3(3f, 0f, 0f)));
        AssertNear(stop, passenger.taxiTargetPos);
        // Measuring begins only once the walk state is reached; frames spent standing would add
        // steps of zero length to the list.
        Assert.True(Host.RunUntil(() => AnimatorOf(passenger).CurrentStateName() == StickmanFactory.WalkState, 3f));
        Assert.False(Over);

        var steps = new List<float>();
        Vector3 last = passenger.Transform.Position;
        while (!passenger.IsFinishAnimationComplited)
        {
            Tick();
            steps.Add(Vector3.Distance(last, passenger.Transform.Position));
            Assert.Equal(0f, passenger.Transform.Position.Y, 5);
            last = passenger.Transform.Position;
        }

        // The target lies 0.04 above the road but the walk stays level, so its height is dropped
        // before comparing. Coming within 0.1 counts as arriving.
        Assert.True(Vector3.Distance(passenger.Transform.Position, stop with { Y = 0f }) <= 0.1f);
        // One metre a second is 1/60 m a frame. The last step is left out, as the frame in which
        // the passenger finishes need not hold a full one.
        Assert.All(steps[..^1], s => Assert.Equal(1f / 60f, s, 4));
        // The passenger is done one frame before the scene is: the end shows only after the next
        // Tick.
        Assert.False(Over);
        Tick();
        Assert.True(Over);
        // Unlike the cheering groups, the passenger is not frozen, since the idle state has to go
        // on playing.
        Assert.True(AnimatorOf(passenger).Enabled);
        Assert.Equal(StickmanFactory.IdleStandState, AnimatorOf(passenger).CurrentStateName());
        AssertNear(-Vector3.UnitX, passenger.Transform.Forward);

        // Once the scene is over the passenger steps into the taxi and is gone from view.
        Host.Seconds(scene._getInSeconds + 0.05f);
        Assert.False(passenger.GameObject.ActiveSelf);
        Assert.True(Over);
    }

    [Fact]
    public void The_camera_comes_close_to_the_finish_while_its_scene_plays_and_goes_back_for_the_result_panel()
    {
        Camera camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 16f, -10f);
        camera.Transform.Rotation = Geometry.Euler(58f, 0f, 0f);
        Vector3 board = camera.Transform.Position;
        var focus = new Vector3(1f, 0.3f, 2f);
        FinishCamera framing = new GameObject("Level").AddComponent<FinishCamera>();
        framing._focus = focus;
        FinishSceneFactory.CreateStickmanGroup<AmbulanceFinishAnimation>(null, focus, 0f, 2, Color.White);
        Tick();

        Arrive();
        // The extra 0.05 s lets the glide end before the view is measured.
        Host.Seconds(framing._glideSeconds + 0.05f);
        // On the scene, the focus in the middle of the view, as near as the span round it allows.
        Vector3 toFocus = focus - camera.Transform.Position;
        // The camera starts about 19.8 from the focus, so it must now be nearer than about 9.9.
        Assert.True(toFocus.Length() < (focus - board).Length() / 2f, $"the camera stands at {camera.Transform.Position}");
        AssertNear(Vector3.Normalize(toFocus), camera.Transform.Forward);
        // Makes sure the close view was measured during the scene and not on the way back.
        Assert.False(Over);

        Assert.True(Host.RunUntil(() => Over, 5f));
        // The end of the scene does not release the camera at once: it holds, then glides back,
        // which sets the limit of the next wait.
        Assert.True(framing.IsFramingFinish);
        Assert.True(Host.RunUntil(() => !framing.IsFramingFinish, framing._holdSeconds + framing._glideSeconds + 0.1f));
        AssertNear(board, camera.Transform.Position);
    }

    [Fact]
    public void Only_the_first_stickman_of_a_taxi_scene_is_started()
    {
        MainCarMovement taxi = MainCar(Vector3.Zero, type: MainCarsData.EMainCarType.Taxi);
        TaxiFinishAnimation scene = FinishSceneFactory.CreateTaxiScene(null, new Vector3(3f, 0f, 0f), 0f, taxi.GameObject);
        StickmanFinishAnimation bystander = StickmanFactory.CreateStickman(null, new Vector3(4f, 0f, 0f), 0f, Color.White);
        // The bystander takes the second slot, where a stickman group would have started it along
        // with the first.
        scene.stickmanFinishAnimations = [scene.stickmanFinishAnimations[0], bystander];

        Arrive();
        // The walk of about 2.2 m at one metre a second fits well within five seconds.
        Host.Seconds(5f);

        Assert.True(scene.stickmanFinishAnimations[0].IsFinishAnimationComplited);
        Assert.False(AnimatorOf(bystander).GetBool(StickmanFinishAnimation.IsFinishFlag));
        // The passenger has finished, but the bystander never reports, so the scene as a whole
        // stays open.
        Assert.False(Over);
    }

    [Fact]
    public void A_taxi_scene_without_the_taxis_body_starts_nobody()
    {
        MainCarMovement taxi = MainCar(Vector3.Zero, type: MainCarsData.EMainCarType.Taxi);
        TaxiFinishAnimation scene = FinishSceneFactory.CreateTaxiScene(null, new Vector3(3f, 0f, 0f), 0f, taxi.GameObject);
        // Cleared before the arrival, which must then pass without an exception and without
        // setting the passenger's flag.
        scene._meshRenderer = null;

        Arrive();
        Host.Seconds(3f);

        Assert.False(AnimatorOf(scene.StickmanFinishAnimations[0]).GetBool(StickmanFinishAnimation.IsFinishFlag));
        Assert.False(Over);
    }

    [Fact]
    public void The_fire_is_fought_for_the_delay_then_fire_and_water_stop_together()
    {
        FireCarFinishAnimation scene = FinishSceneFactory.CreateFireScene(null, Vector3.Zero, 0f);
        Tick();
        // The fire burns from the start, whereas the water waits for the arrival.
        Assert.All(scene._fireParticles, p => Assert.True(p.IsPlaying));
        Assert.All(scene._stopFireParticles, p => Assert.False(p.IsPlaying));

        Arrive();
        int frame = Time.FrameCount;
        Assert.All(scene._stopFireParticles, p => Assert.True(p.IsPlaying));
        Assert.True(Host.RunUntil(() => Over, 3f));

        // A delay of 1.5 s is 90 frames at 60 a second.
        Assert.Equal(1.5f, (Time.FrameCount - frame) / 60f, 0.02f);
        // Checked in the very frame the scene is over, so neither fire nor water may outlast it.
        Assert.All(scene._stopFireParticles.Concat(scene._fireParticles), p => Assert.False(p.IsPlaying));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Without_a_delay_the_fire_is_out_within_the_arrival(float delay)
    {
        FireCarFinishAnimation scene = FinishSceneFactory.CreateFireScene(null, Vector3.Zero, 0f);
        scene._fireStopProcessTimeDelay = delay;
        Tick();

        Arrive();

        // No Tick comes between the arrival and this check: a delay of zero or less must finish
        // inside the call, not a frame later.
        Assert.True(Over);
        // The water is still started once and then stopped, not skipped.
        Assert.All(scene._stopFireParticles, p => Assert.Equal(1, p.PlayCount));
        Assert.All(scene._stopFireParticles.Concat(scene._fireParticles), p => Assert.False(p.IsPlaying));
    }

    [Fact]
    public void A_gone_scene_no_longer_listens()
    {
        FireCarFinishAnimation scene = FinishSceneFactory.CreateFireScene(null, Vector3.Zero, 0f);
        // With no delay, a scene that still listened would be over within Arrive, so the check
        // below needs no waiting to mean something.
        scene._fireStopProcessTimeDelay = 0f;
        GameObject.Destroy(scene.GameObject);
        // Destroy, unlike DestroyImmediate, takes effect later, so a frame has to pass before the
        // arrival.
        Tick();

        Arrive();

        Assert.False(Over);
    }
}
