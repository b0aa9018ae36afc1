using Raylib_cs;
using Tarnwick.Settings;

namespace Tarnwick.Desktop;

/// <summary>
/// Keeps the window as the player left it: its place and size come back from the settings at the start (when they
/// still fit on a monitor; on the first start it is fitted to the monitor) and go into them at the end, and the
/// fullscreen setting is followed every frame.
/// </summary>
internal sealed class WindowKeeper(bool rememberPlace)
{
    // The window's last windowed place: noted before it goes fullscreen and as it closes.
    private int x;
    private int y;
    private int width;
    private int height;

    /// <summary>
    /// Puts the window where it last was, while that still fits a monitor; else, on a game's first start, sizes it to
    /// fit the monitor it opened on. Called once the window is open.
    /// </summary>
    public void Restore()
    {
        WindowBounds? bounds = null;
        if (rememberPlace)
        {
            bounds = SettingsStore.Current.Window is { } saved && WindowFit.FitsAMonitor(saved, Monitors()) ? saved : FirstWindow();
        }

        if (bounds is not null)
        {
            Raylib.SetWindowSize(bounds.Width, bounds.Height);
            Raylib.SetWindowPosition(bounds.X, bounds.Y);
        }

        Note();
        Follow();
    }

    /// <summary>Goes into or out of fullscreen when the setting asks for it, noting the window's place before it goes.</summary>
    public void Follow()
    {
        bool fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullscreen != SettingsStore.Current.Fullscreen)
        {
            if (!fullscreen)
            {
                Note();
            }

            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Writes the window's last windowed place into the settings; called before the window closes.</summary>
    public void Save()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Note();
        }

        var windowed = new WindowBounds(x, y, width, height);
        if (rememberPlace && width > 0 && height > 0 && windowed != SettingsStore.Current.Window)
        {
            SettingsStore.Current.Window = windowed;
            SettingsStore.Save();
        }
    }

    // Asking X11 where the window is costs a round trip to the server, so it is asked only when the place is needed.
    private void Note()
    {
        System.Numerics.Vector2 at = Raylib.GetWindowPosition();
        (x, y, width, height) = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static IEnumerable<WindowBounds> Monitors()
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            yield return Monitor(m);
        }
    }

    private static WindowBounds Monitor(int m)
    {
        System.Numerics.Vector2 corner = Raylib.GetMonitorPosition(m);
        return new WindowBounds((int)corner.X, (int)corner.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
    }

    // The portrait window on the monitor it opened on, at that monitor's scale where window sizes are in pixels
    // (Windows, X11); macOS counts them in points, which its scaling already enlarges.
    private static WindowBounds? FirstWindow()
    {
        WindowBounds monitor = Monitor(Raylib.GetCurrentMonitor());
        if (monitor.Width <= 0 || monitor.Height <= 0)
        {
            return null;
        }

        float scale = OperatingSystem.IsMacOS() ? 1f : Raylib.GetWindowScaleDPI().Y;
        return WindowFit.First(monitor, scale, Tarnwick.Engine.Screen.DefaultWidth, Tarnwick.Engine.Screen.DefaultHeight, DesktopHost.MinWidth, DesktopHost.MinHeight);
    }
}
