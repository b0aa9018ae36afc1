/*
 * Runs the settings store and the rows of the settings screen against real files under DataDir.
 * The store loads its file at the first read of SettingsStore.Current and then holds the values,
 * so a test writes the file before that read, or calls Restart to have it read again. The row
 * tests change a value through a SettingRow and look for the result in the store, the save file,
 * the menu or the recorded sound calls.
 */
using Service;
using Tarnwick.App;
using Tarnwick.Engine;
using Tarnwick.Platform;
using Tarnwick.Settings;
using Tarnwick.Sound;
using Tarnwick.Tests.UI;
using Xunit;

namespace Tarnwick.Tests.Settings;

/// <summary>The settings file across restarts, a damaged file, and the settings screen's rows.</summary>
public sealed class SettingsStoreTests : UiTest
{
    private string SettingsPath => Path.Combine(DataDir, PlayerDataSaver.DirName, SettingsStore.FileName);

    /// <summary>The game closed and started again: every class-wide value is gone and the file is read afresh.</summary>
    private void Restart()
    {
        World.Reset();
        ClassState.Reset();
        // The same DataDir is handed over again, so the fresh state finds the files written
        // before. Warnings logged so far are gone too, so a check of Log.Warnings after a restart
        // sees just what came later.
        Platform.Services.UseRecording(DataDir);
    }

    /// <summary>
    /// Single throws when a label is missing or stands twice, so a renamed row fails here and not
    /// later on a null.
    /// </summary>
    private static SettingRow Row(IReadOnlyList<SettingRow> rows, string label) => rows.Single(r => r.Label == label);

    [Fact]
    public void Settings_changed_on_the_screen_hold_after_a_restart()
    {
        IReadOnlyList<SettingRow> rows = SettingsMenu.CreateRows();
        Assert.Equal(["Sound", "Music", "Mute in background", "Controller rumble", "Fullscreen", "Reduced motion", "Anti-aliasing", "Render scale"], rows.Select(r => r.Label));
        Assert.Equal("On", Row(rows, "Mute in background").ValueText);
        Row(rows, "Sound").Nudge(-3);
        Row(rows, "Mute in background").Toggle();
        // Volumes snap to steps of 0.05: 0.33 is 6.6 steps, which rounds to 7 and is read back
        // below as 0.35.
        Row(rows, "Music").Set(0.33f);
        Row(rows, "Fullscreen").Toggle();
        Row(rows, "Reduced motion").Toggle();
        // Auto, then Off, 2x, 4x and round again: two steps on is 2x.
        Assert.Equal("Auto", Row(rows, "Anti-aliasing").ValueText);
        Row(rows, "Anti-aliasing").Toggle();
        Row(rows, "Anti-aliasing").Toggle();
        // Auto, then Off, 75 %, 50 %: three steps on is 50 %.
        Assert.Equal("Auto", Row(rows, "Render scale").ValueText);
        Row(rows, "Render scale").Toggle();
        Row(rows, "Render scale").Toggle();
        Row(rows, "Render scale").Toggle();
        // The window has no row on the screen, so it is set on the current settings directly and
        // saved by hand.
        SettingsStore.Current.Window = new WindowBounds(120, 80, 600, 1000);
        SettingsStore.Save();

        Restart();

        GameSettings loaded = SettingsStore.Current;
        Assert.Equal((0.5f, 0.35f, true, true, false), (loaded.SoundVolume, loaded.MusicVolume, loaded.Fullscreen, loaded.ReducedMotion, loaded.MuteInBackground));
        Assert.Equal(new WindowBounds(120, 80, 600, 1000), loaded.Window);
        Assert.Equal("50 %", Row(SettingsMenu.CreateRows(), "Sound").ValueText);
        Assert.Equal(("2x", "2x"), (loaded.Antialiasing, Row(SettingsMenu.CreateRows(), "Anti-aliasing").ValueText));
        // The file holds "50%" while the row shows "50 %" with a space; the stored word and the
        // label are separate texts.
        Assert.Equal(("50%", "50 %"), (loaded.RenderScale, Row(SettingsMenu.CreateRows(), "Render scale").ValueText));
        Assert.False(File.Exists(SettingsPath + ".tmp"));
        Assert.Empty(Log.Warnings);
    }

