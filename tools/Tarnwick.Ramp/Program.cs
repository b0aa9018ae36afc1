/*
 * Reads the options, checks the level folder and draws the picture inside the checker's callback,
 * where the levels and their figures are at hand. The exit code is 2 for bad options or a folder
 * without a level list, 1 when a level file or file access fails, and otherwise the check report's
 * own.
 */
using LevelCreator;
using Tarnwick.App;
using Tarnwick.Ramp;

// Checks the levels as check-levels does, then draws every listed level's par and grade in list order.
const string Usage = "Usage: dotnet run --project tools/Tarnwick.Ramp -- --out FILE.svg|FILE.png [--levels DIR]";
string? output = null;
string? folder = null;
for (int i = 0; i < args.Length; i++)
{
    // Null after the last argument, so a closing --out without a value matches no case and ends in
    // the default branch as incomplete.
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--out" when value is not null:
            output = value;
            i++;
            break;
        case "--levels" when value is not null:
            folder = value;
            i++;
            break;
        default:
            Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'.");
            Console.Error.WriteLine(Usage);
            return 2;
    }
}

if (output is null || !RampReport.IsPictureFile(output))
{
    Console.Error.WriteLine(output is null ? "--out names the picture to write." : $"--out names an .svg or .png file, not '{output}'.");
    Console.Error.WriteLine(Usage);
    return 2;
}

folder ??= LevelsFolder.Find(workingTreeFirst: true);
if (!File.Exists(Path.Combine(folder, LevelListParser.FileName)))
{
    Console.Error.WriteLine($"{folder}: there is no {LevelListParser.FileName} in that folder.");
    return 2;
}

try
{
    Console.WriteLine($"Checking the levels in {folder}");
    CheckReport checkedLevels = LevelChecker.Check(folder, Console.Out, levels =>
    {
        // A level without figures is drawn with par 0 and grade 0, which keeps its place in the
        // row.
        RampReport.Write(output, [.. levels.Select(level => new RampPoint(
            level.Entry.LevelNumber, level.Level.Name, level.Figures?.Par ?? 0, level.Figures?.Grade ?? 0, level.StartsPack))]);
        Console.WriteLine($"ramp report: {output} ({levels.Count} levels)");
    });
    return checkedLevels.ExitCode;
}
catch (Exception e) when (e is LevelFileException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
