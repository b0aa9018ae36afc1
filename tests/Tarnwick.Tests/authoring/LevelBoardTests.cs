/*
 * Checks that the camera frames a level's board within a set band of the screen, and that a level
 * folder with a fault is refused. The framing cases build a bare camera and board and project the
 * board's corners, while the scene cases register the levels, load the sample scene and run frames
 * before they look up live objects. All of them work through class-wide state such as the screen
 * size, the world and the scene list, which is why they rest on the base class's reset around each
 * test.
 */
using System.Numerics;
using Level;
using LevelCreator;
using Tarnwick.App;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Authoring;

public sealed class LevelBoardTests : WorldTest
{
    /// <summary>
    /// At 1280 by 720 the 6 by 9 and 8 by 13 boards must be turned 90 degrees, while 13 by 8 stays
    /// at 0 because it is already wider than long.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 540, 960)]
    [InlineData(8, 12, 540, 960)]
    [InlineData(12, 6, 540, 960)]
    [InlineData(7, 11, 1080, 1920)]
    [InlineData(6, 9, 1280, 720)]
    [InlineData(8, 13, 1280, 720)]
    [InlineData(13, 8, 1280, 720)]
    public void The_whole_board_is_framed_inside_the_screen_band(int columns, int rows, int width, int height)
    {
        // The size is set before framing because the expected turn and fit both depend on it.
        Screen.Width = width;
        Screen.Height = height;
        Camera camera = new GameObject("Camera").AddComponent<Camera>();
        LevelBoard board = new GameObject("Board").AddComponent<LevelBoard>();
        board.SetBoard(columns, rows);

        board.Frame(camera);

        // A board longer than wide is turned across a wide window.
        Assert.Equal(width > height && rows > columns ? 90f : 0f, camera.Transform.Yaw, 3);
        // Starts at the lowest float because v can be negative; side can start at zero since it
        // gathers absolute values.
        float top = float.MinValue;
        float side = 0f;
        float halfWidth = (columns / 2f) + LevelBoard.Margin;
        float halfLength = (rows / 2f) + LevelBoard.Margin;
        foreach (float x in new[] { -halfWidth, halfWidth })
        {
            foreach (float z in new[] { -halfLength, halfLength })
            {
                Vector3 screen = camera.WorldToScreenPoint(new Vector3(x, 0f, z));
                // Maps pixels to -1 to 1 across the window: at width 540, x = 270 gives 0 and x =
                // 540 gives 1.
                float u = (screen.X / width * 2f) - 1f;
                float v = (screen.Y / height * 2f) - 1f;
                Assert.InRange(screen.Z, camera.NearClip, 50f);
                Assert.InRange(u, -LevelBoard.BandSide - 1e-3f, LevelBoard.BandSide + 1e-3f);
                Assert.InRange(v, LevelBoard.BandBottom - 1e-3f, LevelBoard.BandTop + 1e-3f);
                top = MathF.Max(top, v);
                side = MathF.Max(side, MathF.Abs(u));
            }
        }

        // Fitted, not merely inside: the far edge reaches the band's top, or a wide board reaches its sides.
        Assert.True(top > LevelBoard.BandTop - 0.02f || side > LevelBoard.BandSide - 0.05f, $"far edge at {top}, sides at {side}");
    }

    [Fact]
    public void The_game_refuses_a_broken_level_folder_with_every_fault()
    {
        string folder = Path.Combine(DataDir, "levels");
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(RepoPaths.Levels, "01-first-swipe.level"), Path.Combine(folder, "a.level"));
        // Only the car kind is spoiled, so the single error expected below must come from b.level.
        File.WriteAllText(Path.Combine(folder, "b.level"), File.ReadAllText(Path.Combine(RepoPaths.Levels, "02-left-and-right.level")).Replace("hatch", "limo", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(folder, LevelListParser.FileName), "1 a.level tutorial\n2 b.level\n");

        LevelFileException refused = Assert.Throws<LevelFileException>(() => GameScenes.RegisterAll(folder));

        LevelError error = Assert.Single(refused.Errors);
        Assert.EndsWith("b.level", error.File, StringComparison.Ordinal);
        Assert.Contains("unknown car kind \"limo\"", refused.Message, StringComparison.Ordinal);
        // A refusal must leave no scene registered.
        Assert.False(SceneManager.IsRegistered(SampleSceneBuilder.SceneName));
    }

    [Fact]
    public void The_camera_is_framed_before_the_tutorial_hand_turns_to_it_so_the_hand_shows_in_front_of_its_car()
    {
        GameScenes.RegisterAll(LevelLibrary.Load(LevelsFolder.Find()));
        SceneManager.LoadNow(SampleSceneBuilder.SceneName);
        Tick(2);

        TutorialGuide guide = World.Objects.Select(o => o.GetComponent<TutorialGuide>()).Single(g => g is not null)!;
        Camera camera = Camera.Main!;
        float handDepth = camera.WorldToScreenPoint(guide._hand!.GetComponentInChildren<SpriteRenderer>()!.Transform.Position).Z;
        float carDepth = camera.WorldToScreenPoint(guide.currentCar!.Transform.Position).Z;
        // The hand must be at least 0.3 nearer the camera than the car: with the car at depth 10,
        // at most 9.7.
        Assert.InRange(handDepth, camera.NearClip, carDepth - 0.3f);
    }

    [Fact]
    public void A_window_that_changes_shape_is_framed_anew()
    {
        GameScenes.RegisterAll(LevelLibrary.Load(LevelsFolder.Find()));
        SceneManager.LoadNow(SampleSceneBuilder.SceneName);
        Tick(2);
        Camera camera = Camera.Main!;
        Vector3 portrait = camera.Transform.Position;
        LevelBoard board = World.Objects.Select(o => o.GetComponent<LevelBoard>()).Single(b => b is not null)!;

        (Screen.Width, Screen.Height) = (1920, 1080);
        Tick();
        Vector3 landscape = camera.Transform.Position;
        // Framing again by hand must change nothing, which shows that the one frame above had
        // already fitted the camera to the new size.
        board.Frame(camera);

        Assert.NotEqual(portrait, landscape);
        Assert.Equal(camera.Transform.Position, landscape);
    }
}
