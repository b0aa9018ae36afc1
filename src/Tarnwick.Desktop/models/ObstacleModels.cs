/*
 * Builds the meshes of the cone, barrier, rock and tree that stand on road cells. ModelLibrary
 * registers each public method under a model name and calls it when that name is first asked for.
 * A method fills its own MeshBuilder with simple solids and ends with Build, so the methods share
 * nothing but the colours. Lathe profiles run from the bottom up, with heights counted from the
 * lathe's start point rather than from the ground.
 */
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>Things that block a road cell, each standing inside a 0.8 m square.</summary>
internal static class ObstacleModels
{
    private static readonly Color ConeOrange = Color.FromHex("#FF7A1F");
    private static readonly Color BarrierOrange = Color.FromHex("#FF5E2B");
    private static readonly Color Lamp = Color.FromHex("#FFD23A");
    private static readonly Color Stone = Color.FromHex("#8C95A8");
    private static readonly Color StoneLight = Color.FromHex("#A9B2C4");
    private static readonly Color StoneDark = Color.FromHex("#6E778A");
    private static readonly Color Leaves = Color.FromHex("#35B84A");
    private static readonly Color LeavesLight = Color.FromHex("#69D659");
    private static readonly Color LeavesDark = Color.FromHex("#23913A");

    public static Mesh Cone(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        b.ChamferedBox(new(-0.22f, 0, -0.22f), new(0.22f, 0.05f, 0.22f), 0.02f, ModelColors.Black);
        // Starts on top of the 0.05 foot, so the tip at height 0.52 ends up at y = 0.57. The first
        // two points share height 0 and make a flat disc; the white bands run from 0.14 to 0.21
        // and from 0.31 to 0.37, because a point's colour lasts until the next point.
        b.Lathe(
            new(0, 0.05f, 0),
            Vector3.UnitY,
            12,
            [
                new(0, 0, ConeOrange), new(0, 0.17f, ConeOrange), new(0.14f, 0.135f, ModelColors.White),
                new(0.21f, 0.115f, ConeOrange), new(0.31f, 0.085f, ModelColors.White), new(0.37f, 0.07f, ConeOrange),
                new(0.5f, 0.035f, ConeOrange), new(0.52f, 0, ConeOrange),
            ]);
        return b.Build(name);
    }

    /// <summary>A plastic road-works barrier with a reflective band and two blinking lamps.</summary>
    public static Mesh Barrier(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        // Half the depth shrinks from 0.15 to 0.07 over the height, so at y = 0.17 it is 0.11. The
        // band below uses 0.118 there, which leaves it 0.008 proud; change the body's slope and
        // the band's depths must follow.
        b.Hexahedron(Trapezoid(0.38f, 0, 0.34f, 0.15f, 0.07f), BarrierOrange, BarrierOrange);
        // The band is a slice of the same shape, pushed out a little so that it shows on every side.
        b.Hexahedron(Trapezoid(0.386f, 0.17f, 0.24f, 0.118f, 0.103f), ModelColors.White, ModelColors.White);
        foreach (float x in new[] { -0.25f, 0.25f })
        {
            b.Cylinder(new(x, 0.34f, 0), new(x, 0.4f, 0), 0.035f, 8, Lamp, Lamp);
        }

        return b.Build(name);

        // Along X, wide at the foot and narrow on top.
        static Vector3[] Trapezoid(float halfLength, float y0, float y1, float halfDepth0, float halfDepth1) =>
        [
            new(-halfLength, y0, -halfDepth0), new(halfLength, y0, -halfDepth0), new(halfLength, y0, halfDepth0), new(-halfLength, y0, halfDepth0),
            new(-halfLength, y1, -halfDepth1), new(halfLength, y1, -halfDepth1), new(halfLength, y1, halfDepth1), new(-halfLength, y1, halfDepth1),
        ];
    }

    /// <summary>
    /// Two boulders from one profile; the small one, at 0.3 of the size, sits off toward the +X, +Z
    /// corner.
    /// </summary>
    public static Mesh Rock(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        Boulder(b, Vector3.Zero, 1f, 0);
        Boulder(b, new(0.24f, 0, 0.24f), 0.3f, 1);
        return b.Build(name);

        // The seed moves the noise input by 31, more than the seven rings, so the boulders use
        // inputs 0 to 6 and 31 to 37 and don't repeat each other's bumps.
        static void Boulder(MeshBuilder b, Vector3 at, float size, int seed) =>
            b.Lathe(
                at,
                Vector3.UnitY,
                9,
                [
                    new(0, 0, StoneDark), new(0, 0.28f * size, StoneDark), new(0.1f * size, 0.33f * size, Stone),
                    new(0.22f * size, 0.29f * size, Stone), new(0.31f * size, 0.19f * size, StoneLight),
                    new(0.37f * size, 0.08f * size, StoneLight), new(0.38f * size, 0, StoneLight),
                ],
                (ring, segment) => HashNoise.Between((seed * 31) + ring, segment, 0.82f, 1.15f));
    }

    public static Mesh Tree(string name)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        b.Cylinder(Vector3.Zero, new(0, 0.4f, 0), 0.06f, 6, ModelColors.Bark, ModelColors.Bark);
        // The crown starts at 0.3, below the trunk's top at 0.4, so no gap shows between them.
        // Adding 40 to the segment keeps its noise inputs apart from those of the rock.
        b.Lathe(
            new(0, 0.3f, 0),
            Vector3.UnitY,
            8,
            [
                new(0, 0, LeavesDark), new(0.02f, 0.12f, LeavesDark), new(0.12f, 0.27f, Leaves),
                new(0.28f, 0.3f, Leaves), new(0.42f, 0.24f, LeavesLight), new(0.52f, 0.12f, LeavesLight),
                new(0.55f, 0, LeavesLight),
            ],
            (ring, segment) => HashNoise.Between(ring, segment + 40, 0.88f, 1.1f));
        return b.Build(name);
    }
}
