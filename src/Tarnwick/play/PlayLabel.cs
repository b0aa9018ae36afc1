using System.Globalization;

namespace Tarnwick.Play;

/// <summary>
/// How the labels name the level being played: "Level N", or past the last level of the list, where levels come back
/// drawn at random, "Replay K" (the K-th replay), so a replay never reads as a new level.
/// </summary>
public static class PlayLabel
{
    /// <summary>The label of level number <paramref name="playing"/> (a saved number, or one picked) in a list of <paramref name="levelsCount"/>.</summary>
    public static string Of(int playing, int levelsCount) => ChosenLevel.Number is null ? OfSaved(playing, levelsCount) : Level(playing);

    /// <summary>
    /// The label of the saved level <paramref name="currentLevelNumber"/>, which the menu's play button starts whatever
    /// level was picked before.
    /// </summary>
    public static string OfSaved(int currentLevelNumber, int levelsCount)
        => levelsCount > 0 && currentLevelNumber > levelsCount
            ? "Replay " + (currentLevelNumber - levelsCount).ToString(CultureInfo.InvariantCulture)
            : Level(currentLevelNumber);

    private static string Level(int number) => "Level " + number.ToString(CultureInfo.InvariantCulture);
}
