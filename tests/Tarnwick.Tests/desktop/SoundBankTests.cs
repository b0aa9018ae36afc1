/*
 * Renders sounds and music to sample arrays and measures them, with no audio device involved. Both
 * theories share one helper that returns the peak and the RMS level. Effects must hit the common
 * peak exactly and end at rest, while music may be quieter but has to join its own start.
 */
using Tarnwick.Desktop;
using Tarnwick.Sound;
using Xunit;

namespace Tarnwick.Tests.Desktop;

/// <summary>Every synthesized sound and music loop: as long as it should be, audible, and clear of clipping.</summary>
public sealed class SoundBankTests
{
    /// <summary>
    /// Taken from the enum, so a newly added cue is tested without a change here.
    /// </summary>
    public static TheoryData<SoundCue> Cues => [.. Enum.GetValues<SoundCue>()];

    public static TheoryData<MusicTrack> Loops => [MusicTrack.Menu, MusicTrack.Play];

    private static (float Peak, float Rms) Level(float[] samples)
    {
        // Checked before measuring, because a single NaN or infinity would make the RMS
        // meaningless.
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        float peak = samples.Max(MathF.Abs);
        float rms = MathF.Sqrt(samples.Sum(s => s * s) / samples.Length);
        return (peak, rms);
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void Each_sound_has_its_catalogue_length_and_is_neither_silent_nor_clipped(SoundCue cue)
    {
        float[] samples = SoundBank.Render(cue);

        Assert.Equal((int)MathF.Round(SoundCatalog.Info(cue).Seconds * Synth.Rate), samples.Length);
        (float peak, float rms) = Level(samples);
        // Equal to three decimals, so a sound that is too quiet fails just as one that is too loud
        // does.
        Assert.Equal(Synth.Peak, peak, 3);
        Assert.True(rms > 0.03f, $"{cue} is nearly silent: RMS {rms}");
        // Centred on zero: an offset wastes headroom and thumps where the sound starts and stops.
        Assert.True(MathF.Abs(samples.Average()) < 0.05f, $"{cue} sits off zero by {samples.Average()}");
        // Ends at rest, so stopping it makes no click.
        Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"{cue} ends at {samples[^1]}");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Each_music_loop_lasts_its_bars_sits_below_the_effects_and_joins_without_a_jump(MusicTrack track)
    {
        float[] samples = MusicBank.Render(track);

        Assert.Equal((int)MathF.Round(MusicBank.Seconds(track) * Synth.Rate), samples.Length);
        (float peak, float rms) = Level(samples);
        // Music gets a range where the effects get one exact peak: it may reach their level but
        // not exceed it.
        Assert.InRange(peak, 0.3f, Synth.Peak);
        Assert.True(rms > 0.03f, $"{track} is nearly silent: RMS {rms}");
        // The largest step between neighbours inside the loop is the yardstick for the seam: if
        // that is 0.1, going from 0.05 at the end to -0.02 at the start is a step of 0.07 and
        // passes.
        float largestStep = 0f;
        for (int i = 1; i < samples.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        }

        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, "the loop jumps where it starts again");
    }

    /// <summary>
    /// The arrays are compared sample by sample with no tolerance, so any randomness in the
    /// rendering must repeat exactly.
    /// </summary>
    [Fact]
    public void Rendering_is_repeatable()
        => Assert.Equal(SoundBank.Render(SoundCue.Explosion), SoundBank.Render(SoundCue.Explosion));
}
