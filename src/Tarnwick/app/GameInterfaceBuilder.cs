using System.Numerics;
using Tarnwick.Engine;
using UI;

namespace Tarnwick.App;

/// <summary>
/// The game scene's interface: the in-game display (level, coin counter, restart) and the win and fail panels.
/// Build it after the scene's player-data component, whose values the display reads at its creation.
/// </summary>
public static class GameInterfaceBuilder
{
    /// <summary>Above the board's swipe panel, so the buttons get their presses first.</summary>
    public const int SortOrder = 10;

    public const float CoinFlightSpeed = 12f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    // Rows of the result cards, measured up from the card's bottom edge.
    private const float ButtonY = 150f;
    private const float MessageRowY = 480f;

    public static PlayerUI Build()
    {
        GameObject root = UIWidgets.Canvas("Game Interface", SortOrder);
        PlayerUI playerUI = root.AddComponent<PlayerUI>();

        RectTransform gameUI = UIWidgets.Stretch("Game UI", root.Transform);

        // The label sits between the restart button and the counter, with room for a level number of four digits.
        Text level = UIWidgets.Label("Level", gameUI.Transform, Top, new Vector2(0f, -120f), new Vector2(360f, 120f), "", 72f, Color.White);

        // On the same dark pill as the counter, so the white arrow reads over light roads and grass alike.
        RectTransform restart = UIWidgets.Rect("Restart", gameUI.Transform, new Vector2(0f, 1f), new Vector2(UIWidgets.TopRowMargin + 65f, -120f), new Vector2(130f, 130f));
        UIWidgets.Panel(restart, UIWidgets.Backdrop, 0.5f);
        UIWidgets.Picture("Icon", restart.Transform, Centre, Vector2.Zero, new Vector2(92f, 92f), "icon_restart");
        UIWidgets.Button(restart, playerUI, nameof(PlayerUI.OnClickButton_RestartLevel));

        Text balance = BuildCoinCounter(gameUI.Transform);

        playerUI._gameUI = gameUI.GameObject;
        playerUI._levelNumberText = level;
        playerUI._softPointsValueText = balance;
        playerUI._winPanel = BuildWinPanel(root.Transform);
        playerUI._failPanel = BuildFailPanel(root.Transform);

        root.SetActive(true);
        return playerUI;
    }

    private static Text BuildCoinCounter(Transform parent)
    {
        (RectTransform counterRect, Image icon, Text value) = UIWidgets.CoinBalance("Coins", parent, UIWidgets.TopRowMargin);

        GameSoftPointsValuePanel counter = counterRect.GameObject.AddComponent<GameSoftPointsValuePanel>();
        counter._pointsBalanceText = value;
        counter._moneyPrefab = CoinTemplate();
        counter._moneyMoveSpeed = CoinFlightSpeed;

        // The coins fly in the 3D scene, to the point just in front of the camera where the icon is seen.
        counterRect.GameObject.AddComponent<WidgetWorldPoint>()._widget = icon.GetComponent<RectTransform>()!;
        return value;
    }

    /// <summary>A gold coin standing up and spinning about the vertical as it flies.</summary>
    private static GameObject CoinTemplate()
    {
        GameObject coin = GameObject.CreateTemplate("Coin");
        coin.Transform.LocalScale = new Vector3(1.2f);
        coin.AddComponent<MeshFilter>().Model = "coin";
        Quaternion upright = Geometry.Euler(90f, 0f, 0f);
        var spin = new AnimationClip
        {
            Name = "Coin Spin",
            Length = 0.8f,
            Loop = true,
            Pose = (transform, time) => transform.LocalRotation = Geometry.Yaw(time / 0.8f * 360f) * upright,
        };
        coin.AddComponent<Animator>().Controller = new AnimatorController { Name = "Coin", States = [new AnimatorState { Name = "Spin", Clip = spin }] };
        return coin;
    }

    private static GameObject BuildWinPanel(Transform parent)
    {
        (RectTransform panel, RectTransform card) = PanelFrame("Win Panel", parent);
        WinPanel winPanel = panel.GameObject.AddComponent<WinPanel>();
        winPanel._complitedLevelText = Title(card);
        winPanel._levelMainCarImage = MainCarPicture(card, Color.White);
        SetMainCarSprites(winPanel);

        UIWidgets.Picture("Reward Coin", card.Transform, Bottom, new Vector2(-110f, MessageRowY), new Vector2(120f, 120f), "icon_coin");
        winPanel._softPointsRewardText = UIWidgets.Label(
            "Reward", card.Transform, Bottom, new Vector2(90f, MessageRowY), new Vector2(260f, 140f), "", 100f, UIWidgets.Go, outline: false);
        winPanel._softPointsValueText = BalanceRow(card);

        Button next = UIWidgets.CaptionButton(
            "Next", card.Transform, Bottom, new Vector2(0f, ButtonY), new Vector2(600f, 180f), UIWidgets.Go, "Next level", winPanel, nameof(WinPanel.OnClickButton_LoadNextLevel));
        Button levels = WinResultBuilder.Build(panel.GameObject, card, winPanel._levelMainCarImage, next);
        Finish(panel, card, next, levels);
        return panel.GameObject;
    }

