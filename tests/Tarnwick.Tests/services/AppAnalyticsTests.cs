/*
 * Checks the events that AppAnalytics reports when a level starts and ends, their echo in the log
 * in debug mode, and the one-time start of the social SDK. BuiltLevel writes a save, places the
 * saver, the game manager and the level loader, and ticks once; that tick builds the level and
 * sends level_start. A finish event reported afterwards is therefore at index 1. Anything that
 * must affect level_start, such as debug mode, has to be set before BuiltLevel is called.
 */
using Service;
using Tarnwick.Engine;
using Tarnwick.Platform;
using Xunit;

namespace Tarnwick.Tests.Services;

public sealed class AppAnalyticsTests : ServiceTest
{
    /// <summary>A saver on <paramref name="level"/> and a built level named "Level 5".</summary>
    private PlayerDataSaver BuiltLevel(int level = 5, bool random = false)
    {
        // The build itself adds one to the two levels already played, which is why the events
        // report a level_count of 3.
        WriteSave(new PlayerData { currentLevelNumber = level, levelsPlayedCount = 2, IsRandomLevel = random });
        PlayerDataSaver saver = GameSaver();
        Place<GameManager>("GameManager");
        Place<LevelsLoadManager>("Levels", m => m._levelsStorageData = Levels([1, 2, 3, 4, 5]));
        Tick();
        return saver;
    }

    /// <summary>
    /// Takes keys and values in turn, so the number of arguments must be even: a key left without a
    /// value would throw on kv[1].
    /// </summary>
    private static KeyValuePair<string, string>[] Pairs(params string[] keysAndValues)
        => [.. keysAndValues.Chunk(2).Select(kv => new KeyValuePair<string, string>(kv[0], kv[1]))];

    [Fact]
    public void Level_start_sends_its_parameters_in_order()
    {
        BuiltLevel();

        (string name, KeyValuePair<string, string>[] parameters) = Assert.Single(Analytics.Events);
        Assert.Equal("level_start", name);
        Assert.Equal(Pairs("level_name", "Level 5", "level_number", "5", "level_count", "3", "level_random", "0"), parameters);
        // The send comes straight after the event, so nothing waits in the buffer for a later one.
        Assert.Equal(["event:level_start", "send"], Analytics.Calls);
    }

    public static TheoryData<string, string> Results => new()
    {
        { "win", "5" },
        { "lose", "5" },
        { "restart", "5" },
    };

    /// <summary>
    /// The three endings differ in the result parameter alone. The win case adds coins first, and
    /// the exact comparison shows that they do not appear in the event.
    /// </summary>
    [Theory]
    [MemberData(nameof(Results))]
    public void Level_finish_sends_the_result_with_the_level_played(string result, string levelNumber)
    {
        PlayerDataSaver saver = BuiltLevel();
        // Two seconds of game time between start and finish become the "2" in the time parameter.
        Host.Seconds(2f);
        switch (result)
        {
            case "win":
                saver.AddSoftPoints(10);
                AppAnalytics.LevelFinish();
                break;
            case "lose":
                AppAnalytics.LevelFailed();
                break;
            default:
                AppAnalytics.LevelRestarted();
                break;
        }

        (string name, KeyValuePair<string, string>[] parameters) = Analytics.Events[1];
        Assert.Equal("level_finish", name);
        Assert.Equal(
            Pairs("level_name", "Level 5", "level_number", levelNumber, "level_count", "3", "level_random", "0", "result", result, "time", "2"),
            parameters);
        Assert.Equal(["event:level_start", "send", "event:level_finish", "send"], Analytics.Calls);
    }

    /// <summary>
    /// 25 half seconds are 12.5 and round down to 12, while 27 are 13.5 and round up to 14.
    /// Rounding halves upward would give 13 for the first.
    /// </summary>
    [Theory]
    [InlineData(25, "12")]
    [InlineData(27, "14")]
    [InlineData(0, "0")]
    public void Time_is_rounded_half_to_even(int halfSeconds, string expected)
    {
        // Half a second is exact in binary, so the ticks add up to a true half with no error to
        // tip the rounding.
        Host.FrameTime = 0.5f;
        BuiltLevel();
        Tick(halfSeconds);

        AppAnalytics.LevelFailed();

        Assert.Equal(expected, Analytics.Events[1].Parameters.Single(p => p.Key == "time").Value);
    }

    [Fact]
    public void Random_level_is_flagged_in_both_events()
    {
        // Only levels 1 to 5 exist, so level 9 is built from one of those, yet the finish event
        // keeps the player's number 9.
        BuiltLevel(level: 9, random: true);

        AppAnalytics.LevelFailed();

        Assert.All(Analytics.Events, e => Assert.Contains(new KeyValuePair<string, string>("level_random", "1"), e.Parameters));
        Assert.Equal("9", Analytics.Events[1].Parameters.Single(p => p.Key == "level_number").Value);
    }

    [Fact]
    public void Debug_mode_echoes_each_event_and_its_send()
    {
        // Set before the build, because level_start is sent inside BuiltLevel. The echo is seven
        // lines: the name, four parameters, a divider and the send.
        AppAnalytics.IsDebugMode = true;
        BuiltLevel();

        Assert.Equal(
            [
                "<color=red>Analytics event</color> level_start",
                "<color=red>Analytics event</color> level_start level_name: Level 5",
                "<color=red>Analytics event</color> level_start level_number: 5",
                "<color=red>Analytics event</color> level_start level_count: 3",
                "<color=red>Analytics event</color> level_start level_random: 0",
                "<color=red>--------------------------------------</color>",
                "<color=red>Analytics SendBuffer</color>",
            ],
            Log.Infos);
    }

    [Fact]
    public void Events_are_not_echoed_without_debug_mode()
    {
        BuiltLevel();
        AppAnalytics.LevelFailed();

        Assert.Empty(Log.Infos);
    }

    /// <summary>
    /// Asking for the start does nothing until a scene has loaded, and the second load must not
    /// start the SDK again.
    /// </summary>
    [Fact]
    public void Initialize_runs_once_after_the_first_scene()
    {
        AppAnalytics.InitializeAfterFirstScene();
        SceneManager.Register("Menu", () => { });
        var sdk = (ImmediateSocialSdk)Platform.Services.SocialSdk;

        Assert.Equal(0, sdk.InitializeCount);
        SceneManager.LoadNow("Menu");
        SceneManager.LoadNow("Menu");

        Assert.Equal(1, sdk.InitializeCount);
    }

    [Fact]
    public void Initialize_in_debug_mode_logs_the_start_and_the_completion()
    {
        AppAnalytics.IsDebugMode = true;

        AppAnalytics.Initialize();

        // Both lines are in the log as soon as Initialize returns, with no tick between.
        Assert.Equal("Init App Analytics", Log.Infos[0]);
        Assert.Equal(2, Log.Infos.Count);
    }
}