    /// <summary>
    /// The cases are JSON cut short, no JSON, a value of the wrong type, and the literal null,
    /// which is valid JSON but holds no settings object.
    /// </summary>
    [Theory]
    [InlineData("{ \"SoundVolume\": 0.5, ")]
    [InlineData("not json at all")]
    [InlineData("{ \"SoundVolume\": \"loud\" }")]
    [InlineData("null")]
    public void A_damaged_file_gives_the_defaults_with_one_warning_and_is_kept_aside(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, content);

        GameSettings settings = SettingsStore.Current;

        var defaults = new GameSettings();
        Assert.Equal((defaults.SoundVolume, defaults.MusicVolume, false, false, null), (settings.SoundVolume, settings.MusicVolume, settings.Fullscreen, settings.ReducedMotion, settings.Window));
        Assert.Contains(SettingsStore.FileName, Assert.Single(Log.Warnings));
        Assert.Equal(content, File.ReadAllText(SettingsPath + ".bad"));
        // The damaged file is moved, not copied: with nothing left under the real name, the later
        // restart loads without a second warning.
        Assert.False(File.Exists(SettingsPath));

        // The next change writes a good file again, with no further warning.
        SettingsStore.Current.MusicVolume = 0.2f;
        SettingsStore.Save();
        Restart();
        Assert.Equal(0.2f, SettingsStore.Current.MusicVolume);
        Assert.Empty(Log.Warnings);

