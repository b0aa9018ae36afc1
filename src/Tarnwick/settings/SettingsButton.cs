using System.Numerics;
using Tarnwick.App;
using Tarnwick.Engine;
using Tarnwick.Platform;
using UI;

namespace Tarnwick.Settings;

/// <summary>The menu's settings button: opens the settings screen; the menu's vibration picture follows it when it closes.</summary>
public sealed class SettingsButton : Component
{
    public MainMenuUI _menu = null!;

    /// <summary>The gear in the menu's top row, beside the vibration switch.</summary>
    internal static SettingsButton Add(Transform menu, MainMenuUI menuUI)
    {
        RectTransform rect = UIWidgets.Rect("Settings", menu, new Vector2(0f, 1f), new Vector2(UIWidgets.TopRowMargin + 245f, -120f), new Vector2(150f, 150f));
        rect.GameObject.AddComponent<Image>().Sprite = new Sprite("icon_settings");
        SettingsButton button = rect.GameObject.AddComponent<SettingsButton>();
        button._menu = menuUI;
        UIWidgets.Button(rect, button, nameof(OnClickButton_OpenSettings));
        return button;
    }

    public void OnClickButton_OpenSettings() => Services.SettingsScreen.Open(_menu.ShowVibrationState);
}
