using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>The keyboard's highlight round a button: a bright outline a little outside it, easy to see on any colour.</summary>
internal static class FocusRing
{
    private static readonly Color Outer = new(20, 26, 48, 255);
    private static readonly Color Inner = new(255, 214, 64, 255);

    public static void Draw(Rectangle area, float scale)
    {
        float gap = 10f * scale;
        float width = MathF.Max(2f, 8f * scale);
        var ring = new Rectangle(area.X - gap, area.Y - gap, area.Width + (2f * gap), area.Height + (2f * gap));
        float roundness = 0.35f;
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, width + MathF.Max(1f, 3f * scale), Outer);
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, width, Inner);
    }
}
