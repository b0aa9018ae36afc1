/*
 * Plays daily boards headless through the real scenes: from the menu or the daily screen a day is
 * picked, its board is made, the game scene opens with it, and a win is recorded under that day's
 * date. State passes between the scenes through statics such as DailyLevel.Board and
 * ProgressStore, which the tests also read to check the outcome. A test has to register the scenes
 * before loading one, and those that depend on the date set Maker.Today before that. The later
 * tests call DailyStreak and ProgressStore directly, with no scene.
 */
using Service;
using Tarnwick.App;
using Tarnwick.Daily;
using Tarnwick.Engine;
using Tarnwick.Platform;
using Tarnwick.Play;
using Tarnwick.Tests.Play;
using UI;
using Xunit;

namespace Tarnwick.Tests.Daily;

/// <summary>The daily screen and a daily board played in the real game scene: its win kept for its day, the streak.</summary>
public sealed class DailyPlayTests : PlayTest
{
    private static readonly DateOnly Monday = new(2027, 1, 4);

    /// <summary>
    /// The cast throws unless the recording maker is installed. Through it a test fixes today's
    /// date, makes the making fail and reads which dates were made.
    /// </summary>
    private RecordingDailyMaker Maker => (RecordingDailyMaker)Platform.Services.DailyMaker;

    /// <summary>
    /// Cards run from oldest to newest: with today at 4 January, index 6 is today, 5 is 3 January
    /// and 0 is 29 December. Single makes a missing or doubled card fail the test.
    /// </summary>
    private static DailyDayCard Row(int index)
        => World.Objects.SelectMany(o => o.Components).OfType<DailyDayCard>().Single(c => c.IsAlive && c.dayIndex == index);

    // The board is made on a worker thread, in real time: frames run until the scene changes.
    private void TickUntilScene(string scene)
    {
        // Each check of the condition also runs one frame, so the game can pick up the finished
        // board; the 90 seconds are wall-clock time, not game time.
        Assert.True(SpinWait.SpinUntil(
            () =>
            {
                Tick();
                return SceneManager.ActiveSceneName == scene;
            },
            TimeSpan.FromSeconds(90)));
        Tick();
    }

    /// <summary>
    /// The button must already exist, as it is looked up once before the wait; only its becoming
    /// interactable may take up to 2 seconds.
    /// </summary>
    private void ClickWhenReady(string name)
    {
        GameObject button = FindObject(name);
        Assert.True(Host.RunUntil(() => button.GetComponent<Button>()!.Interactable, 2f));
        Click(button);
    }

