using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// The bench's frame meter: each measured frame's whole time, the main thread's CPU time and all threads' CPU time,
/// the same for the yardstick frames, the renderer's allocations, and the lines the bench prints from them.
/// </summary>
internal sealed class FrameMeter
{
    private readonly List<double> frameMilliseconds = [];
    private readonly List<double> cpuMilliseconds = [];
    private readonly List<double> baselineMilliseconds = [];
    private readonly List<double> baselineCpuMilliseconds = [];
    private readonly List<double> allThreadsMilliseconds = [];
    private readonly List<double> baselineAllThreadsMilliseconds = [];
    private double cpuStarted;
    private double allStarted;

    /// <summary>Each measured frame from the top of the loop to after the swap (and, uncapped, the GL's finish), in milliseconds.</summary>
    internal IReadOnlyList<double> FrameMilliseconds => frameMilliseconds;

    /// <summary>The main thread's CPU time in each measured frame, in milliseconds.</summary>
    internal IReadOnlyList<double> CpuMilliseconds => cpuMilliseconds;

    /// <summary>The yardstick frames, measured the same way.</summary>
    internal IReadOnlyList<double> BaselineMilliseconds => baselineMilliseconds;

    internal IReadOnlyList<double> BaselineCpuMilliseconds => baselineCpuMilliseconds;

    /// <summary>The CPU time of all the process's threads in each measured frame, and in each yardstick frame.</summary>
    internal IReadOnlyList<double> AllThreadsMilliseconds => allThreadsMilliseconds;

    internal IReadOnlyList<double> BaselineAllThreadsMilliseconds => baselineAllThreadsMilliseconds;

    /// <summary>Bytes the renderer allocated over the measured frames.</summary>
    internal long RendererAllocatedBytes { get; private set; }

    /// <summary>The measured frames in which the renderer allocated at all.</summary>
    internal int RendererAllocatingFrames { get; private set; }

    /// <summary>Counts what the renderer allocated in one measured frame.</summary>
    internal void RendererAllocated(long bytes)
    {
        RendererAllocatedBytes += bytes;
        RendererAllocatingFrames += bytes > 0 ? 1 : 0;
    }

    /// <summary>Notes the CPU clocks at the start of a measured frame.</summary>
    internal void Begin()
    {
        cpuStarted = ThreadCpuClock.Milliseconds();
        allStarted = ThreadCpuClock.ProcessMilliseconds();
    }

    /// <summary>Records the measured frame that began at <paramref name="started"/> (a <see cref="Stopwatch"/> timestamp).</summary>
    internal void End(long started)
    {
        frameMilliseconds.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        cpuMilliseconds.Add(ThreadCpuClock.Milliseconds() - cpuStarted);
        allThreadsMilliseconds.Add(ThreadCpuClock.ProcessMilliseconds() - allStarted);
    }

    /// <summary>The yardstick frame: the meshes of the frame just drawn and nothing else, measured as a game frame is.</summary>
    internal void DrawBaseline(Renderer renderer, MultisampleTarget? multisample)
    {
        long started = Stopwatch.GetTimestamp();
        double baselineCpuStarted = ThreadCpuClock.Milliseconds();
        double baselineAllStarted = ThreadCpuClock.ProcessMilliseconds();
        Raylib.BeginDrawing();
        bool multisampled = multisample is not null && multisample.Begin(Screen.Width, Screen.Height);
        renderer.DrawBaseline();
        if (multisampled)
        {
            multisample!.End();
        }

        Raylib.EndDrawing();
        OpenGl.Finish();
        baselineMilliseconds.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        baselineCpuMilliseconds.Add(ThreadCpuClock.Milliseconds() - baselineCpuStarted);
        baselineAllThreadsMilliseconds.Add(ThreadCpuClock.ProcessMilliseconds() - baselineAllStarted);
    }

    /// <summary>The bench's lines: each measure's median and 99th percentile, and with the yardstick the ratio of the frames.</summary>
    internal void Write(TextWriter output, bool baseline)
    {
        output.WriteLine(Report("frame", FrameMilliseconds));
        output.WriteLine(Report("cpu", CpuMilliseconds));
        output.WriteLine(Report("all threads", AllThreadsMilliseconds));
        output.WriteLine($"renderer allocations: {RendererAllocatedBytes} bytes over the measured frames, in {RendererAllocatingFrames} of {FrameMilliseconds.Count} frames");
        if (baseline)
        {
            output.WriteLine(Report("baseline frame", BaselineMilliseconds));
            output.WriteLine(Report("baseline cpu", BaselineCpuMilliseconds));
            output.WriteLine(Report("baseline all threads", BaselineAllThreadsMilliseconds));
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "ratio: {0:0.00}", Median(FrameMilliseconds) / Median(BaselineMilliseconds)));
        }
    }

    /// <summary>"LABEL: median X ms, p99 Y ms" over the measured frames (nearest-rank percentiles).</summary>
    internal static string Report(string label, IReadOnlyList<double> milliseconds)
    {
        if (milliseconds.Count == 0)
        {
            return $"{label}: no frames measured";
        }

        return string.Format(CultureInfo.InvariantCulture, "{0}: median {1:0.00} ms, p99 {2:0.00} ms", label, Percentile(milliseconds, 0.5), Percentile(milliseconds, 0.99));
    }

    private static double Median(IReadOnlyList<double> milliseconds) => milliseconds.Count == 0 ? double.NaN : Percentile(milliseconds, 0.5);

    private static double Percentile(IReadOnlyList<double> milliseconds, double p)
    {
        double[] sorted = [.. milliseconds.Order()];
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
