namespace Tarnwick.Engine;

/// <summary>
/// The pointer (the mouse on the desktop, scripted presses in tests): a press goes to the topmost active widget under
/// it that takes presses, and the release goes to the same widget, wherever the pointer is by then.
/// A host that gathers input between frames queues it: the frame delivers every queued event in order first, so a
/// press and a release that arrived within one frame both reach the game.
/// </summary>
public static class PointerInput
{
    private static Queue<(PointerEventKind Kind, Vector2 Position)> queued => World.State.QueuedPointer;
    private static ref IPointerDownHandler? pressed => ref World.State.Pressed;
    private static ref Button? hovered => ref World.State.Hovered;

    public static Vector2 Position
    {
        get => World.State.PointerPosition;
        private set => World.State.PointerPosition = value;
    }

    public static bool IsDown
    {
        get => World.State.PointerDown;
        private set => World.State.PointerDown = value;
    }

    /// <summary>Queues an event for the start of the next frame, after those queued before it.</summary>
    public static void Queue(PointerEventKind kind, Vector2 screenPosition) => queued.Enqueue((kind, screenPosition));

    /// <summary>Delivers the queued events in the order they came; <see cref="World.Frame"/> calls it first.</summary>
    public static void DeliverQueued()
    {
        while (queued.TryDequeue(out (PointerEventKind Kind, Vector2 Position) e))
        {
            switch (e.Kind)
            {
                case PointerEventKind.Press:
                    Press(e.Position);
                    break;
                case PointerEventKind.Release:
                    Release(e.Position);
                    break;
                default:
                    Move(e.Position);
                    break;
            }
        }
    }

    public static void Move(Vector2 screenPosition)
    {
        Position = screenPosition;
        Button? now = HitTest(screenPosition) as Button;
        if (hovered != now)
        {
            if (hovered is not null)
            {
                hovered.IsHovered = false;
            }

            hovered = now;
            if (now is not null)
            {
                now.IsHovered = true;
            }
        }
    }

    public static void Press(Vector2 screenPosition)
    {
        Move(screenPosition);
        IsDown = true;
        pressed = HitTest(screenPosition);
        pressed?.OnPointerDown(new PointerEventData(screenPosition));
    }

    public static void Release(Vector2 screenPosition)
    {
        Move(screenPosition);
        IsDown = false;
        IPointerDownHandler? target = pressed;
        pressed = null;
        if (target is IPointerUpHandler up && target is Component { IsActiveAndEnabled: true })
        {
            up.OnPointerUp(new PointerEventData(screenPosition));
        }
    }

    /// <summary>The press handler of the topmost widget under the point; none when nothing, or a blocking picture, is there.</summary>
    public static IPointerDownHandler? HitTest(Vector2 screenPosition)
    {
        Canvas? bestCanvas = null;
        IPointerDownHandler? best = null;
        // Index loops: the pointer is tested on every move, and that should make no garbage.
        IReadOnlyList<Canvas> canvases = Canvas.AllEnabled;
        for (int c = 0; c < canvases.Count; c++)
        {
            Canvas canvas = canvases[c];
            if (bestCanvas is not null && canvas.SortOrder < bestCanvas.SortOrder)
            {
                continue;
            }

            bool found = false;
            IPointerDownHandler? top = null;
            Visit(canvas.Transform, screenPosition, ref found, ref top);
            if (found)
            {
                bestCanvas = canvas;
                best = top;
            }
        }

        return best;
    }

    // Depth-first in drawing order: later siblings and children lie on top, so the last match wins.
    private static void Visit(Transform node, Vector2 point, ref bool found, ref IPointerDownHandler? top)
    {
        GameObject gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }

        if (gameObject.GetComponent<RectTransform>() is { IsActiveAndEnabled: true } rect && rect.ContainsScreenPoint(point))
        {
            IPointerDownHandler? handler = null;
            List<Component> components = gameObject.components;
            for (int i = 0; i < components.Count; i++)
            {
                Component component = components[i];
                if (component is IPointerDownHandler candidate && component.IsActiveAndEnabled)
                {
                    handler = candidate;
                    break;
                }
            }

            if (handler is not null || gameObject.GetComponent<Image>() is { RaycastTarget: true, IsActiveAndEnabled: true })
            {
                found = true;
                top = handler;
            }
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            Visit(node.GetChild(i), point, ref found, ref top);
        }
    }
}
