using Tarnwick.App;
using Tarnwick.Engine;
using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>
/// Plays the game in a window, from the start scene, with the player's own save (or --data-dir's) and sound; with
/// --frames it closes after K frames, over a scratch data folder unless --data-dir names one.
/// </summary>
internal sealed class PlayCommand : IDesktopCommand
{
    public const string CommandName = "play";

    public string Name => CommandName;

    public string Usage => $"play [--frames K] [--data-dir DIR] [--debug] [--{AntialiasingChoice.OptionName} {AntialiasingChoice.Names.Replace(", ", "|", StringComparison.Ordinal)}]";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        CommandArguments options = CommandArguments.Parse(arguments, ["frames", "data-dir", AntialiasingChoice.OptionName], ["debug"]);
        int? frames = options.Value("frames") is null ? null : options.Int("frames", 1, 1, int.MaxValue);
        Antialiasing? antialiasing = AntialiasingChoice.Option(options);
        // A run of K frames is a quick check: it leaves the player's progress and settings alone, unless told where to play.
        string? dataDir = options.Value("data-dir");
        using ScratchFolder? scratch = dataDir is null && frames is not null ? new ScratchFolder("play") : null;
        OverlayDebugPanel panel = DesktopPlatform.Install((dataDir ?? scratch?.Path) is { } folder ? new FixedDataFolder(folder) : null);
        // Tests and replays keep the fixed seed; a player gets fresh random levels on every launch.
        GameRandom.InitState(Environment.TickCount);
        Task registration = Task.Run(SceneCatalog.RegisterAll);
        using RaylibSound? sound = RaylibSound.Open(Services.Log);
        if (sound is not null)
        {
            Services.Sound = sound;
        }

        new DesktopHost(
            new HostOptions
            {
                StartScene = GameScenes.StartScene, Registration = registration, Antialiasing = antialiasing,
                RememberWindow = true, FrameLimit = frames, Debug = options.Flag("debug"),
            },
            panel).Run();
        return 0;
    }
}
