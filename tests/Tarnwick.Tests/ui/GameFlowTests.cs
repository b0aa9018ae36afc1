/*
 * Plays the game from its start scene by clicks and swipes, and checks what the screen shows, what
 * is saved, and which reports and sounds go out. The constructor reads the level list and builds
 * the levels, StartGame takes them through the menu and the loading screen, and PlaySolution
 * replays a level's stored swipes. Saved progress or a broken route has to be set up before
 * StartGame. Rebuilding a level replaces its PlayerUI, so a test that needs the old one must keep
 * it in a local.
 */
using System.Numerics;
using CarsLogic;
using LevelCreator;
using MainCarsLogic;
using Service;
using Tarnwick.App;
using Tarnwick.Engine;
using UI;
using Xunit;

namespace Tarnwick.Tests.UI;

/// <summary>
/// The whole game through its real scenes and the real pointer: the menu, the loading screen, levels played by their
/// stored solutions with swipes on the cars, and the buttons of the display and the panels.
/// </summary>
public sealed class GameFlowTests : UiTest
{
    private readonly LevelSet set;
    private readonly LevelsStorageData levels;

    public GameFlowTests()
    {
        var catalogue = new LevelCatalogue();
        set = LevelLibrary.Read(LevelsFolder.Find(), catalogue);
        levels = LevelLibrary.Build(set, catalogue);
    }

    /// <summary>
    /// Looked up afresh on each use, so it follows a rebuild. Find insists on a single match and
    /// throws when no PlayerUI, or more than one, is alive.
    /// </summary>
    private PlayerUI UI => Find<PlayerUI>();

    /// <summary>
    /// Throws if the number is missing from the list or appears twice.
    /// </summary>
    private LevelDescription Level(int number) => set.Level(set.Entries.Single(e => e.LevelNumber == number));

    /// <summary>
    /// Copies each event's parameters into a dictionary, so that tests can ask for them by name and
    /// compare the events in the order they were sent.
    /// </summary>
    private List<(string Name, Dictionary<string, string> Parameters)> Reports
        => [.. Analytics.Events.Select(e => (e.Name, e.Parameters.ToDictionary(p => p.Key, p => p.Value)))];

    /// <summary>From the start scene through the menu's play button and the loading screen into the first level.</summary>
    private void StartGame()
    {
        SceneManager.LoadNow(GameScenes.StartApplication(levels));
        MainMenuUI menu = Find<MainMenuUI>();
        Assert.True(Host.RunUntil(() => menu._menu.ActiveSelf, 2f));
        Host.Seconds(0.5f);

        Click(FindObject("Play"));
        Assert.Equal(LoadingSceneBuilder.SceneName, SceneManager.ActiveSceneName);
        // The loading scene moves on by itself and has 5 seconds to do so; the tick after it gives
        // the new scene a frame before a test looks for its objects.
        Assert.True(Host.RunUntil(() => SceneManager.ActiveSceneName == SampleSceneBuilder.SceneName, 5f));
        Tick();
    }

    /// <summary>The level's stored solution, each swipe a drag on the car's place on the screen once every car is at rest.</summary>
    private void PlaySolution(LevelDescription level)
    {
        foreach (SwipeEntry swipe in level.Solution)
        {
            // Cars that are gone may still be keys here, so they are passed over and cannot hold
            // up the next swipe. The car is looked up only after this wait, so that the drag
            // starts from where it has come to rest.
            Assert.True(Host.RunUntil(() => CarsData.Instance!.cars.All(c => !c.Key.Alive() || !c.Value.IsCarActivated()), 30f));
            GameObject car = LevelBuilder.FindCar(swipe.CarId)!;
            Host.Swipe(SwipeGesture.Along(Camera.Main!, car.Transform.Position, swipe.Direction.World()));
        }
    }

    private void ClickWhenReady(GameObject button)
    {
        // A panel's button may not take clicks as soon as it shows, so the click waits up to a
        // second for it.
        Assert.True(Host.RunUntil(() => button.GetComponent<Button>()!.Interactable, 1f));
        Click(button);
    }

