using System.Collections;

namespace Tarnwick.Engine;

/// <summary>
/// A running frame routine. Each step runs its enumerator until the next wait: <c>null</c> for the next frame,
/// <see cref="WaitForSeconds"/>, <see cref="WaitForEndOfFrame"/>, another routine, or a nested enumerator.
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> stack = new();
    private int resumeAfterFrame;
    private double resumeAtTime;
    private Coroutine? waitingOn;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    internal bool WaitsForEndOfFrame { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    /// <summary>Whether the routine is due in the frame-routine pass of this frame.</summary>
    internal bool IsDue()
    {
        if (IsDone || WaitsForEndOfFrame)
        {
            return false;
        }

        if (waitingOn is not null)
        {
            return waitingOn.IsDone;
        }

        // A little slack so that summed frame times reach a wait of exact length.
        return Time.FrameCount > resumeAfterFrame && Time.Elapsed >= resumeAtTime - 1e-6;
    }

    internal void Step()
    {
        WaitsForEndOfFrame = false;
        waitingOn = null;
        while (!IsDone && stack.Count > 0)
        {
            IEnumerator top = stack.Peek();
            bool moved = top.MoveNext();
            if (IsDone)
            {
                // The step deactivated or destroyed the routine's object, which stopped it.
                return;
            }

            if (!moved)
            {
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    Wait(0);
                    return;
                case WaitForSeconds seconds:
                    Wait(seconds.Seconds);
                    return;
                case WaitForEndOfFrame:
                    WaitsForEndOfFrame = true;
                    return;
                case Coroutine other:
                    if (other.IsDone)
                    {
                        continue;
                    }

                    waitingOn = other;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    Wait(0);
                    return;
            }
        }

        IsDone = true;
    }

    private void Wait(float seconds)
    {
        resumeAfterFrame = Time.FrameCount;
        resumeAtTime = Time.Elapsed + seconds;
    }
}
