using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>The four main cars, a little larger than the parked ones (about 0.55 m × 0.95 m) and told apart at a glance.</summary>
internal static class MainCarModels
{
    private const float HalfWidth = 0.26f;
    private const float HalfTrack = 0.275f;
    private const float HalfLength = 0.463f;
    private const float Side = HalfWidth + 0.002f;

    private static readonly Color Steel = Color.FromHex("#DDE2EA");
    private static readonly Color PoliceBlue = Color.FromHex("#2457E6");
    private static readonly Color TaxiYellow = Color.FromHex("#FFC61A");
    private static readonly Color SignCream = Color.FromHex("#FFF6CC");

    /// <summary>A red fire engine: a cab in front, an equipment body behind it and a ladder along the top.</summary>
    public static Mesh FireEngine(string name)
    {
        MeshBuilder b = CarKit.Begin(HalfWidth, HalfLength, 0.05f, 0.2f, ModelColors.FireRed);
        b.SoftBox(new(-HalfWidth, 0.16f, -HalfLength), new(HalfWidth, 0.36f, 0.12f), 0.03f, ModelColors.FireRed);
        CarKit.Cabin(b, HalfWidth - 0.02f, 0.19f, 0.37f, 0.13f, 0.44f, 0.13f, 0.36f, ModelColors.FireRed);
        CarKit.LightBar(b, 0.405f, 0.25f, 0.12f);

        foreach (float z in new[] { -0.35f, 0.03f })
        {
            b.Box(new(-0.06f, 0.355f, z - 0.02f), new(0.06f, 0.4f, z + 0.02f), ModelColors.Bumper);
        }

        foreach (float x in new[] { -0.115f, 0.09f })
        {
            b.Box(new(x, 0.4f, -0.45f), new(x + 0.025f, 0.428f, 0.11f), Steel);
        }

        for (float z = -0.41f; z < 0.1f; z += 0.08f)
        {
            b.Box(new(-0.09f, 0.405f, z - 0.01f), new(0.09f, 0.42f, z + 0.01f), Steel);
        }

        foreach (float x in new[] { -Side, Side })
        {
            CarKit.SideStripe(b, x, 0.24f, 0.27f, -0.43f, 0.09f, ModelColors.White);
            CarKit.SideStripe(b, x, 0.11f, 0.135f, -0.42f, 0.42f, ModelColors.White);
        }

        return CarKit.Finish(b, name, HalfWidth, HalfLength, HalfTrack, 0.08f, 0.3f, 0.12f);
    }

    /// <summary>A white ambulance with a tall box, red stripes and a red cross on its roof.</summary>
    public static Mesh Ambulance(string name)
    {
        MeshBuilder b = CarKit.Begin(HalfWidth, HalfLength, 0.05f, 0.2f, ModelColors.White);
        b.SoftBox(new(-HalfWidth, 0.16f, -HalfLength), new(HalfWidth, 0.45f, 0.1f), 0.035f, ModelColors.White);
        CarKit.Cabin(b, HalfWidth - 0.02f, 0.19f, 0.34f, 0.11f, 0.42f, 0.11f, 0.32f, ModelColors.White);
        CarKit.LightBar(b, 0.375f, 0.22f, 0.1f);

        foreach (float x in new[] { -Side, Side })
        {
            CarKit.SideStripe(b, x, 0.28f, 0.32f, -0.43f, 0.065f, ModelColors.Red);
            CarKit.SideStripe(b, x, 0.11f, 0.14f, -0.42f, 0.42f, ModelColors.Red);
        }

        // The roof cross, in three pieces so that no two marks lie on top of each other.
        const float roof = 0.452f, crossZ = -0.18f, arm = 0.14f, thickness = 0.045f;
        b.Decal(-arm, crossZ - thickness, arm, crossZ + thickness, roof, ModelColors.Red);
        b.Decal(-thickness, crossZ + thickness, thickness, crossZ + arm, roof, ModelColors.Red);
        b.Decal(-thickness, crossZ - arm, thickness, crossZ - thickness, roof, ModelColors.Red);

        return CarKit.Finish(b, name, HalfWidth, HalfLength, HalfTrack, 0.08f, 0.3f, 0.12f);
    }

    /// <summary>A white police car with blue roof, stripes and bonnet, and a red-blue light bar.</summary>
    public static Mesh Police(string name)
    {
        MeshBuilder b = CarKit.Begin(HalfWidth, HalfLength, 0.05f, 0.2f, ModelColors.White);
        CarKit.Cabin(b, HalfWidth - 0.02f, 0.19f, 0.33f, -0.2f, 0.15f, -0.13f, 0.06f, PoliceBlue);
        CarKit.LightBar(b, 0.36f, -0.035f, 0.13f);
        b.Decal(-HalfWidth + 0.04f, 0.2f, HalfWidth - 0.04f, HalfLength - 0.04f, 0.201f, PoliceBlue);
        b.Decal(-HalfWidth + 0.04f, -HalfLength + 0.04f, HalfWidth - 0.04f, -0.25f, 0.201f, PoliceBlue);
        foreach (float x in new[] { -Side, Side })
        {
            CarKit.SideStripe(b, x, 0.1f, 0.155f, -0.38f, 0.38f, PoliceBlue);
        }

        return CarKit.Finish(b, name, HalfWidth, HalfLength, HalfTrack, 0.08f, 0.29f, 0.12f);
    }

    /// <summary>A yellow taxi with a chequered band along each side and a sign on the roof.</summary>
    public static Mesh Taxi(string name)
    {
        MeshBuilder b = CarKit.Begin(HalfWidth, HalfLength, 0.05f, 0.2f, TaxiYellow);
        CarKit.Cabin(b, HalfWidth - 0.02f, 0.19f, 0.33f, -0.2f, 0.14f, -0.13f, 0.06f, TaxiYellow);
        b.ChamferedBox(new(-0.08f, 0.355f, -0.065f), new(0.08f, 0.41f, -0.005f), 0.012f, SignCream);
        foreach ((float z, float facing) in new[] { (-0.066f, -1f), (-0.004f, 1f) })
        {
            b.Panel(new(0, 0.383f, z), new(0, 0, facing), Vector3.UnitY, 0.05f, 0.012f, ModelColors.Black);
        }

        // Black squares on a white band, two rows high; the squares sit a hair proud of the band.
        const float square = 0.025f, low = 0.1f, first = -0.35f;
        const int columns = 28;
        foreach (float x in new[] { -Side, Side })
        {
            CarKit.SideStripe(b, x, low, low + (2 * square), first, first + (columns * square), ModelColors.White);
            float outer = x + (MathF.Sign(x) * 0.001f);
            for (int column = 0; column < columns; column++)
            {
                for (int row = 0; row < 2; row++)
                {
                    if ((column + row) % 2 == 0)
                    {
                        float y = low + (row * square), z = first + (column * square);
                        CarKit.SideStripe(b, outer, y, y + square, z, z + square, ModelColors.Black);
                    }
                }
            }
        }

        return CarKit.Finish(b, name, HalfWidth, HalfLength, HalfTrack, 0.08f, 0.29f, 0.12f);
    }
}
