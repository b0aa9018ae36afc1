using Raylib_cs;
using Tarnwick.Settings;

namespace Tarnwick.Desktop;

/// <summary>
/// Keeps the window as the player left it: its place and size come back from the settings at the start (when they
/// still fit on a monitor) and go into them at the end, and the fullscreen setting is followed every frame.
/// </summary>
internal sealed class WindowKeeper(bool rememberPlace)
{
    // The window's last windowed place, noted every frame without making garbage.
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

        Follow();
    }

    /// <summary>Goes into or out of fullscreen when the setting asks for it, and notes the window's place while windowed.</summary>
    public void Follow()
    {
        bool fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullscreen != SettingsStore.Current.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        else if (!fullscreen)
        {
            System.Numerics.Vector2 at = Raylib.GetWindowPosition();
            (x, y, width, height) = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    /// <summary>Writes the window's last windowed place into the settings; called before the window closes.</summary>
    public void Save()
    {
        var windowed = new WindowBounds(x, y, width, height);
        if (rememberPlace && width > 0 && height > 0 && windowed != SettingsStore.Current.Window)
        {
            SettingsStore.Current.Window = windowed;
            SettingsStore.Save();
        }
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
