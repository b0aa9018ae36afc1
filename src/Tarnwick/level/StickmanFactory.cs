using System.Numerics;
using Tarnwick.Engine;

namespace MainCarsLogic;

/// <summary>
/// Builds the little people of the finish scenes: a tree of jointed parts drawn by the "stickman_*" models (feet at the
/// root, about 0.45 m tall, facing +Z) with an animator whose clips pose the parts in code.
/// <para>
/// A stickman's controller has the states "Idle" (the first, looping), "Finish" (a cheer of <see cref="FinishClipLength"/>
/// seconds that ends with the <c>FinishAnimationComplited</c> event and switches the stickman's effects on and off),
/// "Walk" (a looping walk cycle, entered from any state by the trigger "isMoving") and "IdleStand" (a looping idle,
/// entered from "Walk" when the flag "IsIdleStand" is set). "Idle" goes to "Finish" when the flag "IsFinish" is set.
/// </para>
/// </summary>
public static class StickmanFactory
{
    public const string IdleState = "Idle";
    public const string FinishState = "Finish";
    public const string WalkState = "Walk";
    public const string IdleStandState = "IdleStand";
    public const string SprayState = "Spray";

    public const float FinishClipLength = 1.6f;

    public const string HipsName = "Hips";
    public const string TorsoName = "Torso";
    public const string HeadName = "Head";
    public const string LeftArmName = "ArmL";
    public const string RightArmName = "ArmR";
    public const string LeftLegName = "LegL";
    public const string RightLegName = "LegR";
    public const string EffectsName = "Effects";
    public const string HoseName = "Hose";

    /// <summary>People stand half as large again as life next to the toy-sized cars, so that they read from above.</summary>
    public const float FigureScale = 1.5f;

    private const float HipHeight = 0.16f;
    private const float ShoulderHeight = 0.17f;
    private const float HeadRadius = 0.055f;

    /// <summary>
    /// A stickman at <paramref name="localPosition"/> under <paramref name="parent"/> (a template when the parent is one),
    /// turned by <paramref name="yaw"/> degrees, with confetti that its finish clip sets off. An <paramref name="officer"/>
    /// wears a police cap and waves the rescue through in its finish clip instead, without confetti: the wave is what shows.
    /// </summary>
    public static StickmanFinishAnimation CreateStickman(Transform? parent, Vector3 localPosition, float yaw, Color shirt, bool officer = false)
    {
        GameObject root = CreateBody(officer ? "Officer" : "Stickman", parent, localPosition, yaw, shirt);
        root.SetActive(false);
        Animator animator = root.AddComponent<Animator>();
        animator.Controller = CreateStickmanController(officer ? PoseWaveThrough : PoseCheer);
        StickmanFinishAnimation stickman = root.AddComponent<StickmanFinishAnimation>();
        stickman._animator = animator;

        if (officer)
        {
            GameObject cap = GameObject.Create("Cap", root.Transform.Find(HipsName)!.Find(TorsoName)!.Find(HeadName));
            cap.Transform.LocalPosition = new Vector3(0f, HeadRadius * 1.2f, 0f);
            cap.AddComponent<MeshFilter>().Model = "police_cap";
        }
        else
        {
            GameObject effects = GameObject.Create(EffectsName, root.Transform);
            effects.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            ParticleSystem confetti = effects.AddComponent<ParticleSystem>();
            confetti.Effect = ParticleEffect.Confetti;
            confetti.Duration = 1.2f;
            confetti.Strength = 0.3f;
            stickman._particles = [confetti];
        }

        root.SetActive(true);
        return stickman;
    }

    /// <summary>
    /// A fireman in a helmet aiming a hose, at <paramref name="localPosition"/> under <paramref name="parent"/>, turned
    /// by <paramref name="yaw"/>. The returned water spray sits at the nozzle and is stopped until played.
    /// </summary>
    public static (GameObject Fireman, ParticleSystem Spray) CreateFireman(Transform? parent, Vector3 localPosition, float yaw)
    {
        GameObject root = CreateBody("Fireman", parent, localPosition, yaw, new Color(60, 60, 70));
        root.SetActive(false);
        Transform torso = root.Transform.Find(HipsName)!.Find(TorsoName)!;
        GameObject helmet = GameObject.Create("Helmet", torso.Find(HeadName));
        helmet.Transform.LocalPosition = new Vector3(0f, HeadRadius, 0f);
        helmet.AddComponent<MeshFilter>().Model = "fireman_helmet";

        // Held in front of the belly and aimed a little upward, at the fire.
        GameObject hose = GameObject.Create(HoseName, torso);
        hose.Transform.LocalPosition = new Vector3(0f, 0.08f, 0.07f);
        hose.Transform.LocalRotation = Geometry.Euler(-20f, 0f, 0f);
        hose.AddComponent<MeshFilter>().Model = "firehose";
        GameObject nozzle = GameObject.Create("Water", hose.Transform);
        nozzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.12f);
        ParticleSystem spray = nozzle.AddComponent<ParticleSystem>();
        spray.Effect = ParticleEffect.WaterSpray;
        spray.Loop = true;

