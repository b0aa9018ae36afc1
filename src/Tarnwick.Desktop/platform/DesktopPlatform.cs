using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>Puts the desktop forms of the platform services in place before the first scene loads.</summary>
internal static class DesktopPlatform
{
    /// <summary>Installs every service; <paramref name="dataFolder"/> overrides the player's own folder (screenshots, benchmarks).</summary>
    public static OverlayDebugPanel Install(IDataFolder? dataFolder = null)
    {
        var panel = new OverlayDebugPanel();
        Platform.Platform.DataFolder = dataFolder ?? new UserDataFolder();
        Platform.Platform.Log = new ConsoleLog(Console.Out, Console.Error);
        Platform.Platform.Haptics = new GamepadHaptics();
        Platform.Platform.Analytics = new JsonLinesAnalytics(Platform.Platform.DataFolder);
        Platform.Platform.SocialSdk = new ImmediateSocialSdk();
        Platform.Platform.DebugPanel = panel;
        // Silent unless the play command opens the audio device.
        Platform.Platform.Sound = new NoSound();
        Platform.Platform.SettingsScreen = new DesktopSettingsScreen();
        return panel;
    }
}
