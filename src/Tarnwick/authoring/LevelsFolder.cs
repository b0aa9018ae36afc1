namespace LevelCreator;

/// <summary>
/// Where the levels are. The game plays the levels folder beside its executable (the build copies the repository's
/// there), else the one found walking up from the current folder. The designer's tools look in the working tree
/// first, so that they check the files being edited rather than the last build's copy.
/// </summary>
public static class LevelsFolder
{
    public const string Name = "levels";

    public static string Find(bool workingTreeFirst = false)
    {
        string? besideApp = Candidate(AppContext.BaseDirectory);
        string? upward = null;
        for (DirectoryInfo? dir = new(Environment.CurrentDirectory); dir is not null && upward is null; dir = dir.Parent)
        {
            upward = Candidate(dir.FullName);
        }

        if ((workingTreeFirst ? upward ?? besideApp : besideApp ?? upward) is { } found)
        {
            return found;
        }

        throw new LevelFileException(
            $"No levels folder found: looked for {Path.Combine(Name, LevelListParser.FileName)} beside the game ({AppContext.BaseDirectory}) and in {Environment.CurrentDirectory} and the folders above it.");
    }

    private static string? Candidate(string folder)
    {
        string candidate = Path.Combine(folder, Name);
        return File.Exists(Path.Combine(candidate, LevelListParser.FileName)) ? Path.GetFullPath(candidate) : null;
    }
}
