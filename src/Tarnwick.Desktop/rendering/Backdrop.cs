using Raylib_cs;
using Tarnwick.Engine;
using EngineColor = Tarnwick.Engine.Color;
using EngineMesh = Tarnwick.Engine.Mesh;

namespace Tarnwick.Desktop;

/// <summary>
/// What lies behind the game: a soft sky gradient and a lawn with mown stripes under and around the board, fading
/// into the horizon colour with distance, so that no view ever looks like an empty debug window.
/// </summary>
internal static class Backdrop
{
    /// <summary>Just under the road slabs' top (y = 0), so their edges stand a little proud of the grass.</summary>
    public const float GroundHeight = -0.06f;

    private const int Stripes = 40;
    private const float StripeWidth = 2f;

    // Each stripe is cut into tiles along its length, so that the haze, worked out at their corners, stays smooth.
    private const int TilesPerStripe = 20;

    private static readonly EngineColor GrassLight = EngineColor.FromHex("#7CC05A");
    private static readonly EngineColor GrassDark = EngineColor.FromHex("#73B752");

    /// <summary>The lawn, centred on the origin, built in the engine's space like every other mesh: a row of tiles per stripe.</summary>
    public static EngineMesh BuildGround() => BuildLawn("ground", TilesPerStripe, darkOnly: false);

    /// <summary>
    /// The dark stripes alone, each one long quad: where no haze reaches the tiles in view (<see cref="Unhazed"/>) the
    /// light ones are the clear colour (<see cref="LightStripe"/>), and a software rasteriser sets up 40 triangles and
    /// fills half the lawn instead of 1,600 triangles over all of it.
    /// </summary>
    public static EngineMesh BuildDarkStripes() => BuildLawn("dark stripes", 1, darkOnly: true);

    /// <summary>The colour the lawn's shader gives a light stripe without haze under <paramref name="light"/>.</summary>
    public static Raylib_cs.Color LightStripe(Vector3 light)
    {
        static byte Lit(byte channel, float by) => (byte)MathF.Round(Math.Clamp(channel / 255f * by, 0f, 1f) * 255f);
        return new Raylib_cs.Color(Lit(GrassLight.R, light.X), Lit(GrassLight.G, light.Y), Lit(GrassLight.B, light.Z), (byte)255);
    }

    private static EngineMesh BuildLawn(string name, int tilesPerStripe, bool darkOnly)
    {
        int step = darkOnly ? 2 : 1;
        var vertices = new Vector3[Stripes / step * tilesPerStripe * 6];
        var colors = new EngineColor[vertices.Length];
        float half = Stripes * StripeWidth * 0.5f;
        float tile = half * 2f / tilesPerStripe;
        for (int x = step - 1; x < Stripes; x += step)
        {
            float x0 = (x * StripeWidth) - half;
            float x1 = x0 + StripeWidth;
            for (int z = 0; z < tilesPerStripe; z++)
            {
                float z0 = (z * tile) - half;
                float z1 = z0 + tile;
                // (v1 − v0) × (v2 − v0) points up, the outward side, as in every engine mesh.
                Vector3[] corners = [new(x0, 0f, z0), new(x0, 0f, z1), new(x1, 0f, z1), new(x0, 0f, z0), new(x1, 0f, z1), new(x1, 0f, z0)];
                int at = (((x / step) * tilesPerStripe) + z) * 6;
                corners.CopyTo(vertices, at);
                Array.Fill(colors, (x & 1) == 0 ? GrassLight : GrassDark, at, 6);
            }
        }

        return new EngineMesh
        {
            Name = name,
            Vertices = vertices,
            Normals = [.. Enumerable.Repeat(Vector3.UnitY, vertices.Length)],
            Colors = colors,
            Indices = [.. Enumerable.Range(0, vertices.Length)],
        };
    }

