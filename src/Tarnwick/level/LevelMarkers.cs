using System.Numerics;
using Tarnwick.Engine;

namespace Level;

/// <summary>
/// Builds the level's markers and event objects under a parent (a template when the parent is one): the finish and
/// start markers, the finish relay and the tutorial hand. Positions are local to the parent.
/// </summary>
public static class LevelMarkers
{
    public const string FinishMarkerName = "Finish marker";
    public const string StartMarkerName = "Start marker";
    public const string FinishRelayName = "Finish actions";
    public const string TutorialName = "Tutorial guide";
    public const string HandName = "Hand";

    /// <summary>Markers lie this far above the road's surface, so they draw over it; the route line lies at the start marker's height.</summary>
    public const float MarkerLift = 0.01f;

    /// <summary>Width and height of the hand's picture, metres.</summary>
    public const float HandSize = 0.8f;

    /// <summary>
    /// The finish pad ("Pad", drawn by "finish_marker", hidden at the arrival) and its finish effect ("Finish effect":
    /// confetti and a glow, inactive until the arrival), at <paramref name="localPosition"/>, the finish cell's centre.
    /// </summary>
    public static FinishGpsPulse CreateFinishMarker(Transform? parent, Vector3 localPosition)
    {
        GameObject marker = GameObject.Create(FinishMarkerName, parent);
        marker.SetActive(false);
        marker.Transform.LocalPosition = localPosition + new Vector3(0f, MarkerLift, 0f);
        GameObject pad = GameObject.Create("Pad", marker.Transform);
        pad.AddComponent<MeshFilter>().Model = "finish_marker";

        GameObject effect = GameObject.Create("Finish effect", marker.Transform);
        // A light shower: the camera comes close for the finish, and the scene must show through it.
        Effect(effect, ParticleEffect.Confetti, new Vector3(0f, 0.6f, 0f), 0.7f);
        Effect(effect, ParticleEffect.Glow, new Vector3(0f, 0.05f, 0f), 1f);
        effect.SetActive(false);

        FinishGpsPulse pulse = marker.AddComponent<FinishGpsPulse>();
        pulse._spriteObjects = [pad];
        pulse._finishEffect = effect;
        marker.SetActive(true);
        return pulse;
    }

    /// <summary>The start pad, drawn by "start_marker", at <paramref name="localPosition"/>, the start cell's centre.</summary>
    public static LevelStartGpsPulse CreateStartMarker(Transform? parent, Vector3 localPosition)
    {
        GameObject marker = GameObject.Create(StartMarkerName, parent);
        marker.Transform.LocalPosition = localPosition + new Vector3(0f, MarkerLift, 0f);
        GameObject pad = GameObject.Create("Pad", marker.Transform);
        pad.AddComponent<MeshFilter>().Model = "start_marker";
        return marker.AddComponent<LevelStartGpsPulse>();
    }

    /// <summary>The relay of the main car's start and arrival; one per level.</summary>
    public static FinishActionsManager CreateFinishRelay(Transform? parent)
        => GameObject.Create(FinishRelayName, parent).AddComponent<FinishActionsManager>();

    /// <summary>
    /// The tutorial hand over <paramref name="guideCars"/>, in tutorial order: each car (an ordinary car in the same
    /// tree) with the direction of the swipe to show. The hand is a picture ("hand") whose fingertip is at the hand
    /// object's position, lifted toward the camera so that it shows above the car.
    /// </summary>
    public static TutorialGuide CreateTutorialGuide(Transform? parent, IEnumerable<(GameObject Car, TutorialGuide.EHandDirection Direction)> guideCars)
    {
        GameObject holder = GameObject.Create(TutorialName, parent);
        holder.SetActive(false);
        GameObject hand = GameObject.Create(HandName, holder.Transform);

        // The hand's +Z faces the camera and its +Y is the screen's up: the picture hangs below the fingertip, nearer the camera.
        GameObject picture = GameObject.Create("Picture", hand.Transform);
        picture.Transform.LocalPosition = new Vector3(0.06f, -0.4f * HandSize, 0.8f);
        SpriteRenderer sprite = picture.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite("hand");
        sprite.Size = HandSize;

        TutorialGuide guide = holder.AddComponent<TutorialGuide>();
        guide._hand = hand;
        guide._guideCars = [.. guideCars.Select(g => new TutorialGuide.TutorialGuideCar { car = g.Car, handDirection = g.Direction })];
        holder.SetActive(true);
        return guide;
    }

    private static void Effect(GameObject holder, ParticleEffect kind, Vector3 offset, float strength)
    {
        GameObject effect = GameObject.Create(kind.ToString(), holder.Transform);
        effect.Transform.LocalPosition = offset;
        ParticleSystem particles = effect.AddComponent<ParticleSystem>();
        particles.Effect = kind;
        particles.PlayOnAwake = true;
        particles.Loop = kind == ParticleEffect.Glow;
        particles.Duration = 2f;
        particles.Strength = strength;
    }
}
