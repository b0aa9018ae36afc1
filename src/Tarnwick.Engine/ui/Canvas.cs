namespace Tarnwick.Engine;

/// <summary>
/// The root of an interface. Widgets are laid out in canvas units: the reference resolution, scaled uniformly so that
/// it fits the screen, and widened (or heightened) to the screen's shape, so that the canvas covers the whole window and
/// a widget anchored to a corner sits in the window's corner whatever its shape.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private static List<Canvas> enabled => World.State.Canvases;

    public Vector2 ReferenceResolution = DefaultReferenceResolution;

    /// <summary>Canvases with a higher order are drawn on top and get pointer presses first.</summary>
    public int SortOrder;

    public static IReadOnlyList<Canvas> AllEnabled => enabled;

    public float ScaleFactor => MathF.Min(Screen.Width / ReferenceResolution.X, Screen.Height / ReferenceResolution.Y);

    /// <summary>The whole window in canvas units: at least the reference resolution on each side.</summary>
    public Vector2 Size => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    protected internal override void OnEnable() => enabled.Add(this);

    protected internal override void OnDisable() => enabled.Remove(this);
}
