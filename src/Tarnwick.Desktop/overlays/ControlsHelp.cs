namespace Tarnwick.Desktop;

/// <summary>The keys, as the pause screen lists them (the README's controls table says the same).</summary>
internal static class ControlsHelp
{
    public static IReadOnlyList<string> Lines { get; } =
    [
        "Drag a car along its axis: swipe it",
        "Tab, Shift+Tab: highlight a car or a button",
        "Arrows, W A S D: swipe the highlighted car",
        "Shift+arrows: highlight the car that way",
        "Enter, Space: press the highlighted button",
        "Ctrl+Z, Backspace: undo    H: hint    R: restart",
        "Escape: pause    F11, Alt+Enter: fullscreen",
    ];
}
