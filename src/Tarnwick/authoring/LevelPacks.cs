using System.Text.RegularExpressions;

namespace LevelCreator;

/// <summary>
/// The packs of the level list: a comment line "# pack: TITLE" in levels.txt starts a pack at the entry after it.
/// The game ignores them; the designer's checks and the ramp report read them (a pack's par only rises).
/// </summary>
public static partial class LevelPacks
{
    /// <summary>The title of each pack by the line number of its first entry in the list's text.</summary>
    public static Dictionary<int, string> StartLines(string text)
    {
        var starts = new Dictionary<int, string>();
        string? pending = null;
        string[] lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (PackLine().Match(line) is { Success: true } match)
            {
                pending = match.Groups[1].Value.Trim();
            }
            else if (line.Length > 0 && !line.StartsWith('#') && pending is not null)
            {
                starts[i + 1] = pending;
                pending = null;
            }
        }

        return starts;
    }

    /// <summary>The entries of the list, each with the title of the pack it belongs to (none before the first pack line).</summary>
    public static List<(LevelListEntry Entry, string? Pack, bool Starts)> Of(LevelSet set, string listText)
    {
        Dictionary<int, string> starts = StartLines(listText);
        var packed = new List<(LevelListEntry, string?, bool)>();
        string? pack = null;
        foreach (LevelListEntry entry in set.Entries)
        {
            bool starting = starts.TryGetValue(entry.Line, out string? title);
            pack = starting ? title : pack;
            packed.Add((entry, pack, starting));
        }

        return packed;
    }

    [GeneratedRegex(@"^#\s*pack:\s*(.+)$")]
    private static partial Regex PackLine();
}
