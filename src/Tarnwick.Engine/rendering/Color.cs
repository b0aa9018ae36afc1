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

    /// <summary>Channel-wise blend from this colour to <paramref name="other"/> by t in 0..1.</summary>
    public Color Lerp(Color other, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(Mix(R, other.R, t), Mix(G, other.G, t), Mix(B, other.B, t), Mix(A, other.A, t));
        static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + ((b - a) * t));
    }
}
