/*
 * Walks a download folder and returns a message for each shipped binary that the notice map does
 * not cover or whose notice file is absent; an empty list means the folder passes. Faults loads
 * the map first, then picks out binaries by leading bytes or extension and also checks the
 * assemblies and native libraries bundled inside each one. Its local function Covered looks up one
 * file name in the map and adds to the fault list that both loops share.
 */
using System.Text.RegularExpressions;

namespace Tarnwick.Release;

/// <summary>
/// Every binary a download ships, alone or inside the single-file executable, must have its notice in the
/// download's <c>licences/</c> folder. The map (build/package/notices.txt) names, per file name pattern, the notices
/// that cover it, or "-" for the game's own code.
/// </summary>
internal static class NoticeCheck
{
    public static List<string> Faults(string root, string mapFile)
    {
        List<(Regex Pattern, string[] Notices)> map = ReadMap(mapFile);
        var faults = new List<string>();
        // Ordinal order keeps the report the same from run to run, since the file system promises
        // no order of its own.
        foreach (string path in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            byte[] bytes = File.ReadAllBytes(path);
            if (!IsBinary(path, bytes))
            {
                continue;
            }

            string shown = Path.GetRelativePath(root, path);
            Covered(shown, Path.GetFileName(path));
            foreach ((string inside, int kind) in BundleManifest.Read(bytes))
            {
                if (kind is BundleManifest.AssemblyKind or BundleManifest.NativeBinaryKind)
                {
                    Covered($"{shown} (inside it: {inside})", Path.GetFileName(inside));
                }
            }
        }

        return faults;

        // The first matching line of the map wins, so a narrow pattern has to stand above a
        // broader one. No match yields a default tuple, whose null Pattern is the sign of an
        // uncovered file.
        void Covered(string shown, string name)
        {
            (Regex Pattern, string[] Notices) rule = map.FirstOrDefault(r => r.Pattern.IsMatch(name));
            if (rule.Pattern is null)
            {
                faults.Add($"{shown} ships with no notice (add it to the notice map and its licence to licences/)");
                return;
            }

            // A rule holding only "-" leaves nothing to look for here, so the file counts as
            // covered.
            foreach (string notice in rule.Notices.Where(n => n != "-"))
            {
                if (!File.Exists(Path.Combine(root, "licences", notice)))
                {
                    faults.Add($"{shown}: its notice licences/{notice} is missing");
                }
            }
        }
    }

    /// <summary>Executables, libraries and fonts: ELF, PE and Mach-O files by their first bytes, fonts by name.</summary>
    public static bool IsBinary(string path, byte[] bytes)
        => (bytes.Length >= 4 && bytes[0] == 0x7F && bytes[1] == (byte)'E' && bytes[2] == (byte)'L' && bytes[3] == (byte)'F')
            || (bytes.Length >= 2 && bytes[0] == (byte)'M' && bytes[1] == (byte)'Z')
            || MachOFile.IsMachO(bytes)
            || path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static List<(Regex, string[])> ReadMap(string mapFile)
    {
        var map = new List<(Regex, string[])>();
        foreach (string line in File.ReadLines(mapFile))
        {
            // A null separator splits on any white space, so neither a pattern nor a notice name
            // can contain a space.
            string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0 || words[0].StartsWith('#'))
            {
                continue;
            }

            if (words.Length < 2)
            {
                throw new InvalidDataException($"{mapFile}: '{line}' names no notice (write - for the game's own code)");
            }

            // Escaping comes first so that only the star regains a meaning: lib*.so becomes
            // ^lib.*\.so$. The anchors make it match the whole file name, and case counts.
            string pattern = "^" + Regex.Escape(words[0]).Replace(@"\*", ".*", StringComparison.Ordinal) + "$";
            map.Add((new Regex(pattern, RegexOptions.CultureInvariant), words[1..]));
        }

        return map;
    }
}
