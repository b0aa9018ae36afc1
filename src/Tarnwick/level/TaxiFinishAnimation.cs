using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace MainCarsLogic;

/// <summary>
/// The taxi level's finish: the passenger (the first stickman) walks up to the taxi and stops beside it, which ends the
/// scene; then, for the eye only, the passenger steps in and is gone from view.
/// </summary>
public sealed class TaxiFinishAnimation : CarStickmanFinishAnimation
{
    public MeshFilter? _meshRenderer;

    public BoxCollider? _objCollider;

    /// <summary>Fraction of the way back from the taxi's surface toward the passenger where the passenger stops.</summary>
    public readonly float endPointKOffset = 0.2f;

    /// <summary>Seconds the passenger takes to step into the taxi once the scene is over.</summary>
    public float _getInSeconds = 0.4f;

    public override void PlayAnimation()
    {
        if (!HasStickmen())
        {
            return;
        }

        StartCoroutine(PlayStickmanAnimation());
    }

    private IEnumerator PlayStickmanAnimation()
    {
        if (_meshRenderer.Alive() && _objCollider.Alive())
        {
            StickmanFinishAnimation passenger = stickmanFinishAnimations[0];
            Vector3 standing = passenger.Transform.Position;
            Vector3 surface = _objCollider.ClosestPoint(standing);
            passenger.MoveToTaxi(surface - (endPointKOffset * (surface - standing)));
            yield return WaitForAllComplited();
            yield return GetIn(passenger.Transform, _objCollider.Transform.Position);
            yield break;
        }

        yield return WaitForAllComplited();
    }

    private IEnumerator GetIn(Transform passenger, Vector3 taxi)
    {
        Vector3 from = passenger.Position;
        Vector3 to = new(taxi.X, from.Y, taxi.Z);
        Vector3 scale = passenger.LocalScale;
        float time = 0f;
        while (time < _getInSeconds)
        {
            time += Time.DeltaTime;
            float k = Geometry.Clamp01(time / _getInSeconds);
            passenger.Position = Vector3.Lerp(from, to, k * 0.6f);
            passenger.LocalScale = scale * (1f - k);
            yield return null;
        }

        passenger.GameObject.SetActive(false);
    }
}