    private static GameObject BuildFailPanel(Transform parent)
    {
        (RectTransform panel, RectTransform card) = PanelFrame("Fail Panel", parent);
        FailPanel failPanel = panel.GameObject.AddComponent<FailPanel>();
        failPanel._failedLevelNumberText = Title(card);

        // A little greyed: this rescue did not get through.
        failPanel._levelMainCarImage = MainCarPicture(card, new Color(190, 190, 200));
        SetMainCarSprites(failPanel);
        UIWidgets.Label(
            "Reason", card.Transform, Bottom, new Vector2(0f, MessageRowY), new Vector2(820f, 100f), "The road gave way!", 60f, UIWidgets.Ink, outline: false);
        failPanel._softPointsValueText = BalanceRow(card);

        Button tryAgain = UIWidgets.CaptionButton(
            "Try Again", card.Transform, Bottom, new Vector2(0f, ButtonY), new Vector2(600f, 180f), UIWidgets.Retry, "Try again", failPanel, nameof(FailPanel.OnClickButton_TryAgain));
        Finish(panel, card, tryAgain);
        return panel.GameObject;
    }

    /// <summary>A full-screen dimmed backdrop that keeps presses off the board, with a card in the middle.</summary>
    private static (RectTransform Panel, RectTransform Card) PanelFrame(string name, Transform parent)
    {
        RectTransform panel = UIWidgets.Stretch(name, parent);
        UIWidgets.Panel(panel, UIWidgets.Backdrop, 0f).RaycastTarget = true;
        RectTransform card = UIWidgets.Rect("Card", panel.Transform, Centre, Vector2.Zero, new Vector2(880f, 1240f));
        UIWidgets.Panel(card, UIWidgets.Card, 0.12f);
        return (panel, card);
    }

    private static Text Title(RectTransform card)
        => UIWidgets.Label("Title", card.Transform, Top, new Vector2(0f, -120f), new Vector2(840f, 130f), "", 72f, UIWidgets.Ink, outline: false);

    private static Image MainCarPicture(RectTransform card, Color tint)
    {
        Image picture = UIWidgets.Rect("Main Car", card.Transform, Bottom, new Vector2(0f, 800f), new Vector2(420f, 420f)).GameObject.AddComponent<Image>();
        picture.Color = tint;
        return picture;
    }

    private static void SetMainCarSprites(GamePanel panel)
    {
        panel._fireCarSprite = new Sprite("icon_fire_car");
        panel._ambulanceSprite = new Sprite("icon_ambulance");
        panel._policeSprite = new Sprite("icon_police");
        panel._taxiSprite = new Sprite("icon_taxi");
    }

    /// <summary>The player's balance on a pill of its own, so it does not read as part of the reward above it.</summary>
    private static Text BalanceRow(RectTransform card)
    {
        RectTransform pill = UIWidgets.Rect("Balance Row", card.Transform, Bottom, new Vector2(0f, 330f), new Vector2(320f, 100f));
        UIWidgets.Panel(pill, UIWidgets.CardInset, 0.5f);
        UIWidgets.Picture("Balance Coin", pill.Transform, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(76f, 76f), "icon_coin");
        return UIWidgets.Label("Balance", pill.Transform, new Vector2(0f, 0.5f), new Vector2(202f, 0f), new Vector2(190f, 90f), "", 60f, UIWidgets.Ink, outline: false);
    }

    /// <summary>The panel comes in, and its buttons take clicks once it has.</summary>
    private static void Finish(RectTransform panel, RectTransform card, params Button[] buttons)
    {
        foreach (Button button in buttons)
        {
            button.Interactable = false;
        }

        ButtonsUnlocker unlocker = panel.GameObject.AddComponent<ButtonsUnlocker>();
        unlocker._buttons = [.. buttons];
        PanelIntro.Add(panel.GameObject, card, 140f)._method!.AddPersistentListener(unlocker, nameof(ButtonsUnlocker.UnlockButtons));
        panel.GameObject.SetActive(false);
    }
}
