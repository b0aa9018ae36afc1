namespace Tarnwick.Desktop;

/// <summary>
/// The building blocks of the game's sounds, all in code: oscillators, seeded noise, envelopes and one-pole filters,
/// mixed into a buffer of float samples at <see cref="Rate"/> samples a second. A looping buffer wraps what runs past
/// its end round to its start, so the loop joins without a seam.
/// </summary>
internal sealed class Synth(float seconds, int seed = 1, bool loop = false)
{
    public const int Rate = 22050;

    /// <summary>The loudest a finished sound peaks at: headroom below full scale, so nothing clips.</summary>
    public const float Peak = 0.89f;

    private readonly Random random = new(seed);

    public float[] Samples { get; } = new float[(int)MathF.Round(seconds * Rate)];

    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);

    public static float Triangle(float phase) => (4f * MathF.Abs(phase - MathF.Floor(phase + 0.5f))) - 1f;

    public static float Saw(float phase) => (2f * (phase - MathF.Floor(phase))) - 1f;

    public static float Square(float phase) => phase - MathF.Floor(phase) < 0.5f ? 1f : -1f;

    /// <summary>Rises over <paramref name="attack"/> seconds, then falls away exponentially with the given half-life.</summary>
    public static float Pluck(float t, float attack, float halfLife) => t < 0f ? 0f : t < attack ? t / attack : MathF.Pow(0.5f, (t - attack) / halfLife);

    /// <summary>Rises over <paramref name="attack"/>, holds, and falls over <paramref name="release"/> to end at <paramref name="length"/>.</summary>
    public static float Swell(float t, float attack, float release, float length)
        => t < 0f || t > length ? 0f : MathF.Min(1f, MathF.Min(t / attack, (length - t) / release));

    public static float Hertz(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>White noise in −1..1.</summary>
    public float Noise() => (random.NextSingle() * 2f) - 1f;

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="length"/> seconds: <paramref name="wave"/> at the
    /// frequency <paramref name="hertz"/> gives for the time into the tone, shaped by <paramref name="envelope"/>.
    /// </summary>
    public void Tone(float start, float length, Func<float, float> wave, Func<float, float> hertz, Func<float, float> envelope, float gain)
    {
        float phase = 0f;
        ForEach(start, length, (i, t) =>
        {
            Samples[i] += wave(phase) * envelope(t) * gain;
            phase += hertz(t) / Rate;
            phase -= MathF.Floor(phase);
        });
    }

    /// <summary>Adds noise through a one-pole low-pass whose cut-off (Hz) may move; a high-pass when <paramref name="highPass"/> is set.</summary>
    public void Hiss(float start, float length, Func<float, float> cutoff, Func<float, float> envelope, float gain, bool highPass = false)
    {
        float low = 0f;
        ForEach(start, length, (i, t) =>
        {
            float a = 1f - MathF.Exp(-MathF.Tau * cutoff(t) / Rate);
            float n = Noise();
            low += a * (n - low);
            Samples[i] += (highPass ? n - low : low) * envelope(t) * gain;
        });
    }

    /// <summary>Scales the whole sound to peak at <see cref="Peak"/> and fades its last few milliseconds, so it ends without a click.</summary>
    public float[] Finish()
    {
        float max = 0f;
        foreach (float s in Samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        float scale = max > 0f ? Peak / max : 0f;
        int fade = loop ? 0 : Math.Min(Samples.Length, Rate / 200);
        for (int i = 0; i < Samples.Length; i++)
        {
            int left = Samples.Length - i;
            Samples[i] *= scale * (left < fade ? (float)left / fade : 1f);
        }

        return Samples;
    }

    private void ForEach(float start, float length, Action<int, float> sample)
    {
        int from = Math.Max(0, (int)(start * Rate));
        int to = (int)((start + length) * Rate);
        if (!loop)
        {
            to = Math.Min(Samples.Length, to);
        }

        for (int i = from; i < to; i++)
        {
            sample(i % Samples.Length, ((float)i / Rate) - start);
        }
    }
}
