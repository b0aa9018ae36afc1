using Raylib_cs;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>Hands the keys the game reads (keyboard play, undo, hint) to <see cref="KeyboardInput"/> before each frame.</summary>
internal static class GameKeys
{
    internal static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    [
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Z, Key.Z), (KeyboardKey.H, Key.H), (KeyboardKey.T, Key.T),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
    ];

    /// <summary>With Alt held, Enter toggles fullscreen and goes no further.</summary>
    public static void Feed(KeyPresses presses)
    {
        KeyboardInput.Shift = presses.Shift;
        KeyboardInput.Control = presses.Control;
        foreach ((KeyboardKey raylib, Key game) in Keys)
        {
            // Held keys repeat, so Tab or an arrow held down walks on through the highlight.
            if (presses.PressedOrRepeated(raylib) && !(presses.Alt && game == Key.Enter))
            {
                KeyboardInput.Press(game);
            }
        }
    }
}
