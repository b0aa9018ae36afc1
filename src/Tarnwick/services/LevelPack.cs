namespace Service;

/// <summary>A pack of the level list: its title and its first and last level numbers.</summary>
public sealed record LevelPack(string Title, int First, int Last)
{
    /// <summary>The title of levels listed before any "# pack:" line.</summary>
    public const string Untitled = "Levels";

    public int Count => Last - First + 1;
}
