/*
 * Collects presses and releases of the left mouse button over a separate X connection, so the
 * window's own event queue is left alone. Open connects, checks the input extension, selects the
 * two raw event types on the root window and hands the connection and the extension's opcode to
 * the new object. Drain then empties the queue of that connection, appending changes in arrival
 * order. It can run only until Dispose, which closes the connection.
 */
using System.Runtime.InteropServices;

namespace Tarnwick.Desktop;

/// <summary>
/// The left button's presses and releases under X11, read from the X server's raw input events on a connection of
/// its own. Raw events carry no point: the pointer's position stands in.
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IButtonEvents
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    // An XEvent is a union of 24 longs.
    private const int EventSize = 24 * sizeof(long);

    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    /// <summary>
    /// Counted from the cookie's data pointer, not from the event: the device and source ids at 48
    /// and 52 come just before it.
    /// </summary>
    private const int RawEventDetail = 56;

    private readonly IntPtr display;
    /// <summary>
    /// Assigned by the server, so Open has to ask for it; Drain uses it to tell this extension's
    /// generic events from others.
    /// </summary>
    private readonly int opcode;

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A reader on the X display, or none where there is no X11 with version 2 of its input extension.</summary>
    public static X11ButtonEvents? Open()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            int major = 2;
            // From 2.1 on, raw events come even while another client (the window) holds the implicit grab of a press.
            int minor = 2;
            // The tests look opposite because XQueryExtension returns zero when the extension is
            // absent, while XIQueryVersion returns zero on success. On either failure the display
            // is closed here, since no object will own it.
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }

            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            // One bit per event type: type 15 is bit 7 of byte 1 (15 >> 3 = 1, 15 & 7 = 7) and
            // type 16 is bit 0 of byte 2.
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            // Waits until the server has handled the selection; the zero keeps events that are
            // already queued.
            _ = XSync(display, 0);
            return new X11ButtonEvents(display, opcode);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Drain(List<ButtonChange> changes)
    {
        byte* xevent = stackalloc byte[EventSize];
        // XNextEvent blocks on an empty queue, so asking XPending first keeps a frame from waiting
        // for input.
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, xevent);
            // The order matters: the extension field has meaning only in a generic event, and
            // XGetEventData comes last because its success allocates data to be freed. If a test
            // fails, there is nothing to free and the loop may go on.
            if (*(int*)xevent != GenericEvent || *(int*)(xevent + CookieExtension) != opcode || XGetEventData(display, xevent) == 0)
            {
                continue;
            }

            int type = *(int*)(xevent + CookieEventType);
            byte* data = *(byte**)(xevent + CookieData);
            if (type is RawButtonPress or RawButtonRelease && *(int*)(data + RawEventDetail) == LeftButton)
            {
                changes.Add(type == RawButtonPress ? ButtonChange.Press : ButtonChange.Release);
            }

            XFreeEventData(display, xevent);
        }
    }

    public void Dispose() => _ = XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
