/*
 * Plays effects and music through a Mixer with no audio device and inspects the samples it
 * renders. Make loads constant-valued sounds, so a rendered level shows the mixer's gain directly
 * and any change in it comes from panning, fading, gliding or limiting. Render pulls the sound in
 * small blocks and keeps the mixer's state between calls, so tests can issue a request, render a
 * while and issue the next. The last test uses the real sounds instead, mixed by PlayMix.
 */
using Tarnwick.Desktop;
using Tarnwick.Sound;
using Xunit;

namespace Tarnwick.Tests.Desktop;

/// <summary>The mixer between the game's requests and the device: placing, crossfading, gliding and limiting.</summary>
public sealed class MixerTests
{
    private static readonly int CueCount = Enum.GetValues<SoundCue>().Length;

    /// <summary>A mixer whose every effect is <paramref name="effect"/>, with steady loops of the given levels.</summary>
    private static Mixer Make(float[] effect, float menu = 0.1f, float play = 0.2f)
    {
        var mixer = new Mixer();
        // One sound stands for all cues, so it makes no difference which cue a test plays.
        mixer.SetEffects([.. Enumerable.Repeat(effect, CueCount)]);
        mixer.SetLoop(MusicTrack.Menu, [.. Enumerable.Repeat(menu, 1000)]);
        mixer.SetLoop(MusicTrack.Play, [.. Enumerable.Repeat(play, 1000)]);
        return mixer;
    }

    private static float[] Render(Mixer mixer, float seconds)
    {
        var frames = new float[(int)(seconds * Synth.Rate) * Mixer.Channels];
        // Rendering in blocks of 512 samples, the last possibly shorter, makes fades and voices
        // carry over from one call to the next, where a jump could arise.
        for (int at = 0; at < frames.Length; at += 512)
        {
            mixer.Render(frames.AsSpan(at, Math.Min(512, frames.Length - at)));
        }

        return frames;
    }

    /// <summary>
    /// Samples are interleaved, left at even places and right at odd ones.
    /// </summary>
    private static float[] Channel(float[] frames, int channel) => [.. frames.Where((_, i) => i % 2 == channel)];

    /// <summary>
    /// The largest difference between neighbouring samples; with constant sounds, a click or a
    /// sudden gain change shows up as a large value.
    /// </summary>
    private static float LargestStep(float[] samples) => samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max();

    /// <summary>
    /// Panning only turns down the far side: at volume 0.5 and pan 0.7 the left gets 0.5 × (1 −
    /// 0.7) = 0.15 while the right keeps 0.5. A pan of −3 counts as −1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(0.7f, 0.15f, 0.5f)]
    [InlineData(-0.7f, 0.5f, 0.15f)]
    [InlineData(-3f, 0.5f, 0f)]
    public void An_effect_is_placed_between_the_speakers_by_its_pan(float pan, float left, float right)
    {
        Mixer mixer = Make([.. Enumerable.Repeat(1f, 4000)]);

        mixer.Play(SoundCue.BumpCar, 0.5f, 1f, pan);
        float[] frames = Render(mixer, 0.05f);

        // Places 200 and 201 are the left and right samples of frame 100.
        Assert.Equal(left, frames[200], 4);
        Assert.Equal(right, frames[201], 4);
    }

    [Theory]
    [InlineData(1f, 2000)]
    [InlineData(2f, 1000)]
    [InlineData(0.5f, 4000)]
    public void An_effect_lasts_its_length_over_its_pitch_and_then_its_voice_is_free(float pitch, int frames)
    {
        // 2001 samples have 2000 steps between them, which pitch 2 crosses in 1000 frames and
        // pitch 0.5 in 4000. The value is not zero, so counting non-zero samples gives the length,
        // to within one frame.
        Mixer mixer = Make([.. Enumerable.Repeat(0.25f, 2001)]);

        mixer.Play(SoundCue.Click, 1f, pitch, 0f);
        float[] left = Channel(Render(mixer, 0.2f), 0);

        Assert.Equal(frames, left.Count(s => s != 0f), 1f);
    }

    [Fact]
    public void Effects_asked_for_before_they_are_made_are_skipped_and_those_after_play()
    {
        var mixer = new Mixer();
        mixer.Play(SoundCue.Win, 1f, 1f, 0f);
        Assert.All(Render(mixer, 0.01f), s => Assert.Equal(0f, s));

        mixer.SetEffects([.. Enumerable.Repeat(Enumerable.Repeat(0.3f, 100).ToArray(), CueCount)]);
        // The cue has to be asked for again; had the earlier request been kept, both would sound
        // and the level would not be 0.3.
        mixer.Play(SoundCue.Win, 1f, 1f, 0f);
        Assert.Equal(0.3f, Render(mixer, 0.01f)[0], 4);
    }

