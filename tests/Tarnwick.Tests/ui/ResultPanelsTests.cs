/*
 * Plays a small game scene to check the display, the win and fail panels and the ways a level is
 * restarted. BuildScene runs on every load of the scene, so a reload replaces the saver, the
 * managers, the level and the interface. Tests start with StartLevel, drive the level through
 * coins, finish calls or a hit on the main car, and then read the widgets, the built level's name
 * and the analytics events.
 */
using System.Numerics;
using Level;
using MainCarsLogic;
using Service;
using Tarnwick.App;
using Tarnwick.Engine;
using UI;
using Xunit;

namespace Tarnwick.Tests.UI;

/// <summary>
/// The game scene's interface over stand-in levels: each level template holds only the finish relay, the coin
/// manager and a main car, which is all the display and the panels listen to.
/// </summary>
public sealed class ResultPanelsTests : UiTest
{
    // Every button reloads the active scene by its name, whatever that name is.
    private const string SceneName = "Practice Ground";

    /// <summary>
    /// LevelEntry reads this while the scene is being built, so a test must set it before
    /// StartLevel.
    /// </summary>
    private MainCarsData.EMainCarType carType = MainCarsData.EMainCarType.Ambulance;

    public ResultPanelsTests()
    {
        // Every test starts from 40 coins at level 3 unless it overwrites the save before
        // StartLevel.
        SaveProgress(coins: 40, level: 3);
        SceneManager.Register(SceneName, BuildScene);
    }

    /// <summary>
    /// Looked up on each read, so after a reload it gives the new scene's display. A test that
    /// wants to see the old one destroyed must keep it in a local first.
    /// </summary>
    private PlayerUI UI => Find<PlayerUI>();

    /// <summary>
    /// Templates are named "Level 1" to "Level 5", so this tells which one was built, whatever
    /// number the display shows.
    /// </summary>
    private string BuiltLevel => LevelsLoadManager.Instance!.GetLevelName();

    private void BuildScene()
    {
        _ = new GameObject("Saver").AddComponent<PlayerDataSaver>();
        _ = new GameObject("Game Manager").AddComponent<GameManager>();
        LevelsLoadManager loader = new GameObject("Levels").AddComponent<LevelsLoadManager>();
        // Five levels hold the saved level 3 and its successor, while level 9 lies past the end
        // and has to be drawn at random.
        loader._levelsStorageData = new LevelsStorageData { LevelsPrefabs = [.. Enumerable.Range(1, 5).Select(LevelEntry)] };
        GameInterfaceBuilder.Build();
    }

    private LevelPrefab LevelEntry(int number)
    {
        GameObject template = GameObject.CreateTemplate("Level " + number);
        template.AddComponent<FinishActionsManager>();
        SoftPointsManager coins = template.AddComponent<SoftPointsManager>();
        // With 40 coins saved and one car gone, a win comes to 40 + 5 + 50 = 95.
        coins._levelPointsReward = 50;
        coins._carsPointsReward = 5;
        // A child of the template, so each built level gets its own main car.
        GameObject.Create("Main Car", template.Transform).AddComponent<MainCarState>()._carType = carType;
        return new LevelPrefab { levelNumber = number, prefab = template };
    }

    /// <summary>
    /// The extra frame lets the new scene run once before a test looks at it.
    /// </summary>
    private void StartLevel()
    {
        SceneManager.LoadNow(SceneName);
        Tick();
    }

    private void CarLeaves() => SoftPointsManager.Instance!.AddCarSoftPoints(Make("Car", new(1f, 0f, 0f), "Car"));

    /// <summary>
    /// The frame after the release is the one that applies a reload. The new scene's first frame is
    /// left to the caller.
    /// </summary>
    private void ClickWhenReady(GameObject button)
    {
        PressAndRelease(button);
        Tick();
    }

