using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>Icons and effect sprites of the interface: vibration switch, coin, restart, tutorial hand, sparkle, smoke, flame and the markers' ripple.</summary>
internal static class InterfacePictures
{
    private static readonly Color White = Color.FromHex("#FFFFFF");
    private static readonly Color Screen = Color.FromHex("#4E5D80");
    private static readonly Color Muted = Color.FromHex("#C3C9D4");
    private static readonly Color Forbidden = Color.FromHex("#F0403A");
    private static readonly Color GoldEdge = Color.FromHex("#B06A00");
    private static readonly Color GoldTop = Color.FromHex("#FFDD55");
    private static readonly Color GoldBottom = Color.FromHex("#FFAE16");
    private static readonly Color GoldDark = Color.FromHex("#E0940A");
    private static readonly Color GoldLight = Color.FromHex("#FFF2A8");
    private static readonly Color Smoke = Color.FromHex("#9EA5B0");
    private static readonly Color SmokeLight = Color.FromHex("#C9CED6");
    private static readonly Color FlameCore = Color.FromHex("#FFF6C8");
    private static readonly Color FlameOuter = Color.FromHex("#FF8A1E");

    /// <summary>A phone with vibration waves on both sides, 128×128.</summary>
    public static Picture VibrationOn(string name)
    {
        Painter p = Phone(White);
        foreach ((float from, float to) in new[] { (-35f, 35f), (145f, 215f) })
        {
            foreach (float radius in new[] { 34f, 46f })
            {
                p.Outlined(Shape.Arc(new(64, 64), radius, from, to, 3.5f), 2.5f, PictureColors.Ink, White);
            }
        }

        return p.ToPicture();
    }

    /// <summary>A greyed phone struck through in red, 128×128.</summary>
    public static Picture VibrationOff(string name)
    {
        Painter p = Phone(Muted);
        p.Outlined(Shape.Capsule(new(26, 24), new(102, 104), 6), 3, PictureColors.Ink, Forbidden);
        return p.ToPicture();
    }

    /// <summary>A gold coin with a star, 64×64.</summary>
    public static Picture Coin(string name)
    {
        var p = new Painter(64, 64);
        var centre = new Vector2(32, 32);
        p.Fill(Shape.Circle(centre, 30), GoldEdge);
        p.Fill(Shape.Circle(centre, 27), point => GoldTop.Lerp(GoldBottom, (point.Y - 5) / 54));
        p.Fill(Shape.Arc(centre, 21, 0, 360, 1.5f), GoldDark);
        p.Outlined(Shape.Star(centre, 13, 6, 5), 1.5f, GoldDark, GoldLight);
        p.Fill(Shape.Ellipse(new(23, 18), new(7, 4)), White.WithAlpha(120));
        return p.ToPicture();
    }

    /// <summary>A white circular arrow, 96×96.</summary>
    public static Picture Restart(string name)
    {
        var p = new Painter(96, 96);
        var centre = new Vector2(48, 48);
        const float radius = 28, end = 300;
        p.Fill(Shape.Arc(centre, radius, 20, end, 6), White);

        // The head at the arc's end, pointing on round the circle.
        Vector2 tip = Shape.OnCircle(centre, radius, end);
        float angle = end * MathF.PI / 180;
        var along = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        var across = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        p.Fill(Shape.Polygon(tip + (across * 15), tip + (along * 16), tip - (across * 15)).Grow(1.5f), White);
        return p.ToPicture();
    }

