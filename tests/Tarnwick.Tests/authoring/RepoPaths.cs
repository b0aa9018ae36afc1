/*
 * Locates the working tree's root once, by climbing from the test binaries' folder, and derives
 * the level folders from it.
 */
namespace Tarnwick.Tests.Authoring;

/// <summary>Folders of the working tree, found upward from the test's own folder (not the build's copies).</summary>
internal static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Levels => Path.Combine(Root, "levels");

    public static string BrokenLevels => Path.Combine(Root, "tests", "Tarnwick.Tests", "authoring", "broken");

    private static string FindRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // Both folders must be present, so a folder holding only levels does not end the
            // climb.
            if (Directory.Exists(Path.Combine(dir.FullName, "levels")) && Directory.Exists(Path.Combine(dir.FullName, "tests", "Tarnwick.Tests")))
            {
                return dir.FullName;
            }
        }

        // Thrown from a static initialiser, so callers see it wrapped in a
        // TypeInitializationException.
        throw new DirectoryNotFoundException("The repository root (with levels/ and tests/) is not above " + AppContext.BaseDirectory);
    }
}
