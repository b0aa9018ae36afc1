/*
 * Renders the game's audio to arrays of samples, writes each as a WAV file and prints a table row
 * for it, then compares loudness across the set. Run renders all effects and both loops first,
 * because the play mix and the closing comparisons reuse the same arrays. Effects are found by
 * their cue's position, so the cue list and the effects array must stay in step.
 */
using System.Globalization;
using Tarnwick.Sound;

namespace Tarnwick.Desktop;

/// <summary>
/// Writes every sound effect, both music loops and a minute of play as heard to WAV files, so a designer can listen
/// to them, and prints each one's length, loudness and peak, each kind's spread and the rewards' lead over the music.
/// </summary>
internal sealed class SoundCommand : IDesktopCommand
{
    public string Name => "sound";

    public string Usage => "sound --out DIR";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        CommandArguments options = CommandArguments.Parse(arguments, ["out"], []);
        string folder = options.Value("out") ?? throw new CommandLineException("--out DIR is required: the folder the sound files go in.");
        Directory.CreateDirectory(folder);
        SoundCue[] cues = Enum.GetValues<SoundCue>();
        // Rendered in parallel, but AsOrdered keeps the results in cue order, so effects[i] is the
        // sound of cues[i].
        float[][] effects = [.. cues.AsParallel().AsOrdered().Select(SoundBank.Render)];
        float[] menu = MusicBank.Render(MusicTrack.Menu);
        float[] play = MusicBank.Render(MusicTrack.Play);

        output.WriteLine("file                          kind        seconds  RMS dB  peak dB");
        for (int i = 0; i < cues.Length; i++)
        {
            Write(output, folder, FileName(cues[i].ToString()), effects[i], 1, SoundCatalog.Info(cues[i]).Kind.ToString());
        }

        Write(output, folder, "music-menu", menu, 1, "music");
        Write(output, folder, "music-play", play, 1, "music");
        Write(output, folder, "mix-play", PlayMix.Render(effects, play), Mixer.Channels, "mix");

        output.WriteLine();
        // Groups positions rather than cues, so that each kind can reach its rendered samples. The
        // spread is the loudest level less the quietest: -20 dB and -17.5 dB give 2.5 dB.
        foreach (IGrouping<SoundKind, int> kind in Enumerable.Range(0, cues.Length).GroupBy(i => SoundCatalog.Info(cues[i]).Kind))
        {
            float[] levels = [.. kind.Select(i => Synth.Decibels(Synth.Rms(effects[i])))];
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-10} {1} sound(s), RMS {2:0.0} to {3:0.0} dB: spread {4:0.0} dB", kind.Key, levels.Length, levels.Min(), levels.Max(), levels.Max() - levels.Min()));
        }

        float music = MathF.Max(Synth.Decibels(Synth.Rms(menu)), Synth.Decibels(Synth.Rms(play)));
        // Uses the cue's numeric value as the index, which holds only while the enum's values run
        // 0, 1, 2 and so on without gaps. Min also needs at least one reward cue, as it throws on
        // an empty sequence.
        float quietestReward = cues.Where(c => SoundCatalog.Info(c).Kind == SoundKind.Reward).Min(c => Synth.Decibels(Synth.Rms(effects[(int)c])));
        // Decibels subtract to give a lead: a reward at -14 dB over a loop at -20 dB prints 6.0,
        // and a negative figure means the reward is the quieter.
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "the quietest reward sound is {0:0.0} dB over the louder loop", quietestReward - music));
        return 0;
    }

    /// <summary>"CarRun" as "car-run".</summary>
    private static string FileName(string cue) => string.Concat(cue.Select((c, i) => char.IsUpper(c) ? (i > 0 ? "-" : string.Empty) + char.ToLowerInvariant(c) : c.ToString()));

    private static void Write(TextWriter output, string folder, string name, float[] samples, int channels, string kind)
    {
        string path = Path.Combine(folder, name + ".wav");
        WavFile.Write(path, samples, channels);
        // The array holds the samples of all channels together, so its length is divided by the
        // channels before the rate: two channels with twice Rate samples last 1.00 second. The
        // cast comes first to keep the fraction.
        float seconds = (float)samples.Length / channels / Synth.Rate;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-29} {1,-10} {2,8:0.00} {3,7:0.0} {4,8:0.0}", name + ".wav", kind, seconds, Synth.Decibels(Synth.Rms(samples)), Synth.Decibels(Synth.PeakOf(samples))));
    }
}
