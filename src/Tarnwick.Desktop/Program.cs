using System.Runtime.InteropServices;

namespace Tarnwick.Desktop;

public static partial class Program
{
    public static int Main(string[] args)
    {
        // The Windows release is a windowed program, so a double-click opens no console; a command typed in a
        // console still prints there.
        if (OperatingSystem.IsWindows())
        {
            AttachConsole(AttachParentProcess);
        }

        return CommandLine.Run(args, Console.Out, Console.Error);
    }

    private const int AttachParentProcess = -1;

    [LibraryImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
