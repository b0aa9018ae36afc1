using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// The mouse as the finger: a press, a drag and a release of the left button become the engine's pointer events,
/// queued for the next frame in the order they came. raylib reports the mouse from the window's top-left; the engine's
/// screen points start at the bottom-left.
/// </summary>
internal sealed class MouseFinger
{
    private Vector2 last = new(float.NaN);

    public bool IsDown { get; private set; }

    /// <summary>The one conversion from window coordinates (top-left, y down) to screen points (bottom-left, y up).</summary>
    public static Vector2 ToScreenPoint(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);

    /// <summary>
    /// Feeds one frame of the button's changes in the order they came, each where it happened when its source tells.
    /// Otherwise a press released within the same frame is put where the pointer was at the last frame, since it went
    /// down before the pointer moved on: a quick tap stays a tap, and a quick drag still drags.
    /// </summary>
    public void Feed(Vector2 window, int screenHeight, ReadOnlySpan<ButtonChange> changes)
    {
        Vector2 point = ToScreenPoint(window, screenHeight);
        Vector2 start = float.IsNaN(last.X) ? point : last;
        Vector2 at = last;
        for (int i = 0; i < changes.Length; i++)
        {
            ButtonChange change = changes[i];
            if (change.Down)
            {
                if (IsDown)
                {
                    continue;
                }

                bool quick = i + 1 < changes.Length && !changes[i + 1].Down;
                IsDown = true;
                at = change.At is { } known ? ToScreenPoint(known, screenHeight) : quick ? start : point;
                PointerInput.Queue(PointerEventKind.Press, at);
            }
            else if (IsDown)
            {
                IsDown = false;
                at = change.At is { } known ? ToScreenPoint(known, screenHeight) : point;
                PointerInput.Queue(PointerEventKind.Release, at);
                start = at;
            }
        }

        if (at != point)
        {
            PointerInput.Queue(PointerEventKind.Move, point);
        }

        last = point;
    }

    /// <summary>Ends a press that an overlay or a lost focus interrupted, where the pointer last was.</summary>
    public void Cancel()
    {
        if (IsDown)
        {
            IsDown = false;
            PointerInput.DeliverQueued();
            PointerInput.Release(last);
        }
    }
}
