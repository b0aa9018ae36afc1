using System.Numerics;
using Tarnwick.Engine;
using UI;

namespace Tarnwick.App;

/// <summary>
/// The save-failure banner of the menu and the game scene, on a canvas of its own above the rest: above the corner
/// buttons (Undo, Hint) and the hint's message, so it never covers them.
/// </summary>
internal static class SaveNoticeBuilder
{
    public const int SortOrder = 50;

    /// <summary>The banner's centre above the bottom edge, canvas units.</summary>
    public const float BannerY = 440f;

    public static SaveNotice Build()
    {
        GameObject root = UIWidgets.Canvas("Save Notice", SortOrder);
        SaveNotice notice = root.AddComponent<SaveNotice>();
        RectTransform banner = UIWidgets.Rect("Banner", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, BannerY), new Vector2(1000f, 240f));
        UIWidgets.Panel(banner, UIWidgets.Backdrop, 0.3f);
        notice._text = UIWidgets.Label("Message", banner.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 220f), "", 46f, Color.White);
        notice._banner = banner.GameObject;
        banner.GameObject.SetActive(false);
        root.SetActive(true);
        return notice;
    }
}
