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

    private static string Describe(IReadOnlyList<LevelError> errors)
        => errors.Count == 0
            ? "The levels cannot be built."
            : $"The levels cannot be built ({errors.Count} error{(errors.Count == 1 ? "" : "s")}):{Environment.NewLine}{string.Join(Environment.NewLine, errors)}";
}
