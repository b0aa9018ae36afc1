using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>Picks the platform's source of button events once the window is open.</summary>
internal static class ButtonEvents
{
    internal const string FallbackLine = "Mouse clicks are read once a frame: a click quicker than a frame may be missed.";

    /// <summary>X11's, Windows' or macOS's events; where none can be had, null, which <paramref name="log"/> says in one line.</summary>
    public static IButtonEvents? Open(ILogSink log)
    {
        IButtonEvents? events = OperatingSystem.IsWindows() ? WindowsButtonEvents.Open()
            : OperatingSystem.IsMacOS() ? MacButtonEvents.Open()
            : X11ButtonEvents.Open();
        if (events is null)
        {
            log.Info(FallbackLine);
        }

        return events;
    }
}
