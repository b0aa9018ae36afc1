/*
 * Feeds keys to the keyboard input and checks the highlight, the swipes, undo and the menus they
 * drive. The navigator holds one highlight, on a car or on a button, and Tab has to put it there
 * before an arrow, Enter or Space can act on it. Most tests therefore walk with Tab first, then
 * press the key under test and read the recorded swipes, the car's animation or the active scene.
 */
using CarsLogic;
using Level;
using Tarnwick.App;
using Tarnwick.Engine;
using Tarnwick.Play;
using UI;
using Xunit;

namespace Tarnwick.Tests.Play;

/// <summary>Every key of the controls table that the game itself reads, pressed as the desktop host hands them over.</summary>
public sealed class KeyboardTests : PlayTest
{
    private static KeyboardNavigator Navigator => KeyboardNavigator.Instance!;

    /// <summary>
    /// Sets the modifiers before the key, since they are read while the key is handled, and clears
    /// them after the tick so that they do not leak into the next press.
    /// </summary>
    private void Press(Key key, bool shift = false, bool control = false)
    {
        KeyboardInput.Shift = shift;
        KeyboardInput.Control = control;
        KeyboardInput.Press(key);
        Tick();
        KeyboardInput.Shift = false;
        KeyboardInput.Control = false;
    }

    /// <summary>
    /// Name of the highlighted car, or else of the highlighted button; null when nothing is
    /// highlighted.
    /// </summary>
    private static string? FocusedName => Navigator.FocusedCar?.Name ?? Navigator.FocusedButton?.Name;

    [Fact]
    public void Tab_walks_the_highlight_over_the_cars_then_the_buttons_and_back_with_shift()
    {
        StartLevel(4);
        List<string?> seen = [];
        // Four cars and two buttons make six stops, so the seventh press shows the walk starting
        // over at Car A.
        for (int i = 0; i < 7; i++)
        {
            Press(Key.Tab);
            seen.Add(FocusedName);
        }

        // The cars from the top of the screen, then the buttons that can be pressed (nothing to undo yet), then round again.
        Assert.Equal(["Car A", "Car B", "Car C", "Car D", "Restart", "Hint", "Car A"], seen);
        Assert.False(FindObject("Hint").GetComponent<Button>()!.IsFocused);
        // One step back from Car A, the first stop, wraps round to the last button.
        Press(Key.Tab, shift: true);
        Assert.Equal("Hint", FocusedName);
        Assert.True(FindObject("Hint").GetComponent<Button>()!.IsFocused);

        // Shift and an arrow move the highlight to the nearest car that way; plain arrows move it between buttons.
        Press(Key.Tab);
        Press(Key.Right, shift: true);
        Assert.Equal("Car B", FocusedName);
        Press(Key.Down, shift: true);
        Assert.Equal("Car D", FocusedName);
    }

    [Theory]
    [InlineData(Key.Left)]
    [InlineData(Key.A)]
    public void Arrow_keys_and_wasd_swipe_the_highlighted_car_toward_that_side_of_the_screen(Key key)
    {
        StartLevel(4);
        // The walk visits A, B, C and D in that order, so four presses end on D.
        for (int i = 0; i < 4; i++)
        {
            Press(Key.Tab);
        }

        CarMovement d = Car('D');
        float x = d.Transform.Position.X;
        Press(key);
        Assert.True(d.IsCarActivated());
        WaitForRest();
        // D may have driven off and been destroyed, or may have stopped further left. Checking
        // that it is alive comes first, so a destroyed car's position is not read.
        Assert.True(!d.Alive() || d.Transform.Position.X < x);
        Tick();
        Assert.Single(LevelAttempt.Swipes);
    }