    [Fact]
    public void Todays_board_from_the_menu_is_made_played_and_won_for_its_day_without_moving_the_level_progress()
    {
        SaveProgress(0, 5);
        Maker.Today = Monday;
        GameScenes.RegisterAll(Levels);
        SceneManager.LoadNow(MenuSceneBuilder.SceneName);
        Assert.True(Host.RunUntil(() => Find<MainMenuUI>()._menu.ActiveSelf, 3f));
        ClickWhenReady("Daily");
        Tick();
        Assert.Equal(DailySceneBuilder.SceneName, SceneManager.ActiveSceneName);
        Assert.Equal("Streak 0 · Best 0", Find<DailyScreenUI>()._streakText.Value);
        Assert.Equal(["Tue 29 Dec", "Today"], new[] { 0, 6 }.Select(i => Row(i)._dayText.Value));

        Click(Row(6).GameObject);
        Tick();
        Assert.StartsWith("Making the board of today", Find<DailyScreenUI>()._statusText.Value, StringComparison.Ordinal);
        TickUntilScene(SampleSceneBuilder.SceneName);
        Assert.Equal([Monday], Maker.Made);
        DailyBoard board = DailyLevel.Board!;
        Assert.Equal("Daily 4 Jan", Find<PlayerUI>()._levelNumberText.Value);
        Assert.Equal(board.Par, AttemptTracker.Instance!.Par);

        Play(board.Level.Solution);
        Assert.True(Host.RunUntil(() => Find<PlayerUI>()._winPanel.ActiveSelf, 60f));
        Tick();
        Assert.Equal("Daily 4 Jan Completed!", Find<WinPanel>()._complitedLevelText.Value);
        Assert.Equal(5, ReadSave().currentLevelNumber);
        // Playing the stored solution takes exactly par swipes, hence three stars and a best equal
        // to par; the last value marks a win on the day itself.
        Assert.Equal(new DailyResult(3, board.Par, true), ProgressStore.DailyDays["2027-01-04"]);
        // The saved progress stands at level 5, so a daily win wrongly booked as a level win would
        // show up here.
        Assert.Null(ProgressStore.Get(5));

        ClickWhenReady("Next");
        Tick();
        Assert.Equal(DailySceneBuilder.SceneName, SceneManager.ActiveSceneName);
        Assert.Null(DailyLevel.Board);
        Assert.Equal("Streak 1 · Best 1", Find<DailyScreenUI>()._streakText.Value);
        Assert.All(Row(6)._stars, s => Assert.Equal(WinStars.EarnedSprite, s.Sprite!.Name));
        Assert.Equal("won on the day", Row(6)._noteText.Value);

        // The progress file keeps it across a restart of the game.
        ProgressStore.ResetClassState();
        Assert.Equal(new DailyResult(3, board.Par, true), ProgressStore.DailyDays["2027-01-04"]);
    }

