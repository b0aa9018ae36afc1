using System.Numerics;
using Tarnwick.Engine;
using UI;

namespace Tarnwick.App;

/// <summary>The save-failure banner of the menu and the game scene, on a canvas of its own above the rest.</summary>
internal static class SaveNoticeBuilder
{
    public const int SortOrder = 50;

    public static SaveNotice Build()
    {
        GameObject root = UIWidgets.Canvas("Save Notice", SortOrder);
        SaveNotice notice = root.AddComponent<SaveNotice>();
        RectTransform banner = UIWidgets.Rect("Banner", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1000f, 220f));
        UIWidgets.Panel(banner, UIWidgets.Backdrop, 0.3f);
        notice._text = UIWidgets.Label("Message", banner.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 200f), "", 46f, Color.White);
        notice._banner = banner.GameObject;
        banner.GameObject.SetActive(false);
        root.SetActive(true);
        return notice;
    }
}
