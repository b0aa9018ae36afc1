/*
 * Checks how the level loader chooses a level, builds it and reports it: by the player's number,
 * by a random draw past the last level, by repeating the last draw on a restart, or by falling
 * back to level 1. GameScene registers a scene, loads it and ticks once so that the level is
 * built. Reload loads the same scene again, which runs the registered layout afresh and gives the
 * next build. A restart request outlives that reload because the newly placed GameManager takes it
 * over from the older one.
 */
using Service;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Services;

public sealed class LevelsLoadManagerTests : ServiceTest
{
    /// <summary>
    /// One entry for each level built, in order, and true where the level was drawn at random.
    /// </summary>
    private readonly List<bool> loaded = [];

    /// <summary>The game scene as the game lays it out: a saver, a manager kept across loads, the level loader.</summary>
    private void GameScene(LevelsStorageData levels, int playerLevel = 1)
    {
        if (playerLevel != 1)
        {
            WriteSave(new PlayerData { currentLevelNumber = playerLevel });
        }

        // This layout runs on every load, so each reload places a second GameManager beside the
        // one kept from before.
        SceneManager.Register("SampleScene", () =>
        {
            GameSaver();
            Place<GameManager>("GameManager");
            Place<LevelsLoadManager>("Levels", m => m._levelsStorageData = levels);
        });
        // Subscribed before the load, so the first build is recorded too.
        LevelsLoadManager.OnLevelLoaded += loaded.Add;
        SceneManager.LoadNow("SampleScene");
        Tick();
    }

    /// <summary>
    /// LoadScene only asks for the load, so this takes two ticks, where one is enough after
    /// LoadNow.
    /// </summary>
    private void Reload()
    {
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
        Tick(2);
    }

    private string Param(int eventIndex, string key)
        => Analytics.Events[eventIndex].Parameters.Single(p => p.Key == key).Value;

    [Fact]
    public void Builds_the_entry_numbered_for_the_player_in_any_array_order()
    {
        // Number 7 stands second in this order, and the seventh place holds number 3. A lookup by
        // position would build Level 3.
        int[] shuffled = [13, 7, 1, 20, 2, 19, 3, 18, 4, 17, 5, 16, 6, 15, 8, 14, 9, 12, 10, 11];
        GameScene(Levels(shuffled), playerLevel: 7);

        Assert.Equal(["Level 7"], BuiltLevels());
        Assert.Equal("Level 7", LevelsLoadManager.Instance!.GetLevelName());
        Assert.Equal(7, LevelsLoadManager.Instance.GetLevelBuildNumber());
        Assert.Equal([false], loaded);
        Assert.Equal(1, ReadSave().levelsPlayedCount);
    }

    [Fact]
    public void Level_start_follows_the_build_and_counts_it()
    {
        // Starts at -1 so that a handler that never ran is not mistaken for one that saw no
        // events.
        int eventsWhenLoaded = -1;
        LevelsLoadManager.OnLevelLoaded += _ => eventsWhenLoaded = Analytics.Events.Count;

        GameScene(Levels(OneTo(3)));

        Assert.Equal(0, eventsWhenLoaded);
        Assert.Equal(["event:level_start", "send"], Analytics.Calls);
        Assert.Equal("1", Param(0, "level_count"));
    }

