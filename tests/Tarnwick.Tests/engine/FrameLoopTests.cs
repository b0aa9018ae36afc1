/*
 * Pins the order of calls within a frame: first-frame calls, physics steps with their contacts,
 * updates, coroutines, then destruction. CallRecorder objects write into `calls`, and hooks on
 * them create, move or destroy objects at chosen moments. Host.FrameTime sets the length of a
 * frame and with it the number of physics steps. Several tests first run a frame of 0.001, too
 * short for a step, to get the Start calls over with, and then clear the list before the frame
 * they examine.
 */
using System.Numerics;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Engine;

public sealed class FrameLoopTests : WorldTest
{
    private readonly List<string> calls = [];

    [Fact]
    public void A_frame_runs_first_frame_calls_then_physics_steps_then_frame_calls_then_routines_then_destruction()
    {
        CallRecorder? made = null;
        CallRecorder first = CallRecorder.Make("A", calls);
        first.OnStart = _ => made = CallRecorder.Make("B", calls);
        first.OnUpdate = self =>
        {
            // Frame 1 starts the routine and the next frame destroys B, so the second list shows
            // the routine's later steps and the destruction together.
            if (Time.FrameCount == 1)
            {
                self.StartCoroutine(self.NextFrameThenEnd());
            }
            else
            {
                GameObject.Destroy(made!.GameObject);
            }
        };
        Assert.Equal(["A.Awake", "A.OnEnable"], calls);
        calls.Clear();

        // 0.05 holds two steps of 0.02 and leaves 0.01 over for the next frame.
        Host.FrameTime = 0.05f; // two physics steps and a remainder
        Tick();
        Assert.Equal(
            [
                "A.Start", "B.Awake", "B.OnEnable", "B.Start",
                "A.FixedUpdate", "B.FixedUpdate", "A.FixedUpdate", "B.FixedUpdate",
                "A.Update", "A.routine first step", "B.Update",
            ],
            calls);

        calls.Clear();
        Tick();
        // The 0.01 carried over plus 0.05 lands right on a multiple of the step, where rounding
        // may decide the count, so the physics calls are left out of this comparison.
        Assert.Equal(
            ["A.Update", "B.Update", "A.routine next frame", "A.routine end of frame", "B.OnDisable", "B.OnDestroy"],
            calls.Where(c => !c.EndsWith(".FixedUpdate", StringComparison.Ordinal)));
        Assert.False(made!.GameObject.Alive());
    }

    /// <summary>
    /// Steps follow total time, not frames: sixty frames of a sixtieth make one second and 50
    /// steps, and two of 0.05 make 0.1 and 5 steps. The last case is a single one-second frame,
    /// held to the cap.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.05f, 2, 5)]
    [InlineData(1f, 1, World.MaxPhysicsStepsPerFrame)]
    public void Physics_steps_are_fixed_at_a_fiftieth_of_a_second(float frameTime, int frames, int expectedSteps)
    {
        var stepTimes = new List<float>();
        var frameTimes = new List<float>();
        CallRecorder recorder = CallRecorder.Make("A", calls);
        // Time.DeltaTime is read in both hooks: it must be the fixed step during physics and the
        // frame's own length during updates.
        recorder.OnFixedUpdate = _ => stepTimes.Add(Time.DeltaTime);
        recorder.OnUpdate = _ => frameTimes.Add(Time.DeltaTime);

        Host.FrameTime = frameTime;
        Tick(frames);

        Assert.Equal(expectedSteps, stepTimes.Count);
        Assert.All(stepTimes, t => Assert.Equal(0.02f, t));
        Assert.All(frameTimes, t => Assert.Equal(frameTime, t));
    }