        root.AddComponent<Animator>().Controller = CreateFiremanController();
        root.SetActive(true);
        return (root, spray);
    }

    /// <summary>The controller of a stickman whose finish clip poses it with <paramref name="finishPose"/> (a cheer by default).</summary>
    public static AnimatorController CreateStickmanController(Action<Transform, float>? finishPose = null)
    {
        var idle = new AnimationClip { Name = IdleState, Length = 2f, Loop = true, Pose = PoseIdle };
        var finish = new AnimationClip
        {
            Name = FinishState,
            Length = FinishClipLength,
            Pose = finishPose ?? PoseCheer,
            Events =
            [
                new AnimationEvent(0.3f, nameof(StickmanFinishAnimation.ActivateAnimationEffects)),
                new AnimationEvent(FinishClipLength - 0.2f, nameof(StickmanFinishAnimation.DeactivateAnimationEffects)),
                new AnimationEvent(FinishClipLength, nameof(StickmanFinishAnimation.FinishAnimationComplited)),
            ],
        };
        var walk = new AnimationClip { Name = WalkState, Length = 0.6f, Loop = true, Pose = PoseWalk };
        var idleStand = new AnimationClip { Name = IdleStandState, Length = 2.4f, Loop = true, Pose = PoseIdleStand };

        var controller = new AnimatorController { Name = "stickman" };
        controller.States.Add(new AnimatorState
        {
            Name = IdleState,
            Clip = idle,
            Transitions = [new AnimatorTransition(FinishState, StickmanFinishAnimation.IsFinishFlag)],
        });
        controller.States.Add(new AnimatorState { Name = FinishState, Clip = finish });
        controller.States.Add(new AnimatorState
        {
            Name = WalkState,
            Clip = walk,
            Transitions = [new AnimatorTransition(IdleStandState, StickmanFinishAnimation.IsIdleStandFlag)],
        });
        controller.States.Add(new AnimatorState { Name = IdleStandState, Clip = idleStand });
        controller.AnyStateTransitions.Add((0, new AnimatorTransition(WalkState, Trigger: StickmanFinishAnimation.IsMovingTrigger)));
        return controller;
    }

    public static AnimatorController CreateFiremanController()
    {
        var spray = new AnimationClip { Name = SprayState, Length = 1.2f, Loop = true, Pose = PoseSpray };
        var controller = new AnimatorController { Name = "fireman" };
        controller.States.Add(new AnimatorState { Name = SprayState, Clip = spray });
        return controller;
    }

    private static GameObject CreateBody(string name, Transform? parent, Vector3 localPosition, float yaw, Color shirt)
    {
        GameObject root = GameObject.Create(name, parent);
        root.Transform.LocalPosition = localPosition;
        root.Transform.LocalRotation = Geometry.Yaw(yaw);
        root.Transform.LocalScale = new Vector3(FigureScale);

        GameObject hips = GameObject.Create(HipsName, root.Transform);
        hips.Transform.LocalPosition = new Vector3(0f, HipHeight, 0f);
        GameObject torso = Part(TorsoName, hips.Transform, Vector3.Zero, "stickman_torso");
        torso.GetComponent<MeshFilter>()!.Tint = shirt;
        Part(HeadName, torso.Transform, new Vector3(0f, 0.18f, 0f), "stickman_head");
        Part(LeftArmName, torso.Transform, new Vector3(-0.08f, ShoulderHeight, 0f), "stickman_arm");
        Part(RightArmName, torso.Transform, new Vector3(0.08f, ShoulderHeight, 0f), "stickman_arm");
        Part(LeftLegName, hips.Transform, new Vector3(-0.032f, 0f, 0f), "stickman_leg");
        Part(RightLegName, hips.Transform, new Vector3(0.032f, 0f, 0f), "stickman_leg");
        return root;
    }

    private static GameObject Part(string name, Transform parent, Vector3 joint, string model)
    {
        GameObject part = GameObject.Create(name, parent);
        part.Transform.LocalPosition = joint;
        part.AddComponent<MeshFilter>().Model = model;
        return part;
    }

    // Poses: pitch swings a limb forward (negative) or back (positive); roll lifts an arm sideways, away from the body
    // for positive values on the right arm and negative values on the left.
    private static void PoseIdle(Transform root, float time)
    {
        float breath = MathF.Sin(MathF.Tau * time / 2f);
        Pose(root, new Limbs
        {
            HipLift = 0.003f * breath,
            HeadYaw = 12f * MathF.Sin(MathF.Tau * time / 4f),
            ArmRoll = 6f + (2f * breath),
            ArmSwing = 3f * breath,
        });
    }

    private static void PoseCheer(Transform root, float time)
    {
        float raise = SmoothStep(time / 0.3f);
        float wave = 10f * MathF.Sin(MathF.Tau * 2.5f * time) * raise;
        float jump = MathF.Max(0f, MathF.Sin(MathF.Tau * 1.25f * time)) * raise;
        Pose(root, new Limbs
        {
            HipLift = 0.05f * jump,
            HeadPitch = -12f * raise,
            ArmRoll = 6f + (149f * raise),
            ArmWave = wave,
            LegSwing = 14f * jump,
            LegsTogether = true,
        });
    }

    // A police officer waving the rescue through: both arms out, sweeping together from side to side over the head, the
    // head following, feet planted. Large enough to read from above.
    private static void PoseWaveThrough(Transform root, float time)
    {
        float raise = SmoothStep(time / 0.25f);
        float sweep = MathF.Sin(MathF.Tau * 1.4f * time);
        Pose(root, new Limbs
        {
            HipLift = 0.01f * MathF.Abs(sweep) * raise,
            HeadYaw = 25f * sweep * raise,
            ArmRoll = 6f + (94f * raise),
            ArmWave = 55f * sweep * raise,
            LegStance = 10f * raise,
        });
    }

    private static void PoseWalk(Transform root, float time)
    {
        float phase = MathF.Tau * time / 0.6f;
        float step = MathF.Sin(phase);
        Pose(root, new Limbs
        {
            HipLift = 0.008f * MathF.Abs(step),
            ArmRoll = 6f,
            ArmSwing = 22f * step,
            LegSwing = -28f * step,
        });
    }

    private static void PoseIdleStand(Transform root, float time)
    {
        float sway = MathF.Sin(MathF.Tau * time / 2.4f);
        Pose(root, new Limbs
        {
            HipLift = 0.002f * sway,
            HipShift = 0.006f * sway,
            HeadYaw = 8f * sway,
            ArmRoll = 8f,
            ArmSwing = 2f * sway,
        });
    }

    private static void PoseSpray(Transform root, float time)
    {
        float sway = MathF.Sin(MathF.Tau * time / 1.2f);
        Pose(root, new Limbs
        {
            HipLift = 0.002f * sway,
            HeadPitch = -5f,
            ArmRoll = 12f,
            ArmForward = -75f + (4f * sway),
            LegStance = 8f,
        });
    }

    private static void Pose(Transform root, Limbs limbs)
    {
        Transform hips = root.Find(HipsName)!;
        Transform torso = hips.Find(TorsoName)!;
        hips.LocalPosition = new Vector3(limbs.HipShift, HipHeight + limbs.HipLift, 0f);
        torso.Find(HeadName)!.LocalRotation = Geometry.Euler(limbs.HeadPitch, limbs.HeadYaw, 0f);
        float armPitch = limbs.ArmForward + limbs.ArmSwing;
        torso.Find(RightArmName)!.LocalRotation = Geometry.Euler(limbs.ArmForward - limbs.ArmSwing, 0f, limbs.ArmRoll + limbs.ArmWave);
        torso.Find(LeftArmName)!.LocalRotation = Geometry.Euler(armPitch, 0f, -(limbs.ArmRoll - limbs.ArmWave));
        float leftLeg = limbs.LegsTogether ? -limbs.LegSwing : limbs.LegSwing - limbs.LegStance;
        float rightLeg = limbs.LegsTogether ? -limbs.LegSwing : -limbs.LegSwing + limbs.LegStance;
        hips.Find(LeftLegName)!.LocalRotation = Geometry.Euler(leftLeg, 0f, 0f);
        hips.Find(RightLegName)!.LocalRotation = Geometry.Euler(rightLeg, 0f, 0f);
    }

    private static float SmoothStep(float x)
    {
        float t = Geometry.Clamp01(x);
        return t * t * (3f - (2f * t));
    }

    /// <summary>One pose in a few numbers: degrees for the joints, metres for the hips.</summary>
    private readonly record struct Limbs
    {
        public float HipLift { get; init; }
        public float HipShift { get; init; }
        public float HeadPitch { get; init; }
        public float HeadYaw { get; init; }
        public float ArmRoll { get; init; }
        public float ArmSwing { get; init; }
        public float ArmWave { get; init; }
        public float ArmForward { get; init; }
        public float LegSwing { get; init; }
        public float LegStance { get; init; }
        public bool LegsTogether { get; init; }
    }
}
