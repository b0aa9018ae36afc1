/*
 * Paints each mood on a common base: Face lays down the outlined, shaded disc with its highlight,
 * and the public method adds eyes, brows and mouth over it. Later fills cover earlier ones, so
 * pupils follow eye whites, and tears or hands come last. Most features mirror around x 64, the
 * middle of the picture, and y grows downwards.
 */
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>The reaction faces that pop up over a bumped car: round yellow faces, 128×128, each its own mood.</summary>
internal static class EmojiPictures
{
    /// <summary>
    /// Feature positions are fixed pixels for this size and do not scale with it.
    /// </summary>
    private const int Size = 128;
    private static readonly Vector2 Centre = new(64, 64);

    private static readonly Color Outline = Color.FromHex("#8A5212");
    private static readonly Color Feature = Color.FromHex("#4A2A0C");
    private static readonly Color FaceTop = Color.FromHex("#FFE46E");
    private static readonly Color FaceBottom = Color.FromHex("#FFB424");
    private static readonly Color AngryTop = Color.FromHex("#FF5B3A");
    private static readonly Color ScaredTop = Color.FromHex("#A4D8FF");
    private static readonly Color EyeWhite = Color.FromHex("#FFFFFF");
    private static readonly Color Tear = Color.FromHex("#56C3FF");
    private static readonly Color Tongue = Color.FromHex("#FF6F7D");

    public static Picture Angry(string name)
    {
        Painter p = Face(AngryTop, 0.75f);
        // The brows' inner ends are 12 pixels lower than the outer ones, which makes the scowl;
        // Crying turns this round and raises the inner ends.
        p.Fill(Shape.Capsule(new(30, 40), new(56, 52), 4.5f), Feature);
        p.Fill(Shape.Capsule(new(98, 40), new(72, 52), 4.5f), Feature);
        p.Fill(Shape.Ellipse(new(45, 64), new(6, 7.5f)), Feature);
        p.Fill(Shape.Ellipse(new(83, 64), new(6, 7.5f)), Feature);
        p.Fill(Shape.Arc(new(64, 110), 22, 215, 325, 4.5f), Feature);
        return p.ToPicture();
    }

    public static Picture Shocked(string name)
    {
        Painter p = Face(FaceTop, 1);
        foreach (float x in new[] { 44f, 84f })
        {
            p.Outlined(Shape.Ellipse(new(x, 56), new(11, 13)), 2.5f, Feature, EyeWhite);
            // The pupil is much smaller than the eye, so white shows all round it for the stare.
            p.Fill(Shape.Circle(new(x, 58), 5), Feature);
            p.Fill(Shape.Arc(new(x, 46), 14, 215, 325, 3), Feature);
        }

        p.Fill(Shape.Ellipse(new(64, 96), new(11, 14)), Feature);
        return p.ToPicture();
    }

    public static Picture Crying(string name)
    {
        Painter p = Face(FaceTop, 1);
        p.Fill(Shape.Capsule(new(30, 46), new(54, 38), 3.5f), Feature);
        p.Fill(Shape.Capsule(new(98, 46), new(74, 38), 3.5f), Feature);
        foreach (float x in new[] { 44f, 84f })
        {
            p.Fill(Shape.Arc(new(x, 66), 10, 200, 340, 3.5f), Feature);
        }

        Shape mouth = Shape.Ellipse(new(64, 98), new(17, 11));
        p.Fill(mouth, Feature);
        // The tongue reaches y 111 but the mouth ends at 109, so it is clipped to the mouth.
        p.Fill(Shape.Ellipse(new(64, 106), new(10, 5)).Intersect(mouth), Tongue);
        // Slightly see-through and leaning outwards. The lower ends lie about 57 pixels from the
        // face's centre, past its radius of 56, so the tears run over the outline.
        p.Fill(Shape.Capsule(new(40, 68), new(36, 114), 6), Tear.WithAlpha(235));
        p.Fill(Shape.Capsule(new(88, 68), new(92, 114), 6), Tear.WithAlpha(235));
        return p.ToPicture();
    }

