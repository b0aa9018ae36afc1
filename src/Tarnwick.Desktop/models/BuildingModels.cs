/*
 * Builds one house shape in two paint schemes. Building and BurntBuilding both call House and
 * differ only in the HousePaint they pass, so a change of shape reaches both. House stacks the
 * solid parts from the ground up, then lays door, windows and frames on the walls as flat panels,
 * each layer 0.002 further out than the one beneath so that no two share a plane.
 */
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>A small two-storey corner shop on a 1 m plot, its shop front toward +Z.</summary>
internal static class BuildingModels
{
    /// <summary>
    /// Half the house's width and depth: the walls span 0.8 of the 1 m plot, and the awning,
    /// reaching 0.49, still stays inside it.
    /// </summary>
    private const float Wall = 0.4f;
    private const float GroundTop = 0.5f;
    private const float UpperTop = 0.87f;
    private const float RoofTop = 1.1f;

    private static readonly HousePaint Sound = new(
        GroundFloor: Color.FromHex("#FFE6BD"),
        UpperFloor: Color.FromHex("#7CC6F6"),
        Trim: Color.FromHex("#F2F4F8"),
        Roof: Color.FromHex("#EE5A4F"),
        Glass: ModelColors.Glass,
        Frame: Color.FromHex("#FFFFFF"),
        Door: Color.FromHex("#9A6236"),
        Awning: Color.FromHex("#F03A32"));

    private static readonly HousePaint Burnt = new(
        GroundFloor: Color.FromHex("#5A514C"),
        UpperFloor: Color.FromHex("#47413E"),
        Trim: Color.FromHex("#34302E"),
        Roof: Color.FromHex("#2A2624"),
        Glass: Color.FromHex("#FF8A3D"),
        Frame: Color.FromHex("#262220"),
        Door: Color.FromHex("#1E1A18"),
        Awning: Color.FromHex("#5C2A24"));

    public static Mesh Building(string name) => House(name, Sound);

    /// <summary>The same house after a fire: soot-dark walls and embers glowing behind the windows.</summary>
    public static Mesh BurntBuilding(string name) => House(name, Burnt);

    private static Mesh House(string name, HousePaint paint)
    {
        var b = new MeshBuilder { SkipsUndersides = true };
        b.Box(new(-Wall, 0, -Wall), new(Wall, GroundTop, Wall), paint.GroundFloor);
        // The ledge between the storeys covers the seam: it runs from 0.48 to 0.54, and the upper
        // floor starts where it ends.
        b.ChamferedBox(new(-Wall - 0.03f, GroundTop - 0.02f, -Wall - 0.03f), new(Wall + 0.03f, GroundTop + 0.04f, Wall + 0.03f), 0.015f, paint.Trim);
        b.Box(new(-Wall, GroundTop + 0.04f, -Wall), new(Wall, UpperTop, Wall), paint.UpperFloor);
        b.PitchedRoof(Wall + 0.04f, Wall + 0.07f, UpperTop, RoofTop, paint.Roof, paint.UpperFloor);
        b.Box(new(0.18f, 0.95f, -0.2f), new(0.28f, 1.12f, -0.1f), paint.Trim);

        // The shop front: a door, a wide window and a striped awning over both.
        const float front = Wall + 0.002f;
        // The frame reaches from 0 to 0.36 and the door from 0 to 0.34, so a 0.02 rim shows at the
        // sides and top but none at the ground.
        b.Panel(new(-0.22f, 0.18f, front), Vector3.UnitZ, Vector3.UnitY, 0.09f, 0.18f, paint.Frame);
        b.Panel(new(-0.22f, 0.17f, front + 0.002f), Vector3.UnitZ, Vector3.UnitY, 0.07f, 0.17f, paint.Door);
        Window(b, new(0.1f, 0.24f, front), Vector3.UnitZ, 0.2f, 0.13f, paint);
        const int stripes = 6;
        const float awningWidth = 0.8f / stripes;
        for (int i = 0; i < stripes; i++)
        {
            float x = -Wall + (i * awningWidth);
            // Stripes 0, 2 and 4 take the awning's colour, the others the trim's; six of 0.8 / 6
            // run from -0.4 to 0.4, so the 0.8 must follow Wall.
            b.Box(new(x, 0.41f, Wall), new(x + awningWidth, 0.45f, 0.49f), i % 2 == 0 ? paint.Awning : paint.Trim);
        }

        // Upstairs windows all round, and small ones downstairs on the other three sides.
        foreach (Vector3 normal in new[] { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX })
        {
            // The wall's horizontal direction, a quarter turn from its normal: +Z gives +X, and +X
            // gives -Z.
            var along = new Vector3(normal.Z, 0, -normal.X);
            Vector3 face = normal * (Wall + 0.002f);
            foreach (float offset in new[] { -0.19f, 0.19f })
            {
                Window(b, face + (along * offset) + new Vector3(0, 0.71f, 0), normal, 0.09f, 0.09f, paint);
            }

            // The front already has its door and shop window at this height.
            if (normal != Vector3.UnitZ)
            {
                Window(b, face + new Vector3(0, 0.26f, 0), normal, 0.12f, 0.09f, paint);
            }
        }

        return b.Build(name);
    }

    // A pane in a frame, just proud of the wall.
    private static void Window(MeshBuilder b, Vector3 centre, Vector3 normal, float halfWidth, float halfHeight, HousePaint paint)
    {
        b.Panel(centre, normal, Vector3.UnitY, halfWidth + 0.02f, halfHeight + 0.02f, paint.Frame);
        b.Panel(centre + (normal * 0.002f), normal, Vector3.UnitY, halfWidth, halfHeight, paint.Glass);
    }
}