    /// <summary>A white pointing hand with a dark outline, index finger up, 128×128.</summary>
    public static Picture Hand(string name)
    {
        var p = new Painter(128, 128);
        Shape finger = Shape.Capsule(new(56, 18), new(56, 66), 10);
        Shape palm = Shape.Box(new(40, 58), new(94, 112), 16);
        Shape thumb = Shape.Capsule(new(50, 94), new(32, 76), 9);
        Shape[] knuckles = [Shape.Capsule(new(72, 66), new(88, 66), 7.5f), Shape.Capsule(new(72, 81), new(90, 81), 7.5f), Shape.Capsule(new(72, 96), new(88, 96), 7.5f)];
        Shape hand = finger.Union(palm).Union(thumb);
        foreach (Shape knuckle in knuckles)
        {
            hand = hand.Union(knuckle);
        }

        p.Fill(hand.Grow(5), PictureColors.Ink);
        p.Fill(palm, White);
        p.Outlined(thumb, 2.5f, PictureColors.Ink, White);
        foreach (Shape knuckle in knuckles)
        {
            p.Outlined(knuckle, 2.5f, PictureColors.Ink, White);
        }

        p.Fill(finger, White);
        return p.ToPicture();
    }

    /// <summary>A soft white dot for particles, 32×32, bright in the middle and fading to nothing.</summary>
    public static Picture Sparkle(string name)
    {
        var p = new Painter(32, 32);
        var centre = new Vector2(16, 16);
        p.Fill(Shape.Circle(centre, 15.5f), point => White.WithAlpha(Fade(1 - (Vector2.Distance(point, centre) / 15.5f), 1.6f)));
        return p.ToPicture();
    }

    /// <summary>A soft grey puff of smoke, 64×64, lighter on top.</summary>
    public static Picture SmokePuff(string name)
    {
        var p = new Painter(64, 64);
        foreach ((Vector2 centre, float radius) in new[] { (new Vector2(24, 38), 17f), (new Vector2(39, 27), 19f), (new Vector2(44, 42), 16f), (new Vector2(30, 46), 15f), (new Vector2(32, 33), 20f) })
        {
            p.Fill(
                Shape.Circle(centre, radius),
                point => SmokeLight.Lerp(Smoke, (point.Y - 10) / 50).WithAlpha(Fade(1 - (Vector2.Distance(point, centre) / radius), 0.8f, 180)));
        }

        return p.ToPicture();
    }

    /// <summary>A tongue of flame, 64×64, pointing up: a pale yellow heart in an orange body whose edges fade out.</summary>
    public static Picture Flame(string name)
    {
        var p = new Painter(64, 64);
        Shape flame = Shape.Polygon(new(32, 3), new(47, 34), new(17, 34)).Union(Shape.Circle(new(32, 42), 17));
        p.Fill(
            flame,
            point =>
            {
                float depth = Math.Clamp(-flame.Distance(point) / 13, 0, 1);
                return FlameOuter.Lerp(FlameCore, depth * depth).WithAlpha(Fade(depth, 0.7f));
            });
        return p.ToPicture();
    }

    /// <summary>A white ring, 128×128, that runs out to the picture's edge, soft on both sides and softest inside.</summary>
    public static Picture PulseRing(string name)
    {
        var p = new Painter(128, 128);
        var centre = new Vector2(64, 64);
        p.Fill(
            Shape.Arc(centre, 55, 0, 360, 8),
            point =>
            {
                float d = Vector2.Distance(point, centre);
                return White.WithAlpha(Fade(d < 55 ? 1 - ((55 - d) / 8) : 1 - ((d - 55) / 8), d < 55 ? 1.4f : 0.8f));
            });
        return p.ToPicture();
    }

    // A white phone with a dark screen and outline, 128×128, ready for what goes round it.
    private static Painter Phone(Color body)
    {
        var p = new Painter(128, 128);
        p.Outlined(Shape.Box(new(42, 14), new(86, 114), 10), 5, PictureColors.Ink, body);
        p.Fill(Shape.Box(new(48, 26), new(80, 98), 3), Screen);
        p.Fill(Shape.Circle(new(64, 106), 3.5f), PictureColors.Ink);
        return p;
    }

    // Alpha for a fade from 0 at the edge (t = 0) to `full` at t = 1, eased by the power.
    private static byte Fade(float t, float power, float full = 255) => (byte)MathF.Round(full * MathF.Pow(Math.Clamp(t, 0, 1), power));
}
