using Service;
using Tarnwick.App;
using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>
/// Plays one level in the game scene, headless, with its stored solution (the default) or the swipes of a script file,
/// and prints every game event as a JSON line, then the final place of every car. Faults go to the error stream, so
/// that the output stays one JSON object a line. The save file goes under --data-dir (by default a scratch folder that
/// is removed afterwards, so the player's own save is never touched).
/// </summary>
internal sealed class ReplayCommand : IDesktopCommand
{
    public string Name => "replay";

    public string Usage => "replay --level N [--solution | --script FILE] [--data-dir DIR] [--levels DIR]";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        CommandArguments options = CommandArguments.Parse(arguments, ["level", "script", "data-dir", "levels"], ["solution"]);
        if (options.Value("level") is null)
        {
            throw new CommandLineException("--level N is required.");
        }

        int level = options.Int("level", 1, 1, int.MaxValue);
        string? script = options.Value("script");
        if (options.Flag("solution") && script is not null)
        {
            throw new CommandLineException("Give --solution (the level's own swipes) or --script FILE, not both.");
        }

        string? dataDir = options.Value("data-dir");
        using ScratchFolder? scratch = dataDir is null ? new ScratchFolder("replay") : null;
        string dataFolder = dataDir ?? scratch!.Path;
        // A fault in the levels or the script reaches the command line as a LevelFileException, reported there.
        // The game's log lines (a damaged save, a failed save) go with the faults, keeping the output pure JSON.
        ReplayResult result = LevelReplay.RunLevel(LevelsFolderOption.Resolve(options), level, script, dataFolder, output.WriteLine, new ConsoleLog(Console.Error, Console.Error));
        if (PlayerDataSaver.SaveProblem is { } problem)
        {
            Console.Error.WriteLine(PrintableWriter.Escape($"replay: nothing was saved in {dataFolder}: {problem}"));
            return 1;
        }

        return result.Won ? 0 : 1;
    }
}
