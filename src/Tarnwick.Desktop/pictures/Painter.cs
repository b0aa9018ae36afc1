using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>Paints shapes over one another into a picture, each pixel covered by how far inside the shape its middle lies.</summary>
internal sealed class Painter
{
    private readonly int _width;
    private readonly int _height;
    private readonly Vector4[] _pixels;

    public Painter(int width, int height)
    {
        _width = width;
        _height = height;
        _pixels = new Vector4[width * height];
    }

    public void Fill(Shape shape, Color color) => Fill(shape, _ => color);

    /// <summary>Paints the shape with a colour that may change across it (a gradient, a soft edge).</summary>
    public void Fill(Shape shape, Func<Vector2, Color> brush)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(shape.Min.X) - 1), x1 = Math.Min(_width - 1, (int)MathF.Ceiling(shape.Max.X) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(shape.Min.Y) - 1), y1 = Math.Min(_height - 1, (int)MathF.Ceiling(shape.Max.Y) + 1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = Math.Clamp(0.5f - shape.Distance(p), 0, 1);
                if (coverage > 0)
                {
                    Blend(ref _pixels[(y * _width) + x], brush(p), coverage);
                }
            }
        }
    }

    /// <summary>The shape in <paramref name="fill"/> over a copy grown by <paramref name="outline"/> pixels in <paramref name="line"/>.</summary>
    public void Outlined(Shape shape, float outline, Color line, Color fill)
    {
        Fill(shape.Grow(outline), line);
        Fill(shape, fill);
    }

    public Picture ToPicture() =>
        new(
            _width,
            _height,
            [.. _pixels.Select(p => new Color(ToByte(p.X), ToByte(p.Y), ToByte(p.Z), ToByte(p.W)))]);

    // Source over destination, both with straight (not premultiplied) alpha.
    private static void Blend(ref Vector4 destination, Color color, float coverage)
    {
        float alpha = color.A / 255f * coverage;
        float outAlpha = alpha + (destination.W * (1 - alpha));
        if (outAlpha <= 0)
        {
            return;
        }

        var source = new Vector3(color.R, color.G, color.B) / 255f;
        var below = new Vector3(destination.X, destination.Y, destination.Z);
        Vector3 mixed = ((source * alpha) + (below * destination.W * (1 - alpha))) / outAlpha;
        destination = new Vector4(mixed, outAlpha);
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0, 1) * 255);
}
