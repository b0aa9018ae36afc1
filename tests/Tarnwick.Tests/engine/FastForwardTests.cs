/*
 * Pins how World.FastForward runs extra frames inside the current one: when they happen, how far
 * time moves and what input they see. Each test asks for them from a recorder's update in frame 1
 * and lets the condition delegate end the run.
 */
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Engine;

public sealed class FastForwardTests : WorldTest
{
    private readonly List<string> calls = [];

    [Fact]
    public void Frames_asked_for_during_a_frame_run_before_it_is_drawn_and_none_of_them_is_drawn()
    {
        var updates = new List<(int Frame, bool Fast)>();
        int left = 3;
        CallRecorder recorder = CallRecorder.Make("A", calls);
        recorder.OnUpdate = _ =>
        {
            updates.Add((Time.FrameCount, World.IsFastForwarding));
            if (Time.FrameCount == 1)
            {
                // The countdown from 3 answers true three times, so three frames of 0.1 follow,
                // numbered 2 to 4, and the clock gains 0.3 on top of the sixtieth.
                World.FastForward(0.1f, () => left-- > 0);
            }
        };

        int draws = 0;
        World.Frame(1f / 60f, () => draws++);
        Assert.Equal(1, draws);
        Assert.Equal([(1, false), (2, true), (3, true), (4, true)], updates);
        Assert.InRange(Time.TimeSinceStart, (1f / 60f) + 0.3f - 1e-4f, (1f / 60f) + 0.3f + 1e-4f);
        Assert.False(World.IsFastForwarding);

        World.Frame(1f / 60f, () => draws++);
        Assert.Equal(2, draws);
        Assert.Equal((5, false), updates[^1]);
    }

    [Fact]
    public void The_frames_of_a_fast_forward_see_no_keys_and_the_frame_keeps_its_own()
    {
        var seen = new List<bool>();
        CallRecorder recorder = CallRecorder.Make("A", calls);
        recorder.OnUpdate = _ =>
        {
            seen.Add(KeyboardInput.WasPressed(Key.Tab));
            if (Time.FrameCount == 1)
            {
                // One entry exists when this is asked for; two more frames bring the count to 3
                // and end the run. The fourth entry comes from the Tick below.
                World.FastForward(1f / 60f, () => seen.Count < 3);
            }
        };

        KeyboardInput.Press(Key.Tab);
        bool afterwards = false;
        World.Frame(1f / 60f, () => afterwards = KeyboardInput.WasPressed(Key.Tab));
        Assert.True(afterwards);
        Tick();
        Assert.Equal([true, false, false, false], seen);
    }
}
