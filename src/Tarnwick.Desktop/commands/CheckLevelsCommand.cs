/*
 * Parses the options, resolves the levels folder and hands LevelChecker a callback that writes the
 * levels as JSON when --json is given. The callback reports its own write failures and sets a
 * flag, which Run turns into exit code 1 after the check returns. A LevelFileException is printed
 * to the same output and also ends with 1.
 */
using LevelCreator;
using Tarnwick.App;

namespace Tarnwick.Desktop;

/// <summary>
/// Checks every level file and the level list, headless: each fault with its file and line, then each level played
/// through with its stored solution. Exits non-zero on any fault or any level not won.
/// </summary>
internal sealed class CheckLevelsCommand : IDesktopCommand
{
    public string Name => "check-levels";

    public string Usage => "check-levels [--levels DIR] [--json FILE]";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        CommandArguments options = CommandArguments.Parse(arguments, ["levels", "json"], []);
        string? json = options.Value("json");
        // Tested before any level is read, so a bad path fails at once. GetFullPath gives a bare
        // name such as out.json the current folder as its parent.
        if (json is not null && (Directory.Exists(json) || !Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(json)))))
        {
            throw new CommandLineException($"--json names a file in a folder that exists, not '{json}'.");
        }

        try
        {
            string folder = LevelsFolderOption.Resolve(options);
            // Set inside the callback and read after Check returns.
            bool unwritten = false;
            output.WriteLine($"Checking the levels in {folder}{(LevelsFolderOption.IsBesideExecutable(folder) ? " (the copy beside the executable: no levels folder was found here or above)" : "")}");
            CheckReport checkedLevels = LevelChecker.Check(folder, output, levels =>
            {
                if (json is null)
                {
                    return;
                }

                try
                {
                    using (FileStream file = File.Create(json))
                    {
                        CheckJson.Write(file, levels);
                    }

                    output.WriteLine($"levels as JSON: {json} ({levels.Count} levels)");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Handled here so that a failed write does not escape through Check and cut
                    // its work short.
                    output.WriteLine($"{json}: the levels could not be written: {e.Message}");
                    unwritten = true;
                }
            });
            return unwritten ? 1 : checkedLevels.ExitCode;
        }
        catch (LevelFileException e)
        {
            output.WriteLine(e.Message);
            return 1;
        }
    }
}
