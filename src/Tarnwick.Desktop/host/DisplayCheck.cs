using System.Runtime.InteropServices;

namespace Tarnwick.Desktop;

/// <summary>
/// Whether a window can open, asked before raylib tries: without a display, or on a display without OpenGL (GLX), its
/// window library fails and the process ends in a segmentation fault, with no word of what to do.
/// </summary>
internal static partial class DisplayCheck
{
    public static string Advice { get; } = $"on a machine without one run it under xvfb-run -a (e.g. xvfb-run -a {AdviceCommand(ProgramName.Command, Environment.ProcessPath)})";

    /// <summary>The command that starts the game again: a release's executable by its whole path, or the SDK's form.</summary>
    internal static string AdviceCommand(string program, string? processPath)
        => program == ProgramName.Development ? "dotnet run --project src/Tarnwick.Desktop" : processPath ?? program;

    /// <summary>Why no window can open here, or none when one can.</summary>
    public static string? Problem() => OperatingSystem.IsLinux()
        ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), CanOpenX11)
        : null;

    /// <summary>The decision, given the environment and a probe that opens an X display by name.</summary>
    internal static string? Problem(string? display, string? wayland, Func<string, X11Display> canOpenX11)
    {
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(wayland) ? "no display found; " + Advice : null;
        }

        return canOpenX11(display) switch
        {
            X11Display.Missing => $"the display '{display}' cannot be opened; " + Advice,
            X11Display.NoLibrary => $"the X11 client library (libX11.so.6) is missing: install it (Debian and Ubuntu: apt-get install libx11-6), or {Advice}",
            X11Display.NoOpenGl => $"the display '{display}' has no OpenGL (its GLX extension is missing); use a display with OpenGL, or {Advice}",
            _ => null,
        };
    }

    // The probe's connection stays open for the rest of the run: an X server (Xvfb under xvfb-run, say) resets when
    // its last client leaves, and the window library's connection made during that reset fails now and then on a busy
    // machine, ending the process in a segmentation fault.
    private static IntPtr probe;

    /// <summary>Opens the display as the window library would, keeps it open, and asks it for GLX, which the window's GL needs.</summary>
    private static X11Display CanOpenX11(string display)
    {
        try
        {
            IntPtr opened = XOpenDisplay(display);
            if (opened == IntPtr.Zero)
            {
                return X11Display.Missing;
            }

            if (XQueryExtension(opened, "GLX", out _, out _, out _) == 0)
            {
                _ = XCloseDisplay(opened);
                return X11Display.NoOpenGl;
            }

            if (probe == IntPtr.Zero)
            {
                probe = opened;
            }
            else
            {
                _ = XCloseDisplay(opened);
            }

            return X11Display.Usable;
        }
        catch (DllNotFoundException)
        {
            return X11Display.NoLibrary;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
