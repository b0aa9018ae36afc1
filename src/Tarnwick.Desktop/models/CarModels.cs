using CarsLogic;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>The ordinary parked cars: about 0.5 m wide and 0.85 m long, each its own shape and colour.</summary>
internal static class CarModels
{
    // The body's size is the game's, which fits the cars' pick volumes to it.
    private const float HalfWidth = CarPickShapes.HalfWidth;
    private const float HalfTrack = CarPickShapes.HalfTrack;
    private const float HalfLength = CarPickShapes.HalfLength;

    private static readonly Color SedanBlue = Color.FromHex("#7A98FF");
    private static readonly Color HatchGreen = Color.FromHex("#34C77B");
    private static readonly Color VanOrange = Color.FromHex("#FF8B2E");
    private static readonly Color PickupTeal = Color.FromHex("#2EC6D8");
    private static readonly Color SuvPurple = Color.FromHex("#B07CFF");
    private static readonly Color BedFloor = Color.FromHex("#7A8294");
    private static readonly Color Dent = Color.FromHex("#23252D");
    private static readonly Color Scratch = Color.FromHex("#E8ECF4");

    // Where each kind's marks go: its bonnet, its roof and its back (a second row on a long roof, the pickup's bed),
    // each the middle of the place, its height and the half width and half length of a mark there.
    private static readonly Dictionary<string, DentPlace[]> DentPlaces = new(StringComparer.Ordinal)
    {
        ["sedan"] = [new(0.27f, 0.2f, 0.07f, 0.08f), new(-0.045f, 0.36f, 0.062f, 0.065f), new(-0.3f, 0.2f, 0.07f, 0.055f)],
        ["hatch"] = [new(0.25f, 0.21f, 0.07f, 0.075f), new(-0.1f, 0.385f, 0.062f, 0.06f), new(-0.265f, 0.385f, 0.062f, 0.06f)],
        ["van"] = [new(0.297f, 0.2f, 0.07f, 0.056f), new(0.04f, 0.44f, 0.068f, 0.08f), new(-0.24f, 0.44f, 0.068f, 0.08f)],
        ["pickup"] = [new(0.287f, 0.2f, 0.07f, 0.064f), new(0.025f, 0.385f, 0.062f, 0.054f), new(-0.225f, 0.201f, 0.068f, 0.075f)],
        ["suv"] = [new(0.265f, 0.24f, 0.07f, 0.08f), new(-0.07f, 0.425f, 0.048f, 0.065f), new(-0.26f, 0.425f, 0.048f, 0.065f)],
    };

    /// <summary>The car kinds that have dent marks, by the name their model goes by after "car_".</summary>
    public static IEnumerable<string> DentedKinds => DentPlaces.Keys;

    /// <summary>
    /// The first <paramref name="count"/> of a kind's six dents, laid over its model: big dark ragged patches with a
    /// pale scuffed rim, two side by side on the bonnet, then on the roof, then at the back, so that each hit reads as
    /// a mark of its own at a glance and the hits can be counted from above.
    /// </summary>
    public static Mesh Dents(string name, string kind, int count)
    {
        DentPlace[] places = DentPlaces[kind];
        var b = new MeshBuilder { SkipsUndersides = true };
        Span<Vector3> ring = stackalloc Vector3[9];
        for (int i = 0; i < count; i++)
        {
            DentPlace place = places[i / 2];
            // One side first, then the other, a gap between the two rims so that they stay two marks.
            float side = i % 2 == 0 ? -1 : 1;
            var centre = new Vector3(side * place.HalfWidth * 1.35f, place.Y, place.Z);
            // A pale scuffed rim under a dark dent, always wider than the dent: it reads on every body colour.
            foreach ((float lift, float least, float most, Color color) in new[] { (0.004f, 1.1f, 1.3f, Scratch), (0.007f, 0.8f, 1f, Dent) })
            {
                for (int k = 0; k < ring.Length; k++)
                {
                    // Ragged, as crumpled metal is, and each dent its own shape.
                    float reach = HashNoise.Between(i, k + (color == Dent ? 0 : ring.Length), least, most);
                    (float sin, float cos) = MathF.SinCos(-MathF.Tau * k / ring.Length);
                    ring[k] = centre + new Vector3(cos * place.HalfWidth * reach, lift, sin * place.HalfLength * reach);
                }

                // Fanned from the middle: a ragged patch is not convex, but every corner can see its middle.
                Vector3 middle = centre + new Vector3(0, lift, 0);
                for (int k = 0; k < ring.Length; k++)
                {
                    b.Triangle(Vector3.UnitY, middle, ring[k], ring[(k + 1) % ring.Length], color);
                }
            }
        }

        return b.Build(name);
    }

