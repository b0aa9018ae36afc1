/*
 * Plays the loading scene frame by frame and checks its label and the hand-over to the game scene.
 * The constructor registers both scenes, and each test sets AsyncLoadSeconds before LoadNow brings
 * the loading scene up. A load of 100 seconds keeps the label in view, while one of 0.2 seconds
 * lets the switch happen.
 */
using Tarnwick.App;
using Tarnwick.Engine;
using UI;
using Xunit;

namespace Tarnwick.Tests.UI;

public sealed class LoadingScreenTests : UiTest
{
    public LoadingScreenTests()
    {
        SceneManager.Register("SampleScene", () => _ = new GameObject("Game"));
        SceneManager.Register(LoadingSceneBuilder.SceneName, LoadingSceneBuilder.Build);
    }

    /// <summary>
    /// Three frames of 0.125 s make 0.375 s, short of the 0.4 s step, and four make 0.5 s. The rows
    /// therefore expect one step for every four frames, the fourth step going back to no dots.
    /// </summary>
    public static TheoryData<float[], string> LabelSteps => new()
    {
        { [1f / 60f], "Loading" },
        { Frames(0.125f, 3), "Loading" },
        { Frames(0.125f, 4), "Loading." },
        { Frames(0.125f, 8), "Loading.." },
        { Frames(0.125f, 12), "Loading..." },
        { Frames(0.125f, 16), "Loading" },

        // A long frame moves the label one step, not two.
        { [1f / 60f, 1f], "Loading." },
    };

    [Theory]
    [MemberData(nameof(LabelSteps))]
    public void Label_cycles_its_dots_while_the_game_scene_loads(float[] frameTimes, string expected)
    {
        // The longest row plays 2 seconds, so the scene can't change under the label.
        SceneManager.AsyncLoadSeconds = 100f;
        SceneManager.LoadNow(LoadingSceneBuilder.SceneName);
        Text label = Find<LoadingScreen>()._loadingText;

        foreach (float frameTime in frameTimes)
        {
            Host.FrameTime = frameTime;
            Tick();
        }

        Assert.Equal(expected, label.Value);
        Assert.Equal(LoadingSceneBuilder.SceneName, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_label_step_takes_0_4_seconds_of_frames()
    {
        SceneManager.AsyncLoadSeconds = 100f;
        SceneManager.LoadNow(LoadingSceneBuilder.SceneName);
        Text label = Find<LoadingScreen>()._loadingText;

        Tick();
        // The tick above counts as the first frame. At 60 frames a second 0.4 s is 24 frames, and
        // the range below leaves one more for rounding.
        int frames = 1;
        while (label.Value == "Loading")
        {
            Tick();
            frames++;
        }

        Assert.InRange(frames, 24, 25);
        Assert.Equal("Loading.", label.Value);
    }

    [Fact]
    public void A_quick_load_replaces_the_loading_scene_while_it_still_reads_Loading()
    {
        // Half a label step, so the scene is gone before the first dot is due.
        SceneManager.AsyncLoadSeconds = 0.2f;
        SceneManager.LoadNow(LoadingSceneBuilder.SceneName);
        Text label = Find<LoadingScreen>()._loadingText;

        Assert.True(Host.RunUntil(() => SceneManager.ActiveSceneName == "SampleScene", 1f));

        Assert.Equal("Loading", label.Value);
        Assert.False(label.IsAlive);
        Assert.True(FindObject("Game").IsAlive);
    }

    private static float[] Frames(float frameTime, int count) => [.. Enumerable.Repeat(frameTime, count)];
}
