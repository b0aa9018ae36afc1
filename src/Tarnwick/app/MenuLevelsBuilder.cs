/*
 * Adds the level line, the keyboard navigator and two buttons to a menu whose canvas the caller
 * activates afterwards, so the label's fields are filled before it wakes.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Play;

namespace Tarnwick.App;

/// <summary>The menu's level line above the play button (which level it starts) and the "Levels" and "Daily" buttons below it.</summary>
internal static class MenuLevelsBuilder
{
    public static void Build(RectTransform menu, RectTransform playArea, int levelsCount, UI.MainMenuUI menuUI)
    {
        MenuLevelLabel label = menu.GameObject.AddComponent<MenuLevelLabel>();
        label._levelsCount = levelsCount;
        label._text = UIWidgets.Label("Play Level", playArea.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 45f), new Vector2(640f, 90f), "", 64f, Color.White);

        new GameObject("KeyboardNavigator").AddComponent<KeyboardNavigator>();
        LevelSelectLink link = menu.GameObject.AddComponent<LevelSelectLink>();
        // Both buttons hang from the play area's bottom edge: centres at -245 and 245 with a width
        // of 460 leave 30 between them, and their tops lie 35 below that edge.
        UIWidgets.CaptionButton(
            "Levels", playArea.Transform, new Vector2(0.5f, 0f), new Vector2(-245f, -110f), new Vector2(460f, 150f), UIWidgets.Retry, "Levels", link, nameof(LevelSelectLink.OnClickButton_OpenLevels), 72f);
        UIWidgets.CaptionButton(
            "Daily", playArea.Transform, new Vector2(0.5f, 0f), new Vector2(245f, -110f), new Vector2(460f, 150f), UIWidgets.Retry, "Daily", menuUI, nameof(UI.MainMenuUI.OnClickButton_Daily), 72f);
    }
}
