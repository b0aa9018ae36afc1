namespace LevelCreator;

/// <summary>A direction on the board as the player sees it: north is the top of the screen (world +Z), east its right (+X).</summary>
public enum BoardDirection
{
    North = 0,
    East = 1,
    South = 2,
    West = 3,
}
