using Tarnwick.Sound;
using Score = (float Bpm, int Seed, bool HiHat, (int[][] Chords, bool Arpeggio, bool Tune, bool Kick, int TuneSeed)[] Sections);
using Section = (int[][] Chords, bool Arpeggio, bool Tune, bool Kick, int TuneSeed);

namespace Tarnwick.Desktop;

/// <summary>
/// The two music loops, composed in code, each over a minute long: four sections of eight bars (a theme, a second
/// part, the theme again with a new tune over it, and a bridge that leads back), so a long puzzle does not hear the
/// same bars every few seconds. Each loop is a whole number of bars and what rings past its end sounds at its start,
/// so it repeats seamlessly.
/// </summary>
internal static class MusicBank
{
    private const int SectionBars = 8;

    private static readonly int[] C = [60, 64, 67];
    private static readonly int[] Am = [57, 60, 64];
    private static readonly int[] F = [53, 57, 60];
    private static readonly int[] G = [55, 59, 62];
    private static readonly int[] Em = [52, 55, 59];
    private static readonly int[] Dm = [50, 53, 57];

    // Easy and open at 120 beats a minute, for the menu.
    private static readonly Score Menu = (120f, 11, false,
    [
        ([C, Am, F, G, C, Am, F, G], true, false, false, 0),
        ([F, G, Em, Am, F, G, C, C], true, true, false, 3),
        ([C, Am, F, G, C, Am, Dm, G], true, true, false, 5),
        ([Am, F, C, G, Am, F, Dm, G], false, false, false, 0),
    ]);

    // A little busier at 100, with a tick on the off-beats and a soft kick in the middle sections, for play.
    private static readonly Score Play = (100f, 23, true,
    [
        ([F, G, Em, Am, F, G, Em, Am], true, false, false, 0),
        ([Dm, Em, F, G, Dm, Em, F, G], true, true, true, 7),
        ([F, G, Em, Am, F, G, C, C], true, true, true, 9),
        ([Am, Em, F, C, Dm, Em, F, G], false, true, false, 13),
    ]);

    public static float[] Render(MusicTrack track) => track switch
    {
        MusicTrack.Menu => Loop(Menu),
        MusicTrack.Play => Loop(Play),
        _ => [],
    };

    /// <summary>Seconds of one pass of <paramref name="track"/>.</summary>
    public static float Seconds(MusicTrack track) => track switch
    {
        MusicTrack.Menu => Seconds(Menu),
        MusicTrack.Play => Seconds(Play),
        _ => 0f,
    };

    /// <summary>Where each section of <paramref name="track"/> starts, in seconds.</summary>
    public static float[] SectionStarts(MusicTrack track)
    {
        Score score = track == MusicTrack.Menu ? Menu : Play;
        return [.. Enumerable.Range(0, score.Sections.Length).Select(i => i * SectionBars * Bar(score))];
    }

    private static float Bar(Score score) => 4f * 60f / score.Bpm;

    private static float Seconds(Score score) => score.Sections.Length * SectionBars * Bar(score);

    private static float[] Loop(Score score)
    {
        float beat = 60f / score.Bpm;
        var s = new Synth(Seconds(score), score.Seed, loop: true);
        for (int section = 0; section < score.Sections.Length; section++)
        {
            Section part = score.Sections[section];
            var tune = new Random(part.TuneSeed);
            for (int bar = 0; bar < part.Chords.Length; bar++)
            {
                int[] chord = part.Chords[bar];
                float barStart = ((section * SectionBars) + bar) * Bar(score);
                Pad(s, chord, barStart, beat, part.Arpeggio ? 1f : 1.4f);
                Bass(s, chord[0] - 12, barStart, beat, walk: part.Kick);
                if (part.Arpeggio)
                {
                    Arpeggio(s, chord, barStart, beat, lift: section == 2 ? 12 : 0);
                }

                if (part.Tune)
                {
                    Tune(s, chord, barStart, beat, tune, lastBar: bar == part.Chords.Length - 1);
                }

                if (score.HiHat)
                {
                    for (int b = 0; b < 4; b++)
                    {
                        s.Hiss(barStart + ((b + 0.5f) * beat), 0.08f, _ => 7000f, t => Synth.Pluck(t, 0.001f, 0.015f), 0.1f, highPass: true);
                    }
                }

                if (part.Kick)
                {
                    for (int b = 0; b < 4; b += 2)
                    {
                        s.Tone(barStart + (b * beat), 0.25f, Synth.Sine, t => 110f - (260f * MathF.Min(t, 0.25f)), t => Synth.Pluck(t, 0.002f, 0.05f), 0.35f);
                    }
                }
            }
        }

        return s.Finish(SoundCatalog.MusicLoudness);
    }

