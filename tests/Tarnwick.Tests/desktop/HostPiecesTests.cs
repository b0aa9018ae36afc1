using System.Numerics;
using LevelCreator;
using Tarnwick.App;
using Tarnwick.Desktop;
using Tarnwick.Engine;
using Service;
using UI;
using Xunit;

namespace Tarnwick.Tests.Desktop;

/// <summary>The small rules of the desktop host: game time per frame, culling, the debug panel's list.</summary>
public sealed class HostPiecesTests : WorldTest
{
    [Theory]
    [InlineData(1f / 60f, false, 1f / 60f)]
    [InlineData(0.5f, false, FrameClock.MaxFrameTime)]
    [InlineData(-0.1f, false, 0f)]
    [InlineData(1f / 60f, true, 0f)]
    public void Game_time_stops_while_paused_and_a_long_frame_counts_as_a_short_one(float measured, bool paused, float expected)
    {
        Assert.Equal(expected, FrameClock.GameTime(measured, paused));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, -3f, 0.5f, false)] // behind the camera
    [InlineData(0f, 0f, -0.3f, 0.5f, true)] // behind, but the sphere reaches past the eye
    [InlineData(0f, 0f, 250f, 1f, false)] // past the far plane
    [InlineData(8f, 0f, 10f, 0.5f, false)] // well off to the right
    [InlineData(5f, 0f, 10f, 0.5f, true)] // centre just off the right edge, the sphere still pokes in
    [InlineData(5.3f, 0f, 10f, 0.5f, false)] // a little further, it no longer does
    [InlineData(0f, 6f, 10f, 0.5f, false)] // above the top
    public void A_mesh_is_drawn_only_when_its_bounds_reach_into_the_view(float x, float y, float z, float radius, bool visible)
    {
        Screen.Width = 1000;
        Screen.Height = 1000;
        Camera camera = Make("Camera").AddComponent<Camera>();
        camera.FieldOfView = 50f;
        float tanY = MathF.Tan(25f * Geometry.Deg2Rad);
        float half = radius / MathF.Sqrt(3f);
        var mesh = new GpuMesh(default, 0, new Vector3(-half), new Vector3(half));

        bool drawn = ViewCull.Visible(mesh, Matrix4x4.CreateTranslation(x, y, z), camera.WorldToView, tanY * camera.Aspect, tanY, camera.FarClip);

        Assert.Equal(visible, drawn);
    }

    [Fact]
    public void Adding_an_action_again_replaces_it_so_scene_reloads_do_not_pile_up_entries()
    {
        var panel = new OverlayDebugPanel();
        var ran = new List<string>();
        panel.AddAction("NextLevel", () => ran.Add("old"));
        panel.AddAction("PreviousLevel", () => ran.Add("previous"));
        panel.AddAction("NextLevel", () => ran.Add("new"));

        Assert.Equal(["NextLevel", "PreviousLevel"], panel.Actions.Select(a => a.Name));
        panel.Actions[0].Action();
        Assert.Equal(["new"], ran);
    }

    [Fact]
    public void R_restarts_the_level_like_the_restart_button_and_does_nothing_without_a_level()
    {
        DesktopHost.Restart();
        Tick();

        var catalogue = new LevelCatalogue();
        LevelsStorageData levels = LevelLibrary.Build(LevelLibrary.Read(LevelsFolder.Find(), catalogue), catalogue);
        // The game scene with the in-game display on top, however the game itself puts them together.
        SceneManager.Register(SampleSceneBuilder.SceneName, () =>
        {
            SampleSceneBuilder.Build(levels);
            if (!World.Objects.Any(o => o.GetComponent<PlayerUI>() is not null))
            {
                GameInterfaceBuilder.Build();
            }
        });
        SceneManager.LoadNow(SampleSceneBuilder.SceneName);
        Tick();
        PlayerUI before = World.Objects.Select(o => o.GetComponent<PlayerUI>()).First(ui => ui is not null)!;

        DesktopHost.Restart();
        Tick();

        Assert.False(before.IsAlive);
        Assert.Contains(World.Objects, o => o.GetComponent<PlayerUI>() is { IsAlive: true });
    }
}
