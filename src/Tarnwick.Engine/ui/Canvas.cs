using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// The root of an interface. Widgets are laid out in its reference resolution, scaled uniformly to fit the screen
/// and centred (letterboxed) when the aspect differs.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private static readonly List<Canvas> enabled = [];

    public Vector2 ReferenceResolution = DefaultReferenceResolution;

    /// <summary>Canvases with a higher order are drawn on top and get pointer presses first.</summary>
    public int SortOrder;

    public static IReadOnlyList<Canvas> AllEnabled => enabled;

    public float ScaleFactor => MathF.Min(Screen.Width / ReferenceResolution.X, Screen.Height / ReferenceResolution.Y);

    /// <summary>Screen pixels of the canvas's bottom-left corner.</summary>
    public Vector2 ScreenOffset => (new Vector2(Screen.Width, Screen.Height) - (ReferenceResolution * ScaleFactor)) * 0.5f;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => ScreenOffset + (canvasPoint * ScaleFactor);

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => (screenPoint - ScreenOffset) / ScaleFactor;

    protected internal override void OnEnable() => enabled.Add(this);

    protected internal override void OnDisable() => enabled.Remove(this);

    internal static void Reset() => enabled.Clear();
}
