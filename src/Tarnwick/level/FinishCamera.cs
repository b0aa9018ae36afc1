using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Level;

/// <summary>
/// Frames the finish while its scene plays: when the main car arrives, the camera glides toward the scene along its
/// own view, and once the scene is over it glides back to the board's framing, in time for the result panel. It only
/// moves the camera; when the level counts as finished is the scene's own affair.
/// </summary>
public sealed class FinishCamera : Component
{
    /// <summary>The point to look at: between the finish cell and the people of the scene.</summary>
    public Vector3 _focus;

    /// <summary>How much of the ground round the focus stays in view each way, metres, in a window of any shape.</summary>
    public float _halfSpan = 1.5f;

    /// <summary>The nearest the camera comes, metres: in a wide window the span alone would bring it too close.</summary>
    public float _minDistance = 4.2f;

    public float _glideSeconds = 0.5f;

    /// <summary>How long the camera stays on the scene after it is over, before it glides back.</summary>
    public float _holdSeconds = 0.5f;

    public bool IsFramingFinish { get; private set; }

    public void Play()
    {
        if (Camera.Main is { } camera && GameObject.ActiveInHierarchy && !IsFramingFinish)
        {
            StartCoroutine(Framing(camera.Transform, Distance(camera)));
        }
    }

    protected override void Awake() => FinishActionsManager.OnMainCarReachedFinishZone += Play;

    protected override void OnDestroy() => FinishActionsManager.OnMainCarReachedFinishZone -= Play;

    /// <summary>How far along the view the camera stands so that the span fits across the narrower side of the window.</summary>
    private float Distance(Camera camera)
    {
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * Geometry.Deg2Rad);
        return MathF.Max(_minDistance, _halfSpan / (tanHalf * MathF.Min(1f, camera.Aspect)));
    }

    private IEnumerator Framing(Transform camera, float distance)
    {
        IsFramingFinish = true;
        Vector3 board = camera.Position;
        Vector3 close = _focus - (camera.Forward * distance);
        // A board small enough to be framed closer already needs no move.
        if (Vector3.Dot(_focus - board, camera.Forward) > distance)
        {
            yield return Glide(camera, board, close);
            while (!FinishActionsManager.IsFinishEffectsOver)
            {
                yield return null;
            }

            yield return new WaitForSeconds(_holdSeconds);
            yield return Glide(camera, close, board);
        }

        IsFramingFinish = false;
    }

    private IEnumerator Glide(Transform camera, Vector3 from, Vector3 to)
    {
        float time = 0f;
        while (time < _glideSeconds)
        {
            time += Time.DeltaTime;
            float k = Geometry.Clamp01(time / _glideSeconds);
            camera.Position = Vector3.Lerp(from, to, k * k * (3f - (2f * k)));
            yield return null;
        }
    }
}
