using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// The keys pressed since the last frame, from raylib's queue of key presses, with the keys held down repeating and
/// the modifiers held. raylib's per-frame key state misses a key that went down and up again between two frames (a
/// quick tap while frames are slow); its queue keeps every press, on every platform.
/// </summary>
internal sealed class KeyPresses
{
    private readonly HashSet<KeyboardKey> pressed = [];
    private readonly HashSet<KeyboardKey> repeated = [];

    public bool Alt { get; set; }

    public bool Shift { get; set; }

    public bool Control { get; set; }

    /// <summary>Takes this frame's presses off raylib's queue, and the repeats of the <paramref name="watched"/> keys held down.</summary>
    public void Read(IEnumerable<KeyboardKey> watched)
    {
        Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            pressed.Add((KeyboardKey)key);
        }

        foreach (KeyboardKey key in watched)
        {
            // The queue holds a frame's first few presses only; the state still shows a key that stayed down.
            if (Raylib.IsKeyPressed(key))
            {
                pressed.Add(key);
            }

            if (Raylib.IsKeyPressedRepeat(key))
            {
                repeated.Add(key);
            }
        }

        Alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        Shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        Control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
    }

    /// <summary>Counts <paramref name="key"/> as pressed this frame, as a tap between two frames is.</summary>
    public void Add(KeyboardKey key) => pressed.Add(key);

    public void Clear()
    {
        pressed.Clear();
        repeated.Clear();
    }

    public bool Pressed(KeyboardKey key) => pressed.Contains(key);

    /// <summary>Pressed this frame, or held down long enough to repeat.</summary>
    public bool PressedOrRepeated(KeyboardKey key) => pressed.Contains(key) || repeated.Contains(key);
}
