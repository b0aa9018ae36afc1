namespace LevelCreator;

/// <summary>Levels that cannot be built, with every fault found in them.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(IReadOnlyList<LevelError> errors)
        : base(Describe(errors)) => Errors = errors;

    public LevelFileException()
        : this([])
    {
    }

    public LevelFileException(string message)
        : base(message) => Errors = [];

    public LevelFileException(string message, Exception innerException)
        : base(message, innerException) => Errors = [];

    public IReadOnlyList<LevelError> Errors { get; }

    // One fault a line, each with its file and line.
    private static string Describe(IReadOnlyList<LevelError> errors)
        => errors.Count == 0 ? "The levels cannot be built." : string.Join(Environment.NewLine, errors);
}
