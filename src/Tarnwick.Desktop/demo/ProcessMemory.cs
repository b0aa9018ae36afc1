using System.Globalization;
using System.Runtime.InteropServices;

namespace Tarnwick.Desktop;

/// <summary>
/// Where the process's memory is, as the soak logs it. The working set counts the pages of mapped files too (the GL
/// driver's compiler alone is over 100 MB, paged in as its code is first run, and shared with other processes), so the
/// private pages are told apart from them, and beside them what the garbage collector has committed and what
/// malloc has taken from the system and hands out. A figure the system does not tell (outside Linux and glibc) is -1.
/// </summary>
internal readonly partial record struct ProcessMemory(long WorkingSet, long Private, long Files, long GcCommitted, long MallocHeld, long MallocInUse)
{
    public static ProcessMemory Now()
    {
        (long anonymous, long files) = OperatingSystem.IsLinux() ? Status(File.ReadAllLines("/proc/self/status")) : (-1, -1);
        (long held, long inUse) = Malloc();
        return new ProcessMemory(Environment.WorkingSet, anonymous, files, GC.GetGCMemoryInfo().TotalCommittedBytes, held, inUse);
    }

    /// <summary>The private (anonymous and shared-memory) and file-backed resident bytes from the lines of <c>/proc/PID/status</c>.</summary>
    internal static (long Private, long Files) Status(IEnumerable<string> lines)
    {
        long anonymous = -1;
        long shared = 0;
        long files = -1;
        foreach (string line in lines)
        {
            if (line.StartsWith("RssAnon:", StringComparison.Ordinal))
            {
                anonymous = Kilobytes(line);
            }
            else if (line.StartsWith("RssShmem:", StringComparison.Ordinal))
            {
                shared = Kilobytes(line);
            }
            else if (line.StartsWith("RssFile:", StringComparison.Ordinal))
            {
                files = Kilobytes(line);
            }
        }

        return (anonymous < 0 ? -1 : anonymous + shared, files);

        static long Kilobytes(string line)
        {
            string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long kilobytes) ? kilobytes * 1024 : -1;
        }
    }

    // glibc's totals over all its arenas: what it took from the system (its heaps and its own maps of large blocks) and
    // what of that is handed out.
    private static (long Held, long InUse) Malloc()
    {
        if (!OperatingSystem.IsLinux())
        {
            return (-1, -1);
        }

        try
        {
            MallocInfo info = MallInfo2();
            return ((long)(info.Arena + info.MappedBytes), (long)(info.InUse + info.MappedBytes));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (-1, -1);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint Arena;
        public nuint FreeChunks;
        public nuint FastBins;
        public nuint MappedBlocks;
        public nuint MappedBytes;
        public nuint MaxTotal;
        public nuint FastBinBytes;
        public nuint InUse;
        public nuint Free;
        public nuint Releasable;
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallinfo2")]
    private static partial MallocInfo MallInfo2();
}
