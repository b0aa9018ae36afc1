/*
 * Drives an animator through a small two-layer state machine and watches the current state, the
 * clip time, the object's transform and a log of clip events. The constructor builds the same
 * controller for every test. Time moves only through Tick, where 60 ticks make one second, so clip
 * times can be counted in frames. Clip events reach the log by method name, which is why the log
 * component sits on the same object as the animator.
 */
using System.Numerics;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Engine;

public sealed class AnimatorTests : WorldTest
{
    private readonly Animator animator;
    private readonly EventLog log;

    // Layer 0: a looping one-second idle (events at its start and half way), a quarter-second hit that any state
    // reaches on the "Hit" trigger and that returns to the idle at its end, and a drive while the "Moving" flag is on.
    // Layer 1: a two-second blink on its own.
    public AnimatorTests()
    {
        AnimationClip idle = new() { Name = "Idle", Length = 1f, Loop = true, Events = [new(0f, nameof(EventLog.IdleStarted)), new(0.5f, nameof(EventLog.HalfWay))] };
        // The pose scales the object by 1 + time, so the scale tells which clip time was posed
        // last: 1.25 at the end, 0.25 s in.
        AnimationClip hit = new() { Name = "Hit", Length = 0.25f, Events = [new(0.25f, nameof(EventLog.HitOver))], Pose = (t, time) => t.LocalScale = new Vector3(1f + time) };
        // Moves 2 units along the object's local Z over its one-second length.
        AnimationClip drive = new() { Name = "Drive", Length = 1f, Loop = true, RootMotion = new Vector3(0f, 0f, 2f) };
        AnimationClip blink = new() { Name = "Blink", Length = 2f, Loop = true };
        var controller = new AnimatorController
        {
            States =
            [
                new AnimatorState { Name = "Idle", Clip = idle, Transitions = [new AnimatorTransition("Drive", Flag: "Moving")] },
                new AnimatorState { Name = "Hit", Clip = hit, Transitions = [new AnimatorTransition("Idle")] },
                new AnimatorState { Name = "Drive", Clip = drive, Transitions = [new AnimatorTransition("Idle", Flag: "Moving", FlagValue: false)] },
                new AnimatorState { Name = "Blink", Layer = 1, Clip = blink },
            ],
            AnyStateTransitions = [(0, new AnimatorTransition("Hit", Trigger: "Hit"))],
        };

        GameObject model = Make("Model");
        log = model.AddComponent<EventLog>();
        animator = model.AddComponent<Animator>();
        animator.Controller = controller;
    }

    [Fact]
    public void A_layer_starts_in_its_first_state_and_fires_clip_events_as_the_clip_passes_them()
    {
        // 45 ticks are 0.75 s, past the events at 0 and 0.5 but short of the loop's end.
        Tick(45);

        Assert.Equal("Idle", animator.CurrentStateName());
        Assert.Equal("Blink", animator.CurrentStateName(1));
        Assert.Equal(["IdleStarted", "HalfWay"], log.Calls);

        // The total is now 1.75 s, so the second pass has also gone by both events.
        Tick(60); // round the loop again
        Assert.Equal(["IdleStarted", "HalfWay", "IdleStarted", "HalfWay"], log.Calls);
    }

    [Fact]
    public void A_trigger_moves_any_state_to_its_target_once_and_a_clip_end_moves_on()
    {
        Tick();
        animator.SetTrigger("Hit");
        Tick();
        Assert.Equal("Hit", animator.CurrentStateName());
        // Taking the transition uses the trigger up; left set, it would send the animator back to
        // "Hit" again and again.
        Assert.False(animator.IsTriggerSet("Hit"));

        // The hit lasts 0.25 s, or 15 ticks; one more makes sure its end is passed. The event
        // placed exactly at the end must fire before the state is left.
        Tick(16);
        Assert.Equal("Idle", animator.CurrentStateName());
        Assert.Contains("HitOver", log.Calls);
        Assert.Equal(new Vector3(1.25f), animator.Transform.LocalScale); // posed at the clip's last time before leaving
    }

