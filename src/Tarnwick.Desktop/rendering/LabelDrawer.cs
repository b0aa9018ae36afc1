using Raylib_cs;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// The interface's labels: each fitted to its box once per value and box (<see cref="TextBlock"/>), drawn once,
/// finished (shadow, outline, letters), into the <see cref="TextAtlas"/> at the place within a pixel where it stands,
/// and copied from there each frame as one quad on whole pixels, at the label's opacity. A label too large for the
/// atlas is drawn directly. The interface's premultiplied blending is expected to be on.
/// </summary>
internal sealed class LabelDrawer(GameFont font, TextAtlas atlas)
{
    // Each label's lines as last fitted to its box, made again only when its text, size or box changes.
    private readonly Dictionary<Text, TextBlock> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly Func<string, float, float> measureLine = (line, size) => Raylib.MeasureTextEx(font.Font, line, size, size * 0.02f).X;

    /// <summary>Draws <paramref name="text"/> at <paramref name="size"/> in <paramref name="color"/> (not premultiplied), fitted to <paramref name="area"/>.</summary>
    public void Draw(Text text, Rectangle area, float size, Raylib_cs.Color color)
    {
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
            (color, outline, shadow, outlineFontColor) = (UiRenderer.Premultiplied(color), UiRenderer.Premultiplied(outline), UiRenderer.Premultiplied(shadow), UiRenderer.Premultiplied(outlineFontColor));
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
}
