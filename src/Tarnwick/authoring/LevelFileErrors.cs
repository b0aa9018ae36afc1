namespace LevelCreator;

/// <summary>The faults found in one level file, in the order they were found; every reader of the file adds to it.</summary>
internal sealed class LevelFileErrors(string file)
{
    /// <summary>A file gives at most this many fault lines, then one saying how many more there were.</summary>
    public const int MaxShown = 20;

    private readonly List<LevelError> found = [];

    public List<LevelError> List => Capped(found);

    public int Count => found.Count;

    public void Add(int line, string message) => found.Add(new LevelError(file, line, message));

    /// <summary>The first <see cref="MaxShown"/> faults, then "and N more" when there were more.</summary>
    public static List<LevelError> Capped(List<LevelError> errors)
        => errors.Count <= MaxShown
            ? errors
            : [.. errors.Take(MaxShown), new LevelError(errors[MaxShown].File, 0, $"and {errors.Count - MaxShown} more")];
}