    /// <summary>
    /// Whether every tile of the lawn placed at <paramref name="lawnAt"/> that <paramref name="camera"/> sees, all of
    /// it to its far corners, lies nearer than <paramref name="hazeStart"/>: the haze, worked out at the tiles'
    /// corners, is then none anywhere in view and each stripe is one flat colour. False when the horizon or the
    /// lawn's edge is in view.
    /// </summary>
    public static bool Unhazed(Camera camera, Vector3 lawnAt, float hazeStart)
    {
        Vector3 eye = camera.Transform.Position;
        if (eye.Y <= lawnAt.Y)
        {
            return false;
        }

        Vector3 forward = camera.Transform.Forward;
        Vector3 right = camera.Transform.Right;
        Vector3 up = camera.Transform.Up;
        float tanY = MathF.Tan(camera.FieldOfView * 0.5f * Geometry.Deg2Rad);
        float tanX = tanY * camera.Aspect;
        (float minX, float maxX, float minZ, float maxZ) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        // The ground in view is the four corner rays' hits and what lies between them.
        for (int corner = 0; corner < 4; corner++)
        {
            Vector3 ray = forward + (right * ((corner & 1) == 0 ? -tanX : tanX)) + (up * ((corner & 2) == 0 ? -tanY : tanY));
            if (ray.Y > -1e-4f)
            {
                return false;
            }

            Vector3 hit = eye + (ray * ((lawnAt.Y - eye.Y) / ray.Y));
            (minX, maxX) = (MathF.Min(minX, hit.X), MathF.Max(maxX, hit.X));
            (minZ, maxZ) = (MathF.Min(minZ, hit.Z), MathF.Max(maxZ, hit.Z));
        }

        // Out to the edges of the tiles partly in view: each is drawn whole, its haze blended from its corners.
        float half = Stripes * StripeWidth * 0.5f;
        float tile = half * 2f / TilesPerStripe;
        float x0 = lawnAt.X + (MathF.Floor((minX - lawnAt.X) / StripeWidth) * StripeWidth);
        float x1 = lawnAt.X + (MathF.Ceiling((maxX - lawnAt.X) / StripeWidth) * StripeWidth);
        float z0 = lawnAt.Z + (MathF.Floor((minZ - lawnAt.Z) / tile) * tile);
        float z1 = lawnAt.Z + (MathF.Ceiling((maxZ - lawnAt.Z) / tile) * tile);
        if (x0 < lawnAt.X - half || x1 > lawnAt.X + half || z0 < lawnAt.Z - half || z1 > lawnAt.Z + half)
        {
            return false;
        }

        // Distance is convex, so over the box it is largest at a corner; the margin keeps the GL's rounding clear of the haze.
        float farX = MathF.Max(MathF.Abs(x0 - eye.X), MathF.Abs(x1 - eye.X));
        float farZ = MathF.Max(MathF.Abs(z0 - eye.Z), MathF.Abs(z1 - eye.Z));
        float height = eye.Y - lawnAt.Y;
        return (farX * farX) + (farZ * farZ) + (height * height) < hazeStart * hazeStart * 0.99f;
    }

    /// <summary>Where the lawn goes: under the point the camera looks at, snapped to whole stripe pairs so it never slides.</summary>
    public static Matrix4x4 GroundPlacement(Camera camera)
    {
        Vector3 forward = camera.Transform.Forward;
        Vector3 eye = camera.Transform.Position;
        Vector3 target = forward.Y < -0.05f ? eye + (forward * ((GroundHeight - eye.Y) / forward.Y)) : eye;
        float step = StripeWidth * 2f;
        return Matrix4x4.CreateTranslation(MathF.Round(target.X / step) * step, GroundHeight, MathF.Round(target.Z / step) * step);
    }

    /// <summary>The horizon colour: the sky's lower end, which the distant ground fades into.</summary>
    public static EngineColor Horizon(EngineColor sky) => sky.Lerp(EngineColor.White, 0.55f);

    /// <summary>
    /// The sky's gradient from the top of the screen down to the horizon colour at the bottom, painted on the top
    /// <paramref name="rows"/> only: below the horizon the lawn covers it, and a full-screen layer nobody sees costs a
    /// software rasteriser as much as the board.
    /// </summary>
    public static void DrawSky(EngineColor sky, int width, int height, int rows)
    {
        if (rows <= 0)
        {
            return;
        }

        EngineColor horizon = Horizon(sky);
        EngineColor bottom = sky.Lerp(horizon, Math.Min(1f, (float)rows / height));
        Raylib.DrawRectangleGradientV(0, 0, width, rows, new Raylib_cs.Color(sky.R, sky.G, sky.B, (byte)255), new Raylib_cs.Color(bottom.R, bottom.G, bottom.B, (byte)255));
    }

    /// <summary>The rows from the top of the screen down to the horizon's lowest point across it (all of them for a camera upside down).</summary>
    public static int SkyRows(Camera camera, int height)
    {
        Vector3 forward = camera.Transform.Forward;
        Vector3 right = camera.Transform.Right;
        Vector3 up = camera.Transform.Up;
        if (up.Y < 1e-4f)
        {
            return height;
        }

        // A view ray through (x, y) in the range −1..1 is forward + right·x·tanX + up·y·tanY; it is level where its height is 0.
        float tanY = MathF.Tan(camera.FieldOfView * 0.5f * Geometry.Deg2Rad);
        float tanX = tanY * camera.Aspect;
        float lowest = (-forward.Y - (MathF.Abs(right.Y) * tanX)) / (up.Y * tanY);
        return Math.Clamp((int)MathF.Ceiling(height * (1f - lowest) * 0.5f) + 1, 0, height);
    }
}
