using Raylib_cs;
using Tarnwick.Engine;
using EngineImage = Tarnwick.Engine.Image;

namespace Tarnwick.Desktop;

/// <summary>
/// The interface's rounded panels: each drawn once (with the lip under a raised button) into the
/// <see cref="TextAtlas"/> at the place within a pixel where it stands, and copied from there each frame as one quad
/// on whole pixels, so that a frame does not send every corner's many small triangles through the rasteriser again.
/// A panel is drawn anew only when its size, place within a pixel or colours change; one too large for the atlas is
/// drawn directly. The interface's premultiplied blending is expected to be on.
/// </summary>
internal sealed class PanelDrawer(TextAtlas atlas)
{
    private const int Segments = 12;

    // Lip's depth under a raised button, as a share of its height.
    private const float LipDrop = 0.07f;

    private readonly Dictionary<EngineImage, PanelPicture> pictures = new(ReferenceEqualityComparer.Instance);

    /// <summary>Draws <paramref name="image"/>'s panel over <paramref name="area"/> in <paramref name="body"/>, over a lip in <paramref name="lip"/> when it has one (colours not premultiplied).</summary>
    public void Draw(EngineImage image, Rectangle area, float roundness, Raylib_cs.Color body, Raylib_cs.Color? lip)
    {
        var whole = new Vector2(MathF.Floor(area.X), MathF.Floor(area.Y));
        var look = new PanelLook(area.Width, area.Height, new Vector2(area.X, area.Y) - whole, roundness, Pack(body), lip is { } l ? Pack(l) : 0u);
        if (Prepared(image, look) is { } picture)
        {
            atlas.Draw(new Rectangle(picture.X, picture.Y, picture.Width, picture.Height), whole - Vector2.One, 255);
            return;
        }

        DrawShapes(area, roundness, UiRenderer.Premultiplied(body), lip is { } under ? UiRenderer.Premultiplied(under) : null);
    }

    private PanelPicture? Prepared(EngineImage image, PanelLook look)
    {
        if (pictures.TryGetValue(image, out PanelPicture? picture) && picture.Generation == atlas.Generation && picture.Look == look)
        {
            return picture;
        }

        // A panel that changes every frame (sliding in, growing under a press) is drawn directly until it holds
        // still: a picture of each of its frames would fill the atlas and make it start again, labels and all.
        if (picture is null || picture.Asked != look)
        {
            Remember(image, picture).Asked = look;
            return null;
        }

        // A pixel of room all round, for edges that reach into the next pixel.
        int width = (int)MathF.Ceiling(look.Phase.X + look.Width) + 2;
        int height = (int)MathF.Ceiling(look.Phase.Y + (look.Height * (look.Lip != 0 ? 1f + LipDrop : 1f))) + 2;
        if (!atlas.TryReserve(width, height, out int x, out int y))
        {
            return null;
        }

        (picture.Look, picture.Generation, picture.X, picture.Y, picture.Width, picture.Height) = (look, atlas.Generation, x, y, width, height);
        atlas.BeginDrawing();
        var area = new Rectangle(x + 1 + look.Phase.X, y + 1 + look.Phase.Y, look.Width, look.Height);
        DrawShapes(area, look.Roundness, Unpack(look.Body), look.Lip != 0 ? Unpack(look.Lip) : null);
        atlas.EndDrawing(BlendMode.AlphaPremultiply);
        return picture;
    }

    private PanelPicture Remember(EngineImage image, PanelPicture? picture)
    {
        if (picture is not null)
        {
            return picture;
        }

        if (pictures.Count > 512)
        {
            // Panels of scenes gone.
            foreach (EngineImage gone in pictures.Keys.Where(i => !i.Alive()).ToList())
            {
                pictures.Remove(gone);
            }
        }

        picture = new PanelPicture();
        pictures[image] = picture;
        return picture;
    }

    private static void DrawShapes(Rectangle area, float roundness, Raylib_cs.Color body, Raylib_cs.Color? lip)
    {
        if (lip is { } under)
        {
            // A deeper shade under the button gives it a little height; pressing flattens it.
            Raylib.DrawRectangleRounded(area with { Y = area.Y + (area.Height * LipDrop) }, roundness, Segments, under);
        }

        Raylib.DrawRectangleRounded(area, roundness, Segments, body);
    }

    private static uint Pack(Raylib_cs.Color c) => ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;

    private static Raylib_cs.Color Unpack(uint p) => new((byte)(p >> 24), (byte)(p >> 16), (byte)(p >> 8), (byte)p);
}