    [Fact]
    public void From_the_menu_through_level_1_won_by_its_solution_into_level_2()
    {
        StartGame();
        Assert.Equal(1, ((Tarnwick.Platform.ImmediateSocialSdk)Tarnwick.Platform.Services.SocialSdk).InitializeCount);
        Assert.Equal(["NextLevel", "PreviousLevel"], DebugPanel.Actions.Select(a => a.Name));
        Assert.Equal("Level 1", UI._levelNumberText.Value);
        Assert.Equal("0", UI._softPointsValueText.Value);

        LevelDescription first = Level(1);
        PlaySolution(first);

        // Each car that leaves sends a coin to the counter, which counts it on arrival.
        Assert.True(Host.RunUntil(() => SoftPointsManager.Instance!.carsPointsRewardBalance > 0, 20f));
        int carCoins = SoftPointsManager.Instance!.carsPointsRewardBalance;
        // The text is awaited apart from the balance, because the counter may show the coins later
        // than the manager counts them.
        Assert.True(Host.RunUntil(() => UI._softPointsValueText.Value == carCoins.ToString(), 5f));

        Assert.True(Host.RunUntil(() => UI._winPanel.ActiveSelf, 60f));
        Tick();
        Assert.False(UI._gameUI.ActiveSelf);
        WinPanel panel = Find<WinPanel>();
        // The panel shows the reward and the total apart: with a reward of 50 and 10 car coins,
        // say, it reads +50 and 60.
        int balance = first.LevelReward + carCoins;
        Assert.Equal("Level 1 Completed!", panel._complitedLevelText.Value);
        Assert.Equal("+" + first.LevelReward, panel._softPointsRewardText.Value);
        Assert.Equal(balance.ToString(), panel._softPointsValueText.Value);
        Assert.Equal("icon_ambulance", panel._levelMainCarImage.Sprite?.Name);
        // The save already names level 2 while the win panel is open, so progress does not depend
        // on the click on Next.
        Assert.Equal((balance, 2), (ReadSave().softPoints, ReadSave().currentLevelNumber));

        ClickWhenReady(FindObject("Next"));
        Tick();
        Assert.Equal("Level 2", UI._levelNumberText.Value);
        Assert.Equal(balance.ToString(), UI._softPointsValueText.Value);
        Assert.Equal(2, LevelsLoadManager.Instance!.GetLevelBuildNumber());
        // The third figure has gone up once for each of the two levels started.
        Assert.Equal((balance, 2, 2), (ReadSave().softPoints, ReadSave().currentLevelNumber, ReadSave().levelsPlayedCount));

        Assert.Equal(["level_start", "level_finish", "level_start"], Reports.Select(r => r.Name));
        Assert.Equal(["1", "1", "2"], Reports.Select(r => r.Parameters["level_number"]));
        Assert.Equal("win", Reports[1].Parameters["result"]);
    }

    [Fact]
    public void A_hole_on_the_route_shows_the_fail_panel_and_try_again_rebuilds_the_level()
    {
        // The rescue vehicle's third route cell gives way under it.
        MainCarPath route = levels.LevelsPrefabs.Single(e => e.levelNumber == 1).prefab!.GetComponentInChildren<MainCarPath>(includeInactive: true)!;
        // The tag goes on the level's prefab before StartGame hands the levels to the scenes. The
        // index counts from 0, and the tag belongs to the point's parent, the cell, not to the
        // point.
        route.pathPoints[2].Parent!.GameObject.Tag = CarMovement.DestroyedCellTag;
        SaveProgress(coins: 70, level: 1);
        StartGame();
        PlaySolution(Level(1));

        Assert.True(Host.RunUntil(() => UI._failPanel.ActiveSelf, 60f));
        Assert.False(UI._gameUI.ActiveSelf);
        FailPanel panel = Find<FailPanel>();
        Assert.Equal("Level 1 Failed!", panel._failedLevelNumberText.Value);
        // Coins picked up in a lost level are not kept: the panel, the rebuilt level and the save
        // all show the 70 from before.
        Assert.Equal("70", panel._softPointsValueText.Value);
        Assert.Equal(("lose", "1"), (Reports[^1].Parameters["result"], Reports[^1].Parameters["level_number"]));

        // Kept before the click, because afterwards UI finds the new level's display.
        PlayerUI lost = UI;
        ClickWhenReady(FindObject("Try Again"));
        Tick();
        Assert.False(lost.IsAlive);
        Assert.Equal("Level 1", UI._levelNumberText.Value);
        Assert.Equal("70", UI._softPointsValueText.Value);
        // Losing and trying again each report a level_finish, the first with the result lose and
        // the second with restart, before the new level_start.
        Assert.Equal(["level_start", "level_finish", "level_finish", "level_start"], Reports.Select(r => r.Name));
        Assert.Equal("restart", Reports[2].Parameters["result"]);
        Assert.Equal((70, 1), (ReadSave().softPoints, ReadSave().currentLevelNumber));
    }

