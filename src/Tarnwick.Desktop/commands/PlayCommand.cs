using Tarnwick.App;
using Tarnwick.Engine;
using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>Plays the game in a window, from the start scene, with the player's own save and sound; with --frames it closes after K frames.</summary>
internal sealed class PlayCommand : IDesktopCommand
{
    public const string CommandName = "play";

    public string Name => CommandName;

    public string Usage => $"play [--frames K] [--debug] [--{AntialiasingChoice.OptionName} {AntialiasingChoice.Names.Replace(", ", "|", StringComparison.Ordinal)}]";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        CommandArguments options = CommandArguments.Parse(arguments, ["frames", AntialiasingChoice.OptionName], ["debug"]);
        int? frames = options.Value("frames") is null ? null : options.Int("frames", 1, 1, int.MaxValue);
        Antialiasing? antialiasing = AntialiasingChoice.Option(options);
        OverlayDebugPanel panel = DesktopPlatform.Install();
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
