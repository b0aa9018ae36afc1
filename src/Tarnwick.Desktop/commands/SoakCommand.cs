using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>
/// Plays the real window for a set time under seeded random input (<see cref="SoakPlayer"/>), from the menu on, over a
/// save of its own, at the game's own pace (vsync, 60 fps), and logs memory and frame times every ten seconds; at the
/// end, the figures after the warm-up: the frame times' median, 99th percentile and worst, frames over 100 ms, and
/// the memory at the end of the warm-up, at the end and at its highest.
/// </summary>
internal sealed class SoakCommand : IDesktopCommand
{
    public const int MaxMinutes = 24 * 60;

    private const double LogSeconds = 10.0;

    private const double SlowFrameMilliseconds = 100.0;

    public string Name => "soak";

    public string Usage => $"soak [--minutes M (1 to {MaxMinutes}, default 60)] [--warm-up M (default 2)] [--seed S (default 1)] [--log FILE] [--size WxH]";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        CommandArguments options = CommandArguments.Parse(arguments, ["minutes", "warm-up", "seed", "log", "size"], []);
        int minutes = options.Int("minutes", 60, 1, MaxMinutes);
        int warmUp = options.Int("warm-up", Math.Min(2, minutes - 1), 0, minutes - 1);
        int seed = options.Int("seed", 1, 0, int.MaxValue);
        (int width, int height) = ScreenshotCommand.WindowSize(options.Value("size"));
        using TextWriter? file = options.Value("log") is { } path ? new StreamWriter(path, append: false) { AutoFlush = true } : null;

        using var scratch = new ScratchFolder("soak");
        OverlayDebugPanel panel = DesktopPlatform.Install(new FixedDataFolder(scratch.Path));
        GameRandom.InitState(seed);
        string start = SceneCatalog.RegisterAll();
        var player = new SoakPlayer(seed, panel, (DesktopSettingsScreen)Services.SettingsScreen);
        var run = new SoakRun(player, output, file, TimeSpan.FromMinutes(minutes), TimeSpan.FromMinutes(warmUp), SlowFrameMilliseconds, LogSeconds);
        run.Line($"soak: {minutes} min, warm-up {warmUp} min, seed {seed}, window {width}x{height}, {Environment.ProcessorCount} cores");
        var host = new DesktopHost(
            new HostOptions { StartScene = start, Width = width, Height = height, PauseWhenUnfocused = false, EachFrame = run.Frame },
            panel);
        run.GpuHeld = () => host.GpuHeld();
        host.Run();
        run.Line($"GL renderer {host.GlRenderer}, anti-aliasing {AntialiasingChoice.Name(host.Antialiasing)}");
        run.Summary();
        return run.Finished ? 0 : 1;
    }
}