    [Fact]
    public void Restart_rebuilds_the_level_before_the_rescue_vehicle_sets_off_and_does_nothing_after()
    {
        SaveProgress(coins: 0, level: 2);
        StartGame();
        PlayerUI before = UI;

        Click(FindObject("Restart"));
        Tick();
        Assert.False(before.IsAlive);
        Assert.Equal(2, LevelsLoadManager.Instance!.GetLevelBuildNumber());
        Assert.Equal("restart", Reports[1].Parameters["result"]);

        PlaySolution(Level(2));
        // This flag turning false marks the point from which a click on Restart must be ignored.
        Assert.True(Host.RunUntil(() => !UI.IfCanUseRestart, 20f));
        PlayerUI driving = UI;
        Click(FindObject("Restart"));
        // Five ticks give a rebuild time to show itself; the same display still being alive, and
        // no further report, prove that none began.
        Tick(5);
        Assert.True(driving.IsAlive);
        Assert.Equal(["level_start", "level_finish", "level_start"], Reports.Select(r => r.Name));

        Assert.True(Host.RunUntil(() => UI._winPanel.ActiveSelf, 60f));
        Assert.Equal("Level 2 Completed!", Find<WinPanel>()._complitedLevelText.Value);
    }

    private List<string> Sounds => ((Tarnwick.Platform.RecordingSound)Tarnwick.Platform.Services.Sound).Calls;

    [Fact]
    public void A_won_level_sounds_the_swipe_the_coins_the_siren_the_cheering_and_the_win_over_its_music()
    {
        StartGame();
        Assert.Equal(["music:Menu@0.6", "Click", "music:Play@0.6"], Sounds);
        // Emptied so that the next comparison starts at the swipe, without the menu's sounds.
        Sounds.Clear();

        PlaySolution(Level(1));
        Assert.True(Host.RunUntil(() => UI._winPanel.ActiveSelf, 60f));

        // The sedan runs off the board; the ambulance sets off while its coin is still in the air; two people cheer.
        Assert.Equal(["CarRun", "CarLeave", "SirenAmbulance", "CoinLand", "Cheer", "Cheer", "Win", "music:Play@0.21"], Sounds);
        Sounds.Clear();

        // Won at par: three stars, one chime each, each a step higher.
        Host.Seconds(1.5f);
        Assert.Equal(["Star", "Star", "Star"], Sounds);
        // Only Calls was emptied, so Played may still hold earlier sounds; its last three entries
        // are the stars.
        float[] pitches = [.. ((Tarnwick.Platform.RecordingSound)Tarnwick.Platform.Services.Sound).Played.TakeLast(3).Select(p => p.Pitch)];
        Assert.True(pitches[0] < pitches[1] && pitches[1] < pitches[2], string.Join(", ", pitches));
    }

    [Fact]
    public void A_lost_level_sounds_the_skid_the_fall_and_the_fail_panel()
    {
        MainCarPath route = levels.LevelsPrefabs.Single(e => e.levelNumber == 1).prefab!.GetComponentInChildren<MainCarPath>(includeInactive: true)!;
        route.pathPoints[2].Parent!.GameObject.Tag = CarMovement.DestroyedCellTag;
        StartGame();
        Sounds.Clear();

        PlaySolution(Level(1));
        Assert.True(Host.RunUntil(() => UI._failPanel.ActiveSelf, 60f));

        // The list matches a won level's up to CoinLand, since the sedan has already left. The
        // skid, the fall and the fail panel then take the place of the cheering and the win, and
        // the music drops to the same 0.21.
        Assert.Equal(["CarRun", "CarLeave", "SirenAmbulance", "CoinLand", "Skid", "Fall", "Fail", "music:Play@0.21"], Sounds);
    }
}
