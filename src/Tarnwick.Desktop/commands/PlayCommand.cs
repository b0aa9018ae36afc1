using Tarnwick.App;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>Plays the game in a window, from the start scene, with the player's own save.</summary>
internal sealed class PlayCommand : IDesktopCommand
{
    public const string CommandName = "play";

    public string Name => CommandName;

    public string Usage => $"play [--{AntialiasingChoice.OptionName} {AntialiasingChoice.Names.Replace(", ", "|", StringComparison.Ordinal)}]";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        Antialiasing? antialiasing = AntialiasingChoice.Option(CommandArguments.Parse(arguments, [AntialiasingChoice.OptionName], []));
        OverlayDebugPanel panel = DesktopPlatform.Install();
        // Tests and replays keep the fixed seed; a player gets fresh random levels on every launch.
        GameRandom.InitState(Environment.TickCount);
        Task registration = Task.Run(SceneCatalog.RegisterAll);
        new DesktopHost(new HostOptions { StartScene = GameScenes.StartScene, Registration = registration, Antialiasing = antialiasing }, panel).Run();
        return 0;
    }
}
