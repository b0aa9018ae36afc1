using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>Plays the game in a window, from the start scene, with the player's own save.</summary>
internal sealed class PlayCommand : IDesktopCommand
{
    public const string CommandName = "play";

    public string Name => CommandName;

    public string Usage => "play [--debug]";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        CommandArguments options = CommandArguments.Parse(arguments, [], ["debug"]);
        OverlayDebugPanel panel = DesktopPlatform.Install();
        // Tests and replays keep the fixed seed; a player gets fresh random levels on every launch.
        GameRandom.InitState(Environment.TickCount);
        string start = SceneCatalog.RegisterAll();
        new DesktopHost(new HostOptions { StartScene = start, Debug = options.Flag("debug") }, panel).Run();
        return 0;
    }
}