        // A second damaged file goes beside the first, which stays as it was.
        File.WriteAllText(SettingsPath, "{ broken again");
        // Writing the file is not enough, as the store still holds the settings it loaded; the
        // restart makes the next read go to disk. With ".bad" taken, this one must land in
        // ".bad.1".
        Restart();
        _ = SettingsStore.Current;
        Assert.Equal(content, File.ReadAllText(SettingsPath + ".bad"));
        Assert.Equal("{ broken again", File.ReadAllText(SettingsPath + ".bad.1"));
    }

    [Fact]
    public void A_file_over_a_megabyte_is_moved_aside_unread_with_one_warning()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        // The padding is spaces inside the object, so the text stays valid JSON and just its size
        // can get it refused: the limit plus 21 bytes for the rest of the text.
        File.WriteAllText(SettingsPath, "{ \"SoundVolume\": 0.5" + new string(' ', (int)SettingsStore.MaxFileBytes) + "}");

        Assert.Equal(new GameSettings().SoundVolume, SettingsStore.Current.SoundVolume);

        Assert.Contains("over 1 MB", Assert.Single(Log.Warnings));
        Assert.True(File.Exists(SettingsPath + ".bad"));
        Assert.False(File.Exists(SettingsPath));
    }

    [Fact]
    public void Values_out_of_range_in_a_hand_edited_file_are_brought_into_range()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, "{ \"SoundVolume\": 7, \"MusicVolume\": -1, \"Antialiasing\": \"16x\", \"RenderScale\": \"10%\", \"Window\": { \"X\": 5, \"Y\": 5, \"Width\": 0, \"Height\": 900 } }");

        // Numbers go to the nearer end of their range, 7 to 1 and -1 to 0. A window of zero width
        // is dropped whole, though its other numbers would do, and unknown choices fall back to
        // Auto. None of this counts as damage, so no warning is logged.
        Assert.Equal((1f, 0f, null), (SettingsStore.Current.SoundVolume, SettingsStore.Current.MusicVolume, SettingsStore.Current.Window));
        Assert.Equal((GameSettings.AutoAntialiasing, GameSettings.AutoRenderScale), (SettingsStore.Current.Antialiasing, SettingsStore.Current.RenderScale));
        Assert.Empty(Log.Warnings);
    }

    [Fact]
    public void A_file_written_before_mute_in_background_existed_leaves_it_on()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, "{ \"SoundVolume\": 0.4, \"MusicVolume\": 0.5, \"Fullscreen\": false }");

        // The file has no such entry, so the value must come from the default, which is on; a
        // missing entry read as false would turn it off.
        Assert.True(SettingsStore.Current.MuteInBackground);
        Assert.Equal(0.4f, SettingsStore.Current.SoundVolume);
    }

    [Fact]
    public void The_vibration_row_is_the_menus_switch_and_is_kept_in_the_save_file()
    {
        SaveProgress(coins: 12, level: 4, vibration: true);
        MenuSceneBuilder.Build();
        Tick();
        byte[] before = File.ReadAllBytes(SavePath);
        SettingRow vibration = Row(SettingsMenu.CreateRows(), "Controller rumble");
        Assert.True(vibration.IsOn);

        vibration.Toggle();

        Assert.False(vibration.IsOn);
        Assert.False(ReadSave().IsVibroActivated);
        Assert.Equal((12, 4), (ReadSave().softPoints, ReadSave().currentLevelNumber));
        // Coins, level and file length are unchanged, so the toggle rewrote the save with its
        // other progress kept. The settings file is not made at all, as this switch lives in the
        // save.
        Assert.Equal(before.Length, File.ReadAllBytes(SavePath).Length);
        Assert.False(File.Exists(SettingsPath));
    }

    [Fact]
    public void The_menus_gear_opens_the_settings_screen_and_the_menu_shows_the_switch_as_left_there()
    {
        SaveProgress(coins: 0, level: 1, vibration: true);
        MenuSceneBuilder.Build();
        global::UI.MainMenuUI menu = Find<global::UI.MainMenuUI>();
        Assert.True(Host.RunUntil(() => menu._menu.ActiveSelf, 2f));
        Host.Seconds(0.5f);
        var screen = (RecordingSettingsScreen)Platform.Services.SettingsScreen;

        Click(FindObject("Settings"));
        Assert.Equal(1, screen.OpenCount);
        Row(SettingsMenu.CreateRows(), "Controller rumble").Toggle();
        screen.Close();

        // The row was toggled while the settings screen lay over the menu, so the menu must bring
        // its icon up to date by the time the screen has closed.
        Assert.Equal("icon_vibration_off", menu._vibroImage.Sprite?.Name);
    }

    [Fact]
    public void The_music_row_sends_the_loop_again_at_its_new_volume_and_at_zero_asks_for_silence()
    {
        var sound = (RecordingSound)Platform.Services.Sound;
        GameMusic.Play(MusicTrack.Menu);
        SettingRow music = Row(SettingsMenu.CreateRows(), "Music");

        music.Set(0.3f);
        music.Set(0f);
        GameMusic.Duck();

        // One call for each step: Play at the default 0.6, the same loop again at 0.3, None at
        // zero, and None once more from Duck, which must not bring the loop back while the volume
        // is zero.
        Assert.Equal(["music:Menu@0.6", "music:Menu@0.3", "music:None@0", "music:None@0"], sound.Calls);
    }

    [Fact]
    public void The_sound_row_clicks_at_its_new_volume_every_time_though_the_game_stands_paused_under_it()
    {
        var sound = (RecordingSound)Platform.Services.Sound;
        SettingRow row = Row(SettingsMenu.CreateRows(), "Sound");

        row.Set(0.5f);
        row.Set(0.6f);
        row.Set(0.7f);
        row.Set(0f);

        // Four sets give three clicks, since zero volume plays nothing. No frame runs between the
        // sets, so spacing the clicks by game time would lose the later ones.
        Assert.Equal([0.5f, 0.6f, 0.7f], sound.Played.Select(p => p.Volume));
    }

    /// <summary>
    /// Rounding goes to the nearest step: 0.42 is 8.4 steps and becomes 8, or 0.4, while 0.43 is
    /// 8.6 and becomes 9, or 0.45. Values beyond either end stop at 1 or 0.
    /// </summary>
    [Theory]
    [InlineData(0.42f, 0.4f)]
    [InlineData(0.43f, 0.45f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void A_volume_is_set_in_steps_of_five_percent_within_its_range(float asked, float kept)
    {
        SettingRow sound = Row(SettingsMenu.CreateRows(), "Sound");

        sound.Set(asked);

        Assert.Equal(kept, SettingsStore.Current.SoundVolume, 5);
    }
}
