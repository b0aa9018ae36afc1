using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// The left button's presses and releases under Windows, taken from the window's own messages: the window procedure
/// is wrapped by one that notes each press and release and then hands every message on unchanged, so raylib sees
/// them as before.
/// </summary>
internal sealed partial class WindowsButtonEvents : IButtonEvents
{
    internal const uint LeftButtonDown = 0x0201;
    internal const uint LeftButtonUp = 0x0202;
    internal const uint LeftButtonDoubleClick = 0x0203;
    private const int WindowProcedureIndex = -4;

    private readonly ButtonQueue queue = new();
    private readonly IntPtr window;
    private readonly WindowProcedure procedure;
    private readonly IntPtr ours;
    private IntPtr previous;

    private WindowsButtonEvents(IntPtr window)
    {
        this.window = window;
        // Kept in a field: the window calls it for as long as it is installed.
        procedure = Receive;
        ours = Marshal.GetFunctionPointerForDelegate(procedure);
    }

    private delegate IntPtr WindowProcedure(IntPtr window, uint message, IntPtr wParam, IntPtr lParam);

    /// <summary>The wrapper on raylib's window, or none where it cannot be put in.</summary>
    public static unsafe WindowsButtonEvents? Open()
    {
        if (!OperatingSystem.IsWindows() || !Environment.Is64BitProcess)
        {
            return null;
        }

        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            return null;
        }

        var events = new WindowsButtonEvents(window);
        events.previous = SetWindowLongPtrW(window, WindowProcedureIndex, events.ours);
        return events.previous == IntPtr.Zero ? null : events;
    }

    /// <summary>
    /// The change a message makes, or none: a press or release of the left button at the point its lParam packs (two
    /// signed 16-bit client coordinates: a release outside the window, while the press holds the mouse, lies left of
    /// or above it), stretched from the client area onto raylib's screen.
    /// </summary>
    internal static ButtonChange? Decode(uint message, IntPtr lParam, Vector2 clientSize, Vector2 screenSize)
    {
        if (message is not (LeftButtonDown or LeftButtonUp or LeftButtonDoubleClick))
        {
            return null;
        }

        long packed = lParam;
        var point = new Vector2((short)(packed & 0xFFFF), (short)((packed >> 16) & 0xFFFF));
        return new ButtonChange(message != LeftButtonUp, ButtonChange.ToRaylib(point, clientSize, screenSize));
    }

    public void Drain(List<ButtonChange> changes) => queue.Drain(changes);

    /// <summary>
    /// Puts the window's own procedure back, unless something wrapped it after this one did: that one hands its
    /// messages on to this, which then stays alive for as long as the process.
    /// </summary>
    public void Dispose()
    {
        if (GetWindowLongPtrW(window, WindowProcedureIndex) == ours)
        {
            _ = SetWindowLongPtrW(window, WindowProcedureIndex, previous);
        }
        else
        {
            _ = GCHandle.Alloc(procedure);
        }
    }

    private IntPtr Receive(IntPtr hwnd, uint message, IntPtr wParam, IntPtr lParam)
    {
        if (message is LeftButtonDown or LeftButtonUp or LeftButtonDoubleClick && GetClientRect(hwnd, out Rect client) != 0)
        {
            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (Decode(message, lParam, new Vector2(client.Right - client.Left, client.Bottom - client.Top), screen) is { } change)
            {
                queue.Add(change);
            }
        }

        return CallWindowProcW(previous, hwnd, message, wParam, lParam);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left;
        public int Top;
        public int Right;
        public int Bottom;
    }

    [LibraryImport("user32.dll")]
    private static partial IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);

    [LibraryImport("user32.dll")]
    private static partial IntPtr GetWindowLongPtrW(IntPtr window, int index);

    [LibraryImport("user32.dll")]
    private static partial IntPtr CallWindowProcW(IntPtr previous, IntPtr window, uint message, IntPtr wParam, IntPtr lParam);

    [LibraryImport("user32.dll")]
    private static partial int GetClientRect(IntPtr window, out Rect rect);
}
