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

    public string Usage => "check-levels [--levels DIR]";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        CommandArguments options = CommandArguments.Parse(arguments, ["levels"], []);
        try
        {
            string folder = LevelsFolderOption.Resolve(options);
            output.WriteLine($"Checking the levels in {folder}{(LevelsFolderOption.IsBesideExecutable(folder) ? " (the copy beside the executable: no levels folder was found here or above)" : "")}");
            return LevelChecker.Check(folder, output).ExitCode;
        }
        catch (LevelFileException e)
        {
            output.WriteLine(e.Message);
            return 1;
        }
    }
}
