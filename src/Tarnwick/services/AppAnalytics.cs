using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Platform;

namespace Service;

/// <summary>Reports the start and the outcome of every level to the analytics client, and starts the social SDK.</summary>
public static class AppAnalytics
{
    public enum ELevelResult
    {
        Failed = 0,
        Win = 1,
        Restarted = 2,
    }

    private const string Header = "<color=red>Analytics event</color> ";
    private const string Separator = "<color=red>--------------------------------------</color>";

    /// <summary>Echoes every event to the log.</summary>
    public static bool IsDebugMode;

    private static readonly Action OnSocialSdkInitialized = () =>
    {
        if (IsDebugMode)
        {
            Services.Log.Info("<color=yellow>Social SDK initialized</color>");
        }
    };

    // The parameters of the event being built, in the order they are sent.
    private static readonly List<KeyValuePair<string, string>> p = [];

    private static float startTime;

    internal static void ResetClassState()
    {
        IsDebugMode = false;
        p.Clear();
        startTime = 0f;
    }

    /// <summary>Runs <see cref="Initialize"/> once, after the first scene has loaded; called once at start-up.</summary>
    public static void InitializeAfterFirstScene() => SceneManager.RunAfterFirstSceneLoad(Initialize);

    public static void Initialize()
    {
        if (IsDebugMode)
        {
            Services.Log.Info("Init App Analytics");
        }

        Services.SocialSdk.Initialize(OnSocialSdkInitialized);
    }

    public static void LevelStart()
    {
        PlayerDataSaver saver = PlayerDataSaver.Instance!;
        p.Clear();
        Add("level_name", LevelName());
        Add("level_number", Decimal(Tarnwick.Play.ChosenLevel.Playing(saver.currentLevelNumber)));
        Add("level_count", Decimal(saver.levelsPlayedCount));
        Add("level_random", saver.IsRandomLevel ? "1" : "0");
        Report("level_start");
        startTime = Time.TimeSinceLevelLoad;
    }

    /// <summary>Seconds the level under way has been played, counted from its "level_start".</summary>
    public static float LevelSeconds => Time.TimeSinceLevelLoad - startTime;

    /// <summary>
    /// Goes on counting a level's time after an undo's rebuild, which reloads the scene (restarting its clock) but is no
    /// new start: the level has been played <paramref name="seconds"/> so far.
    /// </summary>
    public static void ContinueLevel(float seconds) => startTime = Time.TimeSinceLevelLoad - seconds;

    /// <summary>Called right after the win has been relayed, so the saver has already moved to the next level.</summary>
    public static void LevelFinish() => LevelResult(ELevelResult.Win);

    public static void LevelFailed() => LevelResult(ELevelResult.Failed);

    public static void LevelRestarted() => LevelResult(ELevelResult.Restarted);

    private static void LevelResult(ELevelResult result)
    {
        PlayerDataSaver saver = PlayerDataSaver.Instance!;
        p.Clear();
        int time = Geometry.RoundHalfEven(Time.TimeSinceLevelLoad - startTime);
        bool random = saver.IsRandomLevel;
        int levelNumber = Tarnwick.Play.ChosenLevel.Number ?? (result == ELevelResult.Win ? saver.currentLevelNumber - 1 : saver.currentLevelNumber);
        Add("level_name", LevelName());
        Add("level_number", Decimal(levelNumber));
        Add("level_count", Decimal(saver.levelsPlayedCount));
        Add("level_random", random ? "1" : "0");
        Add("result", result switch
        {
            ELevelResult.Win => "win",
            ELevelResult.Failed => "lose",
            _ => "restart",
        });
        Add("time", Decimal(time));
        Report("level_finish");
    }

    private static string LevelName() => LevelsLoadManager.Instance?.GetLevelName() ?? "";

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Add(string key, string value) => p.Add(new KeyValuePair<string, string>(key, value));

    private static void Report(string eventName)
    {
        Services.Analytics.ReportEvent(eventName, p);
        Services.Analytics.SendBuffer();
        if (!IsDebugMode)
        {
            return;
        }

        string header = Header + eventName;
        Services.Log.Info(header);
        foreach (KeyValuePair<string, string> parameter in p)
        {
            Services.Log.Info(header + " " + parameter.Key + ": " + parameter.Value);
        }

        Services.Log.Info(Separator);
        Services.Log.Info("<color=red>Analytics SendBuffer</color>");
    }
}
