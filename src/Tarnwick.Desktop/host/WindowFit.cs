using Tarnwick.Settings;

namespace Tarnwick.Desktop;

/// <summary>
/// Where a window may stand: the first one sized to fit its monitor, a saved one only while it still fits one.
/// raylib tells a monitor's size but not its work area, so room is kept for what a desktop puts along its edges.
/// </summary>
internal static class WindowFit
{
    /// <summary>Room for a taskbar, dock or panel and the window's title bar, in the monitor's pixels at 100 %.</summary>
    public const int DesktopBars = 96;

    /// <summary>The share of the monitor's height kept free around the window besides.</summary>
    public const float Margin = 0.05f;

    /// <summary>
    /// The first window on a monitor: the portrait size at the display's scale, made smaller (keeping its shape, never
    /// below the minimum) until it fits the monitor less its bars and the margin, and centred on it.
    /// </summary>
    public static WindowBounds First(WindowBounds monitor, float scale, int width, int height, int minWidth, int minHeight)
    {
        scale = float.IsFinite(scale) && scale > 0 ? scale : 1f;
        float roomHeight = monitor.Height - (DesktopBars * scale) - (2 * Margin * monitor.Height);
        float roomWidth = monitor.Width * (1 - (2 * Margin));
        float shrink = MathF.Min(1f, MathF.Min(roomWidth / (width * scale), roomHeight / (height * scale)));
        int w = Math.Max(minWidth, (int)MathF.Round(width * scale * shrink));
        int h = Math.Max(minHeight, (int)MathF.Round(height * scale * shrink));
        // Centred: the room kept is split above and below, so a taskbar at either edge and the title bar are clear.
        int x = monitor.X + ((monitor.Width - w) / 2);
        int y = monitor.Y + Math.Max(0, (int)((monitor.Height - h) / 2f));
        return new WindowBounds(x, y, w, h);
    }

    /// <summary>Whether a saved window still fits one of the monitors: all of it on that monitor.</summary>
    public static bool FitsAMonitor(WindowBounds window, IEnumerable<WindowBounds> monitors)
        => window.Width > 0 && window.Height > 0 && monitors.Any(m =>
            window.X >= m.X && window.Y >= m.Y && window.X + window.Width <= m.X + m.Width && window.Y + window.Height <= m.Y + m.Height);
}