    [Theory]
    [InlineData(Key.Up)]
    [InlineData(Key.W)]
    [InlineData(Key.Down)]
    [InlineData(Key.S)]
    public void A_key_across_the_cars_axis_moves_nothing_and_the_car_shakes_its_head(Key key)
    {
        StartLevel(4);
        Press(Key.Tab);
        CarMovement a = Car('A');
        Press(key);
        Assert.False(a.IsCarActivated());
        Animator model = a.Transform.Find(CarTemplates.ModelChild)!.GameObject.GetComponent<Animator>()!;
        Assert.Equal(CarModelAnimation.RefusedState, model.CurrentStateName());
        // The shake needs time to play out before the model is back in its idle state.
        Host.Seconds(1f);
        Assert.Equal(CarModelAnimation.IdleState, model.CurrentStateName());
        Assert.Empty(LevelAttempt.Swipes);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_space_press_the_highlighted_button(Key key)
    {
        StartLevel(4);
        // Undo can be highlighted only when there is a swipe to take back, so one is made before
        // the walk looks for it.
        Play(Swipes("D west"));
        Tick();
        while (FocusedName != "Undo")
        {
            Press(Key.Tab);
        }

        Press(key);
        Tick();
        Assert.Equal(1, LevelAttempt.Undos);
        Assert.Empty(LevelAttempt.Swipes);
        // D left or moved with the swipe, and after the undo it is looked up again on the rebuilt
        // board.
        Assert.True(Car('D').Alive());
    }

    [Theory]
    [InlineData(Key.Backspace, false)]
    [InlineData(Key.Z, true)]
    public void Backspace_and_ctrl_z_undo(Key key, bool control)
    {
        StartLevel(4);
        Play(Swipes("D west, C east"));
        Tick();
        Press(key, control: control);
        Tick();
        // One undo takes back only the latest swipe: C's goes and D's stays.
        Assert.Equal(["Car D"], LevelAttempt.Swipes.Select(s => s.Car));
    }

    [Fact]
    public void Z_without_ctrl_does_nothing()
    {
        StartLevel(4);
        Play(Swipes("D west"));
        Tick();
        Press(Key.Z);
        Tick();
        Assert.Single(LevelAttempt.Swipes);
    }

    [Fact]
    public void Every_menu_button_is_reached_with_tab_and_pressed_with_enter()
    {
        GameScenes.RegisterAll(Levels);
        SceneManager.LoadNow(MenuSceneBuilder.SceneName);
        // The menu panel opens some frames after the scene has loaded, and its buttons cannot be
        // reached earlier.
        Assert.True(Host.RunUntil(() => Find<MainMenuUI>()._menu.ActiveSelf, 3f));
        Tick();
        HashSet<string?> reached = [];
        for (int i = 0; i < 8; i++)
        {
            Press(Key.Tab);
            reached.Add(FocusedName);
        }

        // Only these three are required; the walk may reach other buttons too.
        Assert.Superset(new HashSet<string?> { "Vibration", "Play", "Levels" }, reached);
        while (FocusedName != "Levels")
        {
            Press(Key.Tab);
        }

        Press(Key.Enter);
        Tick();
        Assert.Equal(LevelSelectSceneBuilder.SceneName, SceneManager.ActiveSceneName);

        // On the level select screen (one pack): the open card, the page buttons that can be used, and the way back.
        reached.Clear();
        // Three stops are expected, and the fourth press goes round again. The set drops the
        // repeat, and the comparison below is exact, so an additional stop would fail.
        for (int i = 0; i < 4; i++)
        {
            Press(Key.Tab);
            reached.Add(FocusedName);
        }

        Assert.Equal(new HashSet<string?> { "Level Card", "Next Page", "Back" }, reached);
        while (FocusedName != "Level Card")
        {
            Press(Key.Tab);
        }

        Press(Key.Space);
        Assert.True(Host.RunUntil(() => SceneManager.ActiveSceneName == SampleSceneBuilder.SceneName, 5f));
    }

    [Fact]
    public void On_the_win_panel_tab_starts_at_next_level()
    {
        StartLevel(4);
        Play(Level(4).Solution);
        // The win panel's button has to be usable before Tab is pressed, or the highlight could
        // not land on it.
        Assert.True(Host.RunUntil(() => FindObject("Next").GetComponent<Button>()!.Interactable, 60f));
        Tick();

        Press(Key.Tab);

        Assert.Equal("Next", FocusedName);
    }

    [Fact]
    public void The_highlight_stays_on_the_board_when_its_car_leaves()
    {
        StartLevel(4);
        // D leaves west off the board.
        while (Navigator.FocusedCar != Car('D'))
        {
            Press(Key.Tab);
        }

        Press(Key.Left);
        // The car counts as gone once the exit area has listed it, so the highlight is checked
        // only after that.
        Assert.True(Host.RunUntil(() => Find<CarSoftPointsArea>().lastExitCars.Contains(Car('D').GameObject), 5f));

        Assert.Null(Navigator.FocusedCar);
    }
}
