using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>Flat things on the road: the coin, the route's end arrow, the start and finish pads, the tutorial hand.</summary>
internal static class MarkerModels
{
    /// <summary>The outer radius of the start and finish pads' rings.</summary>
    public const float PadRadius = 0.45f;

    public static readonly Color FinishGreen = Color.FromHex("#2FCB57");
    private static readonly Color FinishPad = Color.FromHex("#A4F2B3");
    public static readonly Color StartBlue = Color.FromHex("#2F7BFF");
    private static readonly Color StartPad = Color.FromHex("#A9CBFF");

    /// <summary>A gold coin lying flat: a raised rim round a sunken face with a star standing out of it.</summary>
    public static Mesh Coin(string name)
    {
        var b = new MeshBuilder();
        const float radius = 0.15f, thickness = 0.04f, face = 0.032f, rimInner = 0.118f;
        b.Lathe(
            Vector3.Zero,
            Vector3.UnitY,
            16,
            [
                new(0, 0, ModelColors.GoldDark), new(0, radius - 0.006f, ModelColors.GoldDark), new(0.006f, radius, ModelColors.Gold),
                new(thickness - 0.006f, radius, ModelColors.GoldLight), new(thickness, radius - 0.006f, ModelColors.GoldLight),
                new(thickness, rimInner + 0.004f, ModelColors.GoldDark), new(face, rimInner, ModelColors.Gold), new(face, 0, ModelColors.Gold),
            ]);

        var star = new Vector2[10];
        for (int i = 0; i < star.Length; i++)
        {
            float angle = (MathF.PI / 2) + (MathF.Tau * i / star.Length);
            float r = i % 2 == 0 ? 0.085f : 0.036f;
            star[i] = new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
        }

        b.Prism(star, face - 0.002f, thickness, ModelColors.GoldLight, ModelColors.GoldDark);
        return b.Build(name);
    }

    /// <summary>
    /// The arrow at the end of the route line, 0.5 m long and pointing along +Z, with a darker outline. It floats a
    /// little above the road, over the route line and the rim of the finish pad it points into.
    /// </summary>
    public static Mesh RouteArrow(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        const float outline = 0.025f;
        Vector2[] shaft = [new(-0.065f, -0.222f), new(0.065f, -0.222f), new(0.065f, 0.04f), new(-0.065f, 0.04f)];
        Vector2[] head = [new(-0.17f, 0.02f), new(0.17f, 0.02f), new(0, 0.21f)];
        foreach (Vector2[] part in new[] { shaft, head })
        {
            b.Prism(MeshBuilder.Grow(part, outline), 0.016f, 0.028f, ModelColors.RouteDark, ModelColors.RouteDark);
            b.Prism(part, 0.02f, 0.04f, ModelColors.Route, ModelColors.Route);
        }

        return b.Build(name);
    }

    /// <summary>A flat white arrow with a dark rim, pointing +Z: the way a car can go along its axis.</summary>
    public static Mesh AxisArrow(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        Vector2[] head = [new(-0.16f, -0.09f), new(0.16f, -0.09f), new(0, 0.11f)];
        b.Prism(MeshBuilder.Grow(head, 0.025f), 0.004f, 0.012f, ModelColors.Black, ModelColors.Black);
        b.Prism(head, 0.006f, 0.018f, ModelColors.White, ModelColors.White);
        return b.Build(name);
    }

    /// <summary>A green ring pad with a chequered flag at its edge.</summary>
    public static Mesh Finish(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        Pad(b, FinishGreen, FinishPad);
        var pole = new Vector3(-0.3f, 0, 0.05f);
        b.Cylinder(pole, pole + new Vector3(0, 0.56f, 0), 0.014f, 6, ModelColors.White, ModelColors.White);
        b.Lathe(pole + new Vector3(0, 0.555f, 0), Vector3.UnitY, 6, [new(0, 0, ModelColors.Gold), new(0, 0.024f, ModelColors.Gold), new(0.03f, 0.02f, ModelColors.Gold), new(0.04f, 0, ModelColors.Gold)]);

        const float square = 0.06f;
        for (int column = 0; column < 3; column++)
        {
            for (int row = 0; row < 2; row++)
            {
                float x = pole.X + 0.014f + (column * square), y = 0.43f + (row * square);
                b.Box(new(x, y, pole.Z - 0.005f), new(x + square, y + square, pole.Z + 0.005f), (column + row) % 2 == 0 ? ModelColors.Black : ModelColors.White);
            }
        }

        return b.Build(name);
    }

    /// <summary>A blue ring pad where the main car sets off.</summary>
    public static Mesh Start(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        Pad(b, StartBlue, StartPad);
        return b.Build(name);
    }

    /// <summary>
    /// A pointing hand lying flat, back up, its index finger along +Z; white on a slightly larger dark slab
    /// that shows as an outline.
    /// </summary>
    public static Mesh TutorialHand(string name)
    {
        var b = new MeshBuilder();
        const float outline = 0.014f;
        Vector2[][] parts =
        [
            Rounded(0.033f, -0.105f, 0.085f, 0.08f, 0.03f, 0),    // palm
            Rounded(-0.017f, 0.07f, 0.024f, 0.116f, 0.014f, 0),   // index finger
            Rounded(0.028f, -0.002f, 0.02f, 0.03f, 0.01f, 0),      // folded fingers
            Rounded(0.063f, -0.008f, 0.02f, 0.027f, 0.01f, 0),
            Rounded(0.098f, -0.018f, 0.019f, 0.024f, 0.01f, 0),
            Rounded(-0.067f, -0.07f, 0.022f, 0.06f, 0.012f, 0.6f), // thumb
        ];
        foreach (Vector2[] part in parts)
        {
            b.Prism(MeshBuilder.Grow(part, outline), 0, 0.03f, PictureColors.Ink, PictureColors.Ink);
        }

        foreach (Vector2[] part in parts)
        {
            b.Prism(part, 0.012f, 0.05f, ModelColors.White, ModelColors.White);
        }

        return b.Build(name);

        // A rectangle with cut corners, turned by `angle` radians about its middle.
        static Vector2[] Rounded(float x, float z, float halfWidth, float halfLength, float cut, float angle)
        {
            Vector2[] corners =
            [
                new(-halfWidth + cut, -halfLength), new(halfWidth - cut, -halfLength), new(halfWidth, -halfLength + cut), new(halfWidth, halfLength - cut),
                new(halfWidth - cut, halfLength), new(-halfWidth + cut, halfLength), new(-halfWidth, halfLength - cut), new(-halfWidth, -halfLength + cut),
            ];
            var turn = Matrix3x2.CreateRotation(angle);
            for (int i = 0; i < corners.Length; i++)
            {
                corners[i] = Vector2.Transform(corners[i], turn) + new Vector2(x, z);
            }

            return corners;
        }
    }

    // A ring 0.45 m across on a lighter, thinner pad.
    private static void Pad(MeshBuilder b, Color ring, Color pad)
    {
        const float outer = PadRadius, inner = 0.34f;
        b.Ring(0, 0.025f, inner, outer, 24, ring, ring);
        b.Lathe(Vector3.Zero, Vector3.UnitY, 24, [new(0, 0, pad), new(0, inner, pad), new(0.01f, inner, pad), new(0.01f, 0, pad)]);
    }
}
