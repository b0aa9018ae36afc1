/*
 * Takes the menu scene from its title to the vibration switch and the Play button, with the
 * loading and game scenes registered so that Play has somewhere to go. Tests that depend on saved
 * progress write it before the scene loads, then compare the widgets with the file on disk and the
 * live PlayerDataSaver.
 */
using Service;
using Tarnwick.App;
using Tarnwick.Engine;
using UI;
using Xunit;

namespace Tarnwick.Tests.UI;

public sealed class MainMenuTests : UiTest
{
    public MainMenuTests()
    {
        SceneManager.Register(MenuSceneBuilder.SceneName, MenuSceneBuilder.Build);
        SceneManager.Register(LoadingSceneBuilder.SceneName, LoadingSceneBuilder.Build);
        SceneManager.Register("SampleScene", () => _ = new GameObject("Game"));
    }

    /// <summary>
    /// Returns half a second after the menu object turns active, so callers click on a menu that
    /// has settled. A save has to be in place before this call, because the scene is loaded here.
    /// </summary>
    private MainMenuUI OpenMenu()
    {
        SceneManager.LoadNow(MenuSceneBuilder.SceneName);
        MainMenuUI menu = Find<MainMenuUI>();
        Assert.True(Host.RunUntil(() => menu._menu.ActiveSelf, 2f));
        Host.Seconds(0.5f);
        return menu;
    }

    [Fact]
    public void The_menu_comes_up_after_the_title_with_the_saved_balance()
    {
        SaveProgress(coins: 1234, level: 6);
        SceneManager.LoadNow(MenuSceneBuilder.SceneName);
        MainMenuUI menu = Find<MainMenuUI>();

        // After one frame the menu is still hidden, yet its balance text is already filled in.
        Tick();
        Assert.False(menu._menu.ActiveSelf);
        Assert.Equal("Tarnwick", FindObject("Name").GetComponent<Text>()!.Value);
        Assert.Equal("1234", menu._softPointsValue.Value);

        Assert.True(Host.RunUntil(() => menu._menu.ActiveSelf, 1f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_vibration_switch_flips_the_saved_value_and_its_picture(bool savedOn)
    {
        SaveProgress(coins: 10, level: 2, vibration: savedOn);
        MainMenuUI menu = OpenMenu();
        // Reads the sprite anew on each call, since every click swaps it.
        string Picture() => menu._vibroImage.Sprite!.Name;
        string On = "icon_vibration_on", Off = "icon_vibration_off";

        Assert.Equal(savedOn ? On : Off, Picture());

        Click(menu._vibroImage.GameObject);
        Assert.Equal(savedOn ? Off : On, Picture());
        Assert.Equal(!savedOn, ReadSave().IsVibroActivated);
        // Writing the switch must leave the rest of the save as it was.
        Assert.Equal(2, ReadSave().currentLevelNumber);

        Click(menu._vibroImage.GameObject);
        Assert.Equal(savedOn ? On : Off, Picture());
        Assert.Equal(savedOn, ReadSave().IsVibroActivated);
        // The value in memory has to agree with the file after two flips.
        Assert.Equal(savedOn, PlayerDataSaver.Instance!.IsVibrationActivated);
    }

    [Fact]
    public void Play_leads_through_the_loading_screen_into_the_game_scene()
    {
        MainMenuUI menu = OpenMenu();

        Click(FindObject("Play"));
        Assert.Equal(LoadingSceneBuilder.SceneName, SceneManager.ActiveSceneName);
        // The click itself already brings the loading scene, which destroys the menu; the game
        // scene needs further frames.
        Assert.False(menu.IsAlive);

        Assert.True(Host.RunUntil(() => SceneManager.ActiveSceneName == "SampleScene", 1f));
    }
}
