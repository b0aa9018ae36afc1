using System.Numerics;
using Service;
using Tarnwick.Engine;
using Tarnwick.Settings;
using Tarnwick.Sound;
using UI;

namespace Tarnwick.App;

/// <summary>The start scene: the title, then the menu with the coin balance, the vibration switch and the play button.</summary>
public static class MenuSceneBuilder
{
    public const string SceneName = "MainMenu";

    /// <summary>
    /// The loading scene paints its camera and background with this colour too, so a change here
    /// shows in both scenes.
    /// </summary>
    public static readonly Color Sky = Color.FromHex("#7CC6EE");

    public static void Build() => Build("");

    /// <summary>
    /// Builds the menu; a non-empty <paramref name="version"/> is shown small in the bottom corner, and past the last of
    /// <paramref name="levelsCount"/> levels the play button's line names the replay.
    /// </summary>
    public static void Build(string version, int levelsCount = 0)
    {
        SaverAndCamera();
        new GameObject("Music").AddComponent<SceneMusic>().Track = MusicTrack.Menu;

        GameObject root = UIWidgets.Canvas("Menu Canvas", 0);
        MainMenuUI menuUI = root.AddComponent<MainMenuUI>();
        UIWidgets.Panel(UIWidgets.Stretch("Background", root.Transform), Sky, 0f);

        RectTransform title = UIWidgets.Stretch("Title", root.Transform);
        RectTransform titleCard = UIWidgets.Rect("Title Card", title.Transform, new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(1000f, 760f));
        // The name and the tagline on a dark pill like the coin counter's, so they read on whatever lies behind them.
        RectTransform nameBacking = UIWidgets.Rect("Title Backing", titleCard.Transform, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(940f, 360f));
        UIWidgets.Panel(nameBacking, UIWidgets.Backdrop, 0.3f);
        UIWidgets.Label("Name", nameBacking.Transform, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(900f, 220f), "Tarnwick", 180f, Color.White);
        UIWidgets.Label(
            "Tagline", nameBacking.Transform, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(900f, 100f), "Clear the road for the rescue!", 56f, Color.White, outline: false);
        string[] vehicles = UIWidgets.RescueVehicles;
        for (int i = 0; i < vehicles.Length; i++)
        {
            UIWidgets.Picture(vehicles[i], titleCard.Transform, new Vector2(0.5f, 0.25f), new Vector2((i - 1.5f) * 230f, 0f), new Vector2(210f, 210f), vehicles[i]);
        }

        RectTransform menu = UIWidgets.Stretch("Menu", root.Transform);
        Text balanceText = UIWidgets.CoinBalance("Balance", menu.Transform, UIWidgets.TopRowMargin).Value;

        RectTransform vibration = UIWidgets.Rect("Vibration", menu.Transform, new Vector2(0f, 1f), new Vector2(UIWidgets.TopRowMargin + 75f, -120f), new Vector2(150f, 150f));
        Image vibrationImage = vibration.GameObject.AddComponent<Image>();
        UIWidgets.Button(vibration, menuUI, nameof(MainMenuUI.OnClickButton_ChangeVibroState));
        SettingsButton.Add(menu.Transform, menuUI);

        RectTransform playArea = UIWidgets.Rect("Play Area", menu.Transform, new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(700f, 240f));
        UIWidgets.CaptionButton(
            "Play", playArea.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 210f), UIWidgets.Go, "Play", menuUI, nameof(MainMenuUI.OnClickButton_Play), 96f);
        MenuLevelsBuilder.Build(menu, playArea, levelsCount, menuUI);

        menuUI._menu = menu.GameObject;
        menuUI._softPointsValue = balanceText;
        menuUI._vibroImage = vibrationImage;
        menuUI._onVibroSprite = new Sprite("icon_vibration_on");
        menuUI._offVibroSprite = new Sprite("icon_vibration_off");

        // The title comes in first and then brings up the menu, which has its own short entrance.
        PanelIntro.Add(title.GameObject, titleCard, -160f)._method!.AddPersistentListener(menuUI, nameof(MainMenuUI.ActivateMenu));
        PanelIntro.Add(menu.GameObject, playArea, 120f);
        menu.GameObject.SetActive(false);
        if (version.Length > 0)
        {
            UIWidgets.Label("Version", root.Transform, new Vector2(1f, 0f), new Vector2(-230f, 40f), new Vector2(400f, 50f), "v" + version, 34f, UIWidgets.Ink, outline: false)
                .Alignment = TextAnchor.Right;
        }

        root.SetActive(true);
        SaveNoticeBuilder.Build();
    }

    /// <summary>
    /// What every screen of the menu's kind starts with: the save's reader, which loads the save at its creation (the
    /// screen reads it at its first frame), and a camera over the menu's sky.
    /// </summary>
    internal static void SaverAndCamera()
    {
        var saverObject = new GameObject("PlayerDataSaver");
        saverObject.SetActive(false);
        saverObject.AddComponent<PlayerDataSaver>().IsMenu = true;
        saverObject.SetActive(true);

        new GameObject("Main Camera").AddComponent<Camera>().Background = Sky;
    }
}
