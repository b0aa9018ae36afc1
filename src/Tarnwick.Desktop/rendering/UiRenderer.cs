using Raylib_cs;
using Tarnwick.Engine;
using EngineColor = Tarnwick.Engine.Color;
using EngineImage = Tarnwick.Engine.Image;
using Transform = Tarnwick.Engine.Transform;

namespace Tarnwick.Desktop;

/// <summary>
/// Draws the interface over the world: canvases in sort order, each widget tree depth-first in hierarchy order
/// (later siblings on top). Images are pictures or plain rounded panels, text is outlined for readability
/// (<see cref="LabelDrawer"/>), and buttons grow a little under the pointer and sink when pressed. All of it is
/// blended premultiplied.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const float HoverScale = 1.04f;
    private const float PressScale = 0.94f;

    private readonly List<Canvas> canvases = [];

    // Labels and panels share one atlas, so that the interface's copies from it batch together.
    private readonly TextAtlas atlas = new();

    private readonly LabelDrawer labels;

    private readonly PanelDrawer panels;

    public UiRenderer(TextureCache textures, GameFont font)
    {
        this.textures = textures;
        labels = new LabelDrawer(font, atlas);
        panels = new PanelDrawer(atlas);
    }

    private readonly TextureCache textures;

    /// <summary>Maps a screen point through the button feedback above a widget: p * Scale + Offset.</summary>
    private readonly record struct Feedback(float Scale, Vector2 Offset, float Brightness)
    {
        public static readonly Feedback None = new(1f, Vector2.Zero, 1f);

        public Vector2 Apply(Vector2 p) => (p * Scale) + Offset;
    }

    public void Draw()
    {
        canvases.Clear();
        canvases.AddRange(Canvas.AllEnabled);
        // Insertion sort: stable (enable order breaks ties) and allocation-free for the few canvases there are.
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }

        // All of it blended premultiplied, the way the labels' pictures are kept, so that no label changes the blending.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (Canvas canvas in canvases)
        {
            if (canvas.IsActiveAndEnabled)
            {
                DrawNode(canvas.Transform, canvas, Feedback.None);
            }
        }

        Raylib.EndBlendMode();
    }

    private void DrawNode(Transform node, Canvas canvas, Feedback feedback)
    {
        GameObject gameObject = node.GameObject;
        if (!gameObject.ActiveSelf || !gameObject.IsAlive)
        {
            return;
        }

        // A canvas inside another is drawn in its own turn, by its own sort order.
        if (node != canvas.Transform && gameObject.GetComponent<Canvas>() is { Enabled: true })
        {
            return;
        }

        if (gameObject.GetComponent<RectTransform>() is { Enabled: true } rect)
        {
            (Vector2 min, Vector2 size) = rect.ScreenRect;
            Button? button = gameObject.GetComponent<Button>();
            if (button is { Enabled: true })
            {
                feedback = Press(feedback, button, min + (size * 0.5f));
            }

            Vector2 a = feedback.Apply(min);
            Vector2 b = feedback.Apply(min + size);
            // Screen points are bottom-left based; raylib draws from the top-left.
            var area = new Rectangle(a.X, Screen.Height - b.Y, b.X - a.X, b.Y - a.Y);
            if (gameObject.GetComponent<EngineImage>() is { Enabled: true } image)
            {
                DrawImage(image, area, feedback.Brightness, button is { Enabled: true } && !button.IsPressed);
            }

            if (gameObject.GetComponent<Text>() is { Enabled: true } text && text.Value.Length > 0)
            {
                DrawText(text, area, canvas.ScaleFactor * feedback.Scale, feedback.Brightness);
            }

            if (button is { Enabled: true, IsFocused: true })
            {
                FocusRing.Draw(area, canvas.ScaleFactor);
            }
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            DrawNode(node.GetChild(i), canvas, feedback);
        }
    }

    private static Feedback Press(Feedback outer, Button button, Vector2 centre)
    {
        (float scale, float brightness) = !button.Interactable ? (1f, 0.72f)
            : button.IsPressed ? (PressScale, 0.86f)
            : button.IsHovered ? (HoverScale, Button.HoverBrightness)
            : (1f, 1f);

        // Scale about the button's centre, then through whatever feedback lies above it.
        Vector2 offset = centre * (1f - scale);
        return new Feedback(outer.Scale * scale, (offset * outer.Scale) + outer.Offset, outer.Brightness * brightness);
    }

    private void DrawImage(EngineImage image, Rectangle area, float brightness, bool raised)
    {
        Raylib_cs.Color color = Premultiplied(Shade(image.Color, brightness));
        if (image.Sprite is { } sprite && textures.Get(sprite.Name) is { } texture)
        {
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), area, Vector2.Zero, 0f, color);
            return;
        }

        if (color.A == 0)
        {
            return;
        }

        float roundness = Math.Clamp(image.Roundness, 0f, 1f);
        if (roundness <= 0f)
        {
            Raylib.DrawRectangleRec(area, color);
            return;
        }

        panels.Draw(image, area, roundness, Shade(image.Color, brightness), raised ? Shade(image.Color, brightness * 0.68f) : null);
    }

    private void DrawText(Text text, Rectangle area, float scale, float brightness)
        => labels.Draw(text, area, MathF.Max(1f, text.FontSize * scale), Shade(text.Color, brightness));

    /// <summary>A colour as the interface's premultiplied blending takes it.</summary>
    internal static Raylib_cs.Color Premultiplied(Raylib_cs.Color c)
    {
        EngineColor p = new EngineColor(c.R, c.G, c.B, c.A).Premultiplied();
        return new Raylib_cs.Color(p.R, p.G, p.B, p.A);
    }

    private static Raylib_cs.Color Shade(EngineColor c, float brightness) => new(
        (byte)Math.Clamp(c.R * brightness, 0f, 255f),
        (byte)Math.Clamp(c.G * brightness, 0f, 255f),
        (byte)Math.Clamp(c.B * brightness, 0f, 255f),
        c.A);

    public void Dispose() => atlas.Dispose();
}
