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

    private const int Stripes = 40;
    private const float StripeWidth = 2f;

    private static readonly EngineColor GrassLight = EngineColor.FromHex("#7CC05A");
    private static readonly EngineColor GrassDark = EngineColor.FromHex("#73B752");

    /// <summary>The lawn, centred on the origin, built in the engine's space like every other mesh: one long quad per stripe.</summary>
    public static EngineMesh BuildGround()
    {
        var vertices = new Vector3[Stripes * 6];
        var colors = new EngineColor[Stripes * 6];
        float half = Stripes * StripeWidth * 0.5f;
        for (int x = 0; x < Stripes; x++)
        {
            float x0 = (x * StripeWidth) - half;
            float x1 = x0 + StripeWidth;
            // (v1 − v0) × (v2 − v0) points up, the outward side, as in every engine mesh.
            Vector3[] corners = [new(x0, 0f, -half), new(x0, 0f, half), new(x1, 0f, half), new(x0, 0f, -half), new(x1, 0f, half), new(x1, 0f, -half)];
            corners.CopyTo(vertices, x * 6);
            Array.Fill(colors, (x & 1) == 0 ? GrassLight : GrassDark, x * 6, 6);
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
        float step = StripeWidth * 2f;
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
