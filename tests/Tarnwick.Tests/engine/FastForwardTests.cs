/*
 * Checks fast-forwarding, where a component's Update asks World for extra frames that run inside
 * the current one. Each test hooks a CallRecorder's OnUpdate, asks from frame 1, then compares
 * what the hook saw frame by frame: frame numbers, keys, or lengths and frame parts. The hook also
 * runs in the extra frames, so what it records covers both kinds.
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
            // Only the first frame asks; without this guard the extra frames, which run this same
            // hook, would ask again.
            if (Time.FrameCount == 1)
            {
                // The condition is true for left = 3, 2 and 1, then false, which gives the three
                // extra frames 2, 3 and 4.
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
                // One entry is in the list when this is asked, so two extra frames bring it to
                // three and end the run; the Tick below adds the fourth.
                World.FastForward(1f / 60f, () => seen.Count < 3);
            }
        };

        KeyboardInput.Press(Key.Tab);
        bool afterwards = false;
        // The draw callback comes after the extra frames, so it shows that the key press is still
        // there for the frame that was given it.
        World.Frame(1f / 60f, () => afterwards = KeyboardInput.WasPressed(Key.Tab));
        Assert.True(afterwards);
        Tick();
        Assert.Equal([true, false, false, false], seen);
    }

    [Fact]
    public void A_fast_forward_of_recorded_frames_runs_each_at_its_length_with_its_input_where_the_pointer_is_delivered()
    {
        float[] lengths = [0.01f, 0.05f, 0.03f];
        var seen = new List<(float Delta, FramePart Part, bool Fast)>();
        var inputs = new List<(float Delta, FramePart Part)>();
        CallRecorder recorder = CallRecorder.Make("A", calls);
        recorder.OnUpdate = _ =>
        {
            seen.Add((Time.DeltaTime, World.Part, World.IsFastForwarding));
            if (Time.FrameCount == 1)
            {
                int next = 0;
                // Set inside Update, this replaces whatever the frame's own 1/60 s left over, so
                // the sum checked below starts at exactly 0.015.
                World.PhysicsBacklog = 0.015;
                // A null length ends the run, here after the third one.
                World.FastForward(() => next < lengths.Length ? lengths[next++] : null, () => inputs.Add((Time.DeltaTime, World.Part)));
            }
        };

        Assert.Equal(FramePart.BetweenFrames, World.Part);
        World.Frame(1f / 60f);

        Assert.Equal([(1f / 60f, FramePart.Rest, false), (0.01f, FramePart.Rest, true), (0.05f, FramePart.Rest, true), (0.03f, FramePart.Rest, true)], seen);
        Assert.Equal([(0.01f, FramePart.Input), (0.05f, FramePart.Input), (0.03f, FramePart.Input)], inputs);
        // 0.015 + 0.01 + 0.05 + 0.03 = 0.105: five steps of 0.02, and 0.005 left.
        Assert.Equal(0.005, World.PhysicsBacklog, 1e-6);
        Assert.Equal(FramePart.BetweenFrames, World.Part);
    }
}
