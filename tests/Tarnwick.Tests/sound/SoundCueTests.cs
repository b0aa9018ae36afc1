/*
 * Swipes cars into things on a one-road board and compares the whole ordered list of sound names
 * the recording service kept, so a missing, extra or reordered sound fails alike. The constructor
 * lays the road, a board test then places its cars or obstacle and ticks once, and SwipeUp plays
 * the bump until it has settled. The last two tests need no cars: they check the sound catalogue's
 * ranges and the voice limit directly.
 */
using System.Numerics;
using CarsLogic;
using Tarnwick.Engine;
using Tarnwick.Platform;
using Tarnwick.Settings;
using Tarnwick.Sound;
using Tarnwick.Tests.Cars;
using Xunit;

namespace Tarnwick.Tests.Sound;

/// <summary>The sounds a small board asks for, through the recording sound service, as cars are swiped into things.</summary>
public sealed class SoundCueTests : CarsWorldTest
{
    private RecordingSound Sound => (RecordingSound)Platform.Services.Sound;

    public SoundCueTests()
    {
        RoadLine(new Vector2(0f, -3f), new Vector2(0f, 3f));
    }

    /// <summary>Swipes <paramref name="car"/> up the road and waits until it and the rest are still.</summary>
    private void SwipeUp(CarMovement car, params CarMovement[] others)
    {
        SwipeCar(car, Up);
        RunUntilAtRest(car);
        // RunUntilAtRest watches only the swiped car; the further 1.2 seconds let the others
        // settle before the assertion checks that they did.
        Host.Seconds(1.2f);
        Assert.All(others, o => Assert.False(o.IsCarActivated()));
    }

    [Fact]
    public void A_bump_into_a_parked_car_sounds_the_engine_the_knock_and_the_parked_cars_cross_honk()
    {
        CarMovement parked = Car(0f, 2f, 0f);
        CarMovement runner = Car(0f, -2f, 0f);
        Tick();

        SwipeUp(runner, parked);

        // Both cars hear the contact in the same step, the parked one first: it was made first.
        Assert.Equal(["CarRun", "Angry", "BumpCar"], Sound.Calls);
        Assert.Equal(1.05f, Sound.Played[0].Pitch);
        Assert.Equal(SettingsStore.Current.SoundVolume, Sound.Played[2].Volume, 4);
    }

    [Fact]
    public void A_bump_into_an_obstacle_clanks()
    {
        Obstacle(0f, 2f, new Vector3(0.8f, 0.85f, 0.8f));
        CarMovement runner = Car(0f, -2f, 0f);
        Tick();

        SwipeUp(runner);

        Assert.Equal(["CarRun", "BumpObstacle", "Angry"], Sound.Calls);
    }

    [Fact]
    public void A_car_bumped_down_the_damage_ladder_smokes_burns_and_explodes_each_with_its_sound()
    {
        // With limits of 1 and 2 each hit reaches a new stage: the first smokes, the second burns
        // and the third destroys the parked car.
        Data._carCollisionTimesToSmoke = 1;
        Data._carCollisionTimesToFire = 2;
        CarMovement parked = Car(0f, 2f, 0f);
        CarMovement runner = Car(0f, -2f, 0f);
        Tick();

        for (int hit = 0; hit < 3; hit++)
        {
            SwipeUp(runner, parked);
        }

        Assert.False(parked.GameObject.IsAlive);
        Assert.Equal(
            ["CarRun", "Angry", "Smoke", "BumpCar", "CarRun", "Angry", "Fire", "BumpCar", "CarRun", "Angry", "Explosion", "BumpCar"],
            Sound.Calls);
    }

    [Fact]
    public void At_sound_volume_zero_nothing_is_asked_for()
    {
        SettingsStore.Current.SoundVolume = 0f;
        CarMovement parked = Car(0f, 2f, 0f);
        CarMovement runner = Car(0f, -2f, 0f);
        Tick();

        SwipeUp(runner, parked);

        // The hit still counts, which proves that the bump happened and that the empty list comes
        // from the volume, not from a missed contact.
        Assert.Equal(1, State(parked).hitCounts);
        Assert.Empty(Sound.Calls);
    }

    [Fact]
    public void Every_sound_has_a_length_a_kind_and_between_one_and_the_most_voices()
        => Assert.All(Enum.GetValues<SoundCue>(), cue =>
        {
            SoundInfo info = SoundCatalog.Info(cue);
            Assert.InRange(info.Voices, 1, SoundCatalog.MaxVoices);
            Assert.InRange(SoundCatalog.Loudness(info.Kind), -30f, -6f);
            Assert.True(info.Seconds > 0f, $"{cue} has no length");
        });

    [Fact]
    public void Equal_sounds_get_no_more_voices_than_their_limit_until_one_ends()
    {
        int voices = SoundCatalog.Info(SoundCue.CoinLand).Voices;
        // The ten requests come with no time passing between them; with a limit of 3, say, three
        // return true and seven false.
        bool[] sent = [.. Enumerable.Range(0, 10).Select(_ => GameSound.Play(SoundCue.CoinLand))];

        Assert.Equal(voices, sent.Count(s => s));
        // Waiting 0.02 seconds past the sound's length frees a voice. The count of voices + 1 also
        // shows that refused requests never reach the service.
        Host.Seconds(SoundCatalog.Info(SoundCue.CoinLand).Seconds + 0.02f);
        Assert.True(GameSound.Play(SoundCue.CoinLand));
        Assert.Equal(voices + 1, Sound.Calls.Count);
    }
}