    public static Picture Dizzy(string name)
    {
        Painter p = Face(FaceTop, 1);
        foreach (float x in new[] { 44f, 84f })
        {
            // A spiral that winds outward, two and a half turns.
            var spiral = new Vector2[60];
            for (int i = 0; i < spiral.Length; i++)
            {
                // The angle runs from 0 to 5π, and dividing by Length − 1 makes the last point
                // land exactly there. The radius grows with it from 1.5 to about 18, less than
                // half the 40 pixels between the eyes.
                float turn = 5 * MathF.PI * i / (spiral.Length - 1);
                spiral[i] = new Vector2(x, 58) + ((1.5f + (1.05f * turn)) * new Vector2(MathF.Cos(turn), MathF.Sin(turn)));
            }

            p.Fill(Shape.Stroke(spiral, 2.3f), Feature);
        }

        var wave = new Vector2[24];
        for (int i = 0; i < wave.Length; i++)
        {
            float x = 44 + (40f * i / (wave.Length - 1));
            // The phase goes from 0 to 3π over the 40 pixels, one and a half waves of height 4, so
            // both ends of the mouth rest at y 96.
            wave[i] = new Vector2(x, 96 + (4 * MathF.Sin((x - 44) / 40 * 3 * MathF.PI)));
        }

        p.Fill(Shape.Stroke(wave, 3.5f), Feature);
        return p.ToPicture();
    }

    public static Picture Annoyed(string name)
    {
        Painter p = Face(FaceTop, 1);
        foreach (float x in new[] { 44f, 84f })
        {
            // Half-shut eyes: the lower half of an eye under a heavy lid line, pupils rolled aside.
            Shape eye = Shape.Ellipse(new(x, 62), new(12, 9)).Intersect(Shape.Box(new(x - 14, 62), new(x + 14, 74)));
            p.Outlined(eye, 2, Feature, EyeWhite);
            // Clipped to the half eye, as the pupil would otherwise poke out above the lid and
            // over the lower edge.
            p.Fill(Shape.Circle(new(x + 5, 66), 4.5f).Intersect(eye), Feature);
            // Painted last to cover the straight cut along the top of the eye.
            p.Fill(Shape.Capsule(new(x - 13, 62), new(x + 13, 62), 3), Feature);
        }

        // Deliberately uneven brows: the left is almost level, while the right sits higher and
        // climbs outwards.
        p.Fill(Shape.Capsule(new(32, 46), new(56, 47), 3.5f), Feature);
        p.Fill(Shape.Capsule(new(72, 44), new(96, 38), 3.5f), Feature);
        p.Fill(Shape.Capsule(new(52, 97), new(82, 93), 3.5f), Feature);
        return p.ToPicture();
    }

    public static Picture Scream(string name)
    {
        Painter p = Face(ScaredTop, 0.45f);
        foreach (float x in new[] { 46f, 82f })
        {
            p.Outlined(Shape.Ellipse(new(x, 54), new(9, 12)), 2.5f, Feature, EyeWhite);
            p.Fill(Shape.Circle(new(x, 55), 3), Feature);
        }

        p.Fill(Shape.Ellipse(new(64, 94), new(10, 19)), Feature);
        // The hands straddle the edge of the face and share its lower colour, so they need their
        // own outline to stand out.
        foreach (float x in new[] { 20f, 108f })
        {
            p.Outlined(Shape.Ellipse(new(x, 92), new(12, 19)), 3.5f, Outline, FaceBottom);
        }

        return p.ToPicture();
    }

    // The round face with its outline, shaded from `top` down to the common warm yellow; `reach` is how far
    // down the face the top colour fades out.
    private static Painter Face(Color top, float reach)
    {
        var p = new Painter(Size, Size);
        const float radius = 56;
        // A disc of radius 60 under one of 56 leaves a 4-pixel rim, and 4 pixels of margin to the
        // picture's edge.
        p.Fill(Shape.Circle(Centre, radius + 4), Outline);
        // The blend is 0 at the face's top, y 8, and reaches 1 after 112 × reach pixels: at y 92
        // for 0.75, y 120 for 1. Below that point the factor exceeds 1, so the shading counts on
        // Lerp to hold the end colour.
        p.Fill(Shape.Circle(Centre, radius), point => top.Lerp(FaceBottom, (point.Y - (Centre.Y - radius)) / (2 * radius * reach)));
        p.Fill(Shape.Ellipse(new(46, 30), new(16, 9)), Color.White.WithAlpha(90));
        return p;
    }
}
