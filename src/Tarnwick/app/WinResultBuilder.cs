using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Play;

namespace Tarnwick.App;

/// <summary>
/// The win card's result: a row of three stars under the title, the attempt's swipes with par and best under them
/// (the rescue vehicle's picture made a little smaller to make room), and a "Levels" button beside "Next level".
/// </summary>
internal static class WinResultBuilder
{
    private const float StarsRowY = 985f;
    private const float StarSize = 150f;

    /// <summary>Adds the result to the win panel's card; returns the "Levels" button, to be unlocked with the others.</summary>
    public static Button Build(GameObject panel, RectTransform card, Image mainCar, Button next)
    {
        WinStars stars = panel.AddComponent<WinStars>();
        var bottom = new Vector2(0.5f, 0f);
        stars._stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle star a little higher and larger, as a podium.
            float size = i == 1 ? StarSize * 1.15f : StarSize;
            stars._stars[i] = UIWidgets.Picture(
                "Star " + (i + 1), card.Transform, bottom, new Vector2((i - 1) * 170f, StarsRowY + (i == 1 ? 18f : 0f)), new Vector2(size, size), WinStars.MissedSprite);
        }

        stars._resultText = UIWidgets.Label("Result", card.Transform, bottom, new Vector2(0f, 870f), new Vector2(840f, 80f), "", 50f, UIWidgets.Ink, outline: false);

        RectTransform picture = mainCar.GetComponent<RectTransform>()!;
        picture.Position = new Vector2(0f, 680f);
        picture.Size = new Vector2(300f, 300f);

        RectTransform nextRect = next.GetComponent<RectTransform>()!;
        nextRect.Position = new Vector2(150f, nextRect.Position.Y);
        nextRect.Size = new Vector2(480f, nextRect.Size.Y);
        foreach (RectTransform child in nextRect.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true))
        {
            if (child != nextRect)
            {
                child.Size = nextRect.Size;
            }
        }

        LevelSelectLink link = panel.AddComponent<LevelSelectLink>();
        return UIWidgets.CaptionButton(
            "Levels", card.Transform, bottom, new Vector2(-265f, nextRect.Position.Y), new Vector2(260f, nextRect.Size.Y), UIWidgets.Retry, "Levels", link, nameof(LevelSelectLink.OnClickButton_OpenLevels), 64f);
    }
}
