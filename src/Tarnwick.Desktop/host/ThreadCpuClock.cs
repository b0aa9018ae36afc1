using System.Runtime.InteropServices;

namespace Tarnwick.Desktop;

/// <summary>CPU time the calling thread has used, for the benchmark; zero where the system cannot tell.</summary>
internal static partial class ThreadCpuClock
{
    public static double Milliseconds()
    {
        if (OperatingSystem.IsWindows())
        {
            return GetThreadTimes(GetCurrentThread(), out _, out _, out long kernel, out long user) ? (kernel + user) / 10_000.0 : 0.0;
        }

        // CLOCK_THREAD_CPUTIME_ID is 3 on Linux and 16 on macOS.
        int clock = OperatingSystem.IsMacOS() ? 16 : 3;
        return clock_gettime(clock, out TimeSpec time) == 0 ? (time.Seconds * 1000.0) + (time.Nanoseconds / 1e6) : 0.0;
    }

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
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetThreadTimes(nint thread, out long creation, out long exit, out long kernel, out long user);
}
