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

    public string Usage => "check-levels [--levels DIR] [--report FILE.svg|FILE.png]";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        CommandArguments options = CommandArguments.Parse(arguments, ["levels", "report"], []);
        string? report = options.Value("report");
        if (report is not null && !report.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) && !report.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new CommandLineException($"--report names an .svg or .png file, not '{report}'.");
        }

        try
        {
            string folder = LevelsFolderOption.Resolve(options);
            output.WriteLine($"Checking the levels in {folder}{(LevelsFolderOption.IsBesideExecutable(folder) ? " (the copy beside the executable: no levels folder was found here or above)" : "")}");
            CheckReport checkedLevels = LevelChecker.Check(folder, output, levels =>
            {
                if (report is not null)
                {
                    RampReport.Write(report, [.. levels.Select(level => new RampPoint(
                        level.Entry.LevelNumber, level.Level.Name, level.Figures?.Par ?? 0, level.Figures?.Grade ?? 0, level.StartsPack))]);
                    output.WriteLine($"ramp report: {report} ({levels.Count} levels)");
                }
            });
            return checkedLevels.ExitCode;
        }
        catch (LevelFileException e)
        {
            output.WriteLine(e.Message);
            return 1;
        }
    }
}
