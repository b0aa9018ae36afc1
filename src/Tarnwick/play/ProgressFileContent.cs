namespace Tarnwick.Play;

/// <summary>What <c>Progress.json</c> holds: a format version and the progress per level file name (per level number in version 1).</summary>
internal sealed class ProgressFileContent
{
    public int Version { get; set; }

    public Dictionary<string, LevelProgress>? Levels { get; set; }

    /// <summary>The daily boards won, by their date (<c>YYYY-MM-DD</c>); absent in a file from before the daily.</summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, Tarnwick.Daily.DailyResult>? Daily { get; set; }
}
