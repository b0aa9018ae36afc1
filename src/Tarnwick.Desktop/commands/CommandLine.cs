using LevelCreator;

namespace Tarnwick.Desktop;

/// <summary>
/// Picks the command named by the first argument and runs it; no arguments plays the game.
/// A new command is one class and one line in <see cref="Commands"/>.
/// </summary>
internal static class CommandLine
{
    public const int UsageError = 2;

    /// <summary>A window command run where no window can open.</summary>
    public const int NoDisplay = 3;

    public static readonly IReadOnlyList<IDesktopCommand> Commands =
    [
        new PlayCommand(),
        new ScreenshotCommand(),
        new BenchCommand(),
        new CheckLevelsCommand(),
        new ReplayCommand(),
        new GenerateCommand(),
        new IconCommand(),
        new SolveCommand(),
        new SoakCommand(),
        new DailyCommand(),
        new SoundCommand(),
    ];

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // The wrappers own nothing: disposing them leaves the streams they write to open.
        using var printableOutput = new PrintableWriter(output);
        using var printableError = new PrintableWriter(error);
        output = printableOutput;
        error = printableError;
        string name = args.Count == 0 ? PlayCommand.CommandName : args[0];
        if (name is "help" or "--help" or "-h")
        {
            WriteUsage(output);
            return 0;
        }

        if (name is "--version" or "version")
        {
            output.WriteLine("Tarnwick " + ProductVersion.Text);
            return 0;
        }

        IDesktopCommand? command = Commands.FirstOrDefault(c => c.Name == name);
        if (command is null)
        {
            error.WriteLine($"Unknown command '{name}'.");
            WriteUsage(error);
            return UsageError;
        }

        try
        {
            return command.Run([.. args.Skip(1)], output);
        }
        catch (CommandLineException e)
        {
            error.WriteLine(e.Message);
            error.WriteLine("Usage: " + command.Usage);
            return UsageError;
        }
        catch (NoDisplayException e)
        {
            error.WriteLine(e.Message);
            return NoDisplay;
        }
        catch (LevelFileException e)
        {
            // The game cannot start with broken levels: say which, rather than crash.
            error.WriteLine(e.Message);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file or folder the command needs cannot be read or written: say so, without a stack trace.
            error.WriteLine($"{name}: {e.Message}");
            return 1;
        }
    }

    private static void WriteUsage(TextWriter writer)
    {
        writer.WriteLine($"Usage: {ProgramName.Command} [command] [options]   (no command plays the game; --version prints the version)");
        foreach (IDesktopCommand command in Commands)
        {
            writer.WriteLine("  " + command.Usage);
        }
    }
}
