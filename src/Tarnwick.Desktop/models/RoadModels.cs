using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>Road cells: 1 m slabs whose top is the ground plane y = 0. Unrotated, a road runs along Z.</summary>
internal static class RoadModels
{
    private const float Half = 0.5f;
    // Down to the lawn, which would hide anything lower: nothing reaching under it lets the renderer leave the lawn's
    // light stripes to the clear colour.
    private const float Depth = -Backdrop.GroundHeight;
    private const float Bevel = 0.025f;
    private const float MarkHeight = 0.002f;
    private const float MarkHalfWidth = 0.025f;

    private static readonly Color PitWallTop = Color.FromHex("#4B3C35");
    private static readonly Color PitWallBottom = Color.FromHex("#1C1512");
    private static readonly Color PitFloor = Color.FromHex("#110C0A");
    private static readonly Color Crumbled = Color.FromHex("#2E3442");
    private static readonly Color Crack = Color.FromHex("#1A1D26");

    public static Mesh Road(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        Slab(b, withTop: true);
        // Dashes repeat every half metre, so neighbouring cells continue one line.
        b.Decal(-MarkHalfWidth, -0.375f, MarkHalfWidth, -0.125f, MarkHeight, ModelColors.LaneMark);
        b.Decal(-MarkHalfWidth, 0.125f, MarkHalfWidth, 0.375f, MarkHeight, ModelColors.LaneMark);
        return b.Build(name);
    }

    /// <summary>A corner: the lane comes in through the -Z edge and leaves through the +X edge.</summary>
    public static Mesh Corner(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        Slab(b, withTop: true);

        // Quarter circle round the cell's (+X, -Z) corner; the dashes keep the straight road's gap at both ends.
        var pivot = new Vector2(Half, -Half);
        const float radius = Half, segments = 4;
        foreach ((float from, float to) in new[] { (0.125f, 0.325f), (0.46f, 0.66f) })
        {
            for (int k = 0; k < segments; k++)
            {
                float a0 = MathF.PI - ((from + ((to - from) * k / segments)) / radius);
                float a1 = MathF.PI - ((from + ((to - from) * (k + 1) / segments)) / radius);
                b.Face(
                    Vector3.UnitY,
                    ModelColors.LaneMark,
                    OnArc(a0, radius - MarkHalfWidth),
                    OnArc(a0, radius + MarkHalfWidth),
                    OnArc(a1, radius + MarkHalfWidth),
                    OnArc(a1, radius - MarkHalfWidth));
            }
        }

        return b.Build(name);

        Vector3 OnArc(float angle, float r) => new(pivot.X + (r * MathF.Cos(angle)), MarkHeight, pivot.Y + (r * MathF.Sin(angle)));
    }

    /// <summary>A road closed by a low red and white barrier across the lane.</summary>
    public static Mesh DeadZone(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        Slab(b, withTop: true);
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            b.ChamferedBox(new(x - 0.06f, 0, -0.09f), new(x + 0.06f, 0.06f, 0.09f), 0.015f, ModelColors.Bumper);
        }

        const int stripes = 7;
        const float left = -0.44f, width = 0.88f / stripes;
        for (int i = 0; i < stripes; i++)
        {
            b.Box(
                new(left + (i * width), 0.06f, -0.035f),
                new(left + ((i + 1) * width), 0.17f, 0.035f),
                i % 2 == 0 ? ModelColors.Red : ModelColors.White);
        }

        foreach (float x in new[] { -0.4f, 0.4f })
        {
            b.Lathe(new(x, 0.17f, 0), Vector3.UnitY, 6, [new(0, 0, ModelColors.Gold), new(0, 0.025f, ModelColors.Gold), new(0.035f, 0.02f, ModelColors.Gold), new(0.04f, 0, ModelColors.Gold)]);
        }

