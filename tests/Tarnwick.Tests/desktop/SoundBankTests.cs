using Tarnwick.Desktop;
using Tarnwick.Sound;
using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Desktop;

/// <summary>Every synthesized sound and music loop: as long and as loud as it should be, clear of clipping, and clean.</summary>
public sealed class SoundBankTests(ITestOutputHelper output)
{
    public static TheoryData<SoundCue> Cues => [.. Enum.GetValues<SoundCue>()];

    public static TheoryData<MusicTrack> Loops => [MusicTrack.Menu, MusicTrack.Play];

    private static float Decibels(float amplitude) => Synth.Decibels(amplitude);

    [Theory]
    [MemberData(nameof(Cues))]
    public void Each_sound_has_its_catalogue_length_its_kinds_loudness_and_no_clipping(SoundCue cue)
    {
        float[] samples = SoundBank.Render(cue);
        SoundInfo info = SoundCatalog.Info(cue);

        Assert.Equal((int)MathF.Round(info.Seconds * Synth.Rate), samples.Length);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        Assert.True(Synth.PeakOf(samples) <= Synth.Peak, $"{cue} peaks at {Decibels(Synth.PeakOf(samples)):0.0} dBFS");
        // Loudness by kind: every sound of a kind within 1 dB of it keeps the kind within 2 dB end to end.
        Assert.InRange(Decibels(Synth.Rms(samples)), SoundCatalog.Loudness(info.Kind) - 1f, SoundCatalog.Loudness(info.Kind) + 1f);
        // Centred on zero: an offset wastes headroom and thumps where the sound starts and stops.
        Assert.True(MathF.Abs(samples.Average()) < 0.02f, $"{cue} sits off zero by {samples.Average()}");
        // Ends at rest, so stopping it makes no click.
        Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"{cue} ends at {samples[^1]}");
    }

    [Fact]
    public void The_reward_sounds_rise_at_least_six_decibels_over_either_loop()
    {
        float music = new[] { MusicTrack.Menu, MusicTrack.Play }.Max(t => Decibels(Synth.Rms(MusicBank.Render(t))));
        Assert.All(
            Enum.GetValues<SoundCue>().Where(c => SoundCatalog.Info(c).Kind == SoundKind.Reward),
            cue => Assert.True(Decibels(Synth.Rms(SoundBank.Render(cue))) - music >= 6f, $"{cue} is not 6 dB over the music"));
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Each_loop_runs_over_a_minute_at_the_music_loudness_and_joins_without_a_jump(MusicTrack track)
    {
        float[] samples = MusicBank.Render(track);

        Assert.True(samples.Length >= 60 * Synth.Rate, $"{track} lasts only {samples.Length / (float)Synth.Rate:0.0} s");
        Assert.Equal((int)MathF.Round(MusicBank.Seconds(track) * Synth.Rate), samples.Length);
        Assert.Equal(SoundCatalog.MusicLoudness, Decibels(Synth.Rms(samples)), 0.5f);
        Assert.True(Synth.PeakOf(samples) <= Synth.Peak);
        float largestStep = 0f;
        for (int i = 1; i < samples.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        }

        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, "the loop jumps where it starts again");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void No_section_of_a_loop_repeats_another(MusicTrack track)
    {
        float[] samples = MusicBank.Render(track);
        float[] starts = MusicBank.SectionStarts(track);
        int length = (int)((starts[1] - starts[0]) * Synth.Rate);
        ArraySegment<float>[] sections = [.. starts.Select(s => new ArraySegment<float>(samples, (int)(s * Synth.Rate), length))];

        // Even the theme's return (the same chords) carries a tune of its own: the difference is as loud as music.
        for (int a = 0; a < sections.Length; a++)
        {
            for (int b = a + 1; b < sections.Length; b++)
            {
                float difference = Synth.Rms([.. sections[a].Zip(sections[b], (x, y) => x - y)]);
                Assert.True(difference > 0.5f * Synth.Rms(sections[a]), $"sections {a} and {b} of {track} are nearly the same");
            }
        }
    }

    [Theory]
    [InlineData(3700f)]
    [InlineData(6100f)]
    public void The_saw_square_and_triangle_fold_far_less_than_their_plain_forms(float hertz)
    {
        // A partial above half the rate folds back to |k·f − rate|; the band-limited forms leave it far quieter.
        int folded = Enumerable.Range(1, 40).Select(k => (int)MathF.Abs((k * hertz) - Synth.Rate)).Where(f => f < Synth.Rate / 2 && f % hertz != 0).Min();
        float step = hertz / Synth.Rate;
        foreach (Func<float, float, float> wave in new Func<float, float, float>[] { Synth.Saw, Synth.Square, Synth.Triangle })
        {
            float plain = Power(i => wave(i * step, 0f), folded);
            float limited = Power(i => wave(i * step, step), folded);
            output.WriteLine($"{wave.Method.Name} at {hertz} Hz: the fold at {folded} Hz is {Synth.Decibels(limited):0.0} dB, plain {Synth.Decibels(plain):0.0} dB");
            Assert.True(Decibels(limited) < Decibels(plain) - 12f, $"at {hertz} Hz the fold at {folded} Hz is {Decibels(limited):0.0} dB against {Decibels(plain):0.0}");
        }
    }

    [Fact]
    public void Rendering_is_repeatable()
        => Assert.Equal(SoundBank.Render(SoundCue.Explosion), SoundBank.Render(SoundCue.Explosion));

    // The amplitude of one frequency over a second of a signal (a single bin of a Fourier transform).
    private static float Power(Func<int, float> signal, float hertz)
    {
        double re = 0.0;
        double im = 0.0;
        for (int i = 0; i < Synth.Rate; i++)
        {
            double angle = 2.0 * Math.PI * hertz * i / Synth.Rate;
            re += signal(i) * Math.Cos(angle);
            im += signal(i) * Math.Sin(angle);
        }

        return (float)(2.0 * Math.Sqrt((re * re) + (im * im)) / Synth.Rate);
    }
}
