namespace Tarnwick.Platform;

/// <summary>
/// The services the game reaches outside the engine. A host installs its forms at start (the desktop its own, tests
/// and replays the recording forms); until then every service fails loudly when used.
/// </summary>
public static class Services
{
    public static IDataFolder DataFolder { get; set; } = MissingServices.Instance;

    public static ILogSink Log { get; set; } = MissingServices.Instance;

    public static IHaptics Haptics { get; set; } = MissingServices.Instance;

    public static IAnalyticsClient Analytics { get; set; } = MissingServices.Instance;

    public static ISocialSdk SocialSdk { get; set; } = MissingServices.Instance;

    public static IDebugPanel DebugPanel { get; set; } = MissingServices.Instance;

    public static ISoundService Sound { get; set; } = MissingServices.Instance;

    public static ISettingsScreen SettingsScreen { get; set; } = MissingServices.Instance;

    public static IDailyMaker DailyMaker { get; set; } = MissingServices.Instance;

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
        DailyMaker = new RecordingDailyMaker();
    }

    /// <summary>Back to no services: a replay or a test installs its own after a reset.</summary>
    internal static void ResetClassState()
    {
        DataFolder = MissingServices.Instance;
        Log = MissingServices.Instance;
        Haptics = MissingServices.Instance;
        Analytics = MissingServices.Instance;
        SocialSdk = MissingServices.Instance;
        DebugPanel = MissingServices.Instance;
        Sound = MissingServices.Instance;
        SettingsScreen = MissingServices.Instance;
        DailyMaker = MissingServices.Instance;
    }
}
