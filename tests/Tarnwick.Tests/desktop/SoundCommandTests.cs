/*
 * Runs the sound command in process through CommandLine.Run, with string writers standing for the
 * console, then checks the exit code, the printed text and the bytes of the WAV files on disk.
 * xUnit makes a new instance for each test, so each gets a folder name of its own, and Dispose
 * removes the folder afterwards.
 */
using Tarnwick.Desktop;
using Tarnwick.Sound;
using Xunit;

namespace Tarnwick.Tests.Desktop;

/// <summary>`sound --out DIR`: every sound as a WAV file a player opens, with its measures printed.</summary>
public sealed class SoundCommandTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tarnwick-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test without --out writes no folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Every_effect_both_loops_and_a_minute_of_play_are_written_and_measured()
    {
        var output = new StringWriter();

        int code = CommandLine.Run(["sound", "--out", folder], output, new StringWriter());

        Assert.Equal(0, code);
        string[] names = [.. Directory.GetFiles(folder, "*.wav").Select(Path.GetFileName)!];
        // One file for each cue, and three more: the two music loops and the mix.
        Assert.Equal(Enum.GetValues<SoundCue>().Length + 3, names.Length);
        Assert.Contains("siren-fire-engine.wav", names);
        byte[] loop = File.ReadAllBytes(Path.Combine(folder, "music-play.wav"));
        byte[] mix = File.ReadAllBytes(Path.Combine(folder, "mix-play.wav"));
        // The header's channels, rate and data length agree with the samples written.
        Assert.Equal((1, Synth.Rate), (BitConverter.ToInt16(loop, 22), BitConverter.ToInt32(loop, 24)));
        // The field at byte 40 counts bytes, not samples: a mono 16-bit sample takes two, hence
        // the doubling.
        Assert.Equal((int)MathF.Round(MusicBank.Seconds(MusicTrack.Play) * Synth.Rate) * 2, BitConverter.ToInt32(loop, 40));
        // The samples must start right after a 44-byte header and run to the end of the file.
        Assert.Equal(loop.Length - 44, BitConverter.ToInt32(loop, 40));
        Assert.Equal(2, BitConverter.ToInt16(mix, 22));
        string text = output.ToString();
        Assert.Contains("Reward", text, StringComparison.Ordinal);
        Assert.Contains("dB over the louder loop", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_folder_it_says_what_is_missing()
    {
        var error = new StringWriter();

        Assert.Equal(CommandLine.UsageError, CommandLine.Run(["sound"], new StringWriter(), error));
        Assert.Contains("--out DIR is required", error.ToString(), StringComparison.Ordinal);
    }
}
