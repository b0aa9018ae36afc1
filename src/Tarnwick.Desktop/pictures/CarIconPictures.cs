/*
 * Paints each car in layers, where a later fill covers an earlier one. A public method first
 * builds the body shape and a silhouette that adds the parts on the roof, then Car lays down what
 * the cars have in common: shadow, outline, paint, lamps and wheels. The method paints windows,
 * markings and roof parts over that and returns the finished picture. Coordinates are pixels with
 * y growing downwards, and the police car and taxi share one sedan body and its windows.
 */
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>Side views of the four main cars for the result panels, 256×160, nose to the right.</summary>
internal static class CarIconPictures
{
    /// <summary>
    /// The shapes below use fixed pixel positions for this canvas, so changing the size does not
    /// scale them.
    /// </summary>
    private const int Width = 256;
    private const int Height = 160;
    /// <summary>
    /// Width of the dark rim around the silhouette and the tyres. The sedan reaches from x 10 to
    /// 246, so its rim takes up 5 to 251 of the 256 pixels.
    /// </summary>
    private const float Line = 5;
    /// <summary>
    /// With radius and rim the wheels reach down to 126 + 22 + 5 = 153, the figure AppIconPictures
    /// uses to stand the fire engine on its road; change them together.
    /// </summary>
    private const float WheelY = 126;
    private const float WheelRadius = 22;

    private static readonly Color Tyre = Color.FromHex("#3B3D4C");
    private static readonly Color Hub = Color.FromHex("#D3D8E2");
    private static readonly Color Glass = Color.FromHex("#BDEBFF");
    private static readonly Color Headlight = Color.FromHex("#FFE680");
    private static readonly Color TailLight = Color.FromHex("#F0233A");
    private static readonly Color Red = Color.FromHex("#EC3A30");
    private static readonly Color RedLight = Color.FromHex("#FF6B5E");
    private static readonly Color Blue = Color.FromHex("#2F6BFF");
    private static readonly Color White = Color.FromHex("#F7F8FA");
    private static readonly Color Steel = Color.FromHex("#E4E8EF");
    private static readonly Color Yellow = Color.FromHex("#FFC61A");
    private static readonly Color Cream = Color.FromHex("#FFF6CC");

    public static Picture FireEngine(string name)
    {
        // A long low box with a taller cab at the front; both end at x 242 and y 126, so they
        // merge into one outline.
        Shape body = Shape.Box(new(14, 70), new(242, 126), 12).Union(Shape.Box(new(168, 38), new(242, 126), 14));
        // The ladder floats above the body on two posts, which reach down to y 72 and so overlap
        // the body's top at 70.
        Shape ladder = Shape.Box(new(20, 42), new(166, 59), 3).Union(Shape.Box(new(40, 56), new(48, 72))).Union(Shape.Box(new(140, 56), new(148, 72)));
        Shape lights = LightBar(new(186, 26));
        // The ladder and lights are in the silhouette but not in the body, so Car gives them an
        // outline and no red paint; they stay dark until filled below.
        Painter p = Car(body.Union(ladder).Union(lights), body, Red, [62, 198]);

        p.Fill(Shape.Box(new(188, 50), new(230, 80), 6), Glass);
        p.Fill(Shape.Box(new(26, 78), new(76, 106), 4), RedLight);
        p.Fill(Shape.Box(new(86, 78), new(136, 106), 4), RedLight);
        // Cut to the body so that the stripe follows its rounded corners.
        p.Fill(Shape.Box(new(14, 110), new(242, 116)).Intersect(body), White);
        p.Fill(ladder, Steel);
        // Rungs are gaps in the ladder, showing the dark outline through.
        for (float x = 28; x < 160; x += 14)
        {
            // Ten rungs, from x 28 to 154; the last ends at 161, inside the ladder's 166.
            p.Fill(Shape.Box(new(x, 47), new(x + 7, 54), 1.5f), PictureColors.Ink);
        }

        PaintLightBar(p, new(186, 26));
        return p.ToPicture();
    }

    public static Picture Ambulance(string name)
    {
        Shape body = Shape.Box(new(14, 34), new(186, 126), 14).Union(Shape.Box(new(150, 66), new(242, 126), 14));
        Shape lights = LightBar(new(36, 22));
        Painter p = Car(body.Union(lights), body, White, [62, 198]);

        p.Fill(Shape.Polygon(new(190, 72), new(212, 72), new(230, 96), new(190, 96)), Glass);
        p.Fill(Shape.Box(new(14, 102), new(242, 110)).Intersect(body), Red);
        // Two boxes crossing at their common centre (91, 69) form the red cross.
        p.Fill(Shape.Box(new(82, 46), new(100, 92), 2).Union(Shape.Box(new(68, 60), new(114, 78), 2)), Red);
        PaintLightBar(p, new(36, 22));
        return p.ToPicture();
    }

