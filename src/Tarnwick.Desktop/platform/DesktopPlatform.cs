using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>Puts the desktop forms of the platform services in place before the first scene loads.</summary>
internal static class DesktopPlatform
{
    /// <summary>Installs every service; <paramref name="dataFolder"/> overrides the player's own folder (screenshots, benchmarks).</summary>
    public static OverlayDebugPanel Install(IDataFolder? dataFolder = null)
    {
        var panel = new OverlayDebugPanel();
        Services.DataFolder = dataFolder ?? new UserDataFolder();
        Services.Log = new ConsoleLog(Console.Out, Console.Error);
        Services.Haptics = new GamepadHaptics();
        Services.Analytics = new JsonLinesAnalytics(Services.DataFolder);
        Services.SocialSdk = new ImmediateSocialSdk();
        Services.DebugPanel = panel;
        // Silent unless the play command opens the audio device.
        Services.Sound = new NoSound();
        Services.SettingsScreen = new DesktopSettingsScreen();
        Services.DailyMaker = new ProcessDailyMaker();
        return panel;
    }
}
