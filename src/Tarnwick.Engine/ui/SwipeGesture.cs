using System.Collections;

namespace Tarnwick.Engine;

/// <summary>
/// A finger's swipe through the pointer input: a press at <see cref="From"/>, a drag toward <see cref="To"/> over
/// <see cref="Frames"/> frames and a release there. Replays, the desktop's demos and tests all swipe this way.
/// </summary>
public readonly record struct SwipeGesture(Vector2 From, Vector2 To, int Frames = SwipeGesture.DragFrames)
{
    /// <summary>How far a swipe drags on the screen, in pixels (well past the shortest swipe that counts).</summary>
    public const float Pixels = 160f;

    /// <summary>The frames a drag takes between the press and the release.</summary>
    public const int DragFrames = 6;

    /// <summary>
    /// A swipe that starts where <paramref name="world"/> shows on the screen and drags <paramref name="pixels"/> along
    /// the screen's picture of <paramref name="direction"/> from there.
    /// </summary>
    public static SwipeGesture Along(Camera camera, Vector3 world, Vector3 direction, float pixels = Pixels)
    {
        Vector3 at = camera.WorldToScreenPoint(world);
        Vector3 ahead = camera.WorldToScreenPoint(world + direction);
        var from = new Vector2(at.X, at.Y);
        return new SwipeGesture(from, from + (Vector2.Normalize(new Vector2(ahead.X, ahead.Y) - from) * pixels));
    }

    /// <summary>
    /// The pointer events, with a frame to pass at each step: a frame routine yields it, a host runs a frame after
    /// each step. The first step presses; the last drags to the end and releases.
    /// </summary>
    public IEnumerator Play()
    {
        PointerInput.Press(From);
        for (int i = 1; i <= Frames; i++)
        {
            yield return null;
            PointerInput.Move(Vector2.Lerp(From, To, (float)i / Frames));
        }

        PointerInput.Release(To);
    }
}
