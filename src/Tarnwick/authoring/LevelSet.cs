namespace LevelCreator;

/// <summary>The level list and every level file of a levels folder as read, with every fault found.</summary>
public sealed class LevelSet
{
    public required string Folder { get; init; }

    public List<LevelListEntry> Entries { get; } = [];

    /// <summary>The level list's text as read, for its "# pack:" lines.</summary>
    public string ListText { get; set; } = "";

    /// <summary>Every level file of the folder, by file name, in name order.</summary>
    public SortedDictionary<string, LevelDescription> Levels { get; } = new(StringComparer.Ordinal);

    public List<LevelError> Errors { get; } = [];

    /// <summary>The board identity of each level number as the list stood while progress was kept by number (see <see cref="FormerNumbers"/>); empty without that record.</summary>
    public Dictionary<int, string> FormerBoards { get; } = [];

    /// <summary>The level files with faults of their own (not counting the list's).</summary>
    public HashSet<string> Faulty { get; } = new(StringComparer.Ordinal);

    /// <summary>The level of a list entry.</summary>
    public LevelDescription Level(LevelListEntry entry) => Levels[entry.FileName];
}
