using System.Globalization;
using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>
/// Plays a large board in the real window and reports the CPU time per frame (update and drawing, without the wait
/// for the display): the median and the 99th percentile.
/// </summary>
internal sealed class BenchCommand : IDesktopCommand
{
    public const int WarmUpFrames = 30;
    public const int MeasuredFrames = 600;

    public string Name => "bench";

    public string Usage => "bench --render";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        CommandArguments options = CommandArguments.Parse(arguments, [], ["render"]);
        if (!options.Flag("render"))
        {
            throw new CommandLineException("Say what to measure: --render.");
        }

        string dataFolder = Path.Combine(Path.GetTempPath(), "tarnwick-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            OverlayDebugPanel panel = DesktopPlatform.Install(new FixedDataFolder(dataFolder));
            SceneCatalog.RegisterAll();
            var host = new DesktopHost(
                new HostOptions { StartScene = BenchScene.Name, FrameLimit = WarmUpFrames + MeasuredFrames, WarmUpFrames = WarmUpFrames, PauseWhenUnfocused = false },
                panel);
            host.Run();
            output.WriteLine($"bench: {BenchScene.Width} × {BenchScene.Length} board, {BenchScene.Cars} cars, {MeasuredFrames} frames measured after {WarmUpFrames}");
            output.WriteLine(Report(host.FrameMilliseconds));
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

    /// <summary>"render: median X ms, p99 Y ms" over the measured frames (nearest-rank percentiles).</summary>
    public static string Report(IReadOnlyList<double> milliseconds)
    {
        if (milliseconds.Count == 0)
        {
            return "render: no frames measured";
        }

        double[] sorted = [.. milliseconds.Order()];
        double Percentile(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        return string.Format(CultureInfo.InvariantCulture, "render: median {0:0.00} ms, p99 {1:0.00} ms", Percentile(0.5), Percentile(0.99));
    }
}
