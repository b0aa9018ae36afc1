using Service;

namespace LevelCreator;

/// <summary>
/// Reads a levels folder (the list and the level files beside it), checks it, and builds the game's level list:
/// one template per entry, in the list's order. A folder with any fault is refused as a whole, with every fault.
/// </summary>
public static class LevelLibrary
{
    /// <summary>
    /// Reads and checks the folder; builds nothing. With <paramref name="allFiles"/> every level file of the folder is
    /// checked and one the list leaves out is a fault; without, only the listed ones are read.
    /// </summary>
    public static LevelSet Read(string folder, LevelCatalogue catalogue, bool allFiles = true)
    {
        var set = new LevelSet { Folder = folder };
        string listPath = Path.Combine(folder, LevelListParser.FileName);
        if (!File.Exists(listPath))
        {
            set.Errors.Add(new LevelError(Display(listPath), 0, "the level list is missing"));
            return set;
        }

        HashSet<string> files = [.. Directory.GetFiles(folder, "*" + LevelFileParser.Extension).Select(Path.GetFileName).OfType<string>()];
        set.ListText = File.ReadAllText(listPath);
        (List<LevelListEntry> entries, List<LevelError> listErrors) = LevelListParser.Parse(Display(listPath), set.ListText, files.Contains);
        set.Entries.AddRange(entries);
        foreach (string name in (allFiles ? files : entries.Select(entry => entry.FileName)).Order(StringComparer.Ordinal))
        {
            string path = Path.Combine(folder, name);
            (LevelDescription level, List<LevelError> errors) = ReadLevel(path);
            set.Levels[name] = level;
            if (errors.Count == 0)
            {
                errors = LevelValidator.Validate(level, catalogue);
            }

            set.Errors.AddRange(LevelFileErrors.Capped(errors));
            if (errors.Count > 0)
            {
                set.Faulty.Add(level.File);
            }
        }

        set.Errors.AddRange(listErrors);
        string formerPath = Path.Combine(folder, FormerNumbers.FileName);
        if (File.Exists(formerPath))
        {
            (Dictionary<int, string> boards, List<LevelError> formerErrors) = FormerNumbers.Parse(Display(formerPath), File.ReadAllText(formerPath));
            foreach ((int number, string board) in boards)
            {
                set.FormerBoards[number] = board;
            }

            set.Errors.AddRange(formerErrors);
        }

        foreach (LevelDescription level in set.Levels.Values)
        {
            if (!entries.Exists(entry => set.Level(entry) == level))
            {
                set.Errors.Add(new LevelError(level.File, 0, $"this level is not in {LevelListParser.FileName}, so the game never shows it; list it there or move it out of the folder"));
            }
        }

        return set;
    }

    /// <summary>A level file parsed, or, when the file cannot be read at all, an empty level and that one fault.</summary>
    private static (LevelDescription Level, List<LevelError> Errors) ReadLevel(string path)
    {
        string display = Display(path);
        try
        {
            return LevelFileParser.ParseFile(path, display);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return (LevelFileParser.Parse(display, "").Level, [new LevelError(display, 0, $"the file cannot be read: {failure.Message}")]);
        }
    }

    /// <summary>The game's level list built from the folder; a <see cref="LevelFileException"/> with every fault when there is one.</summary>
    public static LevelsStorageData Load(string folder)
    {
        var catalogue = new LevelCatalogue();
        LevelSet set = Read(folder, catalogue, allFiles: false);
        return Build(set, catalogue);
    }

    public static LevelsStorageData Build(LevelSet set, LevelCatalogue catalogue)
    {
        if (set.Errors.Count > 0)
        {
            throw new LevelFileException(set.Errors);
        }

        var builder = new LevelBuilder(catalogue);
        Dictionary<LevelListEntry, string?> packs = LevelPacks.Of(set, set.ListText).ToDictionary(p => p.Entry, p => p.Pack);
        return new LevelsStorageData
        {
            formerBoards = new Dictionary<int, string>(set.FormerBoards),
            LevelsPrefabs = [.. set.Entries.Select(entry => new LevelPrefab
            {
                IsTutorialLevel = entry.IsTutorial,
                pack = packs.GetValueOrDefault(entry) ?? LevelPack.Untitled,
                levelNumber = entry.LevelNumber,
                fileName = entry.FileName,
                Build = () => builder.Build(set.Level(entry)),
                description = set.Level(entry),
            })],
        };
    }

    /// <summary>A path as messages show it: relative to the current folder when it lies below it.</summary>
    public static string Display(string path)
    {
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, path);
        return relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? path : relative;
    }
}
