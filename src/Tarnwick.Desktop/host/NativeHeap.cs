using System.Runtime.InteropServices;

namespace Tarnwick.Desktop;

/// <summary>
/// Hands the pages malloc holds free back to the system. Each change of level frees the last level's meshes and the GL
/// driver's copies of them and allocates the next one's, in blocks of every size over the arenas of several threads;
/// glibc keeps the freed pages that lie between blocks still in use, so the process grew level after level while what
/// it used stayed flat. The host trims once the new scene has been drawn.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Returns the free pages of every arena; nothing where the C library has no such call (outside glibc).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its allocator is left to itself.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
