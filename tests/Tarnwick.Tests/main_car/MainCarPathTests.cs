/*
 * Covers how a route finds its corners, tests its segments for obstacles, and counts down to
 * switching swiping off and starting the drive. Points, cars, blockers and the swipe panel come
 * from MainCarTest, whose Route fills in the points before activating the component, so corners
 * can be read straight away. The timing tests set the frame time to the physics step of 0.02 s,
 * which makes one Tick one step and lets them count steps: 40 for 0.8 s and 60 for 1.2 s. The
 * segment tests call CheckMainCarPath directly.
 */
using System.Numerics;
using MainCarsLogic;
using Tarnwick.Engine;
using UI;
using Xunit;

namespace Tarnwick.Tests.MainCar;

public sealed class MainCarPathTests : MainCarTest
{
    // Cosine of exactly ±0.5 between a +Z leg and this one, computed without rounding (0.8660254² rounds to 0.75).
    private const float Sin60 = 0.8660254f;

    /// <summary>
    /// Each row holds a name, the points as flat x, z pairs, and the indices of the points expected
    /// as corners. "right angle" is (0,0), (0,1), (1,1) with its corner at index 1. The shallow
    /// bend turns by about 27 degrees, and the reversal by 180, so neither counts.
    /// </summary>
    public static TheoryData<string, float[], int[]> CornerCases => new()
    {
        { "straight", [0, 0, 0, 1, 0, 2], [] },
        { "right angle", [0, 0, 0, 1, 1, 1], [1] },
        { "two right angles in a row", [0, 0, 0, 1, 1, 1, 1, 2], [1, 2] },
        { "shallow bend", [0, 0, 0, 1, 0.5f, 2], [] },
        { "reversal", [0, 0, 0, 1, 0, 0], [] },
        { "60 degrees", [0, 0, 0, 1, Sin60, 1.5f], [] },
        { "120 degrees", [0, 0, 0, 1, Sin60, 0.5f], [] },
        { "right angle then straight then right angle", [0, 0, 0, 1, 1, 1, 2, 1, 2, 0], [1, 3] },
    };

    [Theory]
    [MemberData(nameof(CornerCases))]
    public void Corners_are_the_turns_of_more_than_60_and_less_than_120_degrees(string route, float[] xz, int[] cornerIndices)
    {
        List<Transform> points = Points(xz);

        MainCarPath path = Route(points);

        // SequenceEqual also compares the order, and the route's name is passed on as the failure
        // message.
        Assert.True(path.cornerPoints.SequenceEqual(cornerIndices.Select(i => points[i])), route);
    }

    /// <summary>
    /// Guards the two boundary rows above: if rounding moved the cosine off ±0.5, they would no
    /// longer test the limit itself but a turn to one side of it.
    /// </summary>
    [Fact]
    public void The_boundary_turns_really_have_a_cosine_of_one_half()
    {
        Vector3 leg = Geometry.Normalized(new Vector3(Sin60, 0f, 0.5f));

        Assert.Equal(0.5f, Vector3.Dot(Vector3.UnitZ, leg));
        Assert.Equal(-0.5f, Vector3.Dot(Vector3.UnitZ, Geometry.Normalized(new Vector3(Sin60, 0f, -0.5f))));
    }

