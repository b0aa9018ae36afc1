using Tarnwick.Sound;

namespace Tarnwick.Desktop;

/// <summary>
/// The two music loops, composed in code: four bars of chords with a bass, an arpeggio and, under play, a light
/// hi-hat. Each loop's length is a whole number of bars, so it repeats seamlessly.
/// </summary>
internal static class MusicBank
{
    public static float[] Render(MusicTrack track) => track switch
    {
        // C, A minor, F, G at 120 beats a minute: easy, open.
        MusicTrack.Menu => Loop(120f, [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]], seed: 11, hiHat: false),
        // F, G, E minor, A minor at 100: a little busier, with a tick on the off-beats.
        MusicTrack.Play => Loop(100f, [[53, 57, 60], [55, 59, 62], [52, 55, 59], [57, 60, 64]], seed: 23, hiHat: true),
        _ => [],
    };

    /// <summary>Seconds of one pass of <paramref name="track"/>: four bars of four beats.</summary>
    public static float Seconds(MusicTrack track) => track switch
    {
        MusicTrack.Menu => 16 * 60f / 120f,
        MusicTrack.Play => 16 * 60f / 100f,
        _ => 0f,
    };

    private static float[] Loop(float bpm, int[][] chords, int seed, bool hiHat)
    {
        float beat = 60f / bpm;
        var s = new Synth(16 * beat, seed, loop: true);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            int[] chord = chords[bar];
            float barStart = bar * 4 * beat;

            // A soft pad holds the chord through the bar and a little into the next.
            foreach (int note in chord)
            {
                float hz = Synth.Hertz(note);
                s.Tone(barStart, 4.4f * beat, Synth.Triangle, _ => hz, t => Synth.Swell(t, 0.4f * beat, 1.2f * beat, 4.4f * beat), 0.07f);
            }

            // The root an octave down on beats one and three.
            float root = Synth.Hertz(chord[0] - 12);
            for (int b = 0; b < 4; b += 2)
            {
                s.Tone(barStart + (b * beat), 1.6f * beat, p => (Synth.Sine(p) * 0.8f) + (Synth.Triangle(p) * 0.2f), _ => root, t => Synth.Pluck(t, 0.01f, 0.35f * beat), 0.3f);
            }

            // An arpeggio in eighths, up the chord and an octave above.
            int[] arpeggio = [chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[1] + 12, chord[0] + 24, chord[2] + 12, chord[1] + 12, chord[2] + 12];
            for (int i = 0; i < arpeggio.Length; i++)
            {
                float hz = Synth.Hertz(arpeggio[i]);
                s.Tone(barStart + (i * beat * 0.5f), beat, Synth.Sine, _ => hz, t => Synth.Pluck(t, 0.004f, 0.12f * beat), i % 2 == 0 ? 0.14f : 0.09f);
            }

            if (hiHat)
            {
                for (int b = 0; b < 4; b++)
                {
                    s.Hiss(barStart + ((b + 0.5f) * beat), 0.08f, _ => 7000f, t => Synth.Pluck(t, 0.001f, 0.015f), 0.1f, highPass: true);
                }
            }
        }

        // Music sits under the effects: well below the effects' peak.
        float[] samples = s.Finish();
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= 0.7f;
        }

        return samples;
    }
}
