using Raylib_cs;
using Tarnwick.Engine;
using Tarnwick.Platform;
using Tarnwick.Play;

namespace Tarnwick.Desktop;

/// <summary>
/// The overlays over the paused game and their input: which one is open (the pause card, the debug options, the
/// settings screen), what Escape, F1 and R do, and the keyboard's highlight on their buttons (Tab or the arrows move
/// it, Enter or Space presses).
/// </summary>
internal sealed class OverlayInput(OverlayDebugPanel debugPanel)
{
    private readonly List<string> menuItems = [];
    private readonly PausePanel pause = new() { RestartLevel = () => DesktopHost.Restart() };
    private readonly DesktopSettingsScreen settingsScreen = Services.SettingsScreen as DesktopSettingsScreen ?? new();
    private Overlay overlay;
    private int overlayFocus = -1;
    private int overlayStep;
    private int overlayNudge;
    private bool overlayPress;

    private enum Overlay
    {
        None,
        Pause,
        Debug,
    }

    /// <summary>Whether an overlay or the settings screen is open, so the game stands still.</summary>
    internal bool IsOpen => overlay != Overlay.None || settingsScreen.IsOpen;

    /// <summary>Whether the pause card itself is showing (not the settings screen opened from it).</summary>
    internal bool PauseCardShown => overlay == Overlay.Pause && !settingsScreen.IsOpen;

    /// <summary>This frame's keys for the overlays; with none open, the game's keys go to the game.</summary>
    internal void Read(KeyPresses keys, bool debug)
    {
        if (settingsScreen.IsOpen && keys.Pressed(KeyboardKey.Escape))
        {
            settingsScreen.Close();
        }
        else if (keys.Pressed(KeyboardKey.Escape))
        {
            Escape();
        }
        else if (debug && keys.Pressed(KeyboardKey.F1))
        {
            overlay = overlay == Overlay.Debug ? Overlay.None : Overlay.Debug;
        }
        else if (overlay == Overlay.None && !settingsScreen.IsOpen && keys.Pressed(KeyboardKey.R))
        {
            DesktopHost.Restart();
        }

        if (overlay == Overlay.None && !settingsScreen.IsOpen)
        {
            overlayFocus = -1;
            GameKeys.Feed(keys);
        }
        else
        {
            // The overlay's buttons by keyboard too: Tab or the arrows move the highlight, Enter or Space presses.
            bool tab = keys.PressedOrRepeated(KeyboardKey.Tab);
            overlayStep = (tab && keys.Shift) || keys.Pressed(KeyboardKey.Up) ? -1 : tab || keys.Pressed(KeyboardKey.Down) ? 1 : 0;
            overlayPress = (!keys.Alt && keys.Pressed(KeyboardKey.Enter)) || keys.Pressed(KeyboardKey.KpEnter) || keys.Pressed(KeyboardKey.Space);
            overlayNudge = keys.PressedOrRepeated(KeyboardKey.Left) ? -1 : keys.PressedOrRepeated(KeyboardKey.Right) ? 1 : 0;
        }
    }

    /// <summary>
    /// Draws the open overlay (or, unfocused, the paused banner) and acts on its buttons; true when the player chose
    /// to quit the game.
    /// </summary>
    internal bool Draw(OverlayMenu menu, SettingsOverlay settings, bool clicked, bool unfocused)
    {
        if (settingsScreen.IsOpen)
        {
            settings.Keys(overlayStep, overlayNudge, overlayPress);
            overlayStep = 0;
            overlayNudge = 0;
            overlayPress = false;
            if (settings.Draw(Raylib.GetMousePosition(), clicked, Raylib.IsMouseButtonDown(MouseButton.Left), Screen.Width, Screen.Height))
            {
                settingsScreen.Close();
            }

            return false;
        }

        bool quit = false;
        switch (overlay)
        {
            case Overlay.Pause:
                menuItems.Clear();
                menuItems.AddRange(pause.Items);
                int pressed = KeyboardPick(menu.Draw(pause.Title, menuItems, pause.Pointer(Raylib.GetMousePosition()), clicked, Screen.Width, Screen.Height, StepFocus(menuItems.Count), pause.Asking ? null : ControlsHelp.Lines));
                switch (pressed < 0 ? PausePanel.Outcome.Stay : pause.Press(pressed))
                {
                    case PausePanel.Outcome.Stay when pressed >= 0:
                        overlayFocus = pause.FirstFocus;
                        break;
                    case PausePanel.Outcome.Close:
                        overlay = Overlay.None;
                        break;
                    case PausePanel.Outcome.OpenSettings:
                        // Back to this menu when the settings close.
                        settingsScreen.Open(null);
                        break;
                    case PausePanel.Outcome.QuitGame:
                        quit = true;
                        break;
                    default:
                        break;
                }

                break;
            case Overlay.Debug:
                menuItems.Clear();
                foreach ((string name, Action _) in debugPanel.Actions)
                {
                    menuItems.Add(name);
                }

                menuItems.Add("Close");
                int picked = KeyboardPick(menu.Draw("Debug options", menuItems, Raylib.GetMousePosition(), clicked, Screen.Width, Screen.Height, StepFocus(menuItems.Count)));
                if (picked >= 0)
                {
                    overlay = Overlay.None;
                    if (picked < debugPanel.Actions.Count)
                    {
                        debugPanel.Actions[picked].Action();
                    }
                }

                break;
            default:
                if (unfocused)
                {
                    menu.Banner("Paused", Screen.Width, Screen.Height);
                }

                break;
        }

        return quit;
    }

    // Escape goes back one step: out of the pause card's question, off the card, from the level select or the daily
    // screen to the menu, and in play (or on the menu) it opens the pause card.
    private void Escape()
    {
        if (overlay == Overlay.Pause)
        {
            overlay = pause.Back() ? Overlay.None : Overlay.Pause;
            overlayFocus = -1;
        }
        else if (overlay != Overlay.None)
        {
            overlay = Overlay.None;
        }
        else if (SceneManager.ActiveSceneName is LevelSelectLink.LevelSelectScene or Tarnwick.Daily.DailyLevel.SceneName)
        {
            SceneManager.LoadScene(LevelSelectLink.MenuScene);
        }
        else
        {
            pause.Open();
            overlay = Overlay.Pause;
        }
    }

    private int StepFocus(int count)
    {
        if (overlayStep != 0 && count > 0)
        {
            overlayFocus = overlayFocus < 0 ? (overlayStep > 0 ? 0 : count - 1) : (((overlayFocus + overlayStep) % count) + count) % count;
        }

        overlayStep = 0;
        return overlayFocus;
    }

    /// <summary>The item the mouse clicked, else the highlighted one when Enter or Space was pressed.</summary>
    private int KeyboardPick(int clicked)
    {
        bool press = overlayPress;
        overlayPress = false;
        int picked = clicked >= 0 ? clicked : press ? overlayFocus : -1;
        if (picked >= 0)
        {
            overlayFocus = -1;
        }

        return picked;
    }
}
