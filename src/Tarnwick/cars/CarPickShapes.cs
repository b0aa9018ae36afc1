using System.Numerics;

namespace CarsLogic;

/// <summary>
/// The pick volumes of the ordinary cars' models, piece by piece as the desktop draws them (body, cabin and roof,
/// wheels, bumpers, and each model's own parts); a test holds every drawn point inside them.
/// </summary>
public static class CarPickShapes
{
    // An ordinary car's body, metres, as the desktop's models are drawn: half its width, half its track (the wheels'
    // outer faces) and half the length of every kind but the hatch.
    public const float HalfWidth = 0.232f;
    public const float HalfTrack = 0.25f;
    public const float HalfLength = 0.413f;

    /// <summary>The pieces of <paramref name="model"/>; an unknown model gets one box of a car's size.</summary>
    public static PickHull[] For(string model)
    {
        List<PickHull> p = [];
        switch (model)
        {
            case "car_sedan":
                Body(p, HalfLength, 0.05f, 0.2f);
                Cabin(p, HalfWidth - 0.02f, 0.19f, 0.325f, -0.2f, 0.13f, -0.14f, 0.05f);
                Wheels(p, 0.075f, 0.26f, -0.26f);
                Bumpers(p, HalfLength, 0.12f);
                break;
            case "car_hatch":
                Body(p, 0.39f, 0.05f, 0.21f);
                Cabin(p, HalfWidth - 0.02f, 0.2f, 0.35f, -0.37f, 0.12f, -0.35f, -0.01f);
                Wheels(p, 0.075f, 0.24f, -0.24f);
                Bumpers(p, 0.39f, 0.12f);
                break;
            case "car_van":
                Body(p, HalfLength, 0.05f, 0.2f);
                p.Add(PickHull.SoftBox(new(-HalfWidth, 0.15f, -HalfLength), new(HalfWidth, 0.44f, 0.22f), 0.05f));
                // The windscreen and the side windows, 2 mm proud of the box.
                p.Add(PickHull.Box(new(-HalfWidth + 0.06f, 0.27f, 0.2f), new(HalfWidth - 0.06f, 0.39f, 0.2225f)));
                foreach (float z in (ReadOnlySpan<float>)[0.1f, -0.1f, -0.29f])
                {
                    p.Add(PickHull.Box(new(-HalfWidth - 0.002f, 0.275f, z - 0.07f), new(-HalfWidth + 0.01f, 0.385f, z + 0.07f)));
                    p.Add(PickHull.Box(new(HalfWidth - 0.01f, 0.275f, z - 0.07f), new(HalfWidth + 0.002f, 0.385f, z + 0.07f)));
                }

                Wheels(p, 0.075f, 0.27f, -0.27f);
                Bumpers(p, HalfLength, 0.12f);
                break;
            case "car_pickup":
                Body(p, HalfLength, 0.05f, 0.2f);
                Cabin(p, HalfWidth - 0.02f, 0.19f, 0.35f, -0.06f, 0.2f, -0.05f, 0.1f);
                p.Add(PickHull.Box(new(-HalfWidth, 0.19f, -HalfLength + 0.005f), new(HalfWidth, 0.27f, -0.07f)));
                Wheels(p, 0.078f, 0.26f, -0.26f);
                Bumpers(p, HalfLength, 0.12f);
                break;
            case "car_suv":
                Body(p, HalfLength, 0.06f, 0.24f);
                Cabin(p, HalfWidth - 0.015f, 0.23f, 0.39f, -0.38f, 0.12f, -0.36f, 0.02f);
                p.Add(PickHull.Box(new(-0.15f, 0.42f, -0.31f), new(0.15f, 0.445f, -0.02f)));
                Wheels(p, 0.088f, 0.26f, -0.26f);
                Bumpers(p, HalfLength, 0.14f);
                break;
            default:
                float halfWidth = (float)(RuleBook.CarWidth / 2), halfLength = (float)(RuleBook.CarLength / 2);
                p.Add(PickHull.Box(new(-halfWidth, 0f, -halfLength), new(halfWidth, 0.45f, halfLength)));
                break;
        }

        return [.. p];
    }

    private static void Body(List<PickHull> p, float halfLength, float bottom, float top)
        => p.Add(PickHull.SoftBox(new(-HalfWidth, bottom, -halfLength), new(HalfWidth, top, halfLength), 0.04f));

    // The leaning glass cabin and the roof cap bevelled on top of it.
    private static void Cabin(List<PickHull> p, float halfWidth, float bottom, float top, float rear, float front, float topRear, float topFront)
    {
        float t = halfWidth - 0.035f;
        p.Add(PickHull.Hexahedron(
        [
            new(-halfWidth, bottom, rear), new(halfWidth, bottom, rear), new(halfWidth, bottom, front), new(-halfWidth, bottom, front),
            new(-t, top, topRear), new(t, top, topRear), new(t, top, topFront), new(-t, top, topFront),
        ]));
        float x0 = t + 0.012f, x1 = t - 0.004f, z0 = topRear - 0.012f, z1 = topFront + 0.012f, y0 = top - 0.01f, y1 = top + 0.035f;
        p.Add(PickHull.Hexahedron(
        [
            new(-x0, y0, z0), new(x0, y0, z0), new(x0, y0, z1), new(-x0, y0, z1),
            new(-x1, y1, z0 + 0.016f), new(x1, y1, z0 + 0.016f), new(x1, y1, z1 - 0.016f), new(-x1, y1, z1 - 0.016f),
        ]));
    }

    private static void Wheels(List<PickHull> p, float radius, float frontAxle, float rearAxle)
    {
        foreach (float z in (ReadOnlySpan<float>)[frontAxle, rearAxle])
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                p.Add(PickHull.Wheel(side * (HalfTrack - 0.074f), side * HalfTrack, radius, z));
            }
        }
    }

    // Bumpers, and the flat lamps 3 mm proud of the nose and the tail.
    private static void Bumpers(List<PickHull> p, float halfLength, float lampY)
    {
        foreach ((float x0, float x1) in (ReadOnlySpan<(float, float)>)[(-HalfWidth + 0.035f, -HalfWidth + 0.1f), (HalfWidth - 0.1f, HalfWidth - 0.035f)])
        {
            p.Add(PickHull.Box(new(x0, lampY, halfLength - 0.01f), new(x1, lampY + 0.04f, halfLength + 0.0035f)));
            p.Add(PickHull.Box(new(x0, lampY, -halfLength - 0.0035f), new(x1, lampY + 0.035f, -halfLength + 0.01f)));
        }

        p.Add(PickHull.Box(new(-HalfWidth + 0.03f, 0.045f, halfLength - 0.02f), new(HalfWidth - 0.03f, 0.085f, halfLength + 0.008f)));
        p.Add(PickHull.Box(new(-HalfWidth + 0.03f, 0.045f, -halfLength - 0.008f), new(HalfWidth - 0.03f, 0.085f, -halfLength + 0.02f)));
    }
}
