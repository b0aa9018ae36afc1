using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>Whether the settings screen is up; the host draws it and pauses the game while it is.</summary>
internal sealed class DesktopSettingsScreen : ISettingsScreen
{
    private Action? closed;

    public bool IsOpen { get; private set; }

    public void Open(Action? closed)
    {
        IsOpen = true;
        this.closed = closed;
    }

    public void Close()
    {
        IsOpen = false;
        Action? action = closed;
        closed = null;
        action?.Invoke();
    }
}
