using Tarnwick.Engine;

namespace UI;

/// <summary>
/// Makes a panel's buttons clickable once the panel has come in, so that a click meant for the board does not
/// skip a panel that has only just appeared. The first button is the panel's main one: Tab starts there.
/// </summary>
public sealed class ButtonsUnlocker : Component
{
    public List<Button> _buttons = [];

    public void UnlockButtons()
    {
        foreach (Button button in _buttons)
        {
            button.Interactable = true;
        }

        if (_buttons.Count > 0 && Tarnwick.Play.KeyboardNavigator.Instance is { } keyboard)
        {
            keyboard._firstStop = _buttons[0];
        }
    }
}