    [Fact]
    public void A_two_point_route_gets_both_points_as_corners_and_is_never_tested()
    {
        CarsSwipe swipe = SwipePanel();
        List<Transform> points = Points(0, 0, 0, 3);
        MainCarMovement car = MainCar(Vector3.Zero);

        MainCarPath path = Route(points);
        // 120 steps are 2.4 s, twice the 1.2 s after which a longer free route starts its drive.
        Host.FrameTime = Time.FixedDeltaTime;
        Tick(120);

        Assert.Equal(points, path.cornerPoints);
        Assert.False(car.IsActivated());
        Assert.True(swipe.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_one_point_route_keeps_the_corners_of_its_data()
    {
        // Built by hand instead of through Route, because cornerPoints must also be filled while
        // the holder is still inactive.
        var holder = new GameObject("Slabs");
        holder.SetActive(false);
        MainCarPath path = holder.AddComponent<MainCarPath>();
        Transform only = Point(0, 0);
        path.pathPoints = [only];
        path.cornerPoints = [only];

        holder.SetActive(true);

        Assert.Equal([only], path.cornerPoints);
    }

    [Fact]
    public void Adding_a_point_twice_or_removing_a_stranger_leaves_the_route_as_it_was()
    {
        MainCarPath path = Route([]);
        Transform a = Point(0, 0);
        Transform b = Point(0, 1);

        path.AddPoint(a);
        path.AddPoint(b);
        path.AddPoint(a);
        path.RemovePoint(Point(5, 5));

        // The second adding of a neither repeats it nor moves it to the end, and removing an
        // unknown point does not throw.
        Assert.Equal([a, b], path.pathPoints);
    }

    // A U-shaped route (0,0) → (0,2) → (2,2) → (2,0): its two corners split it into three segments.
    [Theory]
    [InlineData(0f, 1f, 0.85f, false)]
    [InlineData(1f, 2f, 0.85f, false)]
    [InlineData(2f, 1f, 0.85f, false)]
    [InlineData(1f, 1f, 0.85f, true)]
    [InlineData(1f, 0f, 0.85f, true)]
    [InlineData(1f, 2f, 0.6f, true)]
    public void The_route_is_line_tested_along_its_segments_at_0_7_above_the_points(float x, float z, float height, bool free)
    {
        MainCarPath path = Route(Points(0, 0, 0, 2, 2, 2, 2, 0));
        // The box is 0.5 wide and stands on the road, so one 0.85 tall reaches the line at 0.7 and
        // one 0.6 tall stays under it. At (1, 1) it ends 0.75 short of the three legs, and at (1,
        // 0) it stands in the open side of the U, which no segment closes.
        Blocker(x, z, height);

        Assert.Equal(free, path.CheckMainCarPath());
    }

    [Fact]
    public void A_route_without_corners_is_one_segment_from_first_to_last_point()
    {
        MainCarPath path = Route(Points(0, 0, 0, 1, 0, 3));
        Assert.True(path.CheckMainCarPath());

        // Spans z = 2.25 to 2.75, past the middle point at z = 1, so a test that stopped there
        // would miss it.
        Blocker(0f, 2.5f);

        Assert.False(path.CheckMainCarPath());
    }

    [Fact]
    public void The_main_cars_own_box_never_blocks_its_route()
    {
        SwipePanel();
        // Pushed forward, the car's box no longer holds the first raised point: the line enters it from outside.
        MainCarMovement car = MainCar(new Vector3(0f, 0f, 0.6f));
        car.GetComponent<BoxCollider>()!.Size = new Vector3(0.55f, 2f, 0.95f);
        MainCarPath path = Route(Points(0, 0, 0, 1, 0, 3));
        Tick();

        Assert.True(path.CheckMainCarPath());
        // Shows that only the car's own box is passed over: another box further along the same
        // line still blocks.
        Blocker(0f, 2f);
        Assert.False(path.CheckMainCarPath());
    }

    [Fact]
    public void Swiping_goes_off_after_0_8_s_free_and_the_drive_starts_after_1_2_s()
    {
        CarsSwipe swipe = SwipePanel();
        MainCarMovement car = MainCar(Vector3.Zero);
        Route(Points(0, 0, 0, 1, 0, 2));
        // Stays 0 if the event never comes, so a drive that does not start fails the last check
        // too.
        int startedOnStep = 0;
        MainCarMovement.OnCarStartedMove += () => startedOnStep = Time.FrameCount;

        // One physics step per frame.
        Host.FrameTime = Time.FixedDeltaTime;
        AssertCountdownsRunOut(swipe, car);
        Assert.Equal(60, startedOnStep);
    }

    [Fact]
    public void No_test_runs_once_the_drive_has_started()
    {
        CarsSwipe swipe = SwipePanel();
        MainCarMovement car = MainCar(Vector3.Zero);
        // A route of 8 units keeps the car on its way during the ten further steps.
        MainCarPath path = Route(Points(0, 0, 0, 4, 0, 8));
        Host.FrameTime = Time.FixedDeltaTime;
        Tick(60);
        Assert.True(car.IsActivated());

        Blocker(0f, 6f);
        Tick(10);

        // A test that still ran would meet the box at z = 6 and switch swiping on again.
        Assert.False(swipe.GameObject.ActiveSelf);
        Assert.True(path.freePathCheckDelayBalance < 0.01f, "the countdowns were armed again");
    }

    [Fact]
    public void A_car_crossing_the_route_restarts_both_countdowns()
    {
        CarsSwipe swipe = SwipePanel();
        MainCarMovement car = MainCar(Vector3.Zero);
        Route(Points(0, 0, 0, 1, 0, 2));
        Host.FrameTime = Time.FixedDeltaTime;
        // After 30 steps (0.6 s) neither countdown has run out.
        Tick(30);

        GameObject crossing = Blocker(0f, 1.5f);
        Tick();
        crossing.SetActive(false);
        // One blocked step must cost the whole wait. Had the countdowns merely paused, swiping
        // would go off after about 10 more steps instead of 40.
        AssertCountdownsRunOut(swipe, car);
    }

    [Fact]
    public void A_block_after_swiping_went_off_switches_it_on_again_for_good()
    {
        CarsSwipe swipe = SwipePanel();
        MainCarMovement car = MainCar(Vector3.Zero);
        MainCarPath path = Route(Points(0, 0, 0, 1, 0, 2));
        Host.FrameTime = Time.FixedDeltaTime;
        // 45 steps lie between the two limits: swiping is off since the 40th, and the drive is not
        // due until the 60th.
        Tick(45);
        Assert.False(swipe.GameObject.ActiveSelf);

        GameObject crossing = Blocker(0f, 1.5f);
        Tick();
        Assert.True(swipe.GameObject.ActiveSelf);
        crossing.SetActive(false);
        // 59 free steps go well past the 40 that switched swiping off the first time, yet it stays
        // on, and the drive is still one step away.
        Tick(59);
        Assert.True(swipe.GameObject.ActiveSelf);
        Assert.False(car.IsActivated());
        Tick();

        Assert.True(path.IsCalled);
        Assert.True(car.IsActivated());
        // Even the start of the drive does not switch swiping off again.
        Assert.True(swipe.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_drive_gets_the_routes_own_lists()
    {
        SwipePanel();
        MainCarMovement car = MainCar(Vector3.Zero);
        MainCarPath path = Route(Points(0, 0, 0, 1, 1, 1));
        Host.FrameTime = Time.FixedDeltaTime;

        Assert.True(Host.RunUntil(car.IsActivated, 2f));
        // The goal is the last point, (1, 1), beyond the corner at (0, 1). Flat drops the car's
        // ride height, since route points lie at y = 0.
        Assert.True(Host.RunUntil(() => Geometry.SamePosition(Flat(car.Transform.Position), path.pathPoints[2].Position), 3f));
    }

    /// <summary>With one physics step a frame and the route free from now on: swiping goes off at the 40th step (0.8 s), the drive starts at the 60th (1.2 s).</summary>
    private void AssertCountdownsRunOut(CarsSwipe swipe, MainCarMovement car)
    {
        // Checking one step before and at each limit pins the exact step: 39 + 1 = 40 for swiping,
        // then 19 + 1 more make 60 for the drive.
        Tick(39);
        Assert.True(swipe.GameObject.ActiveSelf);
        Tick();
        Assert.False(swipe.GameObject.ActiveSelf);
        Tick(19);
        Assert.False(car.IsActivated());
        Tick();
        Assert.True(car.IsActivated());
    }
}
