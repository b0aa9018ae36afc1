namespace Tarnwick.Engine;

/// <summary>An RGBA colour, each channel 0 to 255.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        string s = hex.TrimStart('#');
        byte Channel(int i) => byte.Parse(s.AsSpan(i * 2, 2), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        return s.Length switch
        {
            6 => new Color(Channel(0), Channel(1), Channel(2)),
            8 => new Color(Channel(0), Channel(1), Channel(2), Channel(3)),
            _ => throw new FormatException($"Colour '{hex}' is not #RRGGBB or #RRGGBBAA"),
        };
    }

    public Color WithAlpha(byte a) => new(R, G, B, a);

    /// <summary>The colour's relative luminance, 0 (black) to 1 (white), as the accessibility guidelines define it.</summary>
    public float Luminance => (0.2126f * Linear(R)) + (0.7152f * Linear(G)) + (0.0722f * Linear(B));

    /// <summary>The contrast ratio of two colours, 1 to 21; text needs 4.5 on its background to read well.</summary>
    public static float ContrastRatio(Color a, Color b)
    {
        (float light, float dark) = a.Luminance >= b.Luminance ? (a.Luminance, b.Luminance) : (b.Luminance, a.Luminance);
        return (light + 0.05f) / (dark + 0.05f);
    }

    /// <summary>Every channel times <paramref name="factor"/>, capped at 255 (alpha kept).</summary>
    public Color Scaled(float factor)
    {
        return new Color(Scale(R, factor), Scale(G, factor), Scale(B, factor), A);
        static byte Scale(byte c, float f) => (byte)Math.Clamp(c * f, 0f, 255f);
    }

    /// <summary>Channel by channel, this colour times <paramref name="other"/>, 255 standing for 1, rounded.</summary>
    public Color Times(Color other) => new(Product(R, other.R), Product(G, other.G), Product(B, other.B), Product(A, other.A));

    /// <summary>Red, green and blue times the alpha (which stays), as premultiplied blending takes a colour.</summary>
    public Color Premultiplied() => Times(new Color(A, A, A));

    private static byte Product(byte a, byte b) => (byte)(((a * b) + 127) / 255);

    private static float Linear(byte channel)
    {
        float c = channel / 255f;
        return c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    /// <summary>Channel-wise blend from this colour to <paramref name="other"/> by t in 0..1.</summary>
    public Color Lerp(Color other, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(Mix(R, other.R, t), Mix(G, other.G, t), Mix(B, other.B, t), Mix(A, other.A, t));
        static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + ((b - a) * t));
    }
}