    /// <summary>
    /// No date is set because only the scene names are checked.
    /// </summary>
    [Fact]
    public void T_on_the_menu_opens_the_daily_screen_and_its_back_button_returns()
    {
        GameScenes.RegisterAll(Levels);
        SceneManager.LoadNow(MenuSceneBuilder.SceneName);
        Assert.True(Host.RunUntil(() => Find<MainMenuUI>()._menu.ActiveSelf, 3f));
        KeyboardInput.Press(Key.T);
        Tick();
        Tick();
        Assert.Equal(DailySceneBuilder.SceneName, SceneManager.ActiveSceneName);

        Click(FindObject("Back"));
        Tick();
        Assert.Equal(MenuSceneBuilder.SceneName, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Tab_starts_at_todays_board_and_enter_makes_it()
    {
        Maker.Today = Monday;
        GameScenes.RegisterAll(Levels);
        SceneManager.LoadNow(DailySceneBuilder.SceneName);
        Tick();

        KeyboardInput.Press(Key.Tab);
        Tick();
        // The first Tab lands on the last card, today's, rather than on the oldest at index 0.
        Assert.True(Row(6).GetComponent<Button>()!.IsFocused);
        KeyboardInput.Press(Key.Enter);
        Tick();
        Assert.StartsWith("Making the board of today", Find<DailyScreenUI>()._statusText.Value, StringComparison.Ordinal);
        TickUntilScene(SampleSceneBuilder.SceneName);
        Assert.Equal([Monday], Maker.Made);
    }

    [Fact]
    public void A_board_that_cannot_be_made_is_said_so_and_the_built_in_board_of_its_weekday_is_offered()
    {
        Maker.Today = Monday;
        Maker.Fail = true;
        GameScenes.RegisterAll(Levels);
        SceneManager.LoadNow(DailySceneBuilder.SceneName);
        Tick();
        DailyScreenUI screen = Find<DailyScreenUI>();
        Assert.False(screen._playFallback.ActiveSelf);

        Click(Row(5).GameObject);
        // A failed making changes no scene, so the wait watches for the fallback button instead.
        Assert.True(SpinWait.SpinUntil(
            () =>
            {
                Tick();
                return screen._playFallback.ActiveSelf;
            },
            TimeSpan.FromSeconds(30)));
        Assert.Equal("The board of Sunday 3 January could not be made. Play a built-in Sunday board instead?", screen._statusText.Value);
        Assert.Contains(Log.Warnings, line => line.Contains("2027-01-03 could not be made", StringComparison.Ordinal));

        Click(screen._playFallback);
        TickUntilScene(SampleSceneBuilder.SceneName);
        // The weekday and the date's seed pick the built-in board, so the same date gives the same
        // one again.
        Assert.Equal(DailyFallbacks.Text(DayOfWeek.Sunday, DailyPuzzle.Seed(new DateOnly(2027, 1, 3)) % DailyFallbacks.PerDay), DailyLevel.Board!.Text);
        // The title keeps the chosen date even though the board is a built-in one.
        Assert.Equal("Daily 3 Jan", Find<PlayerUI>()._levelNumberText.Value);
    }

    /// <summary>
    /// The two numbers are the expected current and best streak. In the fourth case 10 January
    /// stands alone because the 9th is missing, giving 1, while the 6th to the 8th give a best of
    /// 3.
    /// </summary>
    public static TheoryData<string[], string[], int, int> Streaks() => new()
    {
        // Days won on the day (first list) and won later (second); today is 2027-01-10.
        { [], [], 0, 0 },
        { ["2027-01-10", "2027-01-09", "2027-01-08"], [], 3, 3 },
        // Today still open: the run up to yesterday stands.
        { ["2027-01-09", "2027-01-08"], [], 2, 2 },
        // A day missed breaks the run; the best remembers the longer one.
        { ["2027-01-10", "2027-01-08", "2027-01-07", "2027-01-06"], [], 1, 3 },
        // A day won only later fills no gap.
        { ["2027-01-10", "2027-01-08"], ["2027-01-09"], 1, 1 },
        // Across a month and a year.
        { ["2026-12-31", "2027-01-01", "2027-01-02"], [], 0, 3 },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void The_streak_counts_days_won_on_the_day_in_a_row_up_to_today(string[] onTheDay, string[] later, int current, int best)
    {
        var days = new Dictionary<string, DailyResult>();
        foreach (string day in onTheDay)
        {
            days[day] = new DailyResult(2, 5, true);
        }

        foreach (string day in later)
        {
            // Later wins get more stars and fewer swipes than those on the day, so only the flag
            // can keep them out of a streak.
            days[day] = new DailyResult(3, 4, false);
        }

        Assert.Equal(current, DailyStreak.Current(days, new DateOnly(2027, 1, 10)));
        Assert.Equal(best, DailyStreak.Best(days));
    }

    /// <summary>
    /// Each call merges into the entry left by the one before, field by field: more stars win,
    /// fewer swipes win, and the flag stays true once set. So 2 stars in 12 swipes after 1 star in
    /// 9 gives 2 stars, 9 swipes.
    /// </summary>
    [Fact]
    public void A_day_won_later_keeps_its_stars_and_a_day_won_on_the_day_stays_so()
    {
        Assert.Equal(new DailyResult(1, 9, false), ProgressStore.RecordDaily("2027-01-04", 1, 9, onTheDay: false));
        Assert.Equal(new DailyResult(2, 9, true), ProgressStore.RecordDaily("2027-01-04", 2, 12, onTheDay: true));
        Assert.Equal(new DailyResult(3, 5, true), ProgressStore.RecordDaily("2027-01-04", 3, 5, onTheDay: false));
    }

    [Fact]
    public void A_progress_file_with_a_bad_daily_entry_is_set_aside_like_any_unreadable_one()
    {
        string path = Path.Combine(DataDir, PlayerDataSaver.DirName, ProgressStore.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The JSON is well formed and only the key is wrong: "4 Jan" is not in the year-month-day
        // form. The file has to be written before DailyDays is read, since that read loads it.
        File.WriteAllText(path, """{ "Version": 2, "Levels": {}, "Daily": { "4 Jan": { "Stars": 3, "BestSwipes": 4, "OnTheDay": true } } }""");

        Assert.Empty(ProgressStore.DailyDays);
        Assert.True(File.Exists(path + ".bad"));
    }
}
