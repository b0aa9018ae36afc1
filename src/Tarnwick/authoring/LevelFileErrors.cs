namespace LevelCreator;

/// <summary>The faults found in one level file, in the order they were found; every reader of the file adds to it.</summary>
internal sealed class LevelFileErrors(string file)
{
    public List<LevelError> List { get; } = [];

    public void Add(int line, string message) => List.Add(new LevelError(file, line, message));
}
