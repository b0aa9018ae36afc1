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
internal sealed class UiRenderer(TextureCache textures, GameFont font) : IDisposable
{
    private const float HoverScale = 1.04f;
    private const float PressScale = 0.94f;

    private readonly List<Canvas> canvases = [];

    // Each label's lines as last fitted to its box, made again only when its text, size or box changes.
    private readonly Dictionary<Text, TextBlock> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly TextAtlas atlas = new();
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
        if (raised)
        {
            // A deeper shade under the button gives it a little height; pressing flattens it.
            var lip = new Rectangle(area.X, area.Y + (area.Height * 0.07f), area.Width, area.Height);
            Raylib.DrawRectangleRounded(lip, roundness, 12, Premultiplied(Shade(image.Color, brightness * 0.68f)));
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
        Raylib_cs.Color color = Shade(text.Color, brightness);
        TextBlock block = Layout(text, size, area);
        float lineHeight = block.Fitted * TextLayout.LineHeight;
        float top = area.Y + ((area.Height - (lineHeight * block.Lines.Count) + (lineHeight - block.Fitted)) * 0.5f);
        float left = text.Alignment switch
        {
            TextAnchor.Left => area.X,
            TextAnchor.Right => area.X + area.Width - block.Widest,
            _ => area.X + ((area.Width - block.Widest) * 0.5f),
        };

        // Drawn once into the atlas at full opacity, then copied each frame at the label's own.
        // The picture lands on whole pixels, so the letters keep their place within a pixel in the atlas.
        var whole = new Vector2(MathF.Floor(left), MathF.Floor(top));
        int margin = (int)MathF.Ceiling((block.Fitted * GameFontPadding) + Outline(block.Fitted)) + 2;
        if (!Prepared(text, block, color, new Vector2(left, top) - whole, margin))
        {
            DrawLines(text, block, new Vector2(left, top), color, premultiply: true);
            return;
        }

        atlas.Draw(new Rectangle(block.X, block.Y, block.PictureWidth, block.PictureHeight), whole - new Vector2(margin, margin), color.A);
    }

    // The glyphs' room in the font's atlas, as a share of the text's size.
    private static float GameFontPadding => (float)GameFont.Padding / GameFont.LoadSize;

    private static float Outline(float size) => MathF.Max(1f, size * GameFont.OutlineWidth);

    // Wrapped to the box, and smaller where the box is still too small.
    private TextBlock Layout(Text text, float size, Rectangle area)
    {
        if (layouts.TryGetValue(text, out TextBlock? block) && block.Fits(text.Value, size, area.Width, area.Height))
        {
            return block;
        }

        (List<string> lines, float fitted) = TextLayout.Fit(text.Value, size, area.Width, area.Height, measureLine);
        // Each line measured once, not every frame.
        float[] widths = new float[lines.Count];
        for (int i = 0; i < widths.Length; i++)
        {
            widths[i] = measureLine(lines[i], fitted);
        }

        block = new TextBlock(text.Value, size, area.Width, area.Height, lines, fitted, widths);
        if (layouts.Count > 512)
        {
            // Labels of scenes gone.
            foreach (Text gone in layouts.Keys.Where(t => !t.Alive()).ToList())
            {
                layouts.Remove(gone);
            }
        }

        layouts[text] = block;
        return block;
    }

    /// <summary>Whether the label's finished picture is in the atlas, drawing it there if need be; not when it is larger than the atlas.</summary>
    private bool Prepared(Text text, TextBlock block, Raylib_cs.Color color, Vector2 phase, int margin)
    {
        uint look = (uint)((color.R << 24) | (color.G << 16) | (color.B << 8) | (text.Outline ? 1 : 0));
        bool outlineFont = font.Outline is not null;
        if (block.Generation == atlas.Generation && block.Look == look && block.Phase == phase && (block.MadeWithOutlineFont || !outlineFont || !text.Outline))
        {
            return true;
        }

        float lineHeight = block.Fitted * TextLayout.LineHeight;
        int width = (int)MathF.Ceiling(block.Widest) + (2 * margin);
        int height = (int)MathF.Ceiling((lineHeight * block.Lines.Count) + (Outline(block.Fitted) * 1.8f)) + (2 * margin);
        if (!atlas.TryReserve(width, height, out int x, out int y))
        {
            return false;
        }

        (block.X, block.Y, block.PictureWidth, block.PictureHeight) = (x, y, width, height);
        (block.Generation, block.Look, block.Phase, block.MadeWithOutlineFont) = (atlas.Generation, look, phase, outlineFont);
        atlas.BeginDrawing();
        DrawLines(text, block, new Vector2(x + margin, y + margin) + phase, color with { A = 255 }, premultiply: false);
        atlas.EndDrawing(BlendMode.AlphaPremultiply);
        return true;
    }

    // Pass by pass over all the lines (shadow, outline, letters), so that each pass is one batch from one atlas.
    // With premultiply, the colours are given premultiplied, for drawing straight onto the screen.
    private void DrawLines(Text text, TextBlock block, Vector2 origin, Raylib_cs.Color color, bool premultiply)
    {
        float size = block.Fitted;
        float spacing = size * 0.02f;
        float lineHeight = size * TextLayout.LineHeight;
        float o = Outline(size);
        Raylib_cs.Color outline = new((byte)24, (byte)32, (byte)56, (byte)(color.A * GameFont.OutlineOpacity));
        Raylib_cs.Color shadow = outline with { A = (byte)(outline.A * 0.6f) };
        Raylib_cs.Color outlineFontColor = outline with { A = color.A };
        if (premultiply)
        {
            (color, outline, shadow, outlineFontColor) = (Premultiplied(color), Premultiplied(outline), Premultiplied(shadow), Premultiplied(outlineFontColor));
        }

        Font? drawn = font.Outline;
        for (int pass = text.Outline ? 0 : 2; pass < 3; pass++)
        {
            for (int i = 0; i < block.Lines.Count; i++)
            {
                string line = block.Lines[i];
                float x = text.Alignment switch
                {
                    TextAnchor.Left => 0f,
                    TextAnchor.Right => block.Widest - block.LineWidths[i],
                    _ => (block.Widest - block.LineWidths[i]) * 0.5f,
                };
                Vector2 at = origin + new Vector2(x, i * lineHeight);
                switch (pass)
                {
                    case 0:
                        Raylib.DrawTextEx(font.Font, line, at + new Vector2(0f, o * 1.8f), size, spacing, shadow);
                        break;
                    case 1 when drawn is { } made:
                        // The eight copies below, made once: the opacity is in the outline's pixels.
                        Raylib.DrawTextEx(made, line, at, size, spacing, outlineFontColor);
                        break;
                    case 1:
                        for (int k = 0; k < 8; k++)
                        {
                            float angle = k * MathF.PI / 4f;
                            Raylib.DrawTextEx(font.Font, line, at + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * o), size, spacing, outline);
                        }

                        break;
                    default:
                        Raylib.DrawTextEx(font.Font, line, at, size, spacing, color);
                        break;
                }
            }
        }
    }

    private static Raylib_cs.Color Premultiplied(Raylib_cs.Color c)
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
