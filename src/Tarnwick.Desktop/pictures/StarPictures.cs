/*
 * Paints each star as a smaller one laid over a larger, which stays visible as a rim; both methods
 * use the same centre and radii, so their outlines coincide.
 */
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>The stars of a won level: a gold one earned, a pale one not, 128×128.</summary>
internal static class StarPictures
{
    private static readonly Color GoldEdge = Color.FromHex("#B06A00");
    private static readonly Color GoldTop = Color.FromHex("#FFE066");
    private static readonly Color GoldBottom = Color.FromHex("#FFA914");
    private static readonly Color PaleEdge = Color.FromHex("#A9AFBD");
    private static readonly Color Pale = Color.FromHex("#DDE1E8");
    private static readonly Color Shine = Color.FromHex("#FFFFFF");

    public static Picture Earned(string name)
    {
        var p = new Painter(128, 128);
        // With radius 60 the top tip lies at y = 8 and the lower two near 116.5.
        var centre = new Vector2(64, 68);
        p.Fill(Shape.Star(centre, 60, 28, 5), GoldEdge);
        // The blend runs from about 0.04 at the top tip (y = 16) to 0.94 at the lower tips (y ≈
        // 110).
        p.Fill(Shape.Star(centre, 52, 24, 5), point => GoldTop.Lerp(GoldBottom, (point.Y - 12) / 104));
        // Painted last, as later fills cover earlier ones.
        p.Fill(Shape.Ellipse(new(52, 44), new(12, 7)), Shine.WithAlpha(140));
        return p.ToPicture();
    }

    public static Picture Missed(string name)
    {
        var p = new Painter(128, 128);
        var centre = new Vector2(64, 68);
        p.Fill(Shape.Star(centre, 60, 28, 5), PaleEdge);
        p.Fill(Shape.Star(centre, 52, 24, 5), Pale);
        return p.ToPicture();
    }
}