    // A soft pad holds the chord through the bar and a little into the next.
    private static void Pad(Synth s, int[] chord, float barStart, float beat, float gain)
    {
        foreach (int note in chord)
        {
            float hz = Synth.Hertz(note);
            s.Tone(barStart, 4.4f * beat, Synth.Triangle, _ => hz, t => Synth.Swell(t, 0.4f * beat, 1.2f * beat, 4.4f * beat), 0.07f * gain);
        }
    }

    // The root an octave down on beats one and three; walking up to the fifth on beat four where the kick plays.
    private static void Bass(Synth s, int root, float barStart, float beat, bool walk)
    {
        int[] notes = walk ? [root, root, root + 7] : [root, root];
        float[] beats = walk ? [0f, 2f, 3f] : [0f, 2f];
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Synth.Hertz(notes[i]);
            s.Tone(barStart + (beats[i] * beat), 1.6f * beat, static (p, d) => (Synth.Sine(p) * 0.8f) + (Synth.Triangle(p, d) * 0.2f), _ => hz, t => Synth.Pluck(t, 0.01f, 0.35f * beat), 0.3f);
        }
    }

    // An arpeggio in eighths, up the chord and an octave above.
    private static void Arpeggio(Synth s, int[] chord, float barStart, float beat, int lift)
    {
        int[] arpeggio = [chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[1] + 12, chord[0] + 24, chord[2] + 12, chord[1] + 12, chord[2] + 12];
        for (int i = 0; i < arpeggio.Length; i++)
        {
            float hz = Synth.Hertz(arpeggio[i] + (i % 4 == 0 ? 0 : lift));
            s.Tone(barStart + (i * beat * 0.5f), beat, Synth.Sine, _ => hz, t => Synth.Pluck(t, 0.004f, 0.12f * beat), i % 2 == 0 ? 0.14f : 0.09f);
        }
    }

    /// <summary>A tune of chord notes and steps between them, its rhythm picked bar by bar; each section has its own.</summary>
    private static void Tune(Synth s, int[] chord, float barStart, float beat, Random random, bool lastBar)
    {
        // Rhythms in beats: the last bar of a section holds one long note.
        float[][] rhythms = [[0f, 1f, 2f, 3f], [0f, 1.5f, 2f, 3f], [0f, 0.5f, 1f, 2f, 3.5f], [0f, 2f, 2.5f, 3f]];
        float[] starts = lastBar ? [0f] : rhythms[random.Next(rhythms.Length)];
        int[] scale = [0, 2, 4, 7, 9];
        for (int i = 0; i < starts.Length; i++)
        {
            float end = i + 1 < starts.Length ? starts[i + 1] : 4f;
            int note = i == 0 || lastBar ? chord[random.Next(chord.Length)] + 12 : 72 + scale[random.Next(scale.Length)];
            float hz = Synth.Hertz(note);
            float length = (end - starts[i]) * beat;
            s.Tone(barStart + (starts[i] * beat), length + 0.2f, static (p, d) => (Synth.Sine(p) * 0.7f) + (Synth.Triangle(p * 2f, d * 2f) * 0.3f), t => hz * (1f + (0.004f * Synth.Sine(t * 5f))), t => Synth.Swell(t, 0.01f, 0.2f, length + 0.2f) * Synth.Pluck(t, 0.01f, 0.6f), 0.16f);
        }
    }
}