    [Fact]
    public void A_flag_drives_its_transitions_both_ways()
    {
        Tick();
        animator.SetBool("Moving", true);
        Assert.True(animator.GetBool("Moving"));
        Tick();
        Assert.Equal("Drive", animator.CurrentStateName());

        animator.SetBool("Moving", false);
        Tick();
        Assert.Equal("Idle", animator.CurrentStateName());
        // A flag that was never set reads as false and does not throw.
        Assert.False(animator.GetBool("Never set"));
    }

    [Theory]
    [InlineData("Idle", 0, 0.25f, 0.25f)]
    [InlineData("Idle", 0, 1.75f, 0.75f)] // a looping clip takes the fraction
    [InlineData("Hit", 0, 2f, 0.25f)] // a clip that does not loop stops at its end
    [InlineData("Blink", 1, 0.5f, 1f)]
    public void Play_starts_a_state_on_its_layer_from_a_normalized_time(string state, int layer, float normalizedTime, float expectedSeconds)
    {
        animator.Play(state, layer, normalizedTime);

        Assert.Equal(state, animator.CurrentStateName(layer));
        // The normalized time is multiplied by the clip's length: 0.5 of the two-second blink is 1
        // s, and 2 on the hit is held at 1, giving 0.25 s.
        Assert.Equal(expectedSeconds, animator.CurrentTime(layer), 5);
    }

    [Fact]
    public void Play_of_an_unknown_state_is_refused()
        => Assert.Throws<ArgumentException>(() => animator.Play("Fly", 0, 0f));

    [Fact]
    public void Events_at_the_normalized_start_fire_once_the_state_plays_on()
    {
        Tick(40);
        // The first 40 ticks have already passed both idle events, so the log is emptied to leave
        // only what follows the jump.
        log.Calls.Clear();
        animator.Play("Idle", 0, 0.5f);
        // The jump lands exactly on the event at 0.5. It has to fire on the next tick, and the
        // skipped event at 0 must not.
        Tick();
        Assert.Equal(["HalfWay"], log.Calls);
    }

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 0f)]
    public void Root_motion_moves_the_object_only_when_applied(bool apply, float expectedX)
    {
        animator.ApplyRootMotion = apply;
        animator.SetBool("Moving", true);
        // A quarter turn points the object's forward from +Z to +X, so motion wrongly applied in
        // world space would show up in Z.
        animator.Transform.Rotation = Geometry.Yaw(90f);
        animator.Play("Drive", 0, 0f);
        // One second covers the drive clip once, which gives the expected 2 units.
        Tick(60);

        Assert.Equal(expectedX, animator.Transform.Position.X, 3); // along the object's own forward
        Assert.Equal(0f, animator.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_disabled_animator_freezes_its_pose_and_fires_nothing()
    {
        animator.Play("Hit", 0, 0f);
        // About 0.1 s, well inside the hit, so the pose and time being compared are neither at the
        // start nor at the end.
        Tick(6);
        Vector3 pose = animator.Transform.LocalScale;
        float time = animator.CurrentTime();
        log.Calls.Clear();

        animator.Enabled = false;
        // A running animator would have finished the hit and returned to idle within this second,
        // so staying in "Hit" shows that transitions stop as well.
        Tick(60);

        Assert.Equal(pose, animator.Transform.LocalScale);
        Assert.Equal(time, animator.CurrentTime());
        Assert.Empty(log.Calls);
        Assert.Equal("Hit", animator.CurrentStateName());
    }

    [Fact]
    public void Send_message_calls_the_named_method_on_every_component_that_has_one()
    {
        EventLog second = animator.GameObject.AddComponent<EventLog>();
        animator.SendMessage(nameof(EventLog.HalfWay));
        // No component has this method; the message must be dropped without throwing or adding a
        // call.
        animator.SendMessage("NoSuchMethod");

        Assert.Equal(["HalfWay"], log.Calls);
        Assert.Equal(["HalfWay"], second.Calls);
    }

    /// <summary>The methods that clip events name.</summary>
    public sealed class EventLog : Component
    {
        /// <summary>
        /// Holds one entry per call in order, so tests can see repeats and sequence as well as
        /// whether an event fired.
        /// </summary>
        public List<string> Calls = [];

        public void IdleStarted() => Calls.Add(nameof(IdleStarted));

        public void HalfWay() => Calls.Add(nameof(HalfWay));

        public void HitOver() => Calls.Add(nameof(HitOver));
    }
}
