using System.Collections;

namespace Tarnwick.Engine;

/// <summary>
/// Runs the frame loop without a window at a fixed or scripted frame time, and feeds pointer presses and releases
/// through the same path the desktop mouse uses.
/// </summary>
public sealed class HeadlessHost(float frameTime = 1f / 60f)
{
    /// <summary>Seconds per frame; a script may change it between frames.</summary>
    public float FrameTime { get; set; } = frameTime;

    public void Frame() => World.Frame(FrameTime);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs frames for at least this many seconds of game time.</summary>
    public void Seconds(float seconds) => Frames(Math.Max(1, (int)MathF.Ceiling((seconds / FrameTime) - 1e-4f)));

    /// <summary>Runs frames until the condition holds (true) or the time limit has passed (false).</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        float elapsed = 0f;
        while (!condition())
        {
            if (elapsed >= maxSeconds)
            {
                return false;
            }

            Frame();
            elapsed += FrameTime;
        }

        return true;
    }

    public void Press(Vector2 screenPosition) => PointerInput.Press(screenPosition);

    public void Release(Vector2 screenPosition) => PointerInput.Release(screenPosition);

    /// <summary>A press, a drag over <paramref name="frames"/> frames and a release, as a finger would swipe.</summary>
    public void Swipe(Vector2 from, Vector2 to, int frames = SwipeGesture.DragFrames) => Swipe(new SwipeGesture(from, to, frames));

    /// <summary>Plays <paramref name="gesture"/>, a frame after each of its steps, and runs one frame after the release.</summary>
    public void Swipe(SwipeGesture gesture)
    {
        IEnumerator steps = gesture.Play();
        while (steps.MoveNext())
        {
            Frame();
        }

        Frame();
    }

    /// <summary>A press and release at one point, one frame apart: a click.</summary>
    public void Click(Vector2 screenPosition)
    {
        Press(screenPosition);
        Frame();
        Release(screenPosition);
        Frame();
    }
}