    /// <summary>A click on the button once it takes clicks, stopping before the frame that would apply a reload.</summary>
    private void PressAndRelease(GameObject button)
    {
        // The button must take clicks before the press, or the press would be wasted.
        Assert.True(Host.RunUntil(() => button.GetComponent<Button>()!.Interactable, 1f));
        (Vector2 min, Vector2 size) = button.GetComponent<RectTransform>()!.ScreenRect;
        // Press and release are kept a frame apart, so the pointer is seen down before it goes up.
        Host.Press(min + (size * 0.5f));
        Tick();
        Host.Release(min + (size * 0.5f));
    }

    /// <summary>
    /// Gives the results in the order they were logged, across reloads. A level_finish event
    /// without exactly one result parameter throws.
    /// </summary>
    private string[] FinishResults() => [.. Analytics.Events.Where(e => e.Name == "level_finish").Select(e => e.Parameters.Single(p => p.Key == "result").Value)];

    [Fact]
    public void The_display_shows_the_level_and_the_saved_balance_with_both_panels_hidden()
    {
        StartLevel();

        Assert.Equal("Level 3", UI._levelNumberText.Value);
        Assert.Equal("40", UI._softPointsValueText.Value);
        Assert.True(UI._gameUI.ActiveInHierarchy);
        Assert.False(UI._winPanel.ActiveSelf);
        Assert.False(UI._failPanel.ActiveSelf);
    }

    [Fact]
    public void The_win_panel_comes_a_second_after_the_finish_scene_with_the_level_won_reward_and_new_balance()
    {
        StartLevel();
        CarLeaves();
        Find<FinishActionsManager>().CallMainCarReachFinishZoneActions();

        // However long the finish scene takes, the delay counts from its end.
        Host.Seconds(3f);
        Assert.False(UI._winPanel.ActiveSelf);
        FinishActionsManager.IsFinishEffectsOver = true;
        // The first of these frames notices the flag and starts the one-second delay, so after 60
        // frames the panel is still hidden and the 61st shows it.
        Tick(60);
        Assert.False(UI._winPanel.ActiveSelf);
        Tick();

        Assert.True(UI._winPanel.ActiveSelf);
        Assert.False(UI._gameUI.ActiveSelf);
        WinPanel panel = Find<WinPanel>();
        Assert.Equal("Level 3 Completed!", panel._complitedLevelText.Value);
        // The reward line holds the level's 50 only; the 5 for the car appears just in the
        // balance.
        Assert.Equal("+50", panel._softPointsRewardText.Value);
        Assert.Equal("95", panel._softPointsValueText.Value);

        ClickWhenReady(FindObject("Next"));
        // ClickWhenReady has already applied the reload, and this frame is the new scene's first.
        Tick();
        Assert.Equal("Level 4", UI._levelNumberText.Value);
        Assert.Equal("95", UI._softPointsValueText.Value);
        Assert.Equal("Level 4", BuiltLevel);
    }

    [Theory]
    [InlineData(1.0f, 60)]
    [InlineData(0.5f, 30)]
    public void A_finish_scene_over_by_the_arrival_brings_the_win_panel_exactly_the_delay_later(float delay, int frames)
    {
        StartLevel();
        // Has to be set before the arrival call, which starts the delay.
        UI._winPanelActivatingDelay = delay;
        FinishActionsManager.IsFinishEffectsOver = true;

        // The flag is first tested inside the arrival call, so the delay starts there and not a frame later.
        Find<FinishActionsManager>().CallMainCarReachFinishZoneActions();
        // At 60 frames a second a delay of 0.5 s is 30 frames: hidden after 29, shown on the next.
        Tick(frames - 1);
        Assert.False(UI._winPanel.ActiveSelf);
        Tick();
        Assert.True(UI._winPanel.ActiveSelf);
    }

