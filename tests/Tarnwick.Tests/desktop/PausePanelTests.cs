/*
 * Drives the pause card through PausePanel alone, without drawing it. A test starts a level,
 * presses a button by its place in Items and checks the Outcome, which tells the caller to stay,
 * close, open the settings or quit. Items depends on the active scene and on whether the quit
 * question is open, so indices are looked up afresh by label.
 */
using System.Numerics;
using Tarnwick.App;
using Tarnwick.Desktop;
using Tarnwick.Engine;
using Tarnwick.Play;
using Tarnwick.Tests.Play;
using Xunit;

namespace Tarnwick.Tests.Desktop;

/// <summary>The pause card's buttons, in a level and on the menu, and the question before quitting.</summary>
public sealed class PausePanelTests : PlayTest
{
    /// <summary>
    /// Counts calls of RestartLevel. The test framework makes a new instance for each test, so it
    /// starts at zero.
    /// </summary>
    private int restarts;

    /// <summary>
    /// Returns a new card at each call; a test that presses twice must hold on to one.
    /// </summary>
    private PausePanel Panel() => new() { RestartLevel = () => restarts++ };

    [Fact]
    public void In_a_level_the_card_offers_every_way_out()
    {
        StartLevel(3);

        Assert.Equal(["Resume", "Restart", "Levels", "Main menu", "Settings", "Quit"], Panel().Items);
    }

    [Fact]
    public void On_the_menu_the_card_offers_only_what_makes_sense_there()
    {
        StartLevel(3);
        SceneManager.LoadNow(LevelSelectLink.MenuScene);

        Assert.Equal(["Resume", "Settings", "Quit"], Panel().Items);
    }

    [Theory]
    [InlineData("Levels", LevelSelectLink.LevelSelectScene)]
    [InlineData("Main menu", LevelSelectLink.MenuScene)]
    [InlineData("Resume", SampleSceneBuilder.SceneName)]
    public void A_button_that_leaves_the_level_loads_its_screen_and_closes_the_card(string button, string scene)
    {
        StartLevel(3);
        PausePanel panel = Panel();

        Assert.Equal(PausePanel.Outcome.Close, panel.Press(Index(panel, button)));
        // The scene is compared after a tick, which gives the requested load its chance to happen.
        Tick();

        Assert.Equal(scene, SceneManager.ActiveSceneName);
        Assert.Equal(0, restarts);
    }

    [Fact]
    public void Restart_restarts_the_level_and_settings_opens_the_settings()
    {
        StartLevel(3);
        PausePanel panel = Panel();

        Assert.Equal(PausePanel.Outcome.Close, panel.Press(Index(panel, "Restart")));
        Assert.Equal(1, restarts);
        Assert.Equal(PausePanel.Outcome.OpenSettings, panel.Press(Index(panel, "Settings")));
    }

    [Fact]
    public void Quit_asks_first_and_backing_out_returns_to_the_list()
    {
        StartLevel(3);
        PausePanel panel = Panel();

        Assert.Equal(PausePanel.Outcome.Stay, panel.Press(Index(panel, "Quit")));
        Assert.True(panel.Asking);
        Assert.Equal(["Yes, quit", "No, go back"], panel.Items);

        // Index 1 is "No, go back" in the question's list.
        Assert.Equal(PausePanel.Outcome.Stay, panel.Press(1));
        Assert.Equal("Paused", panel.Title);
        panel.Press(Index(panel, "Quit"));
        Assert.False(panel.Back(), "Escape on the question goes back to the list, not off the card");
        Assert.False(panel.Asking);
        // True means the card itself may close; false, as above, means that only the question was
        // left.
        Assert.True(panel.Back());

        panel.Press(Index(panel, "Quit"));
        Assert.Equal(PausePanel.Outcome.QuitGame, panel.Press(0));
    }

    [Fact]
    public void The_question_opens_on_the_safe_answer_and_ignores_the_pointer_until_it_moves()
    {
        StartLevel(3);
        SceneManager.LoadNow(LevelSelectLink.MenuScene);
        PausePanel panel = Panel();
        var quitButton = new Vector2(270f, 480f);
        // While the list is shown, points pass through unchanged.
        Assert.Equal(quitButton, panel.Pointer(quitButton));
        // -1 stands for no button focused at first.
        Assert.Equal(-1, panel.FirstFocus);

        panel.Press(Index(panel, "Quit"));

        Assert.Equal("No, go back", panel.Items[panel.FirstFocus]);
        // Left resting where Quit was (a second click of a double click lands there too), it reaches no answer.
        Assert.True(float.IsNaN(panel.Pointer(quitButton).X));
        // Asking twice at the same place is not a move, so the point is still withheld. NaN lies
        // inside no button.
        Assert.True(float.IsNaN(panel.Pointer(quitButton).X));
        var moved = new Vector2(272f, 470f);
        Assert.Equal(moved, panel.Pointer(moved));
        // One move is enough: afterwards even the old resting place counts.
        Assert.Equal(quitButton, panel.Pointer(quitButton));

        // Asked again, it waits again.
        Assert.False(panel.Back());
        panel.Press(Index(panel, "Quit"));
        // The first point given after the question opens is taken as the resting place, though it
        // differs from the last one seen before.
        Assert.True(float.IsNaN(panel.Pointer(moved).X));
    }

    [Fact]
    public void A_press_beside_the_buttons_does_nothing()
    {
        StartLevel(3);

        // The list has six buttons, 0 to 5, so 6 is just past the end and -1 just before the
        // start.
        Assert.Equal(PausePanel.Outcome.Stay, Panel().Press(6));
        Assert.Equal(PausePanel.Outcome.Stay, Panel().Press(-1));
    }

    /// <summary>
    /// Gives -1 for a label not on the card, which Press answers with Stay.
    /// </summary>
    private static int Index(PausePanel panel, string button) => panel.Items.ToList().IndexOf(button);
}
