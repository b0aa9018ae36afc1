/*
 * Builds the daily screen's widget tree in code and wires it to its components. Build takes a root
 * from LevelSelectSceneBuilder, adds a DailyScreenUI, and stores in its fields the labels, cards
 * and fallback button it creates. Row makes one day's card, which keeps a reference back to that
 * same screen. Texts start empty and stars start with the missed sprite, so no daily data is read
 * here.
 */
using System.Numerics;
using Service;
using Tarnwick.Daily;
using Tarnwick.Engine;
using Tarnwick.Play;

namespace Tarnwick.App;

/// <summary>The daily screen: a title, the streak, the last seven days as rows with their stars, a status line and the way back.</summary>
public static class DailySceneBuilder
{
    public const string SceneName = DailyLevel.SceneName;

    private static readonly Vector2 RowSize = new(900f, 145f);

    /// <summary>
    /// Distance between row centres in canvas units: with rows 145 high, a step of 165 leaves a gap
    /// of 20.
    /// </summary>
    private const float RowStep = 165f;

    public static void Build()
    {
        GameObject root = LevelSelectSceneBuilder.MenuScreen("Daily Canvas");
        DailyScreenUI screen = root.AddComponent<DailyScreenUI>();

        var top = new Vector2(0.5f, 1f);
        UIWidgets.Label("Title", root.Transform, top, new Vector2(0f, -120f), new Vector2(900f, 150f), "Daily", 110f, Color.White);
        screen._streakText = UIWidgets.Label("Streak", root.Transform, top, new Vector2(0f, -250f), new Vector2(900f, 90f), "", 64f, Color.White);

        RectTransform list = UIWidgets.Rect("Week", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(RowSize.X, 7 * RowStep));
        // Rows run from top to bottom around the list's middle: i = 0 sits at +495, i = 3 at 0 and
        // i = 6 at -495. The cards are added in that same order, so index 0 is the top row.
        for (int i = 0; i < 7; i++)
        {
            screen._cards.Add(Row(list.Transform, new Vector2(0f, (3 - i) * RowStep), screen));
        }

        var bottom = new Vector2(0.5f, 0f);
        screen._statusText = UIWidgets.Label("Status", root.Transform, bottom, new Vector2(0f, 370f), new Vector2(1000f, 90f), "", 48f, Color.White);
        screen._playFallback = UIWidgets.CaptionButton(
            "Play Built-in", root.Transform, bottom, new Vector2(0f, 250f), new Vector2(560f, 120f), UIWidgets.Go, "Play it", screen, nameof(DailyScreenUI.OnClickButton_PlayFallback), 64f).GameObject;
        UIWidgets.CaptionButton("Back", root.Transform, bottom, new Vector2(0f, 100f), new Vector2(460f, 140f), UIWidgets.Retry, "Back", screen, nameof(DailyScreenUI.OnClickButton_Menu));

        // Activation comes after the screen's fields and cards are filled in, so keep new wiring
        // above this line.
        root.SetActive(true);
        new GameObject("KeyboardNavigator").AddComponent<KeyboardNavigator>();
    }

    private static DailyDayCard Row(Transform parent, Vector2 position, DailyScreenUI screen)
    {
        RectTransform rect = UIWidgets.Rect("Day", parent, new Vector2(0.5f, 0.5f), position, RowSize);
        DailyDayCard card = rect.GameObject.AddComponent<DailyDayCard>();
        card._screen = screen;
        card._face = UIWidgets.Panel(rect, UIWidgets.Card, 0.3f);
        card._dayText = UIWidgets.Label("Date", rect.Transform, new Vector2(0f, 0.5f), new Vector2(250f, 18f), new Vector2(420f, 80f), "", 60f, UIWidgets.Ink, outline: false);
        card._dayText.Alignment = TextAnchor.Left;
        card._noteText = UIWidgets.Label("Note", rect.Transform, new Vector2(0f, 0.5f), new Vector2(250f, -40f), new Vector2(420f, 46f), "", 36f, UIWidgets.Ink, outline: false);
        card._noteText.Alignment = TextAnchor.Left;
        card._stars = new Image[3];
        for (int s = 0; s < 3; s++)
        {
            // Offsets count from the row's right edge: -300, -205 and -110, so index 0 is the
            // leftmost star.
            card._stars[s] = UIWidgets.Picture("Star " + (s + 1), rect.Transform, new Vector2(1f, 0.5f), new Vector2(-300f + (s * 95f), 0f), new Vector2(86f, 86f), WinStars.MissedSprite);
        }

        UIWidgets.Button(rect, card, nameof(DailyDayCard.OnClickButton_Play));
        return card;
    }
}
