using System.Numerics;
using Raylib_cs;
using EngineColor = Tarnwick.Engine.Color;

namespace Tarnwick.Desktop;

/// <summary>
/// The shadows and lamplight pools of things that never move, painted once into a picture of the ground seen from
/// above, then laid on the ground every frame in square tiles (only those with something on them, and only those in
/// view): a frame blends each ground pixel once instead of once per overlapping blob. The picture is kept
/// premultiplied, so a shadow darkens and a pool adds light just as the blobs drawn one by one would.
/// </summary>
internal sealed class GroundBake : IDisposable
{
    /// <summary>Picture pixels per metre of ground (fewer on a very wide board, so the picture stays within bounds).</summary>
    public const float TexelsPerMetre = 16f;

    /// <summary>Metres along a tile's side.</summary>
    public const float TileSize = 4f;

    private const int MaxSide = 4096;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    private readonly List<Tile> tiles = [];
    private RenderTexture2D picture;

    private GroundBake()
    {
    }

    /// <summary>A square of ground and the part of the picture on it.</summary>
    public readonly record struct Tile(Vector3 Centre, float Radius, Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax);

    /// <summary>The tiles with a shadow or a pool on them.</summary>
    public IReadOnlyList<Tile> Tiles => tiles;

    public Texture2D Texture => picture.Texture;

