namespace Tarnwick.Engine;

/// <summary>The keys the game reads; the host maps its own key codes onto these.</summary>
public enum Key
{
    Tab,
    Enter,
    Space,
    Backspace,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    Z,
    H,
    PageUp,
    PageDown,
    T,
}
