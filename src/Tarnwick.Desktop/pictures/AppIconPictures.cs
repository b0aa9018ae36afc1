using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>The game's icon, 256×256: the fire engine on a road under a blue sky, on a rounded tile.</summary>
internal static class AppIconPictures
{
    public const int Size = 256;

    private const float CarScale = 0.9f;

    private static readonly Color SkyTop = Color.FromHex("#5AB4E8");
    private static readonly Color SkyLow = Color.FromHex("#BDE6FA");
    private static readonly Color Sun = Color.FromHex("#FFD84D");
    private static readonly Color Road = Color.FromHex("#4A4E5C");
    private static readonly Color Lawn = Color.FromHex("#63B946");
    private static readonly Color White = Color.FromHex("#F7F8FA");

    public static Picture Icon(string name) => Draw(Size);

    /// <summary>The icon drawn at <paramref name="size"/> pixels square (its shapes laid out on 256 and scaled), sharp at any size a desktop asks for.</summary>
    public static Picture Draw(int size)
    {
        float k = size / (float)Size;
        Vector2 At(float x, float y) => new Vector2(x, y) * k;
        var p = new Painter(size, size);
        Shape tile = Shape.Box(At(10, 10), At(246, 246), 50 * k);
        p.Fill(tile.Grow(5 * k), PictureColors.Ink);
        p.Fill(tile, point => SkyTop.Lerp(SkyLow, ((point.Y / k) - 10) / 170));
        p.Fill(Shape.Circle(At(190, 66), 26 * k), Sun);
        p.Fill(Shape.Box(At(10, 178), At(246, 224)).Intersect(tile), Road);
        for (float x = 18; x < 246; x += 44)
        {
            p.Fill(Shape.Box(At(x, 198), At(x + 24, 204), 3 * k).Intersect(tile), White);
        }

        p.Fill(Shape.Box(At(10, 224), At(246, 246)).Intersect(tile), Lawn);

        // The result panels' fire engine, scaled onto the road with its wheels on the tarmac.
        Picture car = PictureLibrary.Get("icon_fire_car");
        float scale = CarScale * k;
        Vector2 origin = At((Size - (car.Width * CarScale)) / 2, 216 - (153 * CarScale));
        p.Fill(Shape.Box(origin, origin + (new Vector2(car.Width, car.Height) * scale)), point => Sample(car, (point - origin) / scale));
        return p.ToPicture();
    }

    /// <summary>The picture at a point between pixel centres, mixed with weights on premultiplied colour so edges keep no dark fringe.</summary>
    private static Color Sample(Picture picture, Vector2 at)
    {
        // Pixel centres lie at halves, so this shift makes whole numbers fall on centres.
        float fx = at.X - 0.5f, fy = at.Y - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Vector4 sum = Vector4.Zero;
        for (int dy = 0; dy <= 1; dy++)
        {
            for (int dx = 0; dx <= 1; dx++)
            {
                int x = x0 + dx, y = y0 + dy;
                // Neighbours outside the picture add no weight and so count as transparent.
                if (x < 0 || y < 0 || x >= picture.Width || y >= picture.Height)
                {
                    continue;
                }

                Color c = picture[x, y];
                float weight = (dx == 0 ? 1 - tx : tx) * (dy == 0 ? 1 - ty : ty) * c.A / 255f;
                sum += new Vector4(c.R * weight, c.G * weight, c.B * weight, weight);
            }
        }

        // The summed weight is the alpha, and dividing by it restores the colour. Halfway between
        // opaque red and nothing it is 0.5, giving full red at alpha 128. Zero weight returns
        // early to avoid dividing by zero.
        return sum.W <= 0
            ? default
            : new Color((byte)MathF.Round(sum.X / sum.W), (byte)MathF.Round(sum.Y / sum.W), (byte)MathF.Round(sum.Z / sum.W), (byte)MathF.Round(Math.Min(1f, sum.W) * 255));
    }
}
