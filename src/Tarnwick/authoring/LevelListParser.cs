/*
 * Turns the text of the level list into entries and faults with line numbers, in two passes. Lines
 * drops blank lines and comments; Parse takes each remaining line through a chain of checks, and
 * only a line that passes them all becomes an entry. The rules for the list as a whole then run
 * over the accepted entries, so a rejected line can show up again there as a gap in the numbers.
 * Entries come back even when there are faults, and LevelLibrary.Build refuses a set that holds
 * any.
 */
using System.Globalization;

namespace LevelCreator;

/// <summary>
/// Reads the level list (levels.txt): one entry a line, in the order of the game's level array, as
/// "number file [tutorial]". Checks what the level loader needs: the numbers 1 to N each once, at least two entries,
/// and a non-tutorial entry after the first one for the random draw past the last level.
/// </summary>
public static class LevelListParser
{
    public const string FileName = "levels.txt";

    /// <summary>The lines of a list that say something: each with its number (from 1), its text and its words before any "#".</summary>
    internal static IEnumerable<(int Line, string Text, string[] Parts)> Lines(string text)
    {
        // Blank and comment lines count towards the line numbers, just as in
        // LevelPacks.StartLines; LevelPacks.Of looks entries up by these numbers, so both must
        // split the text the same way.
        string[] lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            // Only the words lose the comment: "2 b.level # new" gives the parts "2" and
            // "b.level", while the text stays whole for messages.
            string[] parts = (hash >= 0 ? line[..hash] : line).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0)
            {
                yield return (i + 1, line, parts);
            }
        }
    }

    public static (List<LevelListEntry> Entries, List<LevelError> Errors) Parse(string file, string text, Func<string, bool> levelExists)
    {
        var entries = new List<LevelListEntry>();
        var errors = new List<LevelError>();
        void Error(int line, string message) => errors.Add(new LevelError(file, line, message));

        foreach ((int lineNo, string line, string[] parts) in Lines(text))
        {
            // NumberStyles.None takes digits alone, so "+3" and "-1" are refused, as is a number
            // too large for an int.
            if (parts.Length is < 2 or > 3 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1
                || (parts.Length == 3 && parts[2] != "tutorial"))
            {
                Error(lineNo, $"an entry is a level number (1 or more), a level file and optionally \"tutorial\", e.g. \"3 03-corners.level\"; found \"{line.Trim()}\"");
                continue;
            }

            string name = parts[1];
            // The name must be a bare file name, since LevelLibrary joins it to the folder and
            // uses it as the key of the level.
            if (!name.EndsWith(LevelFileParser.Extension, StringComparison.Ordinal) || name.Contains('/', StringComparison.Ordinal)
                || name.Contains('\\', StringComparison.Ordinal) || name.StartsWith('.'))
            {
                Error(lineNo, $"\"{name}\" is not a level file name; level files sit beside the list and end in \"{LevelFileParser.Extension}\"");
                continue;
            }

            if (!levelExists(name))
            {
                Error(lineNo, $"there is no level file \"{name}\" beside the list");
                continue;
            }

            // The first line to use a file or a number keeps it; the later one is reported and
            // left out of the counts below.
            if (entries.Find(entry => entry.FileName == name) is { } sameFile)
            {
                Error(lineNo, $"\"{name}\" is listed twice (first on line {sameFile.Line})");
                continue;
            }

            if (entries.Find(entry => entry.LevelNumber == number) is { } sameNumber)
            {
                Error(lineNo, $"level number {number} is given twice (first on line {sameNumber.Line}); each number from 1 to N is given once");
                continue;
            }

            entries.Add(new LevelListEntry(number, name, parts.Length == 3, lineNo));
        }

        if (entries.Count < 2)
        {
            Error(0, $"the list has {entries.Count} level{(entries.Count == 1 ? "" : "s")}; the game needs at least 2");
        }
        else
        {
            // N is the number of accepted entries. Numbers 1, 2 and 4 give N = 3: 3 is reported
            // missing here and 4 as beyond the list below.
            for (int number = 1; number <= entries.Count; number++)
            {
                if (!entries.Exists(entry => entry.LevelNumber == number))
                {
                    Error(0, $"level number {number} is missing; with {entries.Count} levels the numbers are 1 to {entries.Count}, each once");
                }
            }

            foreach (LevelListEntry entry in entries.Where(entry => entry.LevelNumber > entries.Count))
            {
                Error(entry.Line, $"level number {entry.LevelNumber} is beyond the {entries.Count} levels listed; the numbers are 1 to {entries.Count}");
            }

            // This goes by position in the list, not by level number. At least two entries are
            // certain here, so All never runs on an empty sequence, for which it would be true.
            if (entries.Skip(1).All(entry => entry.IsTutorial))
            {
                Error(0, "every entry after the first is a tutorial; past the last level the game draws from the entries after the first and the tutorials that follow it, so it needs a level that is not a tutorial there");
            }
        }

        return (entries, errors);
    }
}
