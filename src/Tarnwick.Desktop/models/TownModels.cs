/*
 * Builds the scenery meshes that ModelLibrary offers by name, each from a fresh MeshBuilder that
 * is filled and then turned into a mesh by Build. Both houses start as a box and pass their
 * builder to Front, which adds the door and the ground-floor windows and leaves each window to
 * Window. Trees and bushes are lathed, with hash noise roughening the leafy crowns, and the rest
 * is mostly boxes placed by loops. Flat details lie in thin layers 0.002 apart, and that order
 * from wall to frame to glass or door must be kept.
 */
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// The town around the board: houses (their front toward +Z), trees, bushes, flower beds, fences, benches and street
/// lamps, each within a 1 m plot. Walls and leaves are pale so that a piece's tint gives each house and tree its own shade.
/// </summary>
internal static class TownModels
{
    private static readonly Color Wall = Color.FromHex("#FFF6EA");
    private static readonly Color WallShade = Color.FromHex("#EADCC8");
    private static readonly Color Roof = Color.FromHex("#D9574A");
    private static readonly Color RoofDark = Color.FromHex("#A9443B");
    private static readonly Color Slate = Color.FromHex("#5D6B82");
    private static readonly Color Frame = Color.FromHex("#FFFFFF");
    private static readonly Color Door = Color.FromHex("#8B5A34");
    private static readonly Color Leaves = Color.FromHex("#3DBB4C");
    private static readonly Color LeavesLight = Color.FromHex("#74D85E");
    private static readonly Color LeavesDark = Color.FromHex("#24933C");
    private static readonly Color Pine = Color.FromHex("#2E9E57");
    private static readonly Color PineDark = Color.FromHex("#1F7A45");
    private static readonly Color Soil = Color.FromHex("#8C6B4A");
    private static readonly Color Wood = Color.FromHex("#F4EDE2");
    private static readonly Color Metal = Color.FromHex("#4C5566");
    private static readonly Color Bulb = Color.FromHex("#FFE9A6");
    /// <summary>
    /// FlowerBed picks from these by index modulo the length, so the number of entries decides how
    /// the colours fall across its rows.
    /// </summary>
    private static readonly Color[] Blooms = [Color.FromHex("#FF5C8A"), Color.FromHex("#FFD23A"), Color.FromHex("#FFFFFF"), Color.FromHex("#B47CFF")];

    /// <summary>A one-storey cottage with a pitched roof, a door and a window on each side of it.</summary>
    public static Mesh Cottage(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        const float half = 0.36f, top = 0.46f, ridge = 0.78f;
        b.Box(new(-half, 0, -half), new(half, top, half), Wall);
        b.Box(new(-half - 0.02f, 0, -half - 0.02f), new(half + 0.02f, 0.05f, half + 0.02f), WallShade);
        // The eaves reach 0.41 one way and 0.44 the other, still inside the plot's half width of
        // 0.5.
        b.PitchedRoof(half + 0.05f, half + 0.08f, top, ridge, Roof, Wall);
        // The chimney starts at 0.62, below the ridge, and ends at 0.84, which is 0.06 above it.
        b.Box(new(0.14f, 0.62f, -0.16f), new(0.24f, 0.84f, -0.06f), RoofDark);
        Front(b, half, 0.17f);
        return b.Build(name);
    }

    /// <summary>A two-storey town house with a flat roof behind a low parapet and windows all round.</summary>
    public static Mesh TownHouse(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        const float half = 0.38f, top = 0.92f;
        b.Box(new(-half, 0, -half), new(half, top, half), Wall);
        b.ChamferedBox(new(-half - 0.03f, top, -half - 0.03f), new(half + 0.03f, top + 0.06f, half + 0.03f), 0.015f, Slate);
        // This slab lies on the slate cap, from 0.98 to 0.99, and is drawn in far enough to leave
        // a slate rim 0.07 wide all round.
        b.Box(new(-half + 0.04f, top + 0.06f, -half + 0.04f), new(half - 0.04f, top + 0.07f, half - 0.04f), Metal);
        // A string course between the storeys: the lower window frames end at 0.338 and the upper
        // ones begin at 0.582, so it crosses neither.
        b.Box(new(-half - 0.015f, 0.44f, -half - 0.015f), new(half + 0.015f, 0.47f, half + 0.015f), WallShade);
        Front(b, half, 0.2f);
        foreach (Vector3 normal in new[] { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX })
        {
            // The wall's horizontal direction, a quarter turn from its normal: +Z gives +X, and +X
            // gives -Z. Two offsets along it place a pair of windows on any wall.
            var along = new Vector3(normal.Z, 0, -normal.X);
            foreach (float offset in new[] { -0.17f, 0.17f })
            {
                Window(b, (normal * (half + 0.002f)) + (along * offset) + new Vector3(0, 0.7f, 0), normal, 0.08f, 0.1f);
            }
        }

        return b.Build(name);
    }

