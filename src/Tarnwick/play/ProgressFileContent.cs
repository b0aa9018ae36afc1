namespace Tarnwick.Play;

/// <summary>What <c>Progress.json</c> holds: a format version and the progress per level file name (per level number in version 1).</summary>
internal sealed class ProgressFileContent
{
    public int Version { get; set; }

    public Dictionary<string, LevelProgress>? Levels { get; set; }
}
