using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>An RGBA picture drawn in code, its pixels row by row with row 0 at the top.</summary>
public sealed class Picture
{
    public Picture(int width, int height, Color[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height)
        {
            throw new ArgumentException($"A {width}×{height} picture needs {width * height} pixels, not {pixels.Length}.", nameof(pixels));
        }

        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public Color[] Pixels { get; }

    /// <summary>The pixel in column <paramref name="x"/> of row <paramref name="y"/>, counted from the top left.</summary>
    public Color this[int x, int y] => Pixels[(y * Width) + x];
}
