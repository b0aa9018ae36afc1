namespace Tarnwick.Desktop;

/// <summary>Writes samples as a 16-bit PCM WAV file, which every sound editor and player opens.</summary>
internal static class WavFile
{
    /// <summary>Writes <paramref name="samples"/> (interleaved when <paramref name="channels"/> is 2) at <see cref="Synth.Rate"/>.</summary>
    public static void Write(string path, ReadOnlySpan<float> samples, int channels)
    {
        int bytes = samples.Length * sizeof(short);
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write("RIFF"u8);
        writer.Write(36 + bytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(Synth.Rate);
        writer.Write(Synth.Rate * channels * sizeof(short));
        writer.Write((short)(channels * sizeof(short)));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(bytes);
        foreach (float s in samples)
        {
            writer.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        }
    }
}
