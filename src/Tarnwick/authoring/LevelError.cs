namespace LevelCreator;

/// <summary>A fault in a level file or the level list, at a line (1-based; 0 when it concerns the whole file).</summary>
public sealed record LevelError(string File, int Line, string Message)
{
    /// <summary>"file:line: message", the form editors and terminals link to the line; a whole-file fault points at line 1.</summary>
    public override string ToString() => $"{File}:{Math.Max(Line, 1)}: {Message}";
}
