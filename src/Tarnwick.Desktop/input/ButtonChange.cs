namespace Tarnwick.Desktop;

/// <summary>
/// One press (<see cref="Down"/>) or release of the left mouse button, with the point it happened at in raylib's window
/// coordinates (from the top-left) where the source tells it; without one the pointer's position stands in.
/// </summary>
internal readonly record struct ButtonChange(bool Down, Vector2? At = null)
{
    public static readonly ButtonChange Press = new(true);

    public static readonly ButtonChange Release = new(false);

    /// <summary>
    /// Whether the change counts: a press only over the window (where the point is unknown, where the pointer is now),
    /// a release always, as it may end a drag that left the window.
    /// </summary>
    public bool Counts(bool cursorOnWindow, int width, int height) =>
        !Down || (At is { } at ? at.X >= 0f && at.Y >= 0f && at.X < width && at.Y < height : cursorOnWindow);

    /// <summary>
    /// A point in the window's own pixels (from the top-left) in raylib's coordinates, which may count the window
    /// differently (a scaled display): the window's area is stretched onto raylib's screen.
    /// </summary>
    public static Vector2 ToRaylib(Vector2 window, Vector2 windowSize, Vector2 screenSize) =>
        windowSize.X > 0f && windowSize.Y > 0f ? window * screenSize / windowSize : window;
}
