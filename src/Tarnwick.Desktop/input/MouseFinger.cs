using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// The mouse as the finger: a press, a drag and a release of the left button become the engine's pointer events.
/// raylib reports the mouse from the window's top-left; the engine's screen points start at the bottom-left.
/// </summary>
internal sealed class MouseFinger
{
    private Vector2 last = new(float.NaN);

    public bool IsDown { get; private set; }

    /// <summary>The one conversion from window coordinates (top-left, y down) to screen points (bottom-left, y up).</summary>
    public static Vector2 ToScreenPoint(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);

    /// <summary>Feeds one frame of mouse state through <see cref="PointerInput"/>.</summary>
    public void Feed(Vector2 window, int screenHeight, bool pressed, bool released)
    {
        Vector2 point = ToScreenPoint(window, screenHeight);
        if (pressed && !IsDown)
        {
            IsDown = true;
            PointerInput.Press(point);
        }
        else if (point != last)
        {
            PointerInput.Move(point);
        }

        if (released && IsDown)
        {
            IsDown = false;
            PointerInput.Release(point);
        }

        last = point;
    }

    /// <summary>Ends a press that an overlay or a lost focus interrupted, where the pointer last was.</summary>
    public void Cancel()
    {
        if (IsDown)
        {
            IsDown = false;
            PointerInput.Release(last);
        }
    }
}
