/*
 * Checks the tutorial hand that glides over one car at a time to show the swipe, and moves on to
 * the next car when the current one has moved. Tests place plain car objects, build the guide
 * through LevelMarkers, and compare its hand, targetPos and currentCar before and after ticks. The
 * expected numbers share one geometry: a glide starts 0.15 behind the car's centre, ends 0.5 past
 * it, and advances 0.5 / 60 per frame.
 */
using System.Numerics;
using Level;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Level;

public sealed class TutorialGuideTests : WorldTest
{
    /// <summary>
    /// The height of 0.3 comes back in the expected hand positions, since the hand glides at the
    /// car's own height.
    /// </summary>
    private static GameObject Car(float x, float z, float yaw)
    {
        GameObject car = Make("Car", new Vector3(x, 0.3f, z));
        car.Transform.Rotation = Geometry.Yaw(yaw);
        return car;
    }

    private static TutorialGuide Guide(params (GameObject, TutorialGuide.EHandDirection)[] cars)
        => LevelMarkers.CreateTutorialGuide(null, cars);

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A yaw of 90 points the car along +X, so the offsets fall on x. Forward runs from 1.85 to 2.5
    /// for a car at x = 2, and Back mirrors that from 2.15 to 1.5.
    /// </summary>
    [Theory]
    [InlineData(TutorialGuide.EHandDirection.Forward, -0.15f, 0.5f)]
    [InlineData(TutorialGuide.EHandDirection.Back, 0.15f, -0.5f)]
    public void The_glide_starts_behind_the_car_centre_and_ends_past_it_in_the_swipe_direction(TutorialGuide.EHandDirection direction, float start, float end)
    {
        GameObject car = Car(2f, 1f, 90f);

        TutorialGuide guide = Guide((car, direction));

        // No frame has run yet, so creating the guide must already place the hand and set its
        // target.
        AssertNear(new Vector3(2f + start, 0.3f, 1f), guide._hand!.Transform.Position);
        AssertNear(new Vector3(2f + end, 0.3f, 1f), guide.targetPos);
    }

    [Fact]
    public void The_hand_jumps_back_in_the_frame_it_reaches_the_end_and_glides_again()
    {
        GameObject car = Car(0f, 0f, 0f);
        TutorialGuide guide = Guide((car, TutorialGuide.EHandDirection.Forward));
        Transform hand = guide._hand!.Transform;
        var start = new Vector3(0f, 0.3f, -0.15f);
        int restarts = 0;

        // One glide takes about 0.65 / (0.5 / 60) = 78 frames. Restarts therefore fall near frames
        // 78 and 156, and a third would need about 234, beyond the 200 run here.
        for (int frame = 0; frame < 200; frame++)
        {
            float before = hand.Position.Z;
            Tick();
            // Holds after each frame, so arriving and jumping back must happen within the same
            // frame.
            Assert.False(Geometry.SamePosition(hand.Position, guide.targetPos), "the hand rests at the end of its glide");
            // The car faces +Z and is swiped forward, so z can only fall when the hand jumps back
            // to the start.
            if (hand.Position.Z < before)
            {
                restarts++;
                AssertNear(start, hand.Position);
            }
            else
            {
                Assert.Equal(0.5f / 60f, hand.Position.Z - before, 4);
            }
        }

        // 0.65 m at 0.5 m/s: a glide every 1.3 s.
        Assert.Equal(2, restarts);
    }

    /// <summary>
    /// A shift of 0.01 is enough, and the direction does not matter: forward, backward and sideways
    /// all hand over. Only the purely vertical lift of 0.5 leaves the guide on the first car.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.01f, true)]
    [InlineData(0f, 0f, -0.4f, true)]
    [InlineData(0.2f, 0f, 0f, true)]
    [InlineData(0f, 0.5f, 0f, false)]
    public void Any_horizontal_move_of_the_current_car_hands_over_to_the_next(float dx, float dy, float dz, bool handsOver)
    {
        GameObject first = Car(0f, 0f, 0f);
        GameObject second = Car(3f, 2f, 90f);
        TutorialGuide guide = Guide((first, TutorialGuide.EHandDirection.Forward), (second, TutorialGuide.EHandDirection.Back));
        // Ten frames put the hand about 0.083 into its glide, so the handover is tested from the
        // middle of a glide.
        Tick(10);

        first.Transform.Position += new Vector3(dx, dy, dz);
        Tick();

        Assert.Same(handsOver ? second : first, guide.currentCar);
        if (handsOver)
        {
            // Moved to the new car at once, then one glide step toward its end (−X for a car facing +X swiped back).
            AssertNear(new Vector3(3f + 0.15f - (0.5f / 60f), 0.3f, 2f), guide._hand!.Transform.Position);
            AssertNear(new Vector3(2.5f, 0.3f, 2f), guide.targetPos);
        }
    }

