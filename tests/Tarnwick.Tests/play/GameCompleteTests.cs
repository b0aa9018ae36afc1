/*
 * Plays past the end of the level list and checks what the player is told there, from the
 * completion screen through the replays to the menu label. A saved level number greater than the
 * list's count stands for a replay, and the excess is the replay's number. The tests win levels by
 * playing their stored solutions, press the scene's own buttons, and wait with a time limit
 * wherever a scene or label takes several frames to appear. The last test checks the naming rule
 * alone, without a scene.
 */
using Tarnwick.App;
using Tarnwick.Engine;
using Tarnwick.Play;
using UI;
using Xunit;

namespace Tarnwick.Tests.Play;

/// <summary>The end of the list: a screen that says every level is done, then replays labelled as such.</summary>
public sealed class GameCompleteTests : PlayTest
{
    private int Count => Levels.GetLevelsCount();

    private void WinAndPressNext()
    {
        // The solution is looked up by the number of the level actually loaded, so this also works
        // in a replay, whose level is drawn at random.
        Play(Level(Find<Service.LevelsLoadManager>().GetLevelBuildNumber()).Solution);
        GameObject next = FindObject("Next");
        // The button cannot be pressed until the win has played out, so frames run until it can,
        // for at most 60 seconds.
        Assert.True(Host.RunUntil(() => next.GetComponent<Button>()!.Interactable, 60f));
        Click(next);
        Tick();
    }

    [Fact]
    public void Winning_the_last_level_shows_that_every_level_is_done_with_the_stars_earned()
    {
        // Progress is kept by the level's file, which the list registered with the scenes names.
        GameScenes.RegisterAll(Levels);
        // Level 1 gets two stars in five swipes, so the total must add up stored progress and not
        // just the level won last.
        ProgressStore.Record(1, 2, 5);
        StartLevel(Count);

        WinAndPressNext();

        Assert.Equal(GameCompleteSceneBuilder.SceneName, SceneManager.ActiveSceneName);
        Tick();
        // The last level's stars are read from the store, which keeps the sum right whatever its
        // solution earns.
        int earned = 2 + ProgressStore.Get(Count)!.Stars;
        Assert.Equal($"{earned} of {Count * 3} stars earned", Find<GameComplete>()._starsText.Value);
    }

    [Fact]
    public void After_it_the_levels_drawn_at_random_are_labelled_replays()
    {
        StartLevel(Count);
        WinAndPressNext();
        Click(FindObject("Replays"));
        Assert.True(Host.RunUntil(() => SceneManager.ActiveSceneName == SampleSceneBuilder.SceneName, 5f));
        Tick();

        Assert.Equal("Replay 1", Find<PlayerUI>()._levelNumberText.Value);
        WinAndPressNext();
        // Winning a replay leads straight to another one; the completion screen does not come
        // back.
        Assert.Equal(SampleSceneBuilder.SceneName, SceneManager.ActiveSceneName);
        Assert.Equal("Replay 2", Find<PlayerUI>()._levelNumberText.Value);
    }

    [Fact]
    public void Past_the_last_level_the_menu_names_the_replay_its_play_button_starts()
    {
        SaveProgress(0, Count + 3);
        GameScenes.RegisterAll(Levels);
        SceneManager.LoadNow(MenuSceneBuilder.SceneName);
        Text label = FindObject("Play Level").GetComponent<Text>()!;
        // The label starts empty and is filled in some frames after the scene has loaded.
        Assert.True(Host.RunUntil(() => label.Value.Length > 0, 3f));

        Assert.Equal("Replay 3", label.Value);
    }

    [Theory]
    [InlineData(true, "Replay 3")]
    [InlineData(false, "Level 5")]
    public void After_a_level_picked_from_the_level_select_the_menu_names_what_its_play_button_starts(bool pastTheList, string expected)
    {
        // The level picked is played, then the pause card's "Main menu" goes back: play would follow the saved level.
        int saved = pastTheList ? Count + 3 : 5;
        // Level 2 is picked below, far from either saved number, so a label that followed the
        // picked level would be caught.
        SaveProgress(0, saved);
        GameScenes.RegisterAll(Levels);
        SceneManager.LoadNow(LevelSelectLink.LevelSelectScene);
        Tick();
        Find<LevelSelectUI>().Play(2);
        Assert.True(Host.RunUntil(() => SceneManager.ActiveSceneName == SampleSceneBuilder.SceneName, 5f));
        Assert.Equal("Level 2", Find<PlayerUI>()._levelNumberText.Value);
        SceneManager.LoadScene(LevelSelectLink.MenuScene);
        Assert.True(Host.RunUntil(() => SceneManager.ActiveSceneName == LevelSelectLink.MenuScene, 3f));
        Text label = FindObject("Play Level").GetComponent<Text>()!;
        Assert.True(Host.RunUntil(() => label.Value.Length > 0, 3f));

        Assert.Equal(expected, label.Value);
        Click(FindObject("Play"));
        Assert.True(Host.RunUntil(() => SceneManager.ActiveSceneName == SampleSceneBuilder.SceneName, 5f));
        Tick();
        // The menu's promise is compared with the level label that play then shows.
        Assert.Equal(label.Value, Find<PlayerUI>()._levelNumberText.Value);
    }

    /// <summary>
    /// Up to and including the count a number names a level; beyond it the count is subtracted, so
    /// 22 of 21 gives Replay 1 and 30 of 21 gives Replay 9. A count of zero turns replays off, and
    /// 30 stays Level 30.
    /// </summary>
    [Theory]
    [InlineData(5, 21, "Level 5")]
    [InlineData(21, 21, "Level 21")]
    [InlineData(22, 21, "Replay 1")]
    [InlineData(30, 21, "Replay 9")]
    [InlineData(30, 0, "Level 30")]
    public void A_level_past_the_end_of_the_list_is_named_a_replay(int playing, int count, string label)
        => Assert.Equal(label, PlayLabel.Of(playing, count));
}
