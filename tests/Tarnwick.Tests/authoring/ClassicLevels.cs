namespace Tarnwick.Tests.Authoring;

/// <summary>
/// The twenty-one hand-made levels ("NN-name.level") in their first order, as a levels folder of their own: tests that
/// play a level by its number keep playing the board they were written for, however the shipped list grows.
/// </summary>
internal static class ClassicLevels
{
    public static string Folder(string dataDir)
    {
        string folder = Path.Combine(dataDir, "classic-levels");
        Directory.CreateDirectory(folder);
        string[] files = [.. Directory.GetFiles(RepoPaths.Levels, "*.level").Select(Path.GetFileName).OfType<string>()
            .Where(name => name.Length > 3 && char.IsAsciiDigit(name[0]) && char.IsAsciiDigit(name[1]) && name[2] == '-')
            .Order(StringComparer.Ordinal)];
        foreach (string file in files)
        {
            File.Copy(Path.Combine(RepoPaths.Levels, file), Path.Combine(folder, file), overwrite: true);
        }

        File.WriteAllLines(Path.Combine(folder, "levels.txt"), files.Select((file, i) => $"{i + 1} {file}{(i < 2 ? " tutorial" : "")}"));
        return folder;
    }
}
