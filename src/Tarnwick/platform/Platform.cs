namespace Tarnwick.Platform;

/// <summary>
/// The services the game reaches outside the engine. A host installs its forms at start; by default the
/// recording forms are in place, so that headless runs and tests need nothing else.
/// </summary>
public static class Platform
{
    public static IDataFolder DataFolder { get; set; } = new UserDataFolder();

    public static ILogSink Log { get; set; } = new RecordingLog();

    public static IHaptics Haptics { get; set; } = new RecordingHaptics();

    public static IAnalyticsClient Analytics { get; set; } = new RecordingAnalytics();

    public static ISocialSdk SocialSdk { get; set; } = new ImmediateSocialSdk();

    public static IDebugPanel DebugPanel { get; set; } = new RecordingDebugPanel();

    public static ISoundService Sound { get; set; } = new RecordingSound();

    public static ISettingsScreen SettingsScreen { get; set; } = new RecordingSettingsScreen();

    /// <summary>Fresh recording forms everywhere, with the data folder at <paramref name="dataFolder"/>.</summary>
    public static void UseRecording(string dataFolder)
    {
        DataFolder = new FixedDataFolder(dataFolder);
        Log = new RecordingLog();
        Haptics = new RecordingHaptics();
        Analytics = new RecordingAnalytics();
        SocialSdk = new ImmediateSocialSdk();
        DebugPanel = new RecordingDebugPanel();
        Sound = new RecordingSound();
        SettingsScreen = new RecordingSettingsScreen();
    }
}
