/*
 * Checks how SceneManager swaps scenes: at once with LoadNow, at the end of a frame with
 * LoadScene, and after a wait with LoadSceneAsync. The constructor registers two small scenes
 * whose recorders write into one shared list, so a test can tell what was built or destroyed, and
 * in which order. Tick drives the frames, each 1/60 s long, and requested loads take effect only
 * as those frames run.
 */
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Engine;

public sealed class SceneTests : WorldTest
{
    private readonly List<string> calls = [];

    /// <summary>
    /// xUnit makes a new instance for each test, so each one registers builders that write into its
    /// own list. A builder runs when its scene is loaded, not here.
    /// </summary>
    public SceneTests()
    {
        SceneManager.Register("Menu", () => CallRecorder.Make("Menu object", calls));
        SceneManager.Register("Game", () =>
        {
            CallRecorder.Make("Game object", calls);
            GameObject.Create("Game child", new GameObject("Game root").Transform);
        });
    }

    /// <summary>
    /// Sorted, so that the comparison does not depend on the order in which World holds its
    /// objects.
    /// </summary>
    private static string[] Names() => [.. World.Objects.Select(o => o.Name).Order()];

    [Fact]
    public void A_load_replaces_every_object_except_those_kept_across_loads()
    {
        SceneManager.LoadNow("Menu");
        var kept = new GameObject("Kept");
        GameObject.Create("Kept child", kept.Transform);
        // Only the parent is marked; its child must survive the load with it.
        GameObject.DontDestroyOnLoad(kept);

        SceneManager.LoadNow("Game");

        Assert.Equal("Game", SceneManager.ActiveSceneName);
        Assert.Equal(["Game child", "Game object", "Game root", "Kept", "Kept child"], Names());
        Assert.Contains("Menu object.OnDestroy", calls);
    }

    [Fact]
    public void A_scene_asked_for_during_a_frame_is_loaded_at_its_end()
    {
        SceneManager.LoadNow("Menu");
        CallRecorder menu = World.Objects.Single(o => o.Name == "Menu object").GetComponent<CallRecorder>()!;
        string? sceneAtEndOfFrame = null;
        menu.OnUpdate = self =>
        {
            SceneManager.LoadScene("Game");
            // The routine resumes at the end of this same frame and notes the active scene, which
            // shows that the load comes after end-of-frame routines.
            self.StartCoroutine(AtEndOfFrame());
        };

        Tick();

        Assert.Equal("Menu", sceneAtEndOfFrame);
        Assert.Equal("Game", SceneManager.ActiveSceneName);
        Assert.False(menu.GameObject.Alive());
        // The old scene is torn down before the new one is built, and the new object has no Start
        // entry yet because it has not had a frame.
        Assert.Equal(["Menu object.OnDisable", "Menu object.OnDestroy", "Game object.Awake", "Game object.OnEnable"], calls.TakeLast(4));

        System.Collections.IEnumerator AtEndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            sceneAtEndOfFrame = SceneManager.ActiveSceneName;
        }
    }

    [Fact]
    public void An_unknown_scene_name_is_refused()
        => Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));

    [Fact]
    public void A_background_load_waits_for_its_time_and_for_activation_then_loads_at_the_end_of_a_frame()
    {
        SceneManager.LoadNow("Menu");
        SceneManager.AsyncLoadSeconds = 0.1f;
        AsyncOperation load = SceneManager.LoadSceneAsync("Game");
        load.AllowSceneActivation = false;
        Assert.False(load.IsDone);
        Assert.Equal(0f, load.Progress);

        // 12 frames are 0.2 s, past the 0.1 s load time, so only the missing permission holds the
        // load, with progress at 0.9.
        Tick(12);
        Assert.False(load.IsDone);
        Assert.Equal(0.9f, load.Progress);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);

        Tick(30);
        Assert.Equal("Menu", SceneManager.ActiveSceneName); // held while activation is not allowed

        load.AllowSceneActivation = true;
        // Giving permission loads nothing by itself; the swap needs the end of the next frame.
        Assert.False(load.IsDone);
        Tick();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Game", SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_background_load_overtaken_by_another_load_reports_done_and_only_the_later_scene_is_built(bool laterInBackground)
    {
        SceneManager.Register("Other", () => CallRecorder.Make("Other object", calls));
        SceneManager.LoadNow("Menu");
        SceneManager.AsyncLoadSeconds = 0.1f;
        AsyncOperation waiting = SceneManager.LoadSceneAsync("Game");
        waiting.AllowSceneActivation = false;
        Tick(3);

        // The later request is either a background load or a plain one; both must overtake the
        // waiting load.
        AsyncOperation? later = laterInBackground ? SceneManager.LoadSceneAsync("Other") : null;
        if (later is null)
        {
            SceneManager.LoadScene("Other");
        }

        Assert.True(Host.RunUntil(() => SceneManager.ActiveSceneName == "Other", 1f));
        Assert.True(waiting.IsDone);
        Assert.Equal(1f, waiting.Progress);
        Assert.True(later?.IsDone ?? true);

        // Allowing the overtaken load now must not bring its scene back, even after 30 more
        // frames.
        waiting.AllowSceneActivation = true;
        Tick(30);
        Assert.Equal("Other", SceneManager.ActiveSceneName);
        Assert.DoesNotContain(calls, c => c.StartsWith("Game", StringComparison.Ordinal));
    }

    [Fact]
    public void Time_since_the_scene_was_loaded_starts_again_at_each_load()
    {
        SceneManager.LoadNow("Menu");
        Tick(60);
        Assert.Equal(1f, Time.TimeSinceLevelLoad, 3);

        SceneManager.LoadScene("Game");
        Tick();
        // The scene was built at the end of that frame, so none of the frame's time counts towards
        // it.
        Assert.Equal(0f, Time.TimeSinceLevelLoad, 3);
        Tick(30);
        Assert.Equal(0.5f, Time.TimeSinceLevelLoad, 3);
        // Time since the start runs on across loads: 60 + 1 + 30 = 91 frames, and 91 / 60 =
        // 1.5167.
        Assert.Equal(1.5167f, Time.TimeSinceStart, 3);
    }

    [Fact]
    public void The_after_first_load_operation_runs_once_after_the_first_scene_is_built()
    {
        var seen = new List<string>();
        SceneManager.RunAfterFirstSceneLoad(() => seen.Add($"{SceneManager.ActiveSceneName} with {World.Objects.Count} objects"));
        Assert.Empty(seen);

        SceneManager.LoadNow("Menu");
        SceneManager.LoadNow("Game");
        SceneManager.LoadNow("Menu");

        // One entry for three loads, and its count of 1 shows that the Menu object existed when
        // the operation ran.
        Assert.Equal(["Menu with 1 objects"], seen);
    }

    [Fact]
    public void Every_scene_built_counts_as_a_load_a_reload_of_the_same_scene_too_but_not_one_only_asked_for()
    {
        SceneManager.LoadNow("Menu");
        SceneManager.LoadScene("Menu");
        Assert.Equal(1, SceneManager.Loads);

        Tick();
        Assert.Equal(2, SceneManager.Loads);

        SceneManager.AsyncLoadSeconds = 0.1f;
        AsyncOperation overtaken = SceneManager.LoadSceneAsync("Game");
        SceneManager.LoadSceneAsync("Game");
        Assert.True(Host.RunUntil(() => SceneManager.ActiveSceneName == "Game", 1f));
        // Half a second more gives the overtaken load time to build its scene, which would make
        // the count 4.
        Tick(30);

        Assert.True(overtaken.IsDone);
        Assert.Equal(3, SceneManager.Loads);
    }
}
