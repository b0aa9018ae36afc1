using System.Runtime.InteropServices;

namespace Tarnwick.Desktop;

/// <summary>CPU time used by the calling thread, or by all the process's threads, for the benchmark; zero where the system cannot tell.</summary>
internal static partial class ThreadCpuClock
{
    public static double Milliseconds()
    {
        if (OperatingSystem.IsWindows())
        {
            return GetThreadTimes(GetCurrentThread(), out _, out _, out long kernel, out long user) ? (kernel + user) / 10_000.0 : 0.0;
        }

        // CLOCK_THREAD_CPUTIME_ID is 3 on Linux and 16 on macOS.
        return Clock(OperatingSystem.IsMacOS() ? 16 : 3);
    }

    /// <summary>All threads together: the game's and the GL's own (a software rasteriser draws on several).</summary>
    public static double ProcessMilliseconds()
    {
        if (OperatingSystem.IsWindows())
        {
            return GetProcessTimes(GetCurrentProcess(), out _, out _, out long kernel, out long user) ? (kernel + user) / 10_000.0 : 0.0;
        }

        // CLOCK_PROCESS_CPUTIME_ID is 2 on Linux and 12 on macOS.
        return Clock(OperatingSystem.IsMacOS() ? 12 : 2);
    }

    private static double Clock(int clock) => clock_gettime(clock, out TimeSpec time) == 0 ? (time.Seconds * 1000.0) + (time.Nanoseconds / 1e6) : 0.0;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetCurrentThread();

    [LibraryImport("kernel32.dll")]
    private static partial nint GetCurrentProcess();

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetProcessTimes(nint process, out long creation, out long exit, out long kernel, out long user);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetThreadTimes(nint thread, out long creation, out long exit, out long kernel, out long user);
}
