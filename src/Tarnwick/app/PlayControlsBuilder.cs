using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Play;
using UI;

namespace Tarnwick.App;

/// <summary>
/// The game scene's play aids on the in-game display: the swipe counter under the level label, the undo button in the
/// bottom-left corner (an <see cref="AttemptTracker"/>), the hint button in the bottom-right one with its message line
/// above them (a <see cref="HintGuide"/>), the keyboard's navigator and the feedback on the cars. Build it after the
/// level loader.
/// </summary>
public static class PlayControlsBuilder
{
    public const float CornerButtonHeight = 130f;

    public static AttemptTracker Build(PlayerUI playerUI)
    {
        var trackerObject = new GameObject("AttemptTracker");
        trackerObject.SetActive(false);
        AttemptTracker tracker = trackerObject.AddComponent<AttemptTracker>();

        Transform display = playerUI._gameUI.Transform;
        tracker._counterText = UIWidgets.Label(
            "Swipe Counter", display, new Vector2(0.5f, 1f), new Vector2(0f, -235f), new Vector2(760f, 80f), "", 54f, Color.White);
        tracker._undoButton = CornerButton("Undo", display, left: true, tracker, nameof(AttemptTracker.OnClickButton_Undo));

        trackerObject.SetActive(true);

        var hintObject = new GameObject("HintGuide");
        hintObject.SetActive(false);
        HintGuide hint = hintObject.AddComponent<HintGuide>();
        hint._messageText = UIWidgets.Label("Hint Message", display, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(1000f, 90f), "", 50f, Color.White);
        hint._restartButton = display.Find("Restart")?.GameObject.GetComponent<Button>();
        CornerButton("Hint", display, left: false, hint, nameof(HintGuide.OnClickButton_Hint));
        hintObject.SetActive(true);

        new GameObject("KeyboardNavigator").AddComponent<KeyboardNavigator>();
        var ring = new GameObject("Keyboard Highlight");
        ring.SetActive(false);
        SpriteRenderer picture = ring.AddComponent<SpriteRenderer>();
        picture.Sprite = new Sprite("pulse_ring");
        picture.Color = new Color(255, 226, 40, 255);
        picture.Size = CarFeedback.RingSize;
        var feedback = new GameObject("CarFeedback");
        feedback.SetActive(false);
        feedback.AddComponent<CarFeedback>()._ring = picture;
        feedback.SetActive(true);
        return tracker;
    }

    /// <summary>A dark pill with a caption in a bottom corner of the display, like the restart button in the top one.</summary>
    internal static Button CornerButton(string caption, Transform parent, bool left, Component target, string method)
    {
        var size = new Vector2(250f, CornerButtonHeight);
        float x = UIWidgets.TopRowMargin + (size.X * 0.5f);
        RectTransform rect = UIWidgets.Rect(caption, parent, new Vector2(left ? 0f : 1f, 0f), new Vector2(left ? x : -x, 110f), size);
        UIWidgets.Panel(rect, UIWidgets.Backdrop, 0.5f);
        UIWidgets.Label("Caption", rect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, caption, 60f, Color.White);
        return UIWidgets.Button(rect, target, method);
    }
}