    /// <summary>A round, leafy tree on a short trunk.</summary>
    public static Mesh RoundTree(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        b.Cylinder(Vector3.Zero, new(0, 0.32f, 0), 0.05f, 6, ModelColors.Bark, ModelColors.Bark);
        // The crown begins at 0.26 and swallows the top 0.06 of the trunk. The added 7 and 11 give
        // it other noise inputs than the lathed obstacles start from, so its outline differs from
        // theirs.
        b.Lathe(
            new(0, 0.26f, 0),
            Vector3.UnitY,
            9,
            [
                new(0, 0, LeavesDark), new(0.04f, 0.16f, LeavesDark), new(0.14f, 0.28f, Leaves), new(0.3f, 0.33f, Leaves),
                new(0.44f, 0.3f, LeavesLight), new(0.56f, 0.18f, LeavesLight), new(0.6f, 0, LeavesLight),
            ],
            (ring, segment) => HashNoise.Between(ring + 7, segment + 11, 0.86f, 1.12f));
        return b.Build(name);
    }

    /// <summary>A pine in three tiers.</summary>
    public static Mesh PineTree(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        b.Cylinder(Vector3.Zero, new(0, 0.2f, 0), 0.045f, 6, ModelColors.Bark, ModelColors.Bark);
        // Each cone is 0.32 tall but the next starts only 0.2 higher, so the tiers overlap by
        // 0.12. Their radii are 0.3, 0.23 and 0.16, and the tip ends at 0.16 + 0.4 + 0.32 = 0.88.
        for (int tier = 0; tier < 3; tier++)
        {
            float y = 0.16f + (tier * 0.2f);
            float radius = 0.3f - (tier * 0.07f);
            b.Lathe(new(0, y, 0), Vector3.UnitY, 8, [new(0, 0, PineDark), new(0, radius, PineDark), new(0.32f, 0, Pine)]);
        }

        return b.Build(name);
    }

    public static Mesh Bush(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        foreach ((Vector3 at, float size) in new[] { (new Vector3(-0.08f, 0, 0.02f), 1f), (new Vector3(0.12f, 0, -0.05f), 0.75f), (new Vector3(0.02f, 0, 0.13f), 0.6f) })
        {
            // The cast turns the sizes into noise offsets 10, 7 and 6, so the same ring gets a
            // different input in each of the three clumps.
            b.Lathe(
                at,
                Vector3.UnitY,
                7,
                [new(0, 0, LeavesDark), new(0, 0.2f * size, Leaves), new(0.09f * size, 0.22f * size, LeavesLight), new(0.18f * size, 0.14f * size, LeavesLight), new(0.22f * size, 0, LeavesLight)],
                (ring, segment) => HashNoise.Between(ring + (int)(size * 10), segment, 0.85f, 1.15f));
        }

        return b.Build(name);
    }

    /// <summary>A low bed of soil with blooms in four colours.</summary>
    public static Mesh FlowerBed(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        b.ChamferedBox(new(-0.3f, 0, -0.22f), new(0.3f, 0.05f, 0.22f), 0.02f, Soil);
        for (int i = 0; i < 12; i++)
        {
            // Four columns by three rows: i = 6 is column 2, row 1, centred on x = 0.08, z = 0
            // before the shift of up to 0.03. At the extremes a bloom reaches x = 0.3 and z =
            // 0.21, so a larger shift would push it over the edge of the bed.
            float x = -0.24f + ((i % 4) * 0.16f) + HashNoise.Between(i, 1, -0.03f, 0.03f);
            float z = -0.15f + ((i / 4) * 0.15f) + HashNoise.Between(i, 2, -0.03f, 0.03f);
            // With four colours and four columns, i % 4 picks both, so each column has a single
            // colour.
            b.Box(new(x - 0.03f, 0.05f, z - 0.03f), new(x + 0.03f, 0.14f, z + 0.03f), Blooms[i % Blooms.Length]);
        }

        return b.Build(name);
    }

