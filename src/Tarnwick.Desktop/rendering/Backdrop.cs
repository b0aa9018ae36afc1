using System.Numerics;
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

    private const int Tiles = 36;
    private const float TileSize = 2f;

    private static readonly EngineColor GrassLight = EngineColor.FromHex("#9ADB74");
    private static readonly EngineColor GrassDark = EngineColor.FromHex("#8ACF66");

    /// <summary>The lawn, centred on the origin, built in the engine's space like every other mesh.</summary>
    public static EngineMesh BuildGround()
    {
        int quads = Tiles * Tiles;
        var vertices = new Vector3[quads * 6];
        var colors = new EngineColor[quads * 6];
        float half = Tiles * TileSize * 0.5f;
        int v = 0;
        for (int x = 0; x < Tiles; x++)
        {
            for (int z = 0; z < Tiles; z++)
            {
                float x0 = (x * TileSize) - half;
                float z0 = (z * TileSize) - half;
                float x1 = x0 + TileSize;
                float z1 = z0 + TileSize;
                // Stripes along Z, with a faint patchiness so the lawn does not look printed.
                EngineColor stripe = (x & 1) == 0 ? GrassLight : GrassDark;
                EngineColor tile = stripe.Lerp(EngineColor.FromHex("#7CC45C"), HashNoise.At(x, z) * 0.25f);
                // (v1 − v0) × (v2 − v0) points up, the outward side, as in every engine mesh.
                Vector3[] corners = [new(x0, 0f, z0), new(x0, 0f, z1), new(x1, 0f, z1), new(x0, 0f, z0), new(x1, 0f, z1), new(x1, 0f, z0)];
                foreach (Vector3 corner in corners)
                {
                    vertices[v] = corner;
                    colors[v] = tile;
                    v++;
                }
            }
        }

        return new EngineMesh
        {
            Name = "ground",
            Vertices = vertices,
            Normals = [.. Enumerable.Repeat(Vector3.UnitY, vertices.Length)],
            Colors = colors,
            Indices = [.. Enumerable.Range(0, vertices.Length)],
        };
    }

    /// <summary>Where the lawn goes: under the point the camera looks at, snapped to whole stripe pairs so it never slides.</summary>
    public static Matrix4x4 GroundPlacement(Camera camera)
    {
        Vector3 forward = camera.Transform.Forward;
        Vector3 eye = camera.Transform.Position;
        Vector3 target = forward.Y < -0.05f ? eye + (forward * ((GroundHeight - eye.Y) / forward.Y)) : eye;
        float step = TileSize * 2f;
        return Matrix4x4.CreateTranslation(MathF.Round(target.X / step) * step, GroundHeight, MathF.Round(target.Z / step) * step);
    }

    /// <summary>The horizon colour: the sky's lower end, which the distant ground fades into.</summary>
    public static EngineColor Horizon(EngineColor sky) => sky.Lerp(EngineColor.White, 0.55f);

    public static void DrawSky(EngineColor sky, int width, int height)
    {
        EngineColor horizon = Horizon(sky);
        Raylib.DrawRectangleGradientV(0, 0, width, height, new Raylib_cs.Color(sky.R, sky.G, sky.B, (byte)255), new Raylib_cs.Color(horizon.R, horizon.G, horizon.B, (byte)255));
    }
}
