using System.Diagnostics;
using System.Globalization;
using LevelCreator;
using Service;
using Tarnwick.App;
using Tarnwick.Engine;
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
    private const int MostFrames = 100_000;

    public string Name => "bench";

    public const string LevelScene = "BenchLevel";

    public string Usage => $"bench --render [--board | --level N | --dressed] [--size WxH (default {Screen.DefaultWidth}x{Screen.DefaultHeight})] [--baseline] [--frames N (default {MeasuredFrames})] [--render-scale auto|off|75%|50%] [--antialiasing {AntialiasingChoice.Names.Replace(", ", "|", StringComparison.Ordinal)}] | bench --startup";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        long commandStarted = Stopwatch.GetTimestamp();
        CommandArguments options = CommandArguments.Parse(arguments, [AntialiasingChoice.OptionName, "level", "size", "render-scale", "frames"], ["render", "board", "baseline", "startup", "dressed"]);
        if (options.Flag("render") == options.Flag("startup"))
        {
            throw new CommandLineException("Say what to measure: --render or --startup.");
        }

        int? chosen = options.Value("level") is null ? null : options.Int("level", 1, 1);
        if ((options.Flag("board") ? 1 : 0) + (options.Flag("dressed") ? 1 : 0) + (chosen is null ? 0 : 1) > 1)
        {
            throw new CommandLineException("Pick one board to measure: --board, --level N or --dressed.");
        }

        int measured = options.Int("frames", MeasuredFrames, 1, MostFrames);
        (int width, int height) = ScreenshotCommand.WindowSize(options.Value("size"));
        Antialiasing? antialiasing = AntialiasingChoice.Option(options);
        string? scale = RenderScale.Option(options);

        using var scratch = new ScratchFolder("bench");
        OverlayDebugPanel panel = DesktopPlatform.Install(new FixedDataFolder(scratch.Path));
        if (options.Flag("startup"))
        {
            return Startup(antialiasing, panel, commandStarted, output);
        }

        SceneCatalog.RegisterAll();

        string scene = BenchScene.Name;
        string what = $"the built-in {BenchScene.Width} × {BenchScene.Length} board, {BenchScene.Cars} cars";
        if (!options.Flag("board"))
        {
            string folder = LevelsFolder.Find();
            (int number, LevelDescription level) = Pick(folder, chosen, options.Flag("dressed"));
            ScreenshotCommand.WriteSave(scratch.Path, number);
            LevelsStorageData levels = LevelLibrary.Load(folder);
            SolutionPlayer.RegisterPlayedLevel(LevelScene, levels, level, digHoleOnRoute: false);
            scene = LevelScene;
            what = $"level {number} ({Path.GetFileName(level.File)}), {level.Width} × {level.Height} cells, {level.Cars.Count} cars, {TownPlanner.Plan(level).Pieces.Count} dressing pieces, its solution swiped";
        }

        var host = new DesktopHost(
            new HostOptions
            {
                StartScene = scene,
                Width = width,
                Height = height,
                FrameLimit = WarmUpFrames + measured,
                WarmUpFrames = WarmUpFrames,
                MeasureFrames = true,
                Uncapped = true,
                Baseline = options.Flag("baseline"),
                Antialiasing = antialiasing,
                RenderScale = scale,
                // Each frame is the same moment of play however fast the machine draws.
                FixedFrameTime = 1f / 60f,
                PauseWhenUnfocused = false,
            },
            panel);
        host.Run();
        output.WriteLine($"bench: {what}; {Screen.Width} × {Screen.Height} window; {measured} frames measured after {WarmUpFrames}, uncapped; anti-aliasing {AntialiasingChoice.Name(host.Antialiasing)}; world drawn at {host.WorldScale * 100:0} % ({scale ?? "auto"}) at the end; GL renderer {host.GlRenderer}");
        host.Meter.Write(output, options.Flag("baseline"));
        return 0;
    }

    /// <summary>
    /// The shipped level to play and its number: the one asked for, the one with the most dressing pieces, or by
    /// default the one with the most cells, then the most cars.
    /// </summary>
    internal static (int Number, LevelDescription Level) Pick(string folder, int? number, bool dressed)
    {
        LevelSet set = LevelLibrary.Read(folder, new LevelCatalogue());
        if (set.Errors.Count > 0 || set.Entries.Count == 0)
        {
            throw new LevelFileException(set.Errors.Count > 0 ? set.Errors : [new LevelError(folder, 0, "there are no levels to play")]);
        }

        LevelListEntry entry = number is { } wanted
            ? set.Entries.Find(e => e.LevelNumber == wanted) ?? throw new CommandLineException($"There is no level {wanted}; the levels run from 1 to {set.Entries.Count}.")
            : dressed
                ? set.Entries.MaxBy(e => TownPlanner.Plan(set.Level(e)).Pieces.Count)!
                : set.Entries.MaxBy(e => (set.Level(e).Width * set.Level(e).Height, set.Level(e).Cars.Count))!;
        return (entry.LevelNumber, set.Level(entry));
    }

    /// <summary>Starts as the game does, up to the first menu frame on screen, and says how long each part took.</summary>
    private static int Startup(Antialiasing? antialiasing, OverlayDebugPanel panel, long commandStarted, TextWriter output)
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
        double commandAt = sinceStart - Stopwatch.GetElapsedTime(commandStarted, now).TotalMilliseconds;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,6:0} ms  runtime start and the command line", commandAt));
        long previous = commandStarted;
        foreach ((string part, long at) in host.StartupParts)
        {
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,6:0} ms  {1}", Stopwatch.GetElapsedTime(previous, at).TotalMilliseconds, part));
            previous = at;
        }

        return 0;
    }
}
