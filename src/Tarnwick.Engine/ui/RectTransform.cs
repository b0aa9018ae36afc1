namespace Tarnwick.Engine;

/// <summary>
/// A widget's rectangle in canvas units (the canvas's reference resolution, origin bottom-left, y up):
/// <see cref="Anchor"/> is a point of the parent's rectangle (0..1 on each side), <see cref="Position"/> the offset of
/// the widget's <see cref="Pivot"/> from it, <see cref="Size"/> its width and height. With <see cref="Stretch"/> it
/// fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 Anchor = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Position;
    public Vector2 Size = new(100f, 100f);
    public bool Stretch;

    /// <summary>The rectangle in canvas units: bottom-left corner and size.</summary>
    public (Vector2 Min, Vector2 Size) CanvasRect
    {
        get
        {
            (Vector2 parentMin, Vector2 parentSize) = ParentRect();
            Vector2 scale = new(Transform.LocalScale.X, Transform.LocalScale.Y);
            if (Stretch)
            {
                return (parentMin, parentSize);
            }

            Vector2 size = Size * scale;
            Vector2 pivotPoint = parentMin + (parentSize * Anchor) + Position;
            return (pivotPoint - (size * Pivot), size);
        }
    }

    private (Vector2 Min, Vector2 Size) ParentRect()
    {
        for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectTransform>() is { } parentRect)
            {
                return parentRect.CanvasRect;
            }

            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return (Vector2.Zero, canvas.Size);
            }
        }

        return (Vector2.Zero, Canvas.DefaultReferenceResolution);
    }

    /// <summary>The canvas this widget is drawn on, or none.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } canvas)
                {
                    return canvas;
                }
            }

            return null;
        }
    }

    /// <summary>The rectangle in screen pixels (bottom-left origin).</summary>
    public (Vector2 Min, Vector2 Size) ScreenRect
    {
        get
        {
            (Vector2 min, Vector2 size) = CanvasRect;
            Canvas? canvas = Canvas;
            return canvas is null ? (min, size) : (canvas.CanvasToScreen(min), size * canvas.ScaleFactor);
        }
    }

    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        (Vector2 min, Vector2 size) = ScreenRect;
        return screenPoint.X >= min.X && screenPoint.Y >= min.Y && screenPoint.X <= min.X + size.X && screenPoint.Y <= min.Y + size.Y;
    }
}
