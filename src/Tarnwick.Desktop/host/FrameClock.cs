namespace Tarnwick.Desktop;

/// <summary>
/// Turns the window's measured frame time into game time: nothing passes while the game is paused, and a long
/// frame (a hitch, or the first frame back after the window regains focus) counts as at most <see cref="MaxFrameTime"/>.
/// </summary>
internal static class FrameClock
{
    public const float MaxFrameTime = 1f / 20f;

    public static float GameTime(float measured, bool paused) => paused ? 0f : Math.Clamp(measured, 0f, MaxFrameTime);
}
