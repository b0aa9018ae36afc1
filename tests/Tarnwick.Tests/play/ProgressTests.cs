/*
 * Checks the star rating, the progress file and the level select screen by playing shipped levels
 * through the scenes and by planting progress files on disk. The save holds the coins and the
 * level the player has reached, while ProgressStore holds stars and best swipes for single levels,
 * so a test often reads both after a win. A test that needs a scene writes a save, registers the
 * levels and then loads the scene, in that order. ProgressStore.ResetClassState makes the store
 * read its file again, which shows what really reached the disk.
 */
using LevelCreator;
using Service;
using Service.SaveFile;
using Tarnwick.App;
using Tarnwick.Engine;
using Tarnwick.Play;
using UI;
using Xunit;

namespace Tarnwick.Tests.Play;

/// <summary>Stars, the progress file beside the save, and the level select screen, which never lowers progress.</summary>
public sealed class ProgressTests : PlayTest
{
    /// <summary>
    /// The tests add ".bad", ".bad.1" and ".v1" to this path to find the copies that the store sets
    /// aside in the same folder.
    /// </summary>
    private string ProgressPath => Path.Combine(DataDir, PlayerDataSaver.DirName, ProgressStore.FileName);

    /// <summary>
    /// With par 5, up to 5 swipes earn three stars, 6 and 7 earn two, and 8 or more earn one. The
    /// hint is a cap and not a deduction: 5 swipes drop from three to two, but 8 swipes stay at
    /// one.
    /// </summary>
    [Theory]
    [InlineData(5, 4, false, 3)]
    [InlineData(5, 5, false, 3)]
    [InlineData(5, 6, false, 2)]
    [InlineData(5, 7, false, 2)]
    [InlineData(5, 8, false, 1)]
    [InlineData(5, 30, false, 1)]
    [InlineData(5, 5, true, 2)]
    [InlineData(5, 8, true, 1)]
    public void Stars_are_three_at_par_two_a_little_over_and_one_far_over_and_a_hint_caps_them_at_two(int par, int swipes, bool hint, int stars)
        => Assert.Equal(stars, StarRating.Stars(swipes, par, hint));

    /// <summary>
    /// Wins by replaying the solution stored with the level. The number only picks which solution
    /// to swipe, so the scene must already show that same level.
    /// </summary>
    private void WinAndWaitForPanel(int level)
    {
        Play(Level(level).Solution);
        Assert.True(Host.RunUntil(() => Find<PlayerUI>()._winPanel.ActiveSelf, 60f));
        Tick();
    }

    /// <summary>
    /// A button can be on screen before it accepts clicks, so this waits for Interactable first,
    /// and fails here if that does not come in time.
    /// </summary>
    private void ClickWhenReady(string name)
    {
        GameObject button = FindObject(name);
        Assert.True(Host.RunUntil(() => button.GetComponent<Button>()!.Interactable, 2f));
        Click(button);
    }

    /// <summary>
    /// Single fails on no match as well as on two, so the number must be on the page now showing.
    /// Look the card up again after a scene load, as the test below does, because the old one
    /// belongs to the scene that was left.
    /// </summary>
    private static LevelCard Card(int level)
        => World.Objects.SelectMany(o => o.Components).OfType<LevelCard>().Single(c => c.IsAlive && c.levelNumber == level);

    private void ClickCard(int level) => Click(Card(level).GameObject);

