using Raylib_cs;
using Tarnwick.Settings;

namespace Tarnwick.Desktop;

/// <summary>
/// Keeps the window as the player left it: its place and size come back from the settings at the start (when they
/// still fit on a monitor) and go into them at the end, and the fullscreen setting is followed every frame.
/// </summary>
internal sealed class WindowKeeper(bool rememberPlace)
{
    // The window's last windowed place: noted before it goes fullscreen and as it closes.
    private int x;
    private int y;
    private int width;
    private int height;

    /// <summary>Puts the window where it last was; called once the window is open.</summary>
    public void Restore()
    {
        if (rememberPlace && SettingsStore.Current.Window is { } bounds && OnAMonitor(bounds))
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

    private static bool OnAMonitor(WindowBounds bounds)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            System.Numerics.Vector2 corner = Raylib.GetMonitorPosition(m);
            int width = Raylib.GetMonitorWidth(m);
            int height = Raylib.GetMonitorHeight(m);
            // The title bar's end must be on the monitor, so the player can always reach it.
            if (bounds.X + 40 >= corner.X && bounds.X + 40 < corner.X + width && bounds.Y >= corner.Y && bounds.Y < corner.Y + height
                && bounds.Width <= width && bounds.Height <= height)
            {
                return true;
            }
        }

        return false;
    }
}
