using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Sound;

namespace Tarnwick.App;

/// <summary>Small makers for the interface widgets of the three scenes, laid out in canvas units (1080 × 1920).</summary>
internal static class UIWidgets
{
    public static readonly Color Ink = Color.FromHex("#2B2F45");
    public static readonly Color Card = Color.FromHex("#FFF8EC");
    public static readonly Color CardInset = Color.FromHex("#F0E3CC");
    public static readonly Color Backdrop = new(16, 20, 38, 170);
    public static readonly Color Go = Color.FromHex("#37C26A");
    public static readonly Color Retry = Color.FromHex("#FF8A3D");

    /// <summary>Gap between the screen's sides and the buttons and counters of the top row.</summary>
    public const float TopRowMargin = 40f;

    /// <summary>The pictures of the four kinds of main car.</summary>
    public static readonly string[] RescueVehicles = ["icon_fire_car", "icon_ambulance", "icon_police", "icon_taxi"];

    /// <summary>An inactive root with a canvas: components added under it stay dormant until the scene wires them and activates it.</summary>
    public static GameObject Canvas(string name, int sortOrder)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return root;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rect = GameObject.Create(name, parent).AddComponent<RectTransform>();
        rect.Anchor = anchor;
        rect.Position = position;
        rect.Size = size;
        return rect;
    }

    public static RectTransform Stretch(string name, Transform parent)
    {
        RectTransform rect = GameObject.Create(name, parent).AddComponent<RectTransform>();
        rect.Stretch = true;
        return rect;
    }

    /// <summary>A plain rounded panel of one colour.</summary>
    public static Image Panel(RectTransform rect, Color color, float roundness = 0.25f)
    {
        Image image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Roundness = roundness;
        return image;
    }

    public static Image Picture(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string sprite)
    {
        Image image = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Sprite = new Sprite(sprite);
        return image;
    }

    public static Text Label(
        string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize, Color color, bool outline = true)
    {
        Text text = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Outline = outline;
        return text;
    }

    /// <summary>
    /// The coin balance of the top row: a dark pill in the top-right corner, <paramref name="margin"/> from the sides,
    /// with the coin on its left and the number centred in the room beside it (five digits fit).
    /// </summary>
    public static (RectTransform Pill, Image Icon, Text Value) CoinBalance(string name, Transform parent, float margin)
    {
        var size = new Vector2(310f, 130f);
        RectTransform pill = Rect(name, parent, new Vector2(1f, 1f), new Vector2(-(margin + (size.X * 0.5f)), -120f), size);
        Panel(pill, Backdrop, 0.5f);
        Image icon = Picture("Coin Icon", pill.Transform, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(100f, 100f), "icon_coin");
        Text value = Label("Value", pill.Transform, new Vector2(0f, 0.5f), new Vector2(214f, 0f), new Vector2(180f, 110f), "0", 64f, Color.White);
        return (pill, icon, value);
    }

    /// <summary>A button whose click calls <paramref name="method"/> of <paramref name="target"/>; the renderer gives it hover and press feedback.</summary>
    public static Button Button(RectTransform rect, Component target, string method)
    {
        Button button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddPersistentListener(rect.GameObject.AddComponent<ButtonSound>(), nameof(ButtonSound.Click));
        button.OnClick.AddPersistentListener(target, method);
        return button;
    }

    /// <summary>A rounded button of one colour with a caption.</summary>
    public static Button CaptionButton(
        string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string caption, Component target, string method, float fontSize = 72f)
    {
        RectTransform rect = Rect(name, parent, anchor, position, size);
        Panel(rect, color, 0.5f);
        Label("Caption", rect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, caption, fontSize, Color.White);
        return Button(rect, target, method);
    }
}
