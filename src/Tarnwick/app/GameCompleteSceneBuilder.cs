/*
 * Builds the end-of-game scene in code from the level list that GameScenes captures when it
 * registers the scene. Build takes a root from MenuScreen, adds a GameComplete component, hands it
 * the level count and the stars label, then wires one button to it and two to the root's
 * LevelSelectLink.
 */
using System.Globalization;
using System.Numerics;
using Service;
using Tarnwick.Engine;
using Tarnwick.Play;

namespace Tarnwick.App;

/// <summary>The screen that says every level is done: a title, the stars, what comes next, and three ways on.</summary>
public static class GameCompleteSceneBuilder
{
    public const string SceneName = GameComplete.SceneName;

    public static void Build(LevelsStorageData levels)
    {
        GameObject root = LevelSelectSceneBuilder.MenuScreen("Game Complete Canvas");
        GameComplete complete = root.AddComponent<GameComplete>();
        complete._levelsCount = levels.GetLevelsCount();
        // MenuScreen must already have put a LevelSelectLink on the root: the null-forgiving mark
        // checks nothing at run time.
        LevelSelectLink link = root.GetComponent<LevelSelectLink>()!;

        var middle = new Vector2(0.5f, 0.5f);
        UIWidgets.Label("Title", root.Transform, middle, new Vector2(0f, 560f), new Vector2(1000f, 150f), "Every level done!", 100f, Color.White);
        // The number is the length of the whole list, not a tally of wins, so a list of 40 reads
        // "All 40 levels won".
        UIWidgets.Label(
            "Levels Won", root.Transform, middle, new Vector2(0f, 420f), new Vector2(1000f, 90f),
            "All " + complete._levelsCount.ToString(CultureInfo.InvariantCulture) + " levels won", 64f, Color.White);
        UIWidgets.Picture("Star", root.Transform, middle, new Vector2(0f, 200f), new Vector2(220f, 220f), WinStars.EarnedSprite);
        // Created empty and handed to GameComplete, since no star total is known here.
        complete._starsText = UIWidgets.Label("Stars", root.Transform, middle, new Vector2(0f, 20f), new Vector2(1000f, 100f), "", 72f, Color.White);
        UIWidgets.Label(
            "Next", root.Transform, middle, new Vector2(0f, -130f), new Vector2(1000f, 120f), "From here, levels come back\nat random as replays.", 44f, Color.White);

        var bottom = new Vector2(0.5f, 0f);
        UIWidgets.CaptionButton("Replays", root.Transform, bottom, new Vector2(0f, 560f), new Vector2(600f, 170f), UIWidgets.Go, "Play replays", complete, nameof(GameComplete.OnClickButton_PlayReplays));
        UIWidgets.CaptionButton("Levels", root.Transform, bottom, new Vector2(0f, 360f), new Vector2(600f, 150f), UIWidgets.Retry, "Levels", link, nameof(LevelSelectLink.OnClickButton_OpenLevels));
        UIWidgets.CaptionButton("Menu", root.Transform, bottom, new Vector2(0f, 180f), new Vector2(600f, 150f), UIWidgets.Ink, "Main menu", link, nameof(LevelSelectLink.OnClickButton_Menu));
        // Activated only after the fields and buttons are set, so code run on activation finds
        // them filled.
        root.SetActive(true);
        new GameObject("KeyboardNavigator").AddComponent<KeyboardNavigator>();
    }
}
