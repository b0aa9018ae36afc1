using Raylib_cs;
using Tarnwick.Engine;
using static Tarnwick.Desktop.ImmediateQuads;
using EngineColor = Tarnwick.Engine.Color;

namespace Tarnwick.Desktop;

/// <summary>
/// What lies on the ground over the meshes, blended, without writing depth: the lamps' light at night, the route
/// ribbons, the soft shadows and the markers' pulses.
/// </summary>
internal sealed class GroundPass(TextureCache textures)
{
    private const float RibbonLift = 0.012f;
    public const string ShadowPicture = "smoke_puff";
    private const string PulsePicture = "pulse_ring";

    private readonly List<Vector3> ribbon = [];
    private readonly List<Vector3> route = [];

    /// <summary>Draws the ground's marks of <paramref name="list"/>; the pulses at <paramref name="clock"/> seconds.</summary>
    public void Draw(DrawList list, Camera camera, float clock)
    {
        DrawLamplight(list.Lamps, camera);
        // The route line is painted on the road: the cars' shadows fall over it as over the asphalt, so it reads as
        // running under them rather than through them.
        DrawRibbons(list.Lines);
        DrawShadows(list.Shadows);
        DrawPulses(list.Pulses, clock);
    }

    private void DrawShadows(List<GroundShadow> shadows)
    {
        if (shadows.Count == 0 || textures.Get(ShadowPicture) is not { } blob)
        {
            return;
        }

        Rlgl.SetTexture(blob.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (GroundShadow shadow in shadows)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(24, 36, 40, (byte)(140 * shadow.Strength));
            Quad(shadow.Centre, shadow.AcrossX, shadow.AcrossZ);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Warm pools on the ground and a halo round each lamp's head, added to what is under them.
    private void DrawLamplight(List<Vector3> lamps, Camera camera)
    {
        if (lamps.Count == 0 || textures.Get(ShadowPicture) is not { } blob)
        {
            return;
        }

        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(blob.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Vector3 right = camera.Transform.Right * (NightLook.HaloSize * 0.5f);
        Vector3 up = camera.Transform.Up * (NightLook.HaloSize * 0.5f);
        foreach (Vector3 light in lamps)
        {
            Rlgl.CheckRenderBatchLimit(8);
            EngineColor pool = NightLook.Pool;
            Rlgl.Color4ub(pool.R, pool.G, pool.B, pool.A);
            Quad(light with { Y = GroundShadow.Height }, new Vector3(NightLook.PoolSize * 0.5f, 0f, 0f), new Vector3(0f, 0f, NightLook.PoolSize * 0.5f));
        }

        Rlgl.End();
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (Vector3 light in lamps)
        {
            Rlgl.CheckRenderBatchLimit(4);
            EngineColor halo = NightLook.Halo;
            Rlgl.Color4ub(halo.R, halo.G, halo.B, halo.A);
            Quad(light + new Vector3(0f, NightLook.HaloHeight, 0f), right, up);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    private void DrawPulses(List<GroundPulse> pulses, float clock)
    {
        if (pulses.Count == 0 || textures.Get(PulsePicture) is not { } ring)
        {
            return;
        }

        Rlgl.SetTexture(ring.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (GroundPulse pulse in pulses)
        {
            (float radius, float alpha) = pulse.At(clock);
            // The ring's middle lies 55 of the picture's 64 pixels out from its centre.
            float half = radius * 64f / 55f;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(pulse.Color.R, pulse.Color.G, pulse.Color.B, (byte)(pulse.Color.A * alpha));
            Quad(pulse.Centre, new Vector3(half, 0f, 0f), new Vector3(0f, 0f, half));
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawRibbons(List<LineRenderer> lines)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        foreach (LineRenderer line in lines)
        {
            RibbonBuilder.RoundCorners(line.Positions, route);
            EngineColor c = line.Color;
            EngineColor edge = c.Lerp(new EngineColor(10, 40, 90, c.A), 0.45f);
            // A darker rim under a slightly narrower core keeps the route readable on any road colour.
            DrawRibbon(line.Width + 0.09f, edge);
            DrawRibbon(line.Width, c);
        }

        Rlgl.SetTexture(0);
    }

    private void DrawRibbon(float width, EngineColor color)
    {
        ribbon.Clear();
        RibbonBuilder.Build(route, width, RibbonLift, ribbon);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 2 < ribbon.Count; i += 3)
        {
            // A full batch is drawn and the primitive carries on in the next one.
            Rlgl.CheckRenderBatchLimit(3);
            Vertex(ribbon[i]);
            Vertex(ribbon[i + 1]);
            Vertex(ribbon[i + 2]);
        }

        Rlgl.End();
    }
}
