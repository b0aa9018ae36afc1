using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// Parts of the little people, each with its origin at the joint it turns about, so that an animation only
/// has to place and rotate them. Stacked leg, torso and head stand about 0.45 m tall; they face +Z. A person is a
/// few pixels wide on screen and a crowd may cheer at the finish, so the limbs are plain boxes.
/// </summary>
internal static class FigureModels
{
    private const float HeadRadius = 0.055f;

    private static readonly Color Shirt = Color.FromHex("#3AA0F0");
    private static readonly Color Trousers = Color.FromHex("#2E3B6B");
    private static readonly Color Shoe = Color.FromHex("#262833");
    private static readonly Color Helmet = Color.FromHex("#FFD21F");
    private static readonly Color Brass = Color.FromHex("#E0AE3C");
    private static readonly Color CapNavy = Color.FromHex("#1F2A5C");
    private static readonly Color CapPeak = Color.FromHex("#15182A");
    private static readonly Color Hose = Color.FromHex("#C8322B");

    /// <summary>A round head resting on its origin, with two eyes looking along +Z.</summary>
    public static Mesh Head(string name)
    {
        var b = new MeshBuilder();
        const int rings = 5;
        var profile = new ProfilePoint[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float angle = MathF.PI * i / rings;
            profile[i] = new(HeadRadius * (1 - MathF.Cos(angle)), HeadRadius * MathF.Sin(angle), ModelColors.Skin);
        }

        b.Lathe(Vector3.Zero, Vector3.UnitY, 8, profile);
        // Flat eyes just in front of the face, where its rings are flattest.
        foreach (float x in new[] { -0.02f, 0.02f })
        {
            b.Panel(new(x, 0.065f, 0.048f), Vector3.UnitZ, Vector3.UnitY, 0.007f, 0.007f, ModelColors.Black);
        }

        return b.Build(name);
    }

    /// <summary>The body from the hips (origin) up to the shoulders, 0.18 m.</summary>
    public static Mesh Torso(string name)
    {
        var b = new MeshBuilder();
        b.ChamferedBox(new(-0.06f, 0, -0.035f), new(0.06f, 0.18f, 0.035f), 0.02f, Shirt);
        return b.Build(name);
    }

    /// <summary>An arm hanging 0.14 m down from the shoulder at its origin, a hand at the end.</summary>
    public static Mesh Arm(string name)
    {
        var b = new MeshBuilder();
        b.Box(new(-0.018f, -0.115f, -0.018f), new(0.018f, 0, 0.018f), Shirt);
        b.Box(new(-0.02f, -0.14f, -0.02f), new(0.02f, -0.11f, 0.02f), ModelColors.Skin);
        return b.Build(name);
    }

    /// <summary>A leg hanging 0.16 m down from the hip at its origin, the shoe's toe toward +Z.</summary>
    public static Mesh Leg(string name)
    {
        var b = new MeshBuilder();
        b.Box(new(-0.024f, -0.14f, -0.022f), new(0.024f, 0, 0.022f), Trousers);
        b.Box(new(-0.027f, -0.16f, -0.03f), new(0.027f, -0.135f, 0.045f), Shoe);
        return b.Build(name);
    }

    /// <summary>
    /// A yellow fire helmet whose brim is at its origin; set at the head's middle (0.055 m above the head's
    /// origin), its dome covers the top of the head.
    /// </summary>
    public static Mesh FiremanHelmet(string name)
    {
        var b = new MeshBuilder();
        const int domeSteps = 4;
        const float brim = 0.08f, brimTop = 0.012f, dome = 0.062f;
        var profile = new List<ProfilePoint> { new(0, 0, Helmet), new(0, brim, Helmet), new(brimTop, brim, Helmet) };
        for (int i = 0; i <= domeSteps; i++)
        {
            float angle = MathF.PI / 2 * i / domeSteps;
            profile.Add(new(brimTop + (dome * MathF.Sin(angle)), dome * MathF.Cos(angle), Helmet));
        }

        b.Lathe(Vector3.Zero, Vector3.UnitY, 10, [.. profile]);
        b.Panel(new(0, 0.045f, 0.058f), new(0, 0.45f, 1), new(0, 1, -0.45f), 0.018f, 0.016f, ModelColors.FireRed);
        return b.Build(name);
    }

    /// <summary>A police officer's peaked cap resting on its origin: a navy crown, a black peak toward +Z and a gold badge.</summary>
    public static Mesh PoliceCap(string name)
    {
        var b = new MeshBuilder();
        const float band = 0.056f, crown = 0.068f, height = 0.04f;
        b.Lathe(Vector3.Zero, Vector3.UnitY, 12, [new(0, 0, CapNavy), new(0, band, CapNavy), new(height * 0.6f, band, CapNavy), new(height, crown, CapNavy), new(height, 0, CapNavy)]);
        b.Box(new(-0.04f, 0f, 0.03f), new(0.04f, 0.007f, 0.08f), CapPeak);
        b.Panel(new(0, height * 0.45f, band + 0.001f), new(0, 0, 1), new(0, 1, 0), 0.018f, 0.016f, Brass);
        return b.Build(name);
    }

    /// <summary>A short hose nozzle held at its origin, spraying along +Z, with a stub of hose behind.</summary>
    public static Mesh FireHose(string name)
    {
        var b = new MeshBuilder();
        b.Lathe(
            Vector3.Zero,
            Vector3.UnitZ,
            8,
            [new(0, 0, Brass), new(0, 0.022f, Brass), new(0.03f, 0.022f, Brass), new(0.11f, 0.012f, Brass), new(0.12f, 0.012f, Brass), new(0.12f, 0, Brass)]);
        b.Cylinder(new(0, 0, -0.1f), Vector3.Zero, 0.017f, 8, Hose, Hose);
        return b.Build(name);
    }
}
