namespace Tarnwick.Engine;

/// <summary>The size of the drawing surface in pixels. Screen points have their origin at the bottom-left, y up.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width
    {
        get => World.State.ScreenWidth;
        set => World.State.ScreenWidth = value;
    }

    public static int Height
    {
        get => World.State.ScreenHeight;
        set => World.State.ScreenHeight = value;
    }
}
