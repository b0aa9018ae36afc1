using System.Numerics;
using Tarnwick.Engine;

namespace CarsLogic;

/// <summary>
/// Builds the animation controller of an ordinary car's model: the looping idle twitch "car_anim" (a gentle bob and
/// sway) on layer 0, and a short squash-and-tilt away from the hit side for each of the four hit triggers, after which
/// the model goes back to idling. The poses are relative to the model's rest place under the car's root,
/// (0, −<see cref="CarTemplates.RideHeight"/>, 0), where the model's wheels touch the road.
/// </summary>
public static class CarModelAnimation
{
    public const string IdleState = "car_anim";
    public const string ForwardHitState = "forward_hit";
    public const string BackHitState = "back_hit";
    public const string RightHitState = "right_hit";
    public const string LeftHitState = "left_hit";

    /// <summary>Lifted a little while the player holds the car.</summary>
    public const string HeldState = "held";

    /// <summary>A quick shake: the swipe lay across the car's axis.</summary>
    public const string RefusedState = "refused";

    public const float RefusedLength = 0.35f;

    public const float IdleLength = 2f;
    public const float HitLength = 0.4f;

    private const float TiltDegrees = 6f;
    private const float Push = 0.05f;

    private static readonly Vector3 RestPosition = new(0f, -CarTemplates.RideHeight, 0f);

    /// <summary>A new controller; one may be shared by every car made from the same template.</summary>
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController { Name = "car_model" };
        controller.States.Add(new AnimatorState { Name = IdleState, Clip = IdleClip() });
        AddHit(controller, ForwardHitState, CarAnimation.ForwardHitTrigger, pitch: -1f, roll: 0f, push: new Vector3(0f, 0f, -1f));
        AddHit(controller, BackHitState, CarAnimation.BackHitTrigger, pitch: 1f, roll: 0f, push: new Vector3(0f, 0f, 1f));
        AddHit(controller, RightHitState, CarAnimation.RightHitTrigger, pitch: 0f, roll: 1f, push: new Vector3(-1f, 0f, 0f));
        AddHit(controller, LeftHitState, CarAnimation.LeftHitTrigger, pitch: 0f, roll: -1f, push: new Vector3(1f, 0f, 0f));
        controller.States.Add(new AnimatorState { Name = HeldState, Clip = HeldClip() });
        controller.States.Add(new AnimatorState { Name = RefusedState, Clip = RefusedClip(), Transitions = [new AnimatorTransition(IdleState)] });
        return controller;
    }

    private static AnimationClip HeldClip() => new()
    {
        Name = HeldState,
        Length = 1f,
        FrameRate = 30f,
        Loop = true,
        Pose = static (model, time) =>
        {
            model.LocalPosition = RestPosition + new Vector3(0f, 0.09f + (0.015f * MathF.Sin(time * 2f * MathF.PI)), 0f);
            model.LocalRotation = Quaternion.Identity;
            model.LocalScale = new Vector3(1.06f);
        },
    };

    // A shake about the vertical that dies away: "not that way".
    private static AnimationClip RefusedClip() => new()
    {
        Name = RefusedState,
        Length = RefusedLength,
        FrameRate = 30f,
        Pose = static (model, time) =>
        {
            float t = Geometry.Clamp01(time / RefusedLength);
            model.LocalPosition = RestPosition;
            model.LocalRotation = Geometry.Euler(0f, 9f * MathF.Sin(t * 6f * MathF.PI) * (1f - t), 0f);
            model.LocalScale = Vector3.One;
        },
    };

    private static AnimationClip IdleClip() => new()
    {
        Name = IdleState,
        Length = IdleLength,
        FrameRate = 30f,
        Loop = true,
        Pose = static (model, time) =>
        {
            float phase = time / IdleLength * 2f * MathF.PI;
            model.LocalPosition = RestPosition + new Vector3(0f, 0.012f * MathF.Sin(2f * phase), 0f);
            model.LocalRotation = Geometry.Euler(0.8f * MathF.Sin(phase + 1f), 0f, 1.2f * MathF.Sin(phase));
            model.LocalScale = Vector3.One;
        },
    };

    // A negative pitch lifts the nose and leans the roof back; a positive roll leans the roof to the left.
    private static void AddHit(AnimatorController controller, string state, string trigger, float pitch, float roll, Vector3 push)
    {
        var clip = new AnimationClip
        {
            Name = state,
            Length = HitLength,
            FrameRate = 30f,
            Pose = (model, time) =>
            {
                float e = MathF.Sin(Geometry.Clamp01(time / HitLength) * MathF.PI);
                model.LocalPosition = RestPosition + (push * (Push * e));
                model.LocalRotation = Geometry.Euler(TiltDegrees * pitch * e, 0f, TiltDegrees * roll * e);
                model.LocalScale = new Vector3(1f + (0.04f * e), 1f - (0.08f * e), 1f + (0.04f * e));
            },
        };
        controller.States.Add(new AnimatorState { Name = state, Clip = clip, Transitions = [new AnimatorTransition(IdleState)] });
        controller.AnyStateTransitions.Add((0, new AnimatorTransition(state, Trigger: trigger)));
    }
}
