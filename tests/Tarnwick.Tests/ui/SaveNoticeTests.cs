/*
 * Makes saving impossible and checks that the player is told once, while the game's settings keep
 * working in memory. Each click on the vibration switch causes a save, so the test clicks before,
 * after and across a scene reload to show that only the first failure raises the banner. A second
 * test covers how the message is wrapped.
 */
using Service;
using Tarnwick.App;
using Tarnwick.Engine;
using UI;
using Xunit;

namespace Tarnwick.Tests.UI;

public sealed class SaveNoticeTests : UiTest
{
    public SaveNoticeTests()
    {
        SceneManager.Register(MenuSceneBuilder.SceneName, MenuSceneBuilder.Build);
    }

    [Fact]
    public void A_save_that_fails_is_told_on_screen_once_and_play_goes_on()
    {
        // A file where the save folder should be: no save can be written.
        Directory.CreateDirectory(DataDir);
        string blocker = Path.Combine(DataDir, PlayerDataSaver.DirName);
        File.WriteAllText(blocker, "");
        SceneManager.LoadNow(MenuSceneBuilder.SceneName);
        MainMenuUI menu = Find<MainMenuUI>();
        Assert.True(Host.RunUntil(() => menu._menu.ActiveSelf, 2f));
        Host.Seconds(0.5f);
        SaveNotice notice = Find<SaveNotice>();
        Assert.False(notice._banner.ActiveSelf);

        Click(menu._vibroImage.GameObject);
        Tick();

        Assert.True(notice._banner.ActiveSelf);
        // The path's length varies between machines, and with it the line breaks, so they are
        // turned back into spaces before comparing.
        Assert.Equal($"Progress can't be saved: {blocker} is a file, not a folder.", notice._text.Value.Replace('\n', ' '));
        // The failed save doesn't undo the click: the switch goes from on to off in memory, and
        // the next click turns it on again.
        Assert.False(PlayerDataSaver.Instance!.IsVibrationActivated);

        Host.Seconds(notice._showSeconds);
        Assert.False(notice._banner.ActiveSelf);

        // Later failures, in this scene or the next, say nothing more.
        Click(menu._vibroImage.GameObject);
        Tick();
        Assert.False(notice._banner.ActiveSelf);
        Assert.True(PlayerDataSaver.Instance!.IsVibrationActivated);
        SceneManager.LoadScene(MenuSceneBuilder.SceneName);
        Tick();
        // The reload made a new menu and a new SaveNotice, so both are looked up again; the
        // silence has to outlast the component that first spoke.
        menu = Find<MainMenuUI>();
        Assert.True(Host.RunUntil(() => menu._menu.ActiveSelf, 2f));
        Host.Seconds(0.5f);
        Click(menu._vibroImage.GameObject);
        Tick();
        Assert.False(Find<SaveNotice>()._banner.ActiveSelf);
    }

    /// <summary>
    /// At length 9 "one two" fits with 7 characters, but "three four" needs 10 and is split. A word
    /// longer than the limit is never cut and gets a line of its own.
    /// </summary>
    [Theory]
    [InlineData("short words fit on one line", 42, "short words fit on one line")]
    [InlineData("one two three four", 9, "one two\nthree\nfour")]
    [InlineData("a /very/long/path/that/fits/nowhere b", 10, "a\n/very/long/path/that/fits/nowhere\nb")]
    public void The_message_is_broken_into_lines_at_spaces(string text, int length, string expected)
        => Assert.Equal(expected, SaveNotice.Wrap(text, length));
}