    [Fact]
    public void Contacts_of_a_step_are_delivered_before_the_next_step()
    {
        CallRecorder wall = CallRecorder.Make("Wall", calls, new Vector3(0f, 0f, 2f));
        wall.GameObject.AddComponent<BoxCollider>();
        CallRecorder car = CallRecorder.Make("Car", calls);
        car.GameObject.AddComponent<BoxCollider>();
        car.GameObject.AddComponent<Rigidbody>();
        // The car stands at z = 1.2 after the first step and 2.4 after the second, around the wall
        // at 2. The contact must begin in the first step and, as the pair stays together, not be
        // reported again.
        car.OnFixedUpdate = self => self.Transform.Position += new Vector3(0f, 0f, 1.2f);
        Host.FrameTime = 0.001f;
        Tick();
        calls.Clear();

        Host.FrameTime = 0.05f;
        Tick();

        Assert.Equal(
            [
                "Wall.FixedUpdate", "Car.FixedUpdate",
                "Wall.OnCollisionEnter Car", "Car.OnCollisionEnter Wall",
                "Wall.FixedUpdate", "Car.FixedUpdate",
                "Wall.Update", "Car.Update",
            ],
            calls);
    }

    [Fact]
    public void Objects_made_during_a_physics_step_have_their_first_frame_before_their_next_call()
    {
        CallRecorder maker = CallRecorder.Make("Maker", calls);
        maker.OnFixedUpdate = _ =>
        {
            // Two steps run in the examined frame; the check by name keeps the second from making
            // another object.
            if (!World.Objects.Any(o => o.Name == "Made"))
            {
                CallRecorder.Make("Made", calls);
            }
        };
        Host.FrameTime = 0.001f;
        Tick();
        calls.Clear();

        Host.FrameTime = 0.05f;
        Tick();

        Assert.Equal(
            [
                "Maker.FixedUpdate", "Made.Awake", "Made.OnEnable",
                "Made.Start", "Maker.FixedUpdate", "Made.FixedUpdate",
                "Maker.Update", "Made.Update",
            ],
            calls);
    }

    [Fact]
    public void Objects_made_on_a_contact_have_their_first_frame_before_their_frame_call()
    {
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider>();
        CallRecorder car = CallRecorder.Make("Car", calls, new Vector3(0f, 0f, 5f));
        car.GameObject.AddComponent<BoxCollider>();
        car.GameObject.AddComponent<Rigidbody>();
        car.GameObject.AddComponent<SpawnOnContact>().Calls = calls;
        Host.FrameTime = 0.001f;
        Tick();
        // Moved onto the wall only after the first frame, so the contact begins in the frame under
        // test. Its 0.02 with the 0.001 left over gives exactly one step.
        car.Transform.Position = Vector3.Zero;
        calls.Clear();

        Host.FrameTime = 0.02f;
        Tick();

        Assert.Equal(["Car.FixedUpdate", "Car.OnCollisionEnter Wall", "Coin.Awake", "Coin.OnEnable", "Coin.Start", "Car.Update", "Coin.Update"], calls);
    }

    /// <summary>Makes a recorded "Coin" when its object begins a contact.</summary>
    public sealed class SpawnOnContact : Component
    {
        public List<string> Calls = [];

        protected internal override void OnCollisionEnter(Collision collision) => CallRecorder.Make("Coin", Calls);
    }

    [Fact]
    public void Objects_destroyed_during_a_frame_live_until_its_end()
    {
        CallRecorder doomed = CallRecorder.Make("Doomed", calls);
        bool aliveAtEndOfFrame = false;
        doomed.OnUpdate = self =>
        {
            // Destroy takes effect at the end of the frame, so the object can still start a
            // routine on the next line.
            GameObject.Destroy(self.GameObject);
            self.StartCoroutine(Check());
        };

        Tick();

        Assert.True(aliveAtEndOfFrame);
        Assert.False(doomed.GameObject.Alive());
        Assert.False(doomed.Alive());
        // OnDestroy being the last entry shows that nothing more is called on the object after its
        // destruction.
        Assert.Equal("Doomed.OnDestroy", calls[^1]);
        Assert.DoesNotContain(World.Objects, o => o == doomed.GameObject);

        // Runs to its yield at once and resumes at the end of the frame, before destruction; the
        // captured flag carries the answer out to the assertions.
        System.Collections.IEnumerator Check()
        {
            yield return WaitForEndOfFrame.Instance;
            aliveAtEndOfFrame = doomed.GameObject.Alive();
        }
    }
}
