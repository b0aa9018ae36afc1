using System.Diagnostics;
using System.Globalization;
using LevelCreator;
using Service;
using Tarnwick.App;
using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>
/// Plays the largest shipped level (its stored solution swiped as a player would) in the real window, or with --board
/// the host's own 12 × 16 board, uncapped and without vsync, and reports the whole frame (from the top of the loop to
/// after the swap, the GL's work finished) and the main thread's CPU time: the median and the 99th percentile of each.
/// With --baseline a bare frame of the same meshes (one instanced call per batch, the same shader, nothing else)
/// follows each game frame in the same window, and the report ends with the ratio of the two whole-frame medians.
/// </summary>
internal sealed class BenchCommand : IDesktopCommand
{
    public const int WarmUpFrames = 30;
    public const int MeasuredFrames = 600;

    public string Name => "bench";

    public const string LevelScene = "BenchLevel";

    public string Usage => $"bench --render [--board] [--baseline] [--antialiasing {AntialiasingChoice.Names.Replace(", ", "|", StringComparison.Ordinal)}] | bench --startup";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        CommandArguments options = CommandArguments.Parse(arguments, [AntialiasingChoice.OptionName], ["render", "board", "baseline", "startup"]);
        if (options.Flag("render") == options.Flag("startup"))
        {
            throw new CommandLineException("Say what to measure: --render or --startup.");
        }

        Antialiasing? antialiasing = AntialiasingChoice.Option(options);

        string dataFolder = Path.Combine(Path.GetTempPath(), "tarnwick-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            OverlayDebugPanel panel = DesktopPlatform.Install(new FixedDataFolder(dataFolder));
            if (options.Flag("startup"))
            {
                return Startup(antialiasing, panel, output);
            }

            SceneCatalog.RegisterAll();

            string scene = BenchScene.Name;
            string what = $"the built-in {BenchScene.Width} × {BenchScene.Length} board, {BenchScene.Cars} cars";
            if (!options.Flag("board"))
            {
                string folder = LevelsFolder.Find();
                (int number, LevelDescription level) = Largest(folder);
                ScreenshotCommand.WriteSave(dataFolder, number);
                LevelsStorageData levels = LevelLibrary.Load(folder);
                SolutionPlayer.RegisterPlayedLevel(LevelScene, levels, level, digHoleOnRoute: false);
                scene = LevelScene;
                what = $"level {number} ({Path.GetFileName(level.File)}), {level.Width} × {level.Height} cells, {level.Cars.Count} cars, its solution swiped";
            }

            var host = new DesktopHost(
                new HostOptions
                {
                    StartScene = scene,
                    FrameLimit = WarmUpFrames + MeasuredFrames,
                    WarmUpFrames = WarmUpFrames,
                    MeasureFrames = true,
                    Uncapped = true,
                    Baseline = options.Flag("baseline"),
                    Antialiasing = antialiasing,
                    // Each frame is the same moment of play however fast the machine draws.
                    FixedFrameTime = 1f / 60f,
                    PauseWhenUnfocused = false,
                },
                panel);
            host.Run();
            output.WriteLine($"bench: {what}; {MeasuredFrames} frames measured after {WarmUpFrames}, uncapped; anti-aliasing {AntialiasingChoice.Name(host.Antialiasing)}; GL renderer {host.GlRenderer}");
            output.WriteLine(Report("frame", host.FrameMilliseconds));
            output.WriteLine(Report("cpu", host.CpuMilliseconds));
            output.WriteLine(Report("all threads", host.AllThreadsMilliseconds));
            output.WriteLine($"renderer allocations: {host.RendererAllocatedBytes} bytes over the measured frames");
            if (options.Flag("baseline"))
            {
                output.WriteLine(Report("baseline frame", host.BaselineMilliseconds));
                output.WriteLine(Report("baseline cpu", host.BaselineCpuMilliseconds));
                output.WriteLine(Report("baseline all threads", host.BaselineAllThreadsMilliseconds));
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "ratio: {0:0.00}", Median(host.FrameMilliseconds) / Median(host.BaselineMilliseconds)));
            }

            return 0;
        }
        finally
        {
            if (Directory.Exists(dataFolder))
            {
                Directory.Delete(dataFolder, recursive: true);
            }
        }
    }

    /// <summary>The shipped level with the most cells, then the most cars, and its level number.</summary>
    private static (int Number, LevelDescription Level) Largest(string folder)
    {
        LevelSet set = LevelLibrary.Read(folder, new LevelCatalogue());
        if (set.Errors.Count > 0 || set.Entries.Count == 0)
        {
            throw new LevelFileException(set.Errors.Count > 0 ? set.Errors : [new LevelError(folder, 0, "there are no levels to play")]);
        }

        LevelListEntry entry = set.Entries.MaxBy(e => (set.Level(e).Width * set.Level(e).Height, set.Level(e).Cars.Count))!;
        return (entry.LevelNumber, set.Level(entry));
    }

    /// <summary>Starts as the game does, up to the first menu frame on screen, and says how long each part took.</summary>
    private static int Startup(Antialiasing? antialiasing, OverlayDebugPanel panel, TextWriter output)
    {
        Task registration = Task.Run(SceneCatalog.RegisterAll);
        var host = new DesktopHost(
            new HostOptions { StartScene = GameScenes.StartScene, Registration = registration, FrameLimit = 1, TimeStartup = true, Antialiasing = antialiasing, PauseWhenUnfocused = false },
            panel);
        host.Run();
        // The process's start as the system saw it, on the same clock as the host's timestamps.
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        long now = Stopwatch.GetTimestamp();
        double window = sinceStart - Stopwatch.GetElapsedTime(host.WindowOpenedAt, now).TotalMilliseconds;
        double shown = sinceStart - Stopwatch.GetElapsedTime(host.FirstFrameShownAt, now).TotalMilliseconds;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "startup: first menu frame shown {0:0} ms after the process started (window open at {1:0} ms, first frame {2:0} ms after that)", shown, window, shown - window));
        return 0;
    }

    /// <summary>"LABEL: median X ms, p99 Y ms" over the measured frames (nearest-rank percentiles).</summary>
    public static string Report(string label, IReadOnlyList<double> milliseconds)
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
