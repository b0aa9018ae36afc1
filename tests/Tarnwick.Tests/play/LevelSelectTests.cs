/*
 * Regroups the classic levels into three packs and checks how the level select screen pages
 * through them, jumps between them and counts their stars. The constructor rewrites the list file
 * in the test's data folder and loads it, and xUnit runs it anew for each test. Each screen test
 * then opens the scene with a saved level, which decides the pack and page shown first, and reads
 * the texts, buttons and active cards.
 */
using LevelCreator;
using Service;
using Tarnwick.App;
using Tarnwick.Engine;
using Tarnwick.Play;
using Tarnwick.Tests.Authoring;
using Tarnwick.Tests.UI;
using Xunit;

namespace Tarnwick.Tests.Play;

/// <summary>The level select screen by pack: a list of 21 levels in packs of 5, 14 (two pages) and 2.</summary>
public sealed class LevelSelectTests : UiTest
{
    public LevelSelectTests()
    {
        // The list is read in full before the same file is written over with pack headings. The
        // slices take 5 lines, then 14, then the remaining 2, which gives levels 1 to 5, 6 to 19,
        // and 20 and 21.
        string folder = ClassicLevels.Folder(DataDir);
        string[] lines = File.ReadAllLines(Path.Combine(folder, LevelListParser.FileName));
        File.WriteAllLines(
            Path.Combine(folder, LevelListParser.FileName),
            ["# pack: Alpha", .. lines[..5], "", "# pack: Bravo", .. lines[5..19], "# pack: Charlie", .. lines[19..]]);
        Levels = LevelLibrary.Load(folder);
    }

    private LevelsStorageData Levels { get; }

    /// <summary>
    /// Progress and the level list must be in place before the scene loads, because the screen
    /// picks its first page from them.
    /// </summary>
    private LevelSelectUI Open(int saved)
    {
        SaveProgress(0, saved);
        GameScenes.RegisterAll(Levels);
        SceneManager.LoadNow(LevelSelectSceneBuilder.SceneName);
        Tick();
        return Find<LevelSelectUI>();
    }

    /// <summary>
    /// Cards without a level on the current page are inactive and are left out.
    /// </summary>
    private static int[] Shown(LevelSelectUI select) => [.. select._cards.Where(c => c.GameObject.ActiveSelf).Select(c => c.levelNumber)];

    [Fact]
    public void The_packs_come_from_the_level_list()
        => Assert.Equal([new LevelPack("Alpha", 1, 5), new LevelPack("Bravo", 6, 19), new LevelPack("Charlie", 20, 21)], Levels.Packs());

    [Fact]
    public void It_opens_on_the_page_of_the_furthest_level_with_tab_starting_at_its_card()
    {
        LevelSelectUI select = Open(saved: 18);

        Assert.Equal("Bravo", select._packText.Value);
        Assert.Equal("Page 2 of 2", select._pageText.Value);
        // Bravo starts at level 6 and its first page holds twelve cards, 6 to 17, which leaves 18
        // and 19 for the second.
        Assert.Equal([18, 19], Shown(select));

        KeyboardInput.Press(Key.Tab);
        Tick();
        Assert.Equal(18, KeyboardNavigator.Instance!.FocusedButton!.GetComponent<LevelCard>()!.levelNumber);
    }

    [Theory]
    [InlineData(3, "Alpha", "", false, false)]
    [InlineData(8, "Bravo", "Page 1 of 2", false, true)]
    [InlineData(18, "Bravo", "Page 2 of 2", true, false)]
    public void The_page_buttons_turn_only_the_pages_of_the_pack_and_show_only_where_it_has_several(
        int saved, string pack, string pageLine, bool previous, bool next)
    {
        LevelSelectUI select = Open(saved);
        int[] before = Shown(select);

        Assert.Equal((pack, pageLine), (select._packText.Value, select._pageText.Value));
        Assert.Equal(pageLine.Length > 0, select._nextButton.GameObject.ActiveSelf && select._previousButton.GameObject.ActiveSelf);
        Assert.Equal((previous, next), (select._previousButton.Interactable, select._nextButton.Interactable));
        // Next, previous, next ends on the pack's last page from either page of Bravo: from page 2
        // the first call has nowhere to go, and the other two go back and forth. In Alpha, with
        // its single page, all three calls leave the cards as they were.
        select.OnClickButton_NextPage();
        select.OnClickButton_PreviousPage();
        select.OnClickButton_NextPage();
        Assert.Equal(pack, select._packText.Value);
        Assert.Equal(next ? [18, 19] : before, Shown(select));
    }

    [Fact]
    public void The_pack_keys_and_buttons_jump_between_packs()
    {
        LevelSelectUI select = Open(saved: 18);

        // From a later page of a pack, back first to that pack's first page, then to the pack before.
        KeyboardInput.Press(Key.PageUp);
        Tick();
        Assert.Equal(("Bravo", 6), (select._packText.Value, Shown(select)[0]));
        KeyboardInput.Press(Key.PageUp);
        Tick();
        Assert.Equal(("Alpha", 1), (select._packText.Value, Shown(select)[0]));
        Assert.False(select._previousPackButton.Interactable);

        Click(FindObject("Next Pack"));
        Click(FindObject("Next Pack"));
        Tick();
        Assert.Equal("Charlie", select._packText.Value);
        Assert.Equal([20, 21], Shown(select));
        Assert.False(select._nextPackButton.Interactable);
        // Charlie is the last pack, so the key must leave the screen there and not wrap round to
        // Alpha.
        KeyboardInput.Press(Key.PageDown);
        Tick();
        Assert.Equal("Charlie", select._packText.Value);
    }

    [Fact]
    public void Each_pack_shows_the_stars_earned_of_the_stars_it_holds()
    {
        // Opening the screen once registers the level list, which has to happen before progress is
        // recorded for its levels.
        Open(saved: 1);
        ProgressStore.Record(2, 3, 4);
        ProgressStore.Record(4, 2, 9);
        ProgressStore.Record(7, 1, 20);

        LevelSelectUI select = Open(saved: 5);

        // Levels 2 and 4 bring 3 + 2 stars, out of 5 levels times 3. Level 7 lies in Bravo and
        // must not count here.
        Assert.Equal("Pack 1 of 3 · 5 of 15 stars", select._starsText.Value);
        // Bravo has only level 7's single star, out of 14 levels times 3.
        Assert.Equal((1, 42), LevelSelectUI.Stars(Levels.Packs()[1]));
    }
}
