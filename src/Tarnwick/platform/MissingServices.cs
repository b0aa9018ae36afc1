using Tarnwick.Sound;

namespace Tarnwick.Platform;

/// <summary>
/// What stands in for every platform service until a host installs its own: each call fails loudly, so that game
/// code run without a host (a test that forgot its set-up, say) is found at once instead of logging into nowhere.
/// </summary>
internal sealed class MissingServices : IDataFolder, ILogSink, IHaptics, IAnalyticsClient, ISocialSdk, IDebugPanel, ISoundService, ISettingsScreen, IDailyMaker
{
    public static readonly MissingServices Instance = new();

    public string Path => throw Missing("the data folder");

    public void Info(string line) => throw Missing("the log");

    public void Warning(string line) => throw Missing("the log");

    public void Pulse(HapticPreset preset) => throw Missing("haptics");

    public void ReportEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters) => throw Missing("analytics");

    public void SendBuffer() => throw Missing("analytics");

    public void Initialize(Action onComplete) => throw Missing("the social SDK");

    public void AddAction(string name, Action action) => throw Missing("the debug panel");

    public void Play(SoundCue cue, float volume, float pitch, float pan) => throw Missing("sound");

    public void PlayMusic(MusicTrack track, float volume) => throw Missing("sound");

    public void Open(Action? closed) => throw Missing("the settings screen");

    public DateOnly Today => throw Missing("the daily maker");

    public Tarnwick.Daily.DailyBoard Make(DateOnly date) => throw Missing("the daily maker");

    private static InvalidOperationException Missing(string service) =>
        new($"{service} was used before a host installed its platform services (Services.UseRecording in tests, DesktopPlatform.Install on the desktop)");
}
