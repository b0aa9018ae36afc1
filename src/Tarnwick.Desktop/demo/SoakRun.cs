using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>The clock, the figures and the log lines of one soak.</summary>
internal sealed class SoakRun(SoakPlayer player, TextWriter console, TextWriter? file, TimeSpan length, TimeSpan warmUp, double slowMilliseconds, double logSeconds)
{
    private const int HistogramTenths = 10_000;

    private readonly long started = Stopwatch.GetTimestamp();
    private readonly List<double> window = [];
    // Frame times after the warm-up by tenth of a millisecond, so that an hour's figures take no more memory than a minute's.
    private readonly int[] afterWarmUp = new int[HistogramTenths + 1];
    private int afterWarmUpCount;
    private int reports;
    private ProcessMemory warmUpMemory;
    private bool warmedUp;
    private long highestWorkingSet;
    private long highestPrivate;
    private ProcessMemory lastMemory;
    private int slowFrames;
    private double worst;
    private double worstAt;

    public bool Finished { get; private set; }

    /// <summary>The meshes and pictures the renderer holds on the GPU, logged beside the memory.</summary>
    public Func<(int Meshes, int Textures)> GpuHeld { get; set; } = static () => (0, 0);

    /// <summary>Before each frame, with the last frame's whole time; false ends the soak.</summary>
    public bool Frame(double milliseconds)
    {
        double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        if (milliseconds > 0)
        {
            window.Add(milliseconds);
            if (seconds >= warmUp.TotalSeconds)
            {
                afterWarmUp[Math.Min(HistogramTenths, (int)(milliseconds * 10))]++;
                afterWarmUpCount++;
                slowFrames += milliseconds > slowMilliseconds ? 1 : 0;
                if (milliseconds > worst)
                {
                    worst = milliseconds;
                    worstAt = seconds;
                }
            }
        }

        if (seconds >= (reports + 1) * logSeconds)
        {
            reports++;
            Report(seconds);
        }

        if (seconds >= length.TotalSeconds)
        {
            Finished = true;
            return false;
        }

        player.Step();
        return true;
    }

    /// <summary>A line to the console and, when one was named, to the log file.</summary>
    public void Line(string text)
    {
        console.WriteLine(text);
        file?.WriteLine(text);
    }

    public void Summary()
    {
        Line(string.Format(
            CultureInfo.InvariantCulture,
            "after warm-up: {0} frames, median {1:0.0} ms, p99 {2:0.0} ms, p99.9 {3:0.0} ms, worst {4:0.0} ms at {5:0} s, {6} over {7:0} ms",
            afterWarmUpCount, Tenths(0.5), Tenths(0.99), Tenths(0.999), worst, worstAt, slowFrames, slowMilliseconds));
        Line(string.Format(
            CultureInfo.InvariantCulture,
            "memory (working set): {0:0.0} MB at the end of the warm-up, {1:0.0} MB at the end, highest {2:0.0} MB; private: {3:0.0}, {4:0.0}, highest {5:0.0} MB",
            Megabytes(warmUpMemory.WorkingSet), Megabytes(lastMemory.WorkingSet), Megabytes(highestWorkingSet),
            Megabytes(warmUpMemory.Private), Megabytes(lastMemory.Private), Megabytes(highestPrivate)));
        Line(string.Format(
            CultureInfo.InvariantCulture,
            "input: {0} swipes, {1} keys, {2} restarts, {3} levels skipped, {4} scene loads",
            player.Swipes, player.KeysPressed, player.Restarts, player.LevelsSkipped, player.SceneLoads));
        Line(Finished ? "soak: finished" : "soak: the window closed before the time was up");
    }

    private void Report(double seconds)
    {
        ProcessMemory memory = ProcessMemory.Now();
        (int Meshes, int Textures) gpu = GpuHeld();
        lastMemory = memory;
        highestWorkingSet = Math.Max(highestWorkingSet, memory.WorkingSet);
        highestPrivate = Math.Max(highestPrivate, memory.Private);
        if (!warmedUp && seconds >= warmUp.TotalSeconds)
        {
            warmedUp = true;
            warmUpMemory = memory;
        }

        Line(string.Format(
            CultureInfo.InvariantCulture,
            "{0,6:0} s  working set {1,6:0.0} MB  private {2,6:0.0}  files {3,6:0.0}  gc committed {4,6:0.0}  malloc {5,6:0.0} ({6,5:0.0} used)  managed heap {7,6:0.0} MB  gc {8}/{9}/{10}  gpu {11} meshes {12} pictures  frames {13,4}  median {14,5:0.0} ms  p99 {15,6:0.0} ms  worst {16,6:0.0} ms  scene {17}  swipes {18}  load {19}",
            seconds, Megabytes(memory.WorkingSet), Megabytes(memory.Private), Megabytes(memory.Files), Megabytes(memory.GcCommitted), Megabytes(memory.MallocHeld), Megabytes(memory.MallocInUse),
            Megabytes(GC.GetTotalMemory(false)), GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), gpu.Meshes, gpu.Textures,
            window.Count, Percentile(window, 0.5), Percentile(window, 0.99), window.Count == 0 ? 0 : window.Max(), SceneManager.ActiveSceneName, player.Swipes, Load()));
        window.Clear();
    }

    /// <summary>The frame time below which a share <paramref name="p"/> of the frames after the warm-up fell, to a tenth of a millisecond.</summary>
    private double Tenths(double p)
    {
        long wanted = (long)Math.Ceiling(p * afterWarmUpCount);
        long seen = 0;
        for (int i = 0; i < afterWarmUp.Length; i++)
        {
            seen += afterWarmUp[i];
            if (seen >= wanted && seen > 0)
            {
                return (i + 1) / 10.0;
            }
        }

        return 0;
    }

    /// <summary>The machine's load over the last minute, where the system tells it (Linux), for reading the frame times beside.</summary>
    private static string Load()
    {
        const string file = "/proc/loadavg";
        return File.Exists(file) ? File.ReadAllText(file).Split(' ')[0] : "-";
    }

    private static double Megabytes(long bytes) => bytes / (1024.0 * 1024.0);

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        double[] sorted = [.. values.Order()];
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
