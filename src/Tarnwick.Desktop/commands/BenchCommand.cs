using System.Globalization;
using LevelCreator;
using Service;
using Tarnwick.App;
using Tarnwick.Engine;
using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>
/// Plays the largest shipped level (its stored solution swiped as a player would) in the real window, or with --board
/// the host's own 12 × 16 board, and reports the CPU time per frame (update and drawing, without the wait for the
/// display): the median and the 99th percentile.
/// </summary>
internal sealed class BenchCommand : IDesktopCommand
{
    public const int WarmUpFrames = 30;
    public const int MeasuredFrames = 600;

    public string Name => "bench";

    public const string LevelScene = "BenchLevel";

    public string Usage => "bench --render [--board]";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        CommandArguments options = CommandArguments.Parse(arguments, [], ["render", "board"]);
        if (!options.Flag("render"))
        {
            throw new CommandLineException("Say what to measure: --render.");
        }

        string dataFolder = Path.Combine(Path.GetTempPath(), "tarnwick-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            OverlayDebugPanel panel = DesktopPlatform.Install(new FixedDataFolder(dataFolder));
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
                new HostOptions { StartScene = scene, FrameLimit = WarmUpFrames + MeasuredFrames, WarmUpFrames = WarmUpFrames, MeasureFrames = true, PauseWhenUnfocused = false },
                panel);
            host.Run();
            output.WriteLine($"bench: {what}; {MeasuredFrames} frames measured after {WarmUpFrames}");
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