        return b.Build(name);
    }

    /// <summary>A road with a dark, ragged pit broken into it; it has to read as a hole from above.</summary>
    public static Mesh Hole(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        Slab(b, withTop: false);

        // Corners of the rim every 22.5°, so the square's corners (45°, 135°, ...) are among them and every
        // strip between the rim and the slab's edge is flat and convex.
        const int corners = 16;
        // The pit stays above the lawn that lies under the board: any deeper and the grass would show in it.
        const float inner = Half - Bevel, pitDepth = -Backdrop.GroundHeight - 0.012f, floorScale = 0.82f;
        var rim = new Vector3[corners];
        var edge = new Vector3[corners];
        for (int i = 0; i < corners; i++)
        {
            float angle = MathF.Tau * i / corners;
            var direction = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            rim[i] = direction * HashNoise.Between(i, 7, 0.26f, 0.35f);
            edge[i] = direction * (inner / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Z)));
        }

        var down = new Vector3(0, -pitDepth, 0);
        for (int i = 0; i < corners; i++)
        {
            int j = (i + 1) % corners;
            b.Face(Vector3.UnitY, ModelColors.Asphalt, rim[i], edge[i], edge[j], rim[j]);

            // The wall faces the middle of the pit and darkens toward the floor.
            Vector3 inward = -(rim[i] + rim[j]);
            Vector3 lowI = (rim[i] * floorScale) + down, lowJ = (rim[j] * floorScale) + down;
            b.Triangle(inward, rim[i], rim[j], lowJ, PitWallTop, PitWallTop, PitWallBottom);
            b.Triangle(inward, rim[i], lowJ, lowI, PitWallTop, PitWallBottom, PitWallBottom);
            b.Triangle(Vector3.UnitY, down, lowI, lowJ, PitFloor);

            // Crumbled asphalt round the rim, wider in some places than others.
            Vector3 lift = new(0, MarkHeight, 0);
            b.Face(Vector3.UnitY, Crumbled, rim[i] + lift, (rim[i] * HashNoise.Between(i, 3, 1.05f, 1.16f)) + lift, (rim[j] * HashNoise.Between(j, 3, 1.05f, 1.16f)) + lift, rim[j] + lift);
        }

        // Cracks running out from the rim.
        for (int i = 1; i < corners; i += 3)
        {
            Vector3 from = rim[i] + new Vector3(0, MarkHeight * 2, 0);
            Vector3 direction = Vector3.Normalize(rim[i]);
            var side = new Vector3(-direction.Z, 0, direction.X);
            float length = HashNoise.Between(i, 11, 0.06f, 0.11f);
            Vector3 bend = from + (direction * length * 0.6f) + (side * HashNoise.Between(i, 13, -0.03f, 0.03f));
            b.Triangle(Vector3.UnitY, from - (side * 0.012f), from + (side * 0.012f), bend, Crack);
            b.Triangle(Vector3.UnitY, bend - (side * 0.006f), bend + (side * 0.006f), from + (direction * length), Crack);
        }

        return b.Build(name);
    }

    // The slab's sides, bottom and bevelled, lighter kerb edge; the flat top inside the kerb only when asked.
    private static void Slab(MeshBuilder b, bool withTop)
    {
        const float inner = Half - Bevel;
        if (withTop)
        {
            b.Decal(-inner, -inner, inner, inner, 0, ModelColors.Asphalt);
        }

        b.Face(-Vector3.UnitY, ModelColors.AsphaltSide, new(-Half, -Depth, -Half), new(Half, -Depth, -Half), new(Half, -Depth, Half), new(-Half, -Depth, Half));

        foreach (Vector2 n in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
        {
            var normal = new Vector3(n.X, 0, n.Y);
            var along = new Vector3(-n.Y, 0, n.X);
            Vector3 Corner(float outward, float sideways, float y) => (normal * outward) + (along * sideways) + new Vector3(0, y, 0);
            b.Face(normal + Vector3.UnitY, ModelColors.Kerb, Corner(inner, -inner, 0), Corner(inner, inner, 0), Corner(Half, Half, -Bevel), Corner(Half, -Half, -Bevel));
            b.Face(normal, ModelColors.AsphaltSide, Corner(Half, -Half, -Bevel), Corner(Half, Half, -Bevel), Corner(Half, Half, -Depth), Corner(Half, -Half, -Depth));
        }
    }
}
