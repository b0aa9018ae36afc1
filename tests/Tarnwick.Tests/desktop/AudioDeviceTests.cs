using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnwick.Desktop;
using Tarnwick.Platform;
using Tarnwick.Sound;
using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Desktop;

/// <summary>
/// The sound through a real audio device, with what the device was handed recorded after the sound library's final
/// mix. On Linux the device is ALSA's null one, so the test is silent and needs no sound card; it takes samples as
/// fast as they are made rather than in real time, which only makes a gap likelier to show.
/// </summary>
public sealed unsafe partial class AudioDeviceTests(ITestOutputHelper output)
{
    private const string NullAlsa = "pcm.!default { type null }\nctl.!default { type hw card 0 }\n";

    // Room for well over the quarter second at any pace the device takes samples at; what overflows is not kept.
    private static readonly float[] Heard = new float[48000 * 2 * 30];
    private static int heardCount;
    private static volatile bool recording;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Record(void* buffer, uint frames)
    {
        if (!recording)
        {
            return;
        }

        var samples = new ReadOnlySpan<float>(buffer, (int)frames * 2);
        int room = Math.Min(samples.Length, Heard.Length - heardCount);
        samples[..room].CopyTo(Heard.AsSpan(heardCount));
        heardCount += room;
    }

    [Fact]
    public void A_main_thread_stalled_for_a_quarter_second_leaves_no_gap_in_what_the_device_plays()
    {
        if (OperatingSystem.IsLinux())
        {
            string config = Path.Combine(Path.GetTempPath(), "tarnwick-null-alsa.conf");
            File.WriteAllText(config, NullAlsa);
            // The sound library reads the process's own environment, not .NET's copy of it.
            Assert.Equal(0, SetNativeEnvironment("ALSA_CONFIG_PATH", config, 1));
        }

        using RaylibSound? sound = RaylibSound.OpenDevice(new RecordingLog());
        Assert.True(sound is not null, "no audio device opened: on Linux this test needs ALSA's library (apt-get install libasound2)");
        // A quiet steady tone for the loop: any stretch of silence in the recording is a gap, nothing the music meant.
        float[] tone = [.. Enumerable.Range(0, Synth.Rate).Select(i => 0.05f * MathF.Sin(MathF.Tau * 441f * i / Synth.Rate))];
        sound.Mixer.SetLoop(MusicTrack.Play, tone);
        sound.PlayMusic(MusicTrack.Play, 1f);
        Raylib.AttachAudioMixedProcessor(&Record);
        try
        {
            // Let the loop fade in. Then this thread, the one the game's frames run on, stands still as a slow level
            // load would, and never tops anything up: whatever the device plays meanwhile, the mixer made on its own.
            Thread.Sleep((int)(Mixer.CrossfadeSeconds * 1000f) + 300);
            heardCount = 0;
            recording = true;
            Thread.Sleep(250);
            recording = false;
            Thread.Sleep(20);

            int frames = heardCount / 2;
            Assert.True(frames >= 0.24f * 44100, $"the device took only {frames} frames over the quarter second");
            int longest = LongestSilence(Heard.AsSpan(0, heardCount));
            output.WriteLine($"{frames} frames reached the device over the stall; the longest silence was {longest / 2} frames");
            Assert.True(longest < 2 * 48, $"a gap of {longest / 2} frames reached the device while the main thread stood still");
        }
        finally
        {
            Raylib.DetachAudioMixedProcessor(&Record);
        }
    }

    private static int LongestSilence(ReadOnlySpan<float> samples)
    {
        int longest = 0;
        int run = 0;
        foreach (float s in samples)
        {
            run = MathF.Abs(s) < 1e-4f ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }

        return longest;
    }
}