    [Fact]
    public void A_level_picked_on_the_level_select_screen_is_played_and_won_without_moving_the_saved_level()
    {
        // A save at level 5 means that 1 to 4 are won, 5 is open and later levels are locked.
        SaveProgress(100, 5);
        GameScenes.RegisterAll(Levels);
        SceneManager.LoadNow(MenuSceneBuilder.SceneName);
        Assert.True(Host.RunUntil(() => Find<MainMenuUI>()._menu.ActiveSelf, 3f));
        Tick();
        Assert.Equal("Level 5", FindObject("Play Level").GetComponent<Text>()!.Value);

        SceneManager.LoadNow(LevelSelectSceneBuilder.SceneName);
        Tick();
        // Level 2 reads "won" without a swipe count: the save is past it, but no progress record
        // exists for it yet.
        Assert.Equal(["won", "not won yet", ""], new[] { 2, 5, 7 }.Select(n => Card(n)._bestText.Value));
        Assert.Equal([false, false, true], new[] { 2, 5, 7 }.Select(n => Card(n)._lock.ActiveSelf));
        // Level 7 is locked, so the click must leave the player on the level select screen.
        ClickCard(7);
        Assert.Equal(LevelSelectSceneBuilder.SceneName, SceneManager.ActiveSceneName);

        ClickCard(4);
        Assert.True(Host.RunUntil(() => SceneManager.ActiveSceneName == SampleSceneBuilder.SceneName, 5f));
        Tick();
        Assert.Equal("Level 4", Find<PlayerUI>()._levelNumberText.Value);
        // The level loaded follows the card that was picked, though the save still says 5.
        Assert.Equal(4, LevelsLoadManager.Instance!.GetLevelBuildNumber());

        WinAndWaitForPanel(4);
        Assert.Equal("Level 4 Completed!", Find<WinPanel>()._complitedLevelText.Value);
        WinStars stars = Find<WinStars>();
        Assert.Equal([WinStars.EarnedSprite, WinStars.EarnedSprite, WinStars.EarnedSprite], stars._stars.Select(s => s.Sprite!.Name));
        Assert.Equal("Swipes 4 · Par 4 · Best 4", stars._resultText.Value);
        // The win pays coins on top of the 100 but leaves the level at 5, since replaying level 4
        // must not pull the player back.
        PlayerData save = ReadSave();
        Assert.Equal(5, save.currentLevelNumber);
        Assert.True(save.softPoints > 100);
        // The save keeps its own format byte for byte; the new data lives beside it.
        Assert.Equal(PlayerDataFile.Serialize(save), File.ReadAllBytes(SavePath));
        // The record is stars first, then best swipes: three stars in 4 swipes.
        Assert.Equal(new LevelProgress(3, 4), ProgressStore.Get(4));
        Assert.Contains("\"BestSwipes\": 4", File.ReadAllText(ProgressPath), StringComparison.Ordinal);

        ClickWhenReady("Levels");
        Tick();
        Assert.Equal(LevelSelectSceneBuilder.SceneName, SceneManager.ActiveSceneName);
        LevelCard card = Card(4);
        Assert.Equal("best 4", card._bestText.Value);
        Assert.All(card._stars, s => Assert.Equal(WinStars.EarnedSprite, s.Sprite!.Name));

        // The level after the one picked is the player's furthest: play goes on from the save as before.
        ClickCard(4);
        Assert.True(Host.RunUntil(() => SceneManager.ActiveSceneName == SampleSceneBuilder.SceneName, 5f));
        Tick();
        WinAndWaitForPanel(4);
        ClickWhenReady("Next");
        Tick();
        // Next clears the picked level, so the number comes from the save again and level 5 is
        // loaded.
        Assert.Null(ChosenLevel.Number);
        Assert.Equal("Level 5", Find<PlayerUI>()._levelNumberText.Value);
        Assert.Equal(5, LevelsLoadManager.Instance!.GetLevelBuildNumber());
        Assert.Equal(5, ReadSave().currentLevelNumber);
        // Events carry the number of the level being played: four from the two rounds of level 4,
        // where the save said 5 throughout, and then one for level 5.
        Assert.Equal(["4", "4", "4", "4", "5"], Analytics.Events.Select(e => e.Parameters.Single(p => p.Key == "level_number").Value));
    }

    /// <summary>
    /// There are 21 levels at 12 to a page, so page 2 holds 13 to 21. A save at 25 lies past the
    /// end and is held to 21, which opens page 2.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 5)]
    [InlineData(25, 2, 21)]
    public void The_level_select_screen_opens_on_the_page_of_the_furthest_level_and_pages_through_all_of_them(int saved, int page, int furthest)
    {
        SaveProgress(0, saved);
        GameScenes.RegisterAll(Levels);
        SceneManager.LoadNow(LevelSelectSceneBuilder.SceneName);
        Tick();
        LevelSelectUI select = Find<LevelSelectUI>();
        Assert.Equal($"Page {page} of 2", select._pageText.Value);
        Assert.Equal(furthest, select.FurthestOpen);

        // The click goes to the other page, so a case that opens on page 1 expects the nine cards
        // of page 2, and the reverse.
        Click(FindObject(page == 1 ? "Next Page" : "Previous Page"));
        Tick();
        List<LevelCard> shown = [.. select._cards.Where(c => c.GameObject.ActiveSelf)];
        Assert.Equal(page == 1 ? Enumerable.Range(13, 9) : Enumerable.Range(1, 12), shown.Select(c => c.levelNumber));
        // With 5 as the furthest level all of page 2 is locked; with 21 nothing on page 1 is.
        Assert.All(shown, c => Assert.Equal(c.levelNumber > furthest, c._lock.ActiveSelf));
    }

    [Fact]
    public void A_damaged_progress_file_is_kept_aside_with_one_warning_and_play_goes_on_from_empty_progress()
    {
        // The folder is made by hand because the damaged file has to be there before the game
        // first reads progress.
        Directory.CreateDirectory(Path.GetDirectoryName(ProgressPath)!);
        File.WriteAllText(ProgressPath, "{ \"Version\": 1, \"Levels\": { \"3\": ");
        StartLevel(4);
        WinAndWaitForPanel(4);

        Assert.Equal("{ \"Version\": 1, \"Levels\": { \"3\": ", File.ReadAllText(ProgressPath + ".bad"));
        Assert.Single(Log.Warnings, w => w.StartsWith("Progress:: Could not read Progress.json", StringComparison.Ordinal));
        Assert.Null(ProgressStore.Get(3));

        // After the reset Get(4) has to come from disk, so it proves the win was written to a
        // fresh, readable file. The warning count staying at one shows that this file raised no
        // complaint.
        ProgressStore.ResetClassState();
        GameScenes.RegisterAll(Levels);
        Assert.Equal(new LevelProgress(3, 4), ProgressStore.Get(4));
        Assert.Single(Log.Warnings);
    }

