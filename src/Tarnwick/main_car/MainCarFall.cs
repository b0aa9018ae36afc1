using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace MainCarsLogic;

/// <summary>
/// How the main car's fall into a hole looks: while the skid of the hit turns and slides the car (that motion is the
/// rules', and stays as it is), its model slips back over the middle of the hole, tips nose first and sinks out of
/// sight through the opening. Only the model moves; the car itself stays where the skid leaves it.
/// </summary>
public sealed class MainCarFall : Component
{
    public Transform? _model;

    /// <summary>Seconds from the hit until the model is gone below the road: within the second before the loss is told.</summary>
    public float _duration = 1.1f;

    /// <summary>How far the model sinks, metres: deep enough that nothing of it shows above the road.</summary>
    public float _depth = 1.4f;

    /// <summary>How far the nose tips down at the end, degrees.</summary>
    public float _tilt = 60f;

    // The share of the fall spent tipping in at the rim, and how far the car sinks meanwhile.
    private const float TipShare = 0.35f;
    private const float TipSink = 0.12f;

    public bool IsFalling { get; private set; }

    /// <summary>Starts the fall into the hole under the car (or, without one, straight down where it stands).</summary>
    public void Play()
    {
        if (_model is null || IsFalling)
        {
            return;
        }

        IsFalling = true;
        Vector3 hole = Physics.Raycast(Transform.Position, -Transform.Up, out RaycastHit hit) ? hit.Transform.Position : Transform.Position;
        StartCoroutine(Falling(_model, hole));
    }

    private IEnumerator Falling(Transform model, Vector3 hole)
    {
        Vector3 rest = model.LocalPosition;
        Quaternion restRotation = model.LocalRotation;
        float time = 0f;
        Vector3 restScale = model.LocalScale;
        while (time < _duration)
        {
            time += Time.DeltaTime;
            float k = Geometry.Clamp01(time / _duration);

            // First the car slips over the hole's middle and tips in nose first, then it drops out of sight, faster and
            // faster, as a dropped thing does, narrowing a little to go through the opening.
            float tip = Geometry.Clamp01(k / TipShare);
            tip = tip * (2f - tip);
            float drop = Geometry.Clamp01((k - TipShare) / (1f - TipShare));
            Vector3 toHole = new(hole.X - Transform.Position.X, 0f, hole.Z - Transform.Position.Z);
            Vector3 localToHole = Vector3.Transform(toHole, Quaternion.Inverse(Transform.Rotation));
            float sink = (TipSink * tip) + ((_depth - TipSink) * drop * drop);
            model.LocalPosition = rest + (localToHole * tip) + new Vector3(0f, -sink, 0f);
            model.LocalRotation = Geometry.Euler((_tilt * 0.5f * tip) + (_tilt * 0.5f * drop), 0f, 0f) * restRotation;
            model.LocalScale = restScale * (1f - (0.25f * drop));
            yield return null;
        }

        model.GameObject.SetActive(false);
    }
}