    [Fact]
    public void The_fail_panel_comes_after_the_skid_with_the_saved_balance_and_try_again_rebuilds_the_level()
    {
        StartLevel();
        CarLeaves();
        Host.Seconds(2f);
        // The car's 5 coins show during play, but the fail panel below goes back to the saved 40:
        // a lost level keeps none of them.
        Assert.Equal("45", UI._softPointsValueText.Value);
        Find<FinishActionsManager>().CallMainCarStartMoveActions();
        MainCarState.Instance!.HitMainCar();

        Assert.True(Host.RunUntil(() => UI._failPanel.ActiveSelf, 2f));
        Assert.False(UI._gameUI.ActiveSelf);
        FailPanel panel = Find<FailPanel>();
        Assert.Equal("Level 3 Failed!", panel._failedLevelNumberText.Value);
        Assert.Equal("40", panel._softPointsValueText.Value);
        Assert.Equal(["lose"], FinishResults());

        // Held so that the old display can be seen to die once UI returns the new one.
        PlayerUI lost = UI;
        PressAndRelease(FindObject("Try Again"));

        // Unlike the restart button it asks for no rebuild of this template: a drawn level is drawn afresh.
        Assert.False(GameManager.Instance!.IsRestartLevel);
        // One frame applies the reload and the second is the new scene's first.
        Tick(2);
        Assert.Equal(["lose", "restart"], FinishResults());
        Assert.False(lost.IsAlive);
        Assert.Equal("Level 3", UI._levelNumberText.Value);
        Assert.Equal("40", UI._softPointsValueText.Value);
        Assert.Equal("Level 3", BuiltLevel);
    }

    [Theory]
    [InlineData(MainCarsData.EMainCarType.FireCar, "icon_fire_car")]
    [InlineData(MainCarsData.EMainCarType.Ambulance, "icon_ambulance")]
    [InlineData(MainCarsData.EMainCarType.Police, "icon_police")]
    [InlineData(MainCarsData.EMainCarType.Taxi, "icon_taxi")]
    public void Both_panels_show_the_picture_of_the_levels_main_car(MainCarsData.EMainCarType type, string picture)
    {
        carType = type;
        StartLevel();
        FinishActionsManager.IsFinishEffectsOver = true;
        Find<FinishActionsManager>().CallMainCarReachFinishZoneActions();
        // Longer than the one-second delay, so the win panel is up.
        Host.Seconds(1.2f);
        Assert.Equal(picture, Find<WinPanel>()._levelMainCarImage.Sprite?.Name);

        // Loads the scene afresh with the same car type, so one row covers both panels.
        StartLevel();
        MainCarState.Instance!.HitMainCar();
        Assert.True(Host.RunUntil(() => UI._failPanel.ActiveSelf, 2f));
        Tick();
        Assert.Equal(picture, Find<FailPanel>()._levelMainCarImage.Sprite?.Name);
    }

    [Fact]
    public void Restart_rebuilds_the_level_until_the_main_car_sets_off_and_then_does_nothing()
    {
        StartLevel();
        PlayerUI first = UI;

        Click(FindObject("Restart"));
        Tick();
        Assert.False(first.IsAlive);
        Assert.Equal("Level 3", BuiltLevel);
        Assert.Equal(["restart"], FinishResults());
        // The restart button asks for a rebuild through this flag, which must be down again once
        // the level is rebuilt.
        Assert.False(GameManager.Instance!.IsRestartLevel);

        PlayerUI second = UI;
        Find<FinishActionsManager>().CallMainCarStartMoveActions();
        Click(FindObject("Restart"));
        // Five frames would be ample for a reload, since the restart above needed one.
        Tick(5);
        Assert.True(second.IsAlive);
        Assert.False(second.IfCanUseRestart);
        Assert.Equal(["restart"], FinishResults());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Restart_keeps_a_level_drawn_at_random(int seed)
    {
        SaveProgress(coins: 40, level: 9);
        // A fixed seed makes each row repeatable. Several seeds are tried because a fresh draw
        // could hit the same level by chance.
        GameRandom.InitState(seed);
        StartLevel();
        string drawn = BuiltLevel;

        Click(FindObject("Restart"));
        Tick();

        Assert.Equal(drawn, BuiltLevel);
        // The display keeps the progress number 9, although the built template is one of the five.
        Assert.Equal("Level 9", UI._levelNumberText.Value);
    }
}