    /// <summary>The squares of <see cref="TileSize"/> that any of the footprints reaches, each once, in the order first met.</summary>
    public static List<(int X, int Z)> TilesUnder(IEnumerable<(Vector2 Min, Vector2 Max)> footprints)
    {
        var seen = new HashSet<(int, int)>();
        var found = new List<(int, int)>();
        foreach ((Vector2 min, Vector2 max) in footprints)
        {
            for (int x = (int)MathF.Floor(min.X / TileSize); x <= (int)MathF.Floor(max.X / TileSize); x++)
            {
                for (int z = (int)MathF.Floor(min.Y / TileSize); z <= (int)MathF.Floor(max.Y / TileSize); z++)
                {
                    if (seen.Add((x, z)))
                    {
                        found.Add((x, z));
                    }
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Paints the shadows and the pools (additive, under the shadows, as they are drawn live) with the blob picture;
    /// none when there is nothing to paint. Drawing goes back to the framebuffer and viewport in use before.
    /// </summary>
    public static GroundBake? Paint(IReadOnlyList<GroundShadow> shadows, IReadOnlyList<Vector3> pools, Texture2D blob)
    {
        var footprints = new List<(Vector2 Min, Vector2 Max)>(shadows.Count + pools.Count);
        foreach (GroundShadow shadow in shadows)
        {
            Vector2 reach = Flat(Vector3.Abs(shadow.AcrossX) + Vector3.Abs(shadow.AcrossZ));
            footprints.Add((Flat(shadow.Centre) - reach, Flat(shadow.Centre) + reach));
        }

        Vector2 pool = new(NightLook.PoolSize * 0.5f);
        foreach (Vector3 light in pools)
        {
            footprints.Add((Flat(light) - pool, Flat(light) + pool));
        }

        if (footprints.Count == 0)
        {
            return null;
        }

        List<(int X, int Z)> squares = TilesUnder(footprints);
        Vector2 low = new(float.MaxValue);
        Vector2 high = new(float.MinValue);
        foreach ((int x, int z) in squares)
        {
            low = Vector2.Min(low, new Vector2(x, z) * TileSize);
            high = Vector2.Max(high, new Vector2(x + 1, z + 1) * TileSize);
        }

        Vector2 size = high - low;
        float density = MathF.Min(TexelsPerMetre, MaxSide / MathF.Max(size.X, size.Y));
        int width = Math.Max(1, (int)MathF.Ceiling(size.X * density));
        int height = Math.Max(1, (int)MathF.Ceiling(size.Y * density));
        var bake = new GroundBake { picture = Raylib.LoadRenderTexture(width, height) };
        foreach ((int x, int z) in squares)
        {
            Vector2 min = new Vector2(x, z) * TileSize;
            Vector2 max = min + new Vector2(TileSize);
            Vector2 middle = (min + max) * 0.5f;
            // Render textures are stored bottom row first: picture row v = 0 is the lowest z.
            bake.tiles.Add(new Tile(new Vector3(middle.X, GroundShadow.Height, middle.Y), TileSize * 0.71f, min, max, (min - low) / size, (max - low) / size));
        }

        bake.Draw(shadows, pools, blob, low, size);
        return bake;
    }

    /// <summary>
    /// Lays the tiles given (those in view) on the ground: the picture's colour added, what is under it dimmed by its
    /// cover, and the frame's own cover left as it is.
    /// </summary>
    public void Lay(List<Tile> visible)
    {
        if (visible.Count == 0)
        {
            return;
        }

        Blend(1, OneMinusSrcAlpha, 0, 1);
        Rlgl.SetTexture(picture.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (Tile tile in visible)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(tile.UvMin.X, tile.UvMax.Y);
            Rlgl.Vertex3f(tile.Min.X, GroundShadow.Height, tile.Max.Y);
            Rlgl.TexCoord2f(tile.UvMin.X, tile.UvMin.Y);
            Rlgl.Vertex3f(tile.Min.X, GroundShadow.Height, tile.Min.Y);
            Rlgl.TexCoord2f(tile.UvMax.X, tile.UvMin.Y);
            Rlgl.Vertex3f(tile.Max.X, GroundShadow.Height, tile.Min.Y);
            Rlgl.TexCoord2f(tile.UvMax.X, tile.UvMax.Y);
            Rlgl.Vertex3f(tile.Max.X, GroundShadow.Height, tile.Max.Y);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void Draw(IReadOnlyList<GroundShadow> shadows, IReadOnlyList<Vector3> pools, Texture2D blob, Vector2 low, Vector2 size)
    {
        Rlgl.DrawRenderBatchActive();
        int previous = OpenGl.Integer(OpenGl.FramebufferBinding);
        (int X, int Y, int Width, int Height) viewport = OpenGl.Viewport();
        Rlgl.EnableFramebuffer(picture.Id);
        Rlgl.Viewport(0, 0, picture.Texture.Width, picture.Texture.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Ground x and z straight onto the picture: x to the right, z up.
        Rlgl.Ortho(low.X, low.X + size.X, low.Y, low.Y + size.Y, -1.0, 1.0);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();

        // Light adds colour and leaves the cover as it is; a shadow covers what is under it by its opacity.
        Blend(SrcAlpha, 1, 0, 1);
        Rlgl.SetTexture(blob.Id);
        EngineColor light = NightLook.Pool;
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (Vector3 at in pools)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(light.R, light.G, light.B, light.A);
            Quad(Flat(at), new Vector2(NightLook.PoolSize * 0.5f, 0f), new Vector2(0f, NightLook.PoolSize * 0.5f));
        }

        Rlgl.End();
        Blend(SrcAlpha, OneMinusSrcAlpha, 1, OneMinusSrcAlpha);
        Rlgl.SetTexture(blob.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (GroundShadow shadow in shadows)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(GroundShadow.Shade.R, GroundShadow.Shade.G, GroundShadow.Shade.B, shadow.Opacity);
            Quad(Flat(shadow.Centre), Flat(shadow.AcrossX), Flat(shadow.AcrossZ));
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        // rlgl keeps one stack for both matrices: popped in the reverse order of the pushes.
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.EnableFramebuffer((uint)previous);
        Rlgl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        Raylib.GenTextureMipmaps(ref picture.Texture);
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Trilinear);
    }

    // A flush: the texture must be set again after it.
    private static void Blend(int sourceColor, int targetColor, int sourceCover, int targetCover)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(sourceColor, targetColor, sourceCover, targetCover, FuncAdd, FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    // The same corners and picture rows as the blobs drawn live on the ground.
    private static void Quad(Vector2 centre, Vector2 right, Vector2 up)
    {
        Rlgl.TexCoord2f(0f, 0f);
        Vertex(centre - right + up);
        Rlgl.TexCoord2f(0f, 1f);
        Vertex(centre - right - up);
        Rlgl.TexCoord2f(1f, 1f);
        Vertex(centre + right - up);
        Rlgl.TexCoord2f(1f, 0f);
        Vertex(centre + right + up);
    }

    private static void Vertex(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public void Dispose()
    {
        if (picture.Id != 0)
        {
            Raylib.UnloadRenderTexture(picture);
            picture = default;
        }
    }
}
