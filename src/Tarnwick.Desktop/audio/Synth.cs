namespace Tarnwick.Desktop;

/// <summary>
/// The building blocks of the game's sounds, all in code: band-limited oscillators, seeded noise, envelopes and
/// one-pole filters, mixed into a buffer of float samples at <see cref="Rate"/> samples a second. A looping buffer
/// wraps what runs past its end round to its start, so the loop joins without a seam.
/// </summary>
internal sealed class Synth(float seconds, int seed = 1, bool loop = false)
{
    public const int Rate = 44100;

    /// <summary>The loudest any finished sound peaks at, −1 dBFS: headroom below full scale, so nothing clips.</summary>
    public const float Peak = 0.891f;

    // The limiter starts bending peaks this far up towards the ceiling.
    private const float Knee = 0.6f * Peak;

    private readonly Random random = new(seed);

    public float[] Samples { get; } = new float[(int)MathF.Round(seconds * Rate)];

    /// <summary>A sine for a low-frequency wobble: <paramref name="phase"/> in cycles.</summary>
    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);

    /// <summary>A sine tone; <paramref name="step"/>, the phase advanced per sample, is not needed: a sine has no partials to fold.</summary>
    public static float Sine(float phase, float step) => MathF.Sin(phase * MathF.Tau);

    /// <summary>A triangle whose corners are rounded over a sample either side (polyBLAMP), so its partials do not fold back.</summary>
    public static float Triangle(float phase, float step)
    {
        float p = phase - MathF.Floor(phase);
        float half = p + 0.5f;
        // The slope turns by 8 a cycle at each corner: up at the bottom (phase 0), down at the top (phase ½).
        float corners = 8f * step * (Blamp(p, step) - Blamp(half - MathF.Floor(half), step));
        return (4f * MathF.Abs(p - MathF.Floor(p + 0.5f))) - 1f + corners;
    }

    /// <summary>A saw whose jump is smoothed over a sample either side (polyBLEP), so its upper partials do not fold back.</summary>
    public static float Saw(float phase, float step)
    {
        float p = phase - MathF.Floor(phase);
        return (2f * p) - 1f - Blep(p, step);
    }

    /// <summary>A square with both its jumps smoothed (polyBLEP).</summary>
    public static float Square(float phase, float step)
    {
        float p = phase - MathF.Floor(phase);
        float half = p + 0.5f;
        return (p < 0.5f ? 1f : -1f) + Blep(p, step) - Blep(half - MathF.Floor(half), step);
    }

    /// <summary>Rises over <paramref name="attack"/> seconds, then falls away exponentially with the given half-life.</summary>
    public static float Pluck(float t, float attack, float halfLife) => t < 0f ? 0f : t < attack ? t / attack : MathF.Pow(0.5f, (t - attack) / halfLife);

    /// <summary>Rises over <paramref name="attack"/>, holds, and falls over <paramref name="release"/> to end at <paramref name="length"/>.</summary>
    public static float Swell(float t, float attack, float release, float length)
        => t < 0f || t > length ? 0f : MathF.Min(1f, MathF.Min(t / attack, (length - t) / release));

    public static float Hertz(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>An amplitude for a level in dB of full scale.</summary>
    public static float Gain(float decibels) => MathF.Pow(10f, decibels / 20f);

    /// <summary>A level in dB of full scale for an amplitude; silence reads as −180 dB.</summary>
    public static float Decibels(float amplitude) => 20f * MathF.Log10(MathF.Max(amplitude, 1e-9f));

    /// <summary>The root mean square of <paramref name="samples"/>.</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0.0;
        foreach (float s in samples)
        {
            sum += s * s;
        }

        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The largest magnitude in <paramref name="samples"/>.</summary>
    public static float PeakOf(ReadOnlySpan<float> samples)
    {
        float max = 0f;
        foreach (float s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        return max;
    }

    /// <summary>White noise in −1..1.</summary>
    public float Noise() => (random.NextSingle() * 2f) - 1f;

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="length"/> seconds: <paramref name="wave"/> (given
    /// the phase and the phase's step per sample) at the frequency <paramref name="hertz"/> gives for the time into the
    /// tone, shaped by <paramref name="envelope"/>.
    /// </summary>
    public void Tone(float start, float length, Func<float, float, float> wave, Func<float, float> hertz, Func<float, float> envelope, float gain)
    {
        float phase = 0f;
        ForEach(start, length, (i, t) =>
        {
            float step = MathF.Min(0.5f, hertz(t) / Rate);
            Samples[i] += wave(phase, step) * envelope(t) * gain;
            phase += step;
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

    /// <summary>
    /// Sets the whole sound to <paramref name="loudness"/> (dB of RMS over its length), bends any peak that would rise
    /// over <see cref="Peak"/> softly under it, and fades a sound's last few milliseconds, so it ends without a click.
    /// </summary>
    public float[] Finish(float loudness)
    {
        int fade = loop ? 0 : Math.Min(Samples.Length, Rate / 200);
        for (int i = Samples.Length - fade; i < Samples.Length; i++)
        {
            Samples[i] *= (float)(Samples.Length - i) / fade;
        }

        float target = Gain(loudness);
        // Limiting lowers the loudness a little; raised again, a few rounds settle.
        for (int round = 0; round < 6; round++)
        {
            float rms = Rms(Samples);
            Scale(rms > 0f ? target / rms : 0f);
            if (PeakOf(Samples) <= Peak)
            {
                return Samples;
            }

            Limit();
        }

        float peak = PeakOf(Samples);
        Scale(peak > Peak ? Peak / peak : 1f);
        return Samples;
    }

    // The correction for a jump of 2 at phase 0, spread over a sample each side.
    private static float Blep(float p, float step)
    {
        if (p < step)
        {
            float x = p / step;
            return x + x - (x * x) - 1f;
        }

        if (p > 1f - step)
        {
            float x = (p - 1f) / step;
            return (x * x) + x + x + 1f;
        }

        return 0f;
    }

    // The correction for a unit turn of slope at phase 0: the integral of the step's correction, (1 − |x|)³ / 6.
    private static float Blamp(float p, float step)
    {
        float x = p < step ? p / step : p > 1f - step ? (1f - p) / step : 1f;
        float rest = 1f - x;
        return rest * rest * rest / 6f;
    }

    private void Scale(float by)
    {
        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= by;
        }
    }

    // Above the knee, magnitudes run on a curve that nears the ceiling and never reaches it.
    private void Limit()
    {
        const float room = Peak - Knee;
        for (int i = 0; i < Samples.Length; i++)
        {
            float s = Samples[i];
            float size = MathF.Abs(s);
            if (size > Knee)
            {
                Samples[i] = MathF.CopySign(Knee + (room * MathF.Tanh((size - Knee) / room)), s);
            }
        }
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