    /// <summary>A white picket fence, 1 m along X.</summary>
    public static Mesh Fence(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        for (int i = 0; i < 7; i++)
        {
            float x = -0.45f + (i * 0.15f);
            b.Box(new(x - 0.018f, 0, -0.015f), new(x + 0.018f, 0.2f, 0.015f), Wood);
        }

        // The rails are 0.04 deep against the pickets' 0.03, so they stand 0.005 proud on both
        // sides and their faces never coincide.
        b.Box(new(-0.48f, 0.06f, -0.02f), new(0.48f, 0.09f, 0.02f), Wood);
        b.Box(new(-0.48f, 0.14f, -0.02f), new(0.48f, 0.17f, 0.02f), Wood);
        return b.Build(name);
    }

    /// <summary>A park bench facing +Z.</summary>
    public static Mesh Bench(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        b.Box(new(-0.25f, 0.11f, -0.08f), new(0.25f, 0.135f, 0.06f), Door);
        // The backrest stands behind the seat on the -Z side, which is what makes the bench face
        // +Z.
        b.Box(new(-0.25f, 0.15f, -0.1f), new(0.25f, 0.27f, -0.075f), Door);
        foreach (float x in new[] { -0.21f, 0.21f })
        {
            b.Box(new(x - 0.015f, 0, -0.08f), new(x + 0.015f, 0.11f, 0.05f), Metal);
        }

        return b.Build(name);
    }

    /// <summary>A thin post with its lamp leaning out toward +Z, over the road.</summary>
    public static Mesh StreetLamp(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        b.Cylinder(Vector3.Zero, new(0, 0.05f, 0), 0.05f, 8, Metal, Metal);
        b.Cylinder(Vector3.Zero, new(0, 0.86f, 0), 0.018f, 6, Metal, Metal);
        b.Box(new(-0.015f, 0.84f, 0), new(0.015f, 0.87f, 0.2f), Metal);
        // The head takes in the last 0.04 of the arm, so the two join without a gap.
        b.ChamferedBox(new(-0.05f, 0.8f, 0.16f), new(0.05f, 0.86f, 0.28f), 0.012f, Metal);
        // Hangs 0.005 below the head and is inset 0.01 on every side, leaving a metal border round
        // the light.
        b.Box(new(-0.04f, 0.795f, 0.17f), new(0.04f, 0.8f, 0.27f), Bulb);
        return b.Build(name);
    }

    // A door in the middle of the front and a window either side of it.
    private static void Front(MeshBuilder b, float half, float windowHeight)
    {
        // Lifted off the wall, since two surfaces in the same plane would flicker against each
        // other. The door goes one step further out for the same reason.
        float front = half + 0.002f;
        b.Panel(new(0, 0.13f, front), Vector3.UnitZ, Vector3.UnitY, 0.075f, 0.13f, Frame);
        b.Panel(new(0, 0.12f, front + 0.002f), Vector3.UnitZ, Vector3.UnitY, 0.058f, 0.12f, Door);
        foreach (float x in new[] { -0.22f, 0.22f })
        {
            // With its frame a window spans 0.132 to 0.308 from the middle, clear of the door
            // frame at 0.075; a house narrower than that would leave it overhanging.
            Window(b, new(x, windowHeight + 0.05f, front), Vector3.UnitZ, 0.07f, 0.07f);
        }

        // The other three walls get one centred, wider window each, at the same height as those in
        // front.
        foreach (Vector3 normal in new[] { -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX })
        {
            Window(b, (normal * front) + new Vector3(0, windowHeight + 0.05f, 0), normal, 0.09f, 0.07f);
        }
    }

    /// <summary>
    /// The caller must pass a unit normal and a centre already lifted off the wall, because only
    /// the glass is moved further out here. The sizes are those of the glass; the frame adds 0.018
    /// on each side.
    /// </summary>
    private static void Window(MeshBuilder b, Vector3 centre, Vector3 normal, float halfWidth, float halfHeight)
    {
        b.Panel(centre, normal, Vector3.UnitY, halfWidth + 0.018f, halfHeight + 0.018f, Frame);
        b.Panel(centre + (normal * 0.002f), normal, Vector3.UnitY, halfWidth, halfHeight, ModelColors.Glass);
    }
}