    [Fact]
    public void The_hand_is_gone_for_good_once_the_last_car_has_moved()
    {
        GameObject first = Car(0f, 0f, 0f);
        GameObject second = Car(3f, 2f, 90f);
        TutorialGuide guide = Guide((first, TutorialGuide.EHandDirection.Forward), (second, TutorialGuide.EHandDirection.Forward));
        Tick();
        first.Transform.Position += Vector3.UnitZ;
        Tick();
        Assert.True(guide._hand!.ActiveSelf);

        second.Transform.Position += Vector3.UnitX;
        // The first car returns to its old place in the same frame in which the last one moves.
        // The guide must not go back to it.
        first.Transform.Position -= Vector3.UnitZ;
        Tick();
        Assert.False(guide._hand.ActiveSelf);
        Tick(100);

        Assert.False(guide._hand.ActiveSelf);
        // The guide component itself must be off as well, not just the hand object.
        Assert.False(guide.IsActiveAndEnabled);
    }

    [Fact]
    public void A_guided_car_taken_off_the_board_counts_as_moved()
    {
        GameObject first = Car(0f, 0f, 0f);
        GameObject second = Car(3f, 2f, 90f);
        TutorialGuide guide = Guide((first, TutorialGuide.EHandDirection.Forward), (second, TutorialGuide.EHandDirection.Forward));
        Tick();

        GameObject.Destroy(first);
        // The test never moves the first car, so only its destruction can bring the second one up.
        Tick(2);

        Assert.Same(second, guide.currentCar);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cars_missing_from_the_level_are_left_out_of_the_tutorial(bool withLiveCar)
    {
        GameObject gone = Car(0f, 0f, 0f);
        // The car is already destroyed when the guide is created, unlike a car that disappears
        // while it is being guided.
        GameObject.DestroyImmediate(gone);
        GameObject car = Car(2f, 1f, 90f);
        var cars = new List<(GameObject, TutorialGuide.EHandDirection)> { (gone, TutorialGuide.EHandDirection.Forward) };
        if (withLiveCar)
        {
            cars.Add((car, TutorialGuide.EHandDirection.Forward));
        }

        TutorialGuide guide = Guide([.. cars]);
        Tick();

        // With no live car left the hand must be hidden from the start; otherwise the dead entry
        // is skipped and the next car becomes current.
        Assert.Equal(withLiveCar, guide._hand!.ActiveSelf);
        if (withLiveCar)
        {
            Assert.Same(car, guide.currentCar);
            // The start at 2 - 0.15 = 1.85 plus the one step taken by the tick.
            AssertNear(new Vector3(1.85f + (0.5f / 60f), 0.3f, 1f), guide._hand.Transform.Position);
        }
    }

    [Fact]
    public void The_hand_faces_the_camera_once_and_keeps_that_turn()
    {
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 10f, -6f);
        cameraObject.Transform.Rotation = Geometry.Euler(60f, 0f, 0f);
        cameraObject.AddComponent<Camera>();
        GameObject car = Car(0f, 0f, 0f);

        // The camera has to exist before this call, because the hand's turn is read straight after
        // it and must not change later.
        TutorialGuide guide = Guide((car, TutorialGuide.EHandDirection.Forward));
        Quaternion turned = guide._hand!.Transform.Rotation;
        Tick(30);

        Transform view = cameraObject.Transform;
        // The hand is aimed at a point one unit in front of the camera, not at the camera itself.
        // In 30 frames it has glided 0.25 while keeping its rotation, and the 0.99 limit, about 8
        // degrees, absorbs that change of direction.
        Vector3 toFront = Vector3.Normalize(view.Position + view.Forward - guide._hand.Transform.Position);
        Assert.True(Vector3.Dot(guide._hand.Transform.Forward, toFront) > 0.99f);
        Assert.True(Geometry.Angle(turned, guide._hand.Transform.Rotation) < 0.01f);
        Assert.Equal("hand", guide._hand.GetComponentInChildren<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void A_guide_copied_with_its_level_follows_the_copied_cars()
    {
        GameObject level = GameObject.CreateTemplate("Level");
        GameObject car = GameObject.Create("Car", level.Transform);
        car.Transform.LocalPosition = new Vector3(1f, 0.3f, 0f);
        LevelMarkers.CreateTutorialGuide(level.Transform, [(car, TutorialGuide.EHandDirection.Forward)]);

        GameObject copy = GameObject.Instantiate(level);

        TutorialGuide guide = copy.GetComponentInChildren<TutorialGuide>()!;
        // The copy's guide must refer to the car inside the copy; a reference still pointing into
        // the template would fail here.
        Assert.Same(copy.Transform.Find("Car")!.GameObject, guide.currentCar);
        AssertNear(new Vector3(1f, 0.3f, -0.15f), guide._hand!.Transform.Position);
    }
}
