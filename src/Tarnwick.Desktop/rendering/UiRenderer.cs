using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine;
using EngineColor = Tarnwick.Engine.Color;
using EngineImage = Tarnwick.Engine.Image;
using Transform = Tarnwick.Engine.Transform;

namespace Tarnwick.Desktop;

/// <summary>
/// Draws the interface over the world: canvases in sort order, each widget tree depth-first in hierarchy order
/// (later siblings on top). Images are pictures or plain rounded panels, text is outlined for readability, and
/// buttons grow a little under the pointer and sink when pressed.
/// </summary>
internal sealed class UiRenderer(TextureCache textures, GameFont font)
{
    private const float HoverScale = 1.04f;
    private const float PressScale = 0.94f;

    private readonly List<Canvas> canvases = [];

    // Each label's lines as last fitted to its box, made again only when its text, size or box changes.
    private readonly Dictionary<Text, (string Value, float Size, float Width, float Height, List<string> Lines, float Fitted)> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly Func<string, float, float> measureLine = (line, size) => Raylib.MeasureTextEx(font.Font, line, size, size * 0.02f).X;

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

        foreach (Canvas canvas in canvases)
        {
            if (canvas.IsActiveAndEnabled)
            {
                DrawNode(canvas.Transform, canvas, Feedback.None);
            }
        }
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
        Raylib_cs.Color color = Shade(image.Color, brightness);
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
        if (raised)
        {
            // A deeper shade under the button gives it a little height; pressing flattens it.
            var lip = new Rectangle(area.X, area.Y + (area.Height * 0.07f), area.Width, area.Height);
            Raylib.DrawRectangleRounded(lip, roundness, 12, Shade(image.Color, brightness * 0.68f));
        }

        if (roundness <= 0f)
        {
            Raylib.DrawRectangleRec(area, color);
        }
        else
        {
            Raylib.DrawRectangleRounded(area, roundness, 12, color);
        }
    }

    private void DrawText(Text text, Rectangle area, float scale, float brightness)
    {
        float size = MathF.Max(1f, text.FontSize * scale);
        float spacing = size * 0.02f;
        Raylib_cs.Color color = Shade(text.Color, brightness);
        Raylib_cs.Color outline = new((byte)24, (byte)32, (byte)56, (byte)(color.A * GameFont.OutlineOpacity));
        // Wrapped to the box, and smaller where the box is still too small.
        if (!layouts.TryGetValue(text, out var layout) || layout.Value != text.Value || layout.Size != size || layout.Width != area.Width || layout.Height != area.Height)
        {
            (List<string> fittedLines, float fittedSize) = TextLayout.Fit(text.Value, size, area.Width, area.Height, measureLine);
            layout = (text.Value, size, area.Width, area.Height, fittedLines, fittedSize);
            if (layouts.Count > 512)
            {
                // Labels of scenes gone.
                foreach (Text gone in layouts.Keys.Where(t => !t.Alive()).ToList())
                {
                    layouts.Remove(gone);
                }
            }

            layouts[text] = layout;
        }

        List<string> lines = layout.Lines;
        size = layout.Fitted;
        spacing = size * 0.02f;
        float lineHeight = size * TextLayout.LineHeight;
        float y = area.Y + ((area.Height - (lineHeight * lines.Count) + (lineHeight - size)) * 0.5f);
        foreach (string line in lines)
        {
            Vector2 measured = Raylib.MeasureTextEx(font.Font, line, size, spacing);
            float x = text.Alignment switch
            {
                TextAnchor.Left => area.X,
                TextAnchor.Right => area.X + area.Width - measured.X,
                _ => area.X + ((area.Width - measured.X) * 0.5f),
            };
            var at = new Vector2(x, y);
            if (text.Outline)
            {
                float o = MathF.Max(1f, size * GameFont.OutlineWidth);
                Raylib.DrawTextEx(font.Font, line, at + new Vector2(0f, o * 1.8f), size, spacing, outline with { A = (byte)(outline.A * 0.6f) });
                if (font.Outline is { } drawn)
                {
                    // The eight copies below, made once: the opacity is in the outline's pixels.
                    Raylib.DrawTextEx(drawn, line, at, size, spacing, outline with { A = color.A });
                }
                else
                {
                    for (int k = 0; k < 8; k++)
                    {
                        float angle = k * MathF.PI / 4f;
                        Raylib.DrawTextEx(font.Font, line, at + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * o), size, spacing, outline);
                    }
                }
            }

            Raylib.DrawTextEx(font.Font, line, at, size, spacing, color);
            y += lineHeight;
        }
    }

    private static Raylib_cs.Color Shade(EngineColor c, float brightness) => new(
        (byte)Math.Clamp(c.R * brightness, 0f, 255f),
        (byte)Math.Clamp(c.G * brightness, 0f, 255f),
        (byte)Math.Clamp(c.B * brightness, 0f, 255f),
        c.A);
}