    public static Picture Police(string name)
    {
        Shape body = Sedan();
        // The bar spans y 30 to 44 and the roof's top is at 38, so the two overlap and share one
        // outline.
        Shape lights = LightBar(new(104, 30));
        Painter p = Car(body.Union(lights), body, White, [64, 194]);

        p.Fill(Shape.Box(new(10, 96), new(246, 112)).Intersect(body), Blue);
        SedanWindows(p);
        PaintLightBar(p, new(104, 30));
        return p.ToPicture();
    }

    public static Picture Taxi(string name)
    {
        Shape body = Sedan();
        Shape sign = Shape.Box(new(106, 28), new(150, 46), 5);
        Painter p = Car(body.Union(sign), body, Yellow, [64, 194]);

        SedanWindows(p);
        p.Fill(sign, Cream);
        p.Fill(Shape.Box(new(113, 33), new(143, 40), 2), PictureColors.Ink);

        // A chequered band along the side, two rows of squares.
        Shape band = Shape.Box(new(18, 96), new(238, 112)).Intersect(body);
        p.Fill(band, White);
        // 28 columns of 8 pixels reach x 242, but the band ends at 238, so the intersection trims
        // the last column to half. Squares where column plus row is even are dark, which shifts
        // the second row by one.
        for (int column = 0; column < 28; column++)
        {
            for (int row = 0; row < 2; row++)
            {
                if ((column + row) % 2 == 0)
                {
                    float x = 18 + (column * 8), y = 96 + (row * 8);
                    p.Fill(Shape.Box(new(x, y), new(x + 8, y + 8)).Intersect(band), PictureColors.Ink);
                }
            }
        }

        return p.ToPicture();
    }

    // The shadow, the outline of the whole silhouette, the body colour, lights and wheels; the caller adds
    // its own markings on top.
    private static Painter Car(Shape silhouette, Shape body, Color paint, float[] wheels)
    {
        var p = new Painter(Width, Height);
        p.Fill(Shape.Ellipse(new(128, 148), new(112, 9)), Color.Black.WithAlpha(60));
        // The enlarged silhouette goes under the paint, so only its outer 5 pixels remain visible
        // as the outline.
        p.Fill(silhouette.Grow(Line), PictureColors.Ink);
        p.Fill(body, paint);
        p.Fill(Shape.Box(new(14, 80), new(242, 84)).Intersect(body), Color.White.WithAlpha(70));
        // The lamp may stand out 2 pixels from the body, which keeps it within the 5-pixel
        // outline: on the fire engine it is cut at x 244 instead of 246.
        p.Fill(Shape.Box(new(232, 88), new(246, 100), 4).Intersect(body.Grow(2)), Headlight);
        p.Fill(Shape.Box(new(10, 88), new(20, 100), 3).Intersect(body.Grow(2)), TailLight);
        foreach (float x in wheels)
        {
            // Discs from large to small, each leaving a ring of the one before: rim 27, tyre 22,
            // hub 11, axle 3.5.
            var centre = new Vector2(x, WheelY);
            p.Fill(Shape.Circle(centre, WheelRadius + Line), PictureColors.Ink);
            p.Fill(Shape.Circle(centre, WheelRadius), Tyre);
            p.Fill(Shape.Circle(centre, WheelRadius * 0.5f), Hub);
            p.Fill(Shape.Circle(centre, 3.5f), PictureColors.Ink);
        }

        return p;
    }

    /// <summary>
    /// The cabin's base at y 82 lies below the lower box's top at 76, so no gap opens between them.
    /// Growing it by 4 lifts the roof from 42 to 38.
    /// </summary>
    private static Shape Sedan() =>
        Shape.Box(new(10, 76), new(246, 126), 18)
            .Union(Shape.Polygon(new(62, 82), new(92, 42), new(168, 42), new(204, 82)).Grow(4));

    /// <summary>
    /// The panes are 10 pixels apart and each grows by 1, leaving a pillar of 8 in the body colour.
    /// </summary>
    private static void SedanWindows(Painter p)
    {
        p.Fill(Shape.Polygon(new(78, 80), new(98, 52), new(124, 52), new(124, 80)).Grow(1), Glass);
        p.Fill(Shape.Polygon(new(134, 80), new(134, 52), new(162, 52), new(186, 80)).Grow(1), Glass);
    }

    /// <summary>
    /// Used for the silhouette and again for painting; both calls need the same corner, or the
    /// colours miss their outline.
    /// </summary>
    private static Shape LightBar(Vector2 at) => Shape.Box(at, at + new Vector2(48, 14), 4);

    private static void PaintLightBar(Painter p, Vector2 at)
    {
        // Each half is a plain box, clipped to the bar to regain its rounded ends.
        p.Fill(Shape.Box(at, at + new Vector2(24, 14)).Intersect(LightBar(at)), Red);
        p.Fill(Shape.Box(at + new Vector2(24, 0), at + new Vector2(48, 14)).Intersect(LightBar(at)), Blue);
    }
}
