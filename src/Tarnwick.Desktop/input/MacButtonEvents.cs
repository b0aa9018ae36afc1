using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// The left button's presses and releases under macOS, from a local event monitor on the application: Cocoa calls
/// it with each mouse event before the window gets it, and it hands the event on unchanged. The monitor's handler
/// is an Objective-C block, laid out here by hand (a global block, which Cocoa never copies or frees) with this
/// reader's handle after its descriptor, where a block keeps what it captured.
/// </summary>
internal sealed unsafe class MacButtonEvents : IButtonEvents
{
    internal const ulong LeftMouseDown = 1;
    internal const ulong LeftMouseUp = 2;
    private const ulong LeftMouseMask = (1UL << (int)LeftMouseDown) | (1UL << (int)LeftMouseUp);
    private const int BlockIsGlobal = 1 << 28;
    private const string ObjectiveC = "/usr/lib/libobjc.A.dylib";
    private const string SystemLibrary = "/usr/lib/libSystem.B.dylib";

    private readonly ButtonQueue queue = new();
    private readonly IntPtr window;
    private readonly IntPtr send;
    private readonly IntPtr registerName;
    private readonly IntPtr windowSelector;
    private readonly IntPtr typeSelector;
    private readonly IntPtr locationSelector;
    private readonly Block* block;
    private GCHandle self;
    private IntPtr eventClass;
    private IntPtr monitor;

    private MacButtonEvents(IntPtr window, IntPtr send, IntPtr registerName, IntPtr globalBlockClass)
    {
        this.window = window;
        this.send = send;
        this.registerName = registerName;
        windowSelector = Selector("window");
        typeSelector = Selector("type");
        locationSelector = Selector("locationInWindow");
        self = GCHandle.Alloc(this);
        block = (Block*)NativeMemory.AllocZeroed((nuint)sizeof(Block));
        block->Class = globalBlockClass;
        block->Flags = BlockIsGlobal;
        block->Invoke = (IntPtr)(delegate* unmanaged<Block*, IntPtr, IntPtr>)&Handle;
        block->Descriptor = &block->Reserved;
        block->Size = (ulong)sizeof(Block);
        block->Self = GCHandle.ToIntPtr(self);
    }

    /// <summary>The monitor on raylib's window, or none where it cannot be set up.</summary>
    public static MacButtonEvents? Open()
    {
        if (!OperatingSystem.IsMacOS())
        {
            return null;
        }

        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero
            || !NativeLibrary.TryLoad(ObjectiveC, out IntPtr objc) || !NativeLibrary.TryLoad(SystemLibrary, out IntPtr system)
            || !NativeLibrary.TryGetExport(objc, "objc_msgSend", out IntPtr send)
            || !NativeLibrary.TryGetExport(objc, "objc_getClass", out IntPtr getClass)
            || !NativeLibrary.TryGetExport(objc, "sel_registerName", out IntPtr registerName)
            || !NativeLibrary.TryGetExport(system, "_NSConcreteGlobalBlock", out IntPtr globalBlock))
        {
            return null;
        }

        var events = new MacButtonEvents(window, send, registerName, globalBlock);
        events.eventClass = Call(getClass, "NSEvent");
        IntPtr monitor = events.eventClass == IntPtr.Zero ? IntPtr.Zero
            : ((delegate* unmanaged<IntPtr, IntPtr, ulong, Block*, IntPtr>)send)(
                events.eventClass, events.Selector("addLocalMonitorForEventsMatchingMask:handler:"), LeftMouseMask, events.block);
        if (monitor == IntPtr.Zero)
        {
            events.Dispose();
            return null;
        }

        // Held until the monitor is removed, whatever pool its reference came in.
        events.monitor = events.Send(monitor, events.Selector("retain"));
        return events;
    }

    /// <summary>
    /// The change an event of this type at this point in the window (in points from its bottom-left) makes, or none:
    /// turned to raylib's window coordinates, from the top of the content of this height (in points, as raylib counts
    /// a window without high-DPI drawing).
    /// </summary>
    internal static ButtonChange? Decode(ulong type, Vector2 inWindow, float contentHeight) => type switch
    {
        LeftMouseDown => new ButtonChange(true, new Vector2(inWindow.X, contentHeight - inWindow.Y)),
        LeftMouseUp => new ButtonChange(false, new Vector2(inWindow.X, contentHeight - inWindow.Y)),
        _ => null,
    };

    public void Drain(List<ButtonChange> changes) => queue.Drain(changes);

    public void Dispose()
    {
        if (monitor != IntPtr.Zero)
        {
            ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, void>)send)(eventClass, Selector("removeMonitor:"), monitor);
            _ = Send(monitor, Selector("release"));
            monitor = IntPtr.Zero;
        }

        if (self.IsAllocated)
        {
            NativeMemory.Free(block);
            self.Free();
        }
    }

    private static IntPtr Call(IntPtr function, string name)
    {
        IntPtr text = Marshal.StringToCoTaskMemUTF8(name);
        try
        {
            return ((delegate* unmanaged<IntPtr, IntPtr>)function)(text);
        }
        finally
        {
            Marshal.FreeCoTaskMem(text);
        }
    }

    private IntPtr Selector(string name) => Call(registerName, name);

    private IntPtr Send(IntPtr receiver, IntPtr selector) => ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)send)(receiver, selector);

    /// <summary>The block's body: Cocoa calls it on the main thread, while raylib polls for events.</summary>
    [UnmanagedCallersOnly]
    private static IntPtr Handle(Block* block, IntPtr cocoaEvent)
    {
        var events = (MacButtonEvents)GCHandle.FromIntPtr(block->Self).Target!;
        events.Note(cocoaEvent);
        return cocoaEvent;
    }

    private void Note(IntPtr cocoaEvent)
    {
        if (Send(cocoaEvent, windowSelector) != window)
        {
            return;
        }

        ulong type = ((delegate* unmanaged<IntPtr, IntPtr, ulong>)send)(cocoaEvent, typeSelector);
        Point at = ((delegate* unmanaged<IntPtr, IntPtr, Point>)send)(cocoaEvent, locationSelector);
        if (Decode(type, new Vector2((float)at.X, (float)at.Y), Raylib.GetScreenHeight()) is { } change)
        {
            queue.Add(change);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Point
    {
        public double X;
        public double Y;
    }

    /// <summary>A block literal with its descriptor (reserved word and size) inside it and the captured handle last.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Block
    {
        public IntPtr Class;
        public int Flags;
        public int Unused;
        public IntPtr Invoke;
        public ulong* Descriptor;
        public ulong Reserved;
        public ulong Size;
        public IntPtr Self;
    }
}
