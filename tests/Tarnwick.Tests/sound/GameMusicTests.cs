/*
 * Drives the static music and sound calls, then checks what reached the platform's recording
 * sound. Music arrives there as "music:track@volume" entries in one ordered list shared with the
 * cues, so each test compares the whole list and an extra, missing or reordered call fails it. The
 * panning tests read the pan of the single recorded sound instead.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Platform;
using Tarnwick.Settings;
using Tarnwick.Sound;
using Xunit;

namespace Tarnwick.Tests.Sound;

/// <summary>What the music and sounds do under the pause menu, with the window in the background, and across the screen.</summary>
public sealed class GameMusicTests : WorldTest
{
    private RecordingSound Sound => (RecordingSound)Platform.Services.Sound;

    [Fact]
    public void The_music_steps_back_under_the_pause_menu_once_and_comes_up_again_after()
    {
        GameMusic.Play(MusicTrack.Play);
        GameMusic.Pause(true);
        GameMusic.Pause(true);
        GameMusic.Pause(false);

        // Two decimals and the invariant culture give the text the recorder's entries are compared
        // with, whatever the machine's decimal separator. The second Pause(true) adds no entry, so
        // four calls leave three.
        string paused = (GameSettings.DefaultMusicVolume * SoundCatalog.PausedMusic).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(["music:Play@0.6", "music:Play@" + paused, "music:Play@0.6"], Sound.Calls);
    }

    [Fact]
    public void In_the_background_the_music_keeps_its_loop_at_silence_and_no_sound_is_sent()
    {
        GameMusic.Play(MusicTrack.Menu);

        GameSound.Background(true);
        bool sent = GameSound.Play(SoundCue.CoinLand);
        // This call's result isn't checked: only the absence of a Click entry below shows that it
        // stayed silent.
        GameSound.PlayOverPause(SoundCue.Click);
        GameSound.Background(false);

        Assert.False(sent);
        Assert.Equal(["music:Menu@0.6", "music:Menu@0", "music:Menu@0.6"], Sound.Calls);
    }

    [Fact]
    public void With_mute_in_background_off_the_background_changes_nothing()
    {
        // Toggle flips the setting, so it must start on for the next line to turn it off.
        Assert.True(SettingsStore.Current.MuteInBackground);
        SettingsMenu.CreateRows().Single(r => r.Label == "Mute in background").Toggle();
        GameMusic.Play(MusicTrack.Menu);

        GameSound.Background(true);

        Assert.True(GameSound.Play(SoundCue.CoinLand));
        // The toggle sends the volume before a track is chosen, hence None; Play and
        // Background(true) then each send Menu at full volume.
        Assert.Equal(["music:None@0.6", "music:Menu@0.6", "music:Menu@0.6", "CoinLand"], Sound.Calls);
    }

    [Fact]
    public void Turning_mute_in_background_on_while_away_silences_at_once()
    {
        SettingRow row = SettingsMenu.CreateRows().Single(r => r.Label == "Mute in background");
        row.Toggle();
        GameMusic.Play(MusicTrack.Menu);
        GameSound.Background(true);
        // Drops the entries from the setup, leaving only what the second toggle sends while still
        // in the background.
        Sound.Calls.Clear();

        row.Toggle();

        Assert.Equal(["music:Menu@0"], Sound.Calls);
    }

    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(-2f, 10f, -0.53f)]
    [InlineData(2f, 10f, 0.53f)]
    [InlineData(40f, 10f, GameSound.MaxPan)]
    [InlineData(-40f, 10f, -GameSound.MaxPan)]
    [InlineData(3f, -10f, 0f)]
    public void A_sound_from_an_object_is_placed_by_where_it_is_across_the_screen(float x, float z, float pan)
    {
        Screen.Width = 540;
        Screen.Height = 960;
        Make("Camera").AddComponent<Camera>().FieldOfView = 50f;
        GameObject car = Make("Car", new Vector3(x, 0f, z));

        GameSound.Play(SoundCue.BumpCar, car);

        // Compared after rounding to one decimal, so 0.53 accepts whatever rounds to 0.5.
        Assert.Equal(pan, Sound.Played.Single().Pan, 1);
    }

    [Fact]
    public void Without_a_camera_a_sound_from_an_object_is_centred()
    {
        GameSound.Play(SoundCue.BumpCar, Make("Car", new Vector3(5f, 0f, 10f)));

        Assert.Equal(0f, Sound.Played.Single().Pan);
    }
}
