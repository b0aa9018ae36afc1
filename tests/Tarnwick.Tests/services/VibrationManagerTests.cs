/*
 * Checks which haptic pulses VibrationManager fires, using the recorded Haptics.Pulses in place of
 * a device. Manager stores the vibration switch in a save file, places a saver that loads it, and
 * only then places the manager. The tests then call its operations and advance frames, since a
 * timed vibration spreads its pulses over several of them.
 */
using Service;
using Tarnwick.Platform;
using Xunit;

namespace Tarnwick.Tests.Services;

public sealed class VibrationManagerTests : ServiceTest
{
    private VibrationManager Manager(bool switchOn = true)
    {
        WriteSave(new PlayerData { IsVibroActivated = switchOn });
        GameSaver();
        return Place<VibrationManager>("Vibration");
    }

    [Fact]
    public void Switch_off_silences_every_operation()
    {
        VibrationManager manager = Manager(switchOn: false);

        manager.CarMediumVibration();
        manager.Vibrate();
        // The timed form could still fire later, so frames are run before the record is checked.
        manager.Vibrate(0.5f, 1);
        Host.Frames(40);

        Assert.Empty(Haptics.Pulses);
    }

    [Fact]
    public void Single_operations_fire_one_pulse_each()
    {
        VibrationManager manager = Manager();

        manager.CarMediumVibration();
        manager.CarMediumVibration();
        manager.Vibrate();

        Assert.Equal([HapticPreset.Selection, HapticPreset.Selection, HapticPreset.MediumImpact], Haptics.Pulses);
    }

    [Fact]
    public void Timed_vibration_pulses_once_per_frame_while_time_is_left()
    {
        VibrationManager manager = Manager();
        // At 30 frames a second, 0.2 s covers 6 frames. Rounding in the remaining time may allow
        // one more, hence 6 or 7 pulses.
        Host.FrameTime = 1f / 30f;
        // The call comes from inside a running game, where a frame has already set the frame time.
        Tick();
        var perFrame = new List<int>();

        manager.Vibrate(0.2f, 1);
        // The first pulse comes from the call itself, before another frame has run.
        Assert.Single(Haptics.Pulses);
        for (int i = 0; i < 12; i++)
        {
            int before = Haptics.Pulses.Count;
            Tick();
            perFrame.Add(Haptics.Pulses.Count - before);
        }

        Assert.InRange(Haptics.Pulses.Count, 6, 7);
        Assert.All(perFrame, n => Assert.InRange(n, 0, 1));
        // Apart from that first pulse, the pulses must fill consecutive frames from the start: 6
        // in total means five frames with one each and then none. A gap would end the TakeWhile
        // early.
        Assert.Equal(Haptics.Pulses.Count - 1, perFrame.TakeWhile(n => n == 1).Count());
        Assert.All(Haptics.Pulses, p => Assert.Equal(HapticPreset.MediumImpact, p));
    }

    /// <summary>
    /// Only 3 and 2 have presets of their own; 1 and values outside that range, such as 0 and 7,
    /// give the medium impact.
    /// </summary>
    [Theory]
    [InlineData(3, HapticPreset.Failure)]
    [InlineData(2, HapticPreset.Warning)]
    [InlineData(1, HapticPreset.MediumImpact)]
    [InlineData(0, HapticPreset.MediumImpact)]
    [InlineData(7, HapticPreset.MediumImpact)]
    public void Power_picks_the_preset(int power, HapticPreset expected)
    {
        Manager().Vibrate(0.05f, power);
        Tick(5);

        Assert.NotEmpty(Haptics.Pulses);
        Assert.All(Haptics.Pulses, p => Assert.Equal(expected, p));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void No_time_fires_nothing(float time)
    {
        Manager().Vibrate(time, 1);
        Tick(3);

        Assert.Empty(Haptics.Pulses);
    }

    [Fact]
    public void Destroying_the_manager_cuts_a_running_vibration_short()
    {
        VibrationManager manager = Manager();
        manager.Vibrate(1f, 1);
        Tick(2);

        Tarnwick.Engine.GameObject.DestroyImmediate(manager.GameObject);
        // Counted after the destruction, so a pulse in any of the next ten frames would show as a
        // difference.
        int fired = Haptics.Pulses.Count;
        Tick(10);

        Assert.Equal(fired, Haptics.Pulses.Count);
    }
}