    /// <summary>
    /// Each row gives the entry count, the tutorial indexes and the indexes that may be drawn. Only
    /// tutorials in an unbroken run after the first entry are skipped: with 1 and 4 marked, 1 is
    /// left out but 4 can still come up.
    /// </summary>
    public static TheoryData<int, int[], int[]> Draws => new()
    {
        { 6, [], [1, 2, 3, 4, 5] },
        { 6, [0, 1, 2], [3, 4, 5] },
        { 6, [1, 2], [3, 4, 5] },
        { 6, [1, 4], [2, 3, 4, 5] },
        { 2, [0], [1] },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Random_stage_never_draws_the_first_entry_nor_the_tutorials_right_after_it(int count, int[] tutorials, int[] expected)
    {
        LevelsStorageData levels = Levels(OneTo(count), tutorials);
        var drawn = new SortedSet<int>();

        // The number asked for is one past the last, which forces a draw. With at most five
        // candidates at even odds, 300 draws will practically always show each of them.
        for (int i = 0; i < 300; i++)
        {
            drawn.Add(Array.IndexOf(levels.LevelsPrefabs, levels.GetLevel(count + 1)));
        }

        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void Past_the_last_level_each_build_draws_afresh_and_is_reported_random()
    {
        // The tutorial indexes 1 and 2 are levels 2 and 3, so with the first entry also barred the
        // draw is among levels 4 to 20.
        GameScene(Levels(OneTo(20), 1, 2), playerLevel: 21);
        var names = new HashSet<string>(BuiltLevels());
        for (int i = 0; i < 5; i++)
        {
            Reload();
            names.UnionWith(BuiltLevels());
        }

        Assert.All(loaded, Assert.True);
        // One build from GameScene and five from the reloads.
        Assert.Equal(6, loaded.Count);
        Assert.True(names.Count > 1);
        Assert.DoesNotContain(names, n => n is "Level 1" or "Level 2" or "Level 3");
        Assert.All(Analytics.Events, e => Assert.Contains(new KeyValuePair<string, string>("level_random", "1"), e.Parameters));
    }

    [Fact]
    public void Restart_rebuilds_the_same_drawn_template_once_then_draws_again()
    {
        GameScene(Levels(OneTo(20)), playerLevel: 21);
        string first = Assert.Single(BuiltLevels());

        // The request carries the player's level, 21, not the number of the template that was
        // drawn.
        GameManager.Instance!.SetRestartLevel(LevelsLoadManager.Instance!.GetLevelBuildNumber());
        Reload();

        Assert.Equal([first], BuiltLevels());
        // The build used the request up, so the reloads below draw again. A request still pending
        // would keep giving the first level.
        Assert.False(GameManager.Instance.IsRestartLevel);
        Assert.Equal([true, true], loaded);
        Assert.Equal(21, PlayerDataSaver.Instance!.currentLevelNumber);

        var later = new HashSet<string>();
        for (int i = 0; i < 5; i++)
        {
            Reload();
            later.UnionWith(BuiltLevels());
        }

        Assert.True(later.Count > 1);
    }

    [Fact]
    public void Newer_manager_takes_over_the_pending_request_and_the_older_goes_at_the_frame_end()
    {
        GameManager older = Place<GameManager>("Old");
        older.SetRestartLevel(4);

        GameManager newer = Place<GameManager>("New");

        Assert.Same(newer, GameManager.Instance);
        Assert.True(newer.IsRestartLevel);
        Assert.True(older.GameObject.IsAlive);
        // The older manager is only marked for removal when the newer one appears, and goes at the
        // end of the frame.
        Tick();
        Assert.False(older.GameObject.IsAlive);
        // Reading the number also clears the request, so IsRestartLevel has to be checked before
        // this call to be seen as true.
        Assert.Equal(4, newer.GetRestartLevelNumber());
        Assert.False(newer.IsRestartLevel);
    }

    /// <summary>
    /// Enabling runs the takeover again, and the manager must not take itself for an older rival
    /// and remove itself.
    /// </summary>
    [Fact]
    public void Reenabled_manager_in_charge_keeps_itself()
    {
        GameManager manager = Place<GameManager>("GameManager");

        manager.GameObject.SetActive(false);
        manager.GameObject.SetActive(true);
        Tick();

        Assert.True(manager.GameObject.IsAlive);
        Assert.Same(manager, GameManager.Instance);
    }

    /// <summary>
    /// Level 3 is a gap inside the list and -1 lies below it. Neither is past the end, so the
    /// fallback is not reported as random.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 4, 5 }, 3)]
    [InlineData(new[] { 1, 2, 3 }, -1)]
    public void Missing_entry_builds_level_1_with_one_warning(int[] numbers, int playerLevel)
    {
        GameScene(Levels(numbers), playerLevel);

        Assert.Equal(["Level 1"], BuiltLevels());
        Assert.Contains("building level 1 instead", Assert.Single(Log.Warnings), StringComparison.Ordinal);
        Assert.Equal([false], loaded);
    }

    [Fact]
    public void Empty_level_list_builds_nothing_and_reports_nothing()
    {
        GameScene(new LevelsStorageData(), playerLevel: 2);

        Assert.Empty(BuiltLevels());
        Assert.Empty(loaded);
        Assert.Empty(Analytics.Events);
        Assert.NotEmpty(Log.Warnings);
    }

    [Fact]
    public void Debug_steps_move_the_level_save_and_reload_the_scene()
    {
        // No scene is loaded yet, so these two steps have no saver to act on and must pass without
        // effect.
        LevelsLoadManager.AddDebugActions();
        DebugPanel.Run("NextLevel");
        DebugPanel.Run("PreviousLevel");
        GameScene(Levels(OneTo(3)));

        DebugPanel.Run("PreviousLevel");
        // The step back from level 1 is saved at once as 0, before the reload, which then builds
        // Level 1.
        Assert.Equal(0, ReadSave().currentLevelNumber);
        Tick(2);
        Assert.Equal(["Level 1"], BuiltLevels());

        // Both steps run before a tick, and a single level is built. Counting on from 1, they end
        // at 3.
        DebugPanel.Run("NextLevel");
        DebugPanel.Run("NextLevel");
        Tick(2);
        Assert.Equal(["Level 3"], BuiltLevels());
        Assert.Equal(3, ReadSave().currentLevelNumber);
    }
}
