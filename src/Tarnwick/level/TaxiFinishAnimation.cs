using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace MainCarsLogic;

/// <summary>The taxi level's finish: the passenger (the first stickman) walks up to the taxi and stops beside it.</summary>
public sealed class TaxiFinishAnimation : CarStickmanFinishAnimation
{
    public MeshFilter? _meshRenderer;

    public BoxCollider? _objCollider;

    /// <summary>Fraction of the way back from the taxi's surface toward the passenger where the passenger stops.</summary>
    public readonly float endPointKOffset = 0.2f;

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
        }

        yield return WaitForAllComplited();
    }
}
