namespace Tarnwick.Engine;

/// <summary>
/// The keyboard as the game sees it: the keys pressed since the last frame and the modifiers held. The desktop host
/// reports them before each frame, tests press them by hand; the presses are cleared when the frame ends.
/// </summary>
public static class KeyboardInput
{
    private static HashSet<Key> pressed => World.State.PressedKeys;
    private static HashSet<Key> held => World.State.HeldKeys;

    public static bool Shift
    {
        get => World.State.Shift;
        set => World.State.Shift = value;
    }

    public static bool Control
    {
        get => World.State.Control;
        set => World.State.Control = value;
    }

    /// <summary>The key went down since the last frame (and nobody has taken it yet).</summary>
    public static bool WasPressed(Key key) => pressed.Contains(key);

    /// <summary>Takes the press, so that nothing else this frame acts on it too; false when there was none.</summary>
    public static bool Take(Key key) => pressed.Remove(key);

    public static void Press(Key key) => pressed.Add(key);

    internal static void EndFrame() => pressed.Clear();

    /// <summary>Puts this frame's presses aside (while frames nobody sees run) until <see cref="Restore"/>.</summary>
    internal static void Hold()
    {
        held.UnionWith(pressed);
        pressed.Clear();
    }

    internal static void Restore()
    {
        pressed.Clear();
        pressed.UnionWith(held);
        held.Clear();
    }
}
