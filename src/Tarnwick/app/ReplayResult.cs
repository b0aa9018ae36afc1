namespace Tarnwick.App;

/// <summary>How a replayed level ended: "win", "lose" or "unfinished", the swipes made, the play time and what went wrong.</summary>
public sealed record ReplayResult(string Outcome, int Swipes, float PlayTime, string? Problem)
{
    public bool Won => Outcome == LevelReplay.Win;
}
