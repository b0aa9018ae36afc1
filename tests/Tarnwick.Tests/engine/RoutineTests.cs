using System.Collections;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Engine;

public sealed class RoutineTests : WorldTest
{
    private readonly List<string> steps = [];
    private readonly CallRecorder owner;

    public RoutineTests() => owner = CallRecorder.Make("Owner", []);

    /// <summary>
    /// An iterator's body does not run when it is called, only when it is first advanced, so step 0
    /// marks the real start. With the default single resume it logs two entries and then finishes.
    /// </summary>
    private IEnumerator Counted(string name, object? wait, int resumes = 1)
    {
        steps.Add($"{name} 0 @{Time.FrameCount}");
        for (int i = 1; i <= resumes; i++)
        {
            yield return wait;
            steps.Add($"{name} {i} @{Time.FrameCount}");
        }
    }

    [Fact]
    public void The_first_step_runs_inside_the_starting_call()
    {
        Tick(3);
        Coroutine routine = owner.StartCoroutine(Counted("r", null));

        Assert.Equal(["r 0 @3"], steps);
        Assert.False(routine.IsDone);
        Tick();
        Assert.Equal(["r 0 @3", "r 1 @4"], steps);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_wait_of_half_a_second_resumes_on_the_thirtieth_frame_after_the_start()
    {
        // Started in frame 1 at 60 frames a second, half a second is 30 frames. After 29 more
        // ticks the frame is 30 and nothing has resumed; the next makes it 31.
        Tick();
        owner.StartCoroutine(Counted("r", new WaitForSeconds(0.5f)));

        Tick(29);
        Assert.Single(steps);
        Tick();
        Assert.Equal(["r 0 @1", "r 1 @31"], steps);
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent_and_a_routine_can_wait_for_another()
    {
        // Started before the outer routine, so in frame 2 it finishes first and the outer one,
        // waiting for it, continues within that same frame.
        Coroutine inner = owner.StartCoroutine(Counted("inner", null, resumes: 2));
        owner.StartCoroutine(Outer());
        Tick(4);

        Assert.Equal(["inner 0 @0", "outer start", "nested 0 @0", "inner 1 @1", "nested 1 @1", "inner 2 @2", "outer after nested and inner @2"], steps);

        IEnumerator Outer()
        {
            steps.Add("outer start");
            // Yielding a bare iterator runs its first step at once, in frame 0, and holds the
            // outer routine until it ends in frame 1.
            yield return Counted("nested", null);
            yield return inner;
            steps.Add($"outer after nested and inner @{Time.FrameCount}");
        }
    }

    [Theory]
    [InlineData("deactivate", 2)]
    [InlineData("deactivate parent", 2)]
    [InlineData("destroy now", 2)]
    [InlineData("destroy", 3)] // the object lives to the end of the next frame, and its routine runs in it
    public void A_routine_ends_when_its_object_is_deactivated_or_destroyed(string ending, int expectedSteps)
    {
        var parent = new GameObject("Parent");
        owner.Transform.SetParent(parent.Transform);
        Coroutine routine = owner.StartCoroutine(Counted("r", null, resumes: 10));
        Tick();
        switch (ending)
        {
            case "deactivate":
                owner.GameObject.SetActive(false);
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            case "destroy":
                GameObject.Destroy(owner.GameObject);
                break;
            // Covers "destroy now".
            default:
                GameObject.DestroyImmediate(owner.GameObject);
                break;
        }

        Tick(3);
        Assert.True(routine.IsDone);
        // Steps 0 and 1 have run before the ending. Only the deferred destroy lets step 2 run, in
        // frame 2, so it expects three entries.
        Assert.Equal(new[] { "r 0 @0", "r 1 @1", "r 2 @2" }[..expectedSteps], steps);
    }

    [Fact]
    public void A_routine_may_destroy_its_own_object_and_run_to_its_end()
    {
        owner.StartCoroutine(DestroyOwnObject());
        Tick(2);

        Assert.False(owner.GameObject.Alive());
        Assert.Equal(["before", "destroyed"], steps);

        IEnumerator DestroyOwnObject()
        {
            steps.Add("before");
            yield return null;
            // The routine removes its own owner while it is executing. The step under way must
            // still reach the next line instead of being cut off.
            GameObject.DestroyImmediate(owner.GameObject);
            steps.Add("destroyed");
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        owner.GameObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => owner.StartCoroutine(Counted("r", null)));
    }

    [Fact]
    public void Finished_routines_are_not_kept_by_their_component()
    {
        for (int i = 0; i < 50; i++)
        {
            owner.StartCoroutine(Counted("r", null));
            Tick();
        }

        // The bound is loose on purpose: a finished routine or two may linger, but the count must
        // not grow with the 50 starts.
        Assert.True(owner.Routines!.Count <= 2);
    }
}