    [Fact]
    public void A_change_of_loop_crossfades_without_a_jump_and_the_new_loop_then_plays_alone()
    {
        Mixer mixer = Make([0f, 0f]);
        mixer.PlayMusic(MusicTrack.Menu, 1f);
        // Lets the menu loop reach its full level first, so that what follows is the crossfade
        // alone.
        Render(mixer, Mixer.CrossfadeSeconds + Mixer.VolumeGlideSeconds);

        mixer.PlayMusic(MusicTrack.Play, 1f);
        float[] left = Channel(Render(mixer, Mixer.CrossfadeSeconds + 0.1f), 0);

        // Halfway both sound, at equal power: 0.1 and 0.2 each at sin(45°).
        Assert.Equal((0.1f + 0.2f) * MathF.Sqrt(0.5f), left[(int)(Mixer.CrossfadeSeconds * Synth.Rate / 2)], 2);
        // By now the fade is 0.1 s past, and anything left of the menu loop would show on top of
        // 0.2.
        Assert.Equal(0.2f, left[^1], 4);
        Assert.True(LargestStep(left) < 0.001f, "the crossfade jumps");
    }

    [Fact]
    public void A_loop_called_back_during_the_crossfade_comes_up_again_without_a_jump()
    {
        Mixer mixer = Make([0f, 0f]);
        mixer.PlayMusic(MusicTrack.Menu, 1f);
        Render(mixer, Mixer.CrossfadeSeconds + Mixer.VolumeGlideSeconds);
        mixer.PlayMusic(MusicTrack.Play, 1f);
        // Stops a third of the way through, with both loops still sounding.
        float[] there = Channel(Render(mixer, Mixer.CrossfadeSeconds / 3f), 0);

        mixer.PlayMusic(MusicTrack.Menu, 1f);
        float[] back = Channel(Render(mixer, Mixer.CrossfadeSeconds), 0);

        // Compares across the two renders: the step at the moment of the call lies in neither
        // array, so LargestStep would miss it.
        Assert.True(MathF.Abs(back[0] - there[^1]) < 0.001f, "the call back jumps");
        Assert.True(LargestStep(back) < 0.001f, "the way back jumps");
        Assert.Equal(0.1f, back[^1], 4);
    }

    [Fact]
    public void A_loop_asked_for_before_it_is_made_fades_in_once_it_arrives()
    {
        var mixer = new Mixer();
        mixer.PlayMusic(MusicTrack.Play, 1f);
        Assert.All(Render(mixer, 0.2f), s => Assert.Equal(0f, s));

        mixer.SetLoop(MusicTrack.Play, [.. Enumerable.Repeat(0.2f, 1000)]);
        float[] left = Channel(Render(mixer, Mixer.CrossfadeSeconds + 0.01f), 0);

        // A loop starting at full gain would open at 0.2.
        Assert.True(left[0] < 0.01f, "the loop comes in at once rather than fading in");
        Assert.Equal(0.2f, left[^1], 4);
    }

    [Fact]
    public void A_change_of_music_volume_glides_rather_than_steps()
    {
        Mixer mixer = Make([0f, 0f]);
        mixer.PlayMusic(MusicTrack.Menu, 1f);
        Render(mixer, 2f);

        // Asking for the loop already playing changes only its volume. The level goes from 0.1 to
        // 0.1 × 0.3 = 0.03, and done at once that would be a step of 0.07.
        mixer.PlayMusic(MusicTrack.Menu, 0.3f);
        float[] left = Channel(Render(mixer, Mixer.VolumeGlideSeconds), 0);

        Assert.True(LargestStep(left) < 0.0001f, "the volume steps");
        Assert.Equal(0.03f, left[^1], 3);
    }

    [Fact]
    public void The_limiter_keeps_a_loud_sum_under_the_ceiling_and_leaves_a_quiet_one_as_it_is()
    {
        Mixer mixer = Make([.. Enumerable.Repeat(0.6f, 8000)], play: 0.3f);
        mixer.PlayMusic(MusicTrack.Play, 1f);
        float[] quiet = Render(mixer, 1f);
        Assert.Equal(0.3f, quiet[^1], 4);

        // Three effects at 0.6 over music at 0.3 would add up to 2.1 without the limiter.
        for (int i = 0; i < 3; i++)
        {
            mixer.Play(SoundCue.Explosion, 1f, 1f, 0f);
        }

        float[] loud = Render(mixer, 1f);
        // The small allowance is for floating-point rounding.
        Assert.True(Synth.PeakOf(loud) <= Synth.Peak + 1e-6f, $"the mix peaks at {Synth.PeakOf(loud)}");
        // Once the effects end the music comes back up to where it was.
        Assert.Equal(0.3f, loud[^1], 3);
    }

    [Fact]
    public void A_minute_of_play_sits_in_the_loudness_range_and_never_passes_the_ceiling()
    {
        // Real effects and music are needed here, since loudness depends on the sounds themselves;
        // a change to any of them in the mix can move this figure.
        float[][] effects = [.. Enum.GetValues<SoundCue>().Select(SoundBank.Render)];
        float[] mix = PlayMix.Render(effects, MusicBank.Render(MusicTrack.Play));

        Assert.InRange(Synth.Decibels(Synth.Rms(mix)), -20f, -16f);
        Assert.True(Synth.PeakOf(mix) <= Synth.Peak + 1e-6f);
    }
}
