namespace Tarnwick.Play;

/// <summary>
/// An earlier level the player picked on the level select screen, played without moving the saved progress: the game
/// scene builds it instead of the saved level, and winning it leaves the saved level number where it is. Cleared by
/// the menu's play button; once the player reaches their furthest level again the choice ends by itself.
/// </summary>
public static class ChosenLevel
{
    /// <summary>The level picked, below the player's furthest; none when play follows the saved progress.</summary>
    public static int? Number { get; private set; }

    /// <summary>Picks <paramref name="levelNumber"/>; the player's furthest level (or beyond) is simply normal play.</summary>
    public static void Choose(int levelNumber, int currentLevelNumber) => Number = levelNumber < currentLevelNumber ? levelNumber : null;

    /// <summary>
    /// After a win: on to the next level, which is normal play again once it is the player's furthest, or once the
    /// list of <paramref name="levelsCount"/> levels has run out (the saved progress then draws, as it would).
    /// </summary>
    public static void Next(int currentLevelNumber, int levelsCount)
    {
        if (Number is { } number)
        {
            if (number + 1 > levelsCount)
            {
                Clear();
            }
            else
            {
                Choose(number + 1, currentLevelNumber);
            }
        }
    }

    public static void Clear() => Number = null;

    /// <summary>The number of the level played, as the labels show it, given the saved level number.</summary>
    public static int Playing(int currentLevelNumber) => Number ?? currentLevelNumber;

    internal static void ResetClassState() => Number = null;
}