    [Fact]
    public void A_progress_file_over_a_megabyte_is_moved_aside_unread_and_a_second_bad_one_goes_beside_it()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ProgressPath)!);
        // The JSON itself is well formed, and the padding alone takes it over the limit, so size
        // is the sole reason to refuse it.
        string huge = "{ \"Version\": 2, \"Levels\": {} }" + new string(' ', (int)ProgressStore.MaxFileBytes);
        File.WriteAllText(ProgressPath, huge);
        Assert.Null(ProgressStore.Get(4));
        Assert.Contains("over 1 MB", Assert.Single(Log.Warnings));

        // The name ending in ".bad" is now taken, so the second file must get ".bad.1" and leave
        // the first copy whole.
        File.WriteAllText(ProgressPath, "not json");
        ProgressStore.ResetClassState();
        Assert.Null(ProgressStore.Get(4));

        Assert.Equal(huge.Length, new FileInfo(ProgressPath + ".bad").Length);
        Assert.Equal("not json", File.ReadAllText(ProgressPath + ".bad.1"));
    }

    [Fact]
    public void Progress_kept_by_level_number_moves_to_the_level_that_now_has_that_board_and_the_old_file_is_kept()
    {
        // The former list: old 1 is level 1 still, old 2's board is now level 3, old 3's board is gone, old 4's is level 5.
        string[] former = [Identity(1), Identity(3), "0123456789abcdef", Identity(5)];
        // Each line gives the former number, the former file name and the identity of the board,
        // which is what links an old number to a level of today.
        File.WriteAllLines(Path.Combine(Set.Folder, FormerNumbers.FileName), former.Select((board, i) => $"{i + 1} old-{i + 1}.level {board}"));
        // Of these five records, 3 points to a board that is gone and 9 is not in the former list,
        // so three can be carried over.
        const string old = """{ "Version": 1, "Levels": { "1": { "Stars": 3, "BestSwipes": 1 }, "2": { "Stars": 2, "BestSwipes": 5 }, "3": { "Stars": 1, "BestSwipes": 9 }, "4": { "Stars": 3, "BestSwipes": 4 }, "9": { "Stars": 1, "BestSwipes": 20 } } }""";
        Directory.CreateDirectory(Path.GetDirectoryName(ProgressPath)!);
        File.WriteAllText(ProgressPath, old);
        // Levels was built in the base constructor, before the list of former numbers was written,
        // so the folder is read again to take it in.
        var catalogue = new LevelCatalogue();
        GameScenes.RegisterAll(LevelLibrary.Build(LevelLibrary.Read(Set.Folder, catalogue), catalogue));

        // Position 0 is level 1. Old 2 lands on level 3 with its 2 stars and 5 swipes, and old 4
        // on level 5.
        LevelProgress?[] expected = [new(3, 1), null, new(2, 5), null, new(3, 4), null];
        Assert.Equal(expected, Enumerable.Range(1, 6).Select(ProgressStore.Get));
        Assert.Equal(old, File.ReadAllText(ProgressPath + ".v1"));
        Assert.Equal([Set.Entries[0].FileName, Set.Entries[2].FileName, Set.Entries[4].FileName], JsonLevels());
        Assert.Single(Log.Infos, i => i.StartsWith("Progress:: Carried 3 of 5 levels' stars over", StringComparison.Ordinal));

        // Carried once: the new file is read as it is from then on, and a win lands under the level's file name.
        ProgressStore.ResetClassState();
        GameScenes.RegisterAll(Levels);
        Assert.Equal(expected, Enumerable.Range(1, 6).Select(ProgressStore.Get));
        // Level 2 had no record, so this result is stored as it is, under the level's file name.
        Assert.Equal(new LevelProgress(1, 12), ProgressStore.Record(2, 1, 12));
        Assert.Contains(Set.Entries[1].FileName, JsonLevels());
        Assert.False(File.Exists(ProgressPath + ".v1.2"));
        Assert.Empty(Log.Warnings);
    }

    /// <summary>
    /// The identity is taken from the level's description and not from its number, so a board can
    /// be recognised after the list is renumbered.
    /// </summary>
    private string Identity(int number) => BoardIdentity.Of(Level(number));

    /// <summary>
    /// Returns the keys in the order they stand in the file, and checks on the way that the file is
    /// in format 2, whose keys are file names and not numbers.
    /// </summary>
    private string[] JsonLevels()
    {
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(ProgressPath));
        Assert.Equal(2, json.RootElement.GetProperty("Version").GetInt32());
        return [.. json.RootElement.GetProperty("Levels").EnumerateObject().Select(p => p.Name)];
    }
}
