using LevelCreator;

namespace Tarnwick.Desktop;

/// <summary>The levels folder a designer's command works on: --levels DIR, else the working tree's levels folder.</summary>
internal static class LevelsFolderOption
{
    public static string Resolve(CommandArguments options)
    {
        if (options.Value("levels") is not { } folder)
        {
            return LevelsFolder.Find(workingTreeFirst: true);
        }

        if (!File.Exists(Path.Combine(folder, LevelListParser.FileName)))
        {
            throw new CommandLineException($"--levels {folder}: there is no {LevelListParser.FileName} in that folder.");
        }

        return folder;
    }

    /// <summary>The folder is the build's copy beside the executable rather than a working tree's.</summary>
    public static bool IsBesideExecutable(string folder)
        => Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) == Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, LevelsFolder.Name));
}