    public static Mesh Sedan(string name)
    {
        MeshBuilder b = CarKit.Begin(HalfWidth, HalfLength, 0.05f, 0.2f, SedanBlue);
        CarKit.Cabin(b, HalfWidth - 0.02f, 0.19f, 0.325f, -0.2f, 0.13f, -0.14f, 0.05f, SedanBlue);
        return CarKit.Finish(b, name, HalfWidth, HalfLength, HalfTrack, 0.075f, 0.26f, 0.12f);
    }

    /// <summary>Short nose, cabin down to a flat back.</summary>
    public static Mesh Hatch(string name)
    {
        const float halfLength = 0.39f;
        MeshBuilder b = CarKit.Begin(HalfWidth, halfLength, 0.05f, 0.21f, HatchGreen);
        CarKit.Cabin(b, HalfWidth - 0.02f, 0.2f, 0.35f, -0.37f, 0.12f, -0.35f, -0.01f, HatchGreen);
        return CarKit.Finish(b, name, HalfWidth, halfLength, HalfTrack, 0.075f, 0.24f, 0.12f);
    }

    /// <summary>A tall box with a short bonnet, windscreen and side windows.</summary>
    public static Mesh Van(string name)
    {
        MeshBuilder b = CarKit.Begin(HalfWidth, HalfLength, 0.05f, 0.2f, VanOrange);
        b.SoftBox(new(-HalfWidth, 0.15f, -HalfLength), new(HalfWidth, 0.44f, 0.22f), 0.05f, VanOrange);
        b.Panel(new(0, 0.33f, 0.222f), Vector3.UnitZ, Vector3.UnitY, HalfWidth - 0.06f, 0.06f, ModelColors.Glass);
        foreach (float x in new[] { -HalfWidth - 0.002f, HalfWidth + 0.002f })
        {
            foreach (float z in new[] { 0.1f, -0.1f, -0.29f })
            {
                b.Panel(new(x, 0.33f, z), new(MathF.Sign(x), 0, 0), Vector3.UnitY, 0.07f, 0.055f, ModelColors.Glass);
            }
        }

        return CarKit.Finish(b, name, HalfWidth, HalfLength, HalfTrack, 0.075f, 0.27f, 0.12f);
    }

    /// <summary>A cab at the front and an open load bed behind it.</summary>
    public static Mesh Pickup(string name)
    {
        MeshBuilder b = CarKit.Begin(HalfWidth, HalfLength, 0.05f, 0.2f, PickupTeal);
        CarKit.Cabin(b, HalfWidth - 0.02f, 0.19f, 0.35f, -0.06f, 0.2f, -0.05f, 0.1f, PickupTeal);
        b.Decal(-HalfWidth + 0.04f, -HalfLength + 0.04f, HalfWidth - 0.04f, -0.08f, 0.201f, BedFloor);
        foreach (float x in new[] { -HalfWidth, HalfWidth - 0.035f })
        {
            b.Box(new(x, 0.19f, -HalfLength + 0.01f), new(x + 0.035f, 0.27f, -0.07f), PickupTeal);
        }

        b.Box(new(-HalfWidth, 0.19f, -HalfLength + 0.005f), new(HalfWidth, 0.27f, -HalfLength + 0.04f), PickupTeal);
        return CarKit.Finish(b, name, HalfWidth, HalfLength, HalfTrack, 0.078f, 0.26f, 0.12f);
    }

    /// <summary>Tall on big wheels, with a long cabin and roof rails.</summary>
    public static Mesh Suv(string name)
    {
        MeshBuilder b = CarKit.Begin(HalfWidth, HalfLength, 0.06f, 0.24f, SuvPurple);
        CarKit.Cabin(b, HalfWidth - 0.015f, 0.23f, 0.39f, -0.38f, 0.12f, -0.36f, 0.02f, SuvPurple);
        foreach (float x in new[] { -0.15f, 0.13f })
        {
            b.Box(new(x, 0.42f, -0.31f), new(x + 0.02f, 0.445f, -0.02f), ModelColors.Black);
        }

        return CarKit.Finish(b, name, HalfWidth, HalfLength, HalfTrack, 0.088f, 0.26f, 0.14f);
    }
}
