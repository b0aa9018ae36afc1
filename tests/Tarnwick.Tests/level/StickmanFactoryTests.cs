/*
 * Checks the stickman and fireman figures that StickmanFactory builds, both as part trees and in
 * motion. A test creates a figure, looks up its joints by the factory's name constants, lets the
 * inherited Tick advance the world, and then reads transforms and particle state. Poses are judged
 * by angles and heights rather than exact keyframes, so the animation can be retuned within the
 * limits the asserts give.
 */
using System.Numerics;
using MainCarsLogic;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Level;

public sealed class StickmanFactoryTests : WorldTest
{
    /// <summary>
    /// Walks down one name at a time, so the path must list the parents in order, starting below
    /// the stickman's own transform. A missing part is not reported here; its null surfaces at the
    /// next use.
    /// </summary>
    private static Transform Part(StickmanFinishAnimation stickman, params string[] path)
    {
        Transform part = stickman.Transform;
        foreach (string name in path)
        {
            part = part.Find(name)!;
        }

        return part;
    }

    /// <summary>
    /// The hand is a point 0.14 below the arm's origin in the arm's own space, so it follows the
    /// arm's rotation and the scale of its parents.
    /// </summary>
    private static Vector3 HandOf(Transform arm) => arm.TransformPoint(new Vector3(0f, -0.14f, 0f));

    [Fact]
    public void A_stickman_is_a_tree_of_jointed_parts_drawn_by_the_stickman_models()
    {
        StickmanFinishAnimation stickman = StickmanFactory.CreateStickman(null, Vector3.Zero, 0f, Color.White);

        // Sorting makes the comparison independent of the order in the tree, while the repeated
        // names still prove that there are two arms and two legs.
        string[] models = [.. stickman.GameObject.GetComponentsInChildren<MeshFilter>().Select(m => m.Model).Order()];

        Assert.Equal(["stickman_arm", "stickman_arm", "stickman_head", "stickman_leg", "stickman_leg", "stickman_torso"], models);
        Transform head = Part(stickman, StickmanFactory.HipsName, StickmanFactory.TorsoName, StickmanFactory.HeadName);
        float scale = StickmanFactory.FigureScale;
        Assert.InRange(head.Position.Y + (0.11f * scale), 0.42f * scale, 0.48f * scale);
    }

    [Fact]
    public void The_idle_breathes_and_the_walk_swings_arms_and_legs_against_each_other()
    {
        StickmanFinishAnimation stickman = StickmanFactory.CreateStickman(null, Vector3.Zero, 0f, Color.White);
        Transform leftArm = Part(stickman, StickmanFactory.HipsName, StickmanFactory.TorsoName, StickmanFactory.LeftArmName);
        Transform leftLeg = Part(stickman, StickmanFactory.HipsName, StickmanFactory.LeftLegName);
        Transform rightLeg = Part(stickman, StickmanFactory.HipsName, StickmanFactory.RightLegName);
        Tick(5);
        Quaternion idleArm = leftArm.LocalRotation;
        Tick(20);
        Assert.True(Geometry.Angle(idleArm, leftArm.LocalRotation) > 0.5f, "the idle stands stock-still");

        stickman._animator!.SetTrigger(StickmanFinishAnimation.IsMovingTrigger);
        Tick(10);

        Assert.Equal(StickmanFactory.WalkState, stickman._animator.CurrentStateName());
        // An upright leg has a level forward axis, giving 0; tilting it one way or the other gives
        // a positive or negative value. Opposite swings such as 0.3 and -0.3 multiply to -0.09,
        // hence the test for a negative product.
        float left = Vector3.Dot(leftLeg.Forward, Vector3.UnitY);
        float right = Vector3.Dot(rightLeg.Forward, Vector3.UnitY);
        Assert.True(left * right < 0f, "the legs do not swing against each other");
    }

    [Fact]
    public void The_cheer_raises_both_hands_above_the_head_and_ends_with_the_completion_event()
    {
        StickmanFinishAnimation stickman = StickmanFactory.CreateStickman(null, Vector3.Zero, 0f, Color.White);
        Transform torso = Part(stickman, StickmanFactory.HipsName, StickmanFactory.TorsoName);
        Tick();

        stickman.PlayFinishAnimation();
        Assert.True(Host.RunUntil(() => stickman.IsFinishAnimationComplited, 3f));

        float headTop = torso.Find(StickmanFactory.HeadName)!.Position.Y + 0.11f;
        // The margin lets a hand end up to 0.05 below the computed top of the head.
        Assert.True(HandOf(torso.Find(StickmanFactory.LeftArmName)!).Y > headTop - 0.05f);
        Assert.True(HandOf(torso.Find(StickmanFactory.RightArmName)!).Y > headTop - 0.05f);
        Assert.False(stickman._particles[0].IsPlaying);
        // Stopped with a play count of one means that the effect did run, once, and was over when
        // the completion flag was seen.
        Assert.Equal(1, stickman._particles[0].PlayCount);
    }

    [Fact]
    public void A_fireman_wears_a_helmet_and_holds_a_stopped_hose()
    {
        (GameObject fireman, ParticleSystem spray) = StickmanFactory.CreateFireman(null, Vector3.Zero, 180f);

        string[] models = [.. fireman.GetComponentsInChildren<MeshFilter>().Select(m => m.Model)];

        Assert.Contains("fireman_helmet", models);
        Assert.Contains("firehose", models);
        Assert.Equal(ParticleEffect.WaterSpray, spray.Effect);
        Assert.False(spray.IsPlaying);
        // A yaw of 180 turns +Z to -Z. A dot product above 0.8 leaves the hose about 37 degrees of
        // tilt.
        Assert.True(Vector3.Dot(spray.Transform.Forward, -Vector3.UnitZ) > 0.8f, "the hose does not point the way the fireman faces");
    }
}
