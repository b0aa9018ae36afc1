using System.Numerics;
using Tarnwick.Desktop;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Desktop;

/// <summary>The pieces that keep the frame cheap: the anti-aliasing choice, the sky painted only where it shows, the lawn as the clear colour and dark stripes where no haze reaches it, the outline drawn in once.</summary>
public sealed class FrameCostTests : WorldTest
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", Antialiasing.Off)]
    [InlineData("softpipe", Antialiasing.Off)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", Antialiasing.FourX)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", Antialiasing.FourX)]
    [InlineData("", Antialiasing.FourX)]
    public void A_software_rasteriser_draws_without_multisampling_and_a_gpu_with_four_samples(string renderer, Antialiasing expected)
    {
        Assert.Equal(expected, AntialiasingChoice.DefaultFor(renderer));
    }

    [Theory]
    [InlineData(Antialiasing.TwoX, Antialiasing.FourX, "off", Antialiasing.TwoX)] // the option decides
    [InlineData(null, Antialiasing.FourX, "off", Antialiasing.FourX)] // then the variable
    [InlineData(null, null, "2x", Antialiasing.TwoX)] // then the settings screen
    [InlineData(null, null, "auto", Antialiasing.Off)] // then the renderer: llvmpipe here
    public void The_option_the_variable_and_the_setting_decide_in_that_order_before_the_renderer(
        Antialiasing? option, Antialiasing? environment, string setting, Antialiasing expected)
    {
        Assert.Equal(expected, AntialiasingChoice.Pick(option, environment, setting, "llvmpipe (LLVM 15.0.6, 256 bits)"));
    }

    [Theory]
    [InlineData("off", Antialiasing.Off)]
    [InlineData(" 2X ", Antialiasing.TwoX)]
    [InlineData("4x", Antialiasing.FourX)]
    [InlineData("8x", null)]
    [InlineData("", null)]
    public void The_setting_reads_off_2x_and_4x_and_nothing_else(string text, Antialiasing? expected)
    {
        Assert.Equal(expected, AntialiasingChoice.Parse(text));
        if (expected is { } known)
        {
            Assert.Equal(known, AntialiasingChoice.Parse(AntialiasingChoice.Name(known)));
        }
    }

    [Theory]
    [InlineData(55f, 0f)] // the boards' camera: no sky at all
    [InlineData(30f, 0f)]
    [InlineData(10f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0f, 25f)] // rolled: the horizon runs across the screen at a slant
    [InlineData(-30f, 0f)] // looking up
    public void The_sky_is_painted_on_every_row_where_a_view_ray_points_up_and_not_far_below(float pitch, float roll)
    {
        (Screen.Width, Screen.Height) = (540, 960);
        Camera camera = Make("Camera", new Vector3(0f, 12f, -6f)).AddComponent<Camera>();
        camera.Transform.EulerAngles = new Vector3(pitch, 0f, roll);

        int rows = Backdrop.SkyRows(camera, Screen.Height);

        int lowestSky = 0;
        for (int fromTop = 0; fromTop < Screen.Height; fromTop++)
        {
            foreach (float x in new[] { 0f, Screen.Width * 0.5f, Screen.Width })
            {
                if (camera.ScreenPointToRay(new Vector2(x, Screen.Height - fromTop)).Direction.Y > 0f)
                {
                    lowestSky = fromTop + 1;
                }
            }
        }

        Assert.InRange(rows, lowestSky, lowestSky + 3);
    }

    [Theory]
    [InlineData(74f, 24f, 30f, true)] // the boards' camera
    [InlineData(74f, 60f, 20f, true)] // a board so wide that the view is widened
    [InlineData(45f, 50f, 12f, false)] // a low look across the lawn
    [InlineData(20f, 50f, 6f, false)] // nearly level: the horizon in view
    public void The_lawn_is_drawn_in_whole_stripes_only_where_no_tile_in_view_reaches_the_haze(float pitch, float fieldOfView, float height, bool flatInPlay)
    {
        (Screen.Width, Screen.Height) = (540, 960);
        Camera camera = Make("Camera", new Vector3(0.7f, height, -height / MathF.Tan(pitch * Geometry.Deg2Rad))).AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.Transform.EulerAngles = new Vector3(pitch, 0f, 0f);
        Vector3 lawnAt = Backdrop.GroundPlacement(camera).Translation;
        Vector3 eye = camera.Transform.Position;

        // The farthest corner of a lawn tile (2 m across, 4 m along) that some pixel shows, or infinity past the lawn.
        float farthest = 0f;
        for (int x = 0; x <= Screen.Width; x += 20)
        {
            for (int y = 0; y <= Screen.Height; y += 20)
            {
                Ray ray = camera.ScreenPointToRay(new Vector2(x, y));
                float along = ray.Direction.Y < 0f ? (lawnAt.Y - ray.Origin.Y) / ray.Direction.Y : float.PositiveInfinity;
                Vector3 hit = ray.Origin + (ray.Direction * along);
                if (!float.IsFinite(along) || MathF.Abs(hit.X - lawnAt.X) > 40f || MathF.Abs(hit.Z - lawnAt.Z) > 40f)
                {
                    farthest = float.PositiveInfinity;
                    continue;
                }

                float x0 = lawnAt.X + (MathF.Floor((hit.X - lawnAt.X) / 2f) * 2f);
                float z0 = lawnAt.Z + (MathF.Floor((hit.Z - lawnAt.Z) / 4f) * 4f);
                foreach (Vector3 corner in (ReadOnlySpan<Vector3>)[new(x0, lawnAt.Y, z0), new(x0 + 2f, lawnAt.Y, z0), new(x0, lawnAt.Y, z0 + 4f), new(x0 + 2f, lawnAt.Y, z0 + 4f)])
                {
                    farthest = MathF.Max(farthest, Vector3.Distance(eye, corner));
                }
            }
        }

        // Where the haze starts in play (half as far again as the point looked at) and much nearer or farther.
        float played = MathF.Max(8f, Vector3.Distance(eye, lawnAt)) * 1.5f;
        for (float hazeStart = played * 0.5f; hazeStart <= played * 3f; hazeStart += played * 0.05f)
        {
            if (Backdrop.Unhazed(camera, lawnAt, hazeStart))
            {
                Assert.True(farthest < hazeStart, $"a tile in view reaches {farthest} m, past the haze's start at {hazeStart} m");
            }
        }

        // On a board the lawn is flat where it shows: the cheap stripes are what play draws.
        Assert.Equal(flatInPlay, Backdrop.Unhazed(camera, lawnAt, played));
    }

    [Fact]
    public void The_dark_stripes_drawn_over_the_clear_colour_are_the_lawns_dark_tiles_and_only_those()
    {
        // Each stripe's extent across (x) and along (z), and its colour, from a mesh of quads (two triangles each).
        static Dictionary<float, (float Z0, float Z1, Color Color)> Stripes(Mesh mesh)
        {
            var stripes = new Dictionary<float, (float Z0, float Z1, Color Color)>();
            for (int i = 0; i < mesh.Vertices.Length; i += 6)
            {
                Vector3[] quad = mesh.Vertices[i..(i + 6)];
                float x0 = quad.Min(v => v.X);
                (float z0, float z1) = (quad.Min(v => v.Z), quad.Max(v => v.Z));
                Assert.All(mesh.Colors![i..(i + 6)], c => Assert.Equal(mesh.Colors[i], c));
                stripes[x0] = stripes.TryGetValue(x0, out var s) ? (MathF.Min(s.Z0, z0), MathF.Max(s.Z1, z1), s.Color) : (z0, z1, mesh.Colors[i]);
            }

            return stripes;
        }

        Dictionary<float, (float Z0, float Z1, Color Color)> lawn = Stripes(Backdrop.BuildGround());
        Dictionary<float, (float Z0, float Z1, Color Color)> dark = Stripes(Backdrop.BuildDarkStripes());

        Color light = lawn[lawn.Keys.Min()].Color;
        var darkOfLawn = lawn.Where(s => s.Value.Color != light).ToDictionary(s => s.Key, s => s.Value);
        Assert.Equal(lawn.Count / 2, darkOfLawn.Count);
        Assert.Equal(darkOfLawn.OrderBy(s => s.Key), dark.OrderBy(s => s.Key));
        // What is cleared to in their place is the light stripes' colour as the lawn's program lights it.
        Assert.Equal(new Raylib_cs.Color(light.R, light.G, light.B, (byte)255), Backdrop.LightStripe(Vector3.One));
    }

    [Fact]
    public void The_drawn_in_outline_covers_what_eight_shifted_copies_cover()
    {
        // A 20 × 20 glyph in the middle of a 64 × 64 atlas.
        const int size = 64;
        byte[] coverage = new byte[size * size];
        for (int y = 22; y < 42; y++)
        {
            Array.Fill(coverage, (byte)255, (y * size) + 22, 20);
        }

        byte[] outline = GameFont.OutlinePixels(coverage, size, size);
        int Alpha(int x, int y) => outline[(((y * size) + x) * 2) + 1];
        float reach = GameFont.LoadSize * GameFont.OutlineWidth;

        Assert.Equal(255, Alpha(32, 32)); // inside: every copy covers it
        Assert.Equal(0, Alpha(2, 2)); // far away: none does
        Assert.Equal(0, Alpha(41 + (int)MathF.Ceiling(reach) + 1, 32)); // just past the outline's reach
        // Beside the middle of an edge, within the reach of only some copies, each adding its opacity.
        int beside = Alpha(43, 32);
        Assert.InRange(beside, (int)(255 * GameFont.OutlineOpacity), 254);
        Assert.All(outline.Where((_, i) => i % 2 == 0), grey => Assert.Equal(255, grey));
    }
}
