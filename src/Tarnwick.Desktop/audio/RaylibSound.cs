using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnwick.Platform;
using Tarnwick.Sound;

namespace Tarnwick.Desktop;

/// <summary>
/// The game's sounds through raylib's audio device: one stereo stream that raylib's audio thread fills through a
/// callback from the <see cref="Mixer"/>, so nothing the main thread does (a long frame, a level loading) can leave the
/// device waiting. The sounds are made on a thread of their own once the first frame is on screen, so they cost the
/// start nothing; each is heard from the moment it is made.
/// </summary>
internal sealed unsafe class RaylibSound : ISoundService, IDisposable
{
    public const string NoDeviceLine = "Sound: no audio device, playing without sound.";

    // About 23 ms a buffer: an effect starts that soon after it is asked for.
    private const int StreamFrames = 1024;

    // The mixer raylib's audio thread reads; one device, so one at a time.
    private static Mixer? playing;

    private readonly Mixer mixer = new();
    private readonly AudioStream stream;
    private readonly ILogSink log;
    private Thread? rendering;
    private int updates;

    private RaylibSound(ILogSink log)
    {
        this.log = log;
        Volatile.Write(ref playing, mixer);
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        stream = Raylib.LoadAudioStream(Synth.Rate, 32, Mixer.Channels);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>The mixer behind the device, for tests.</summary>
    internal Mixer Mixer => mixer;

    /// <summary>Opens the audio device; without one the game plays silent, which <paramref name="log"/> says in one line.</summary>
    public static RaylibSound? Open(ILogSink log)
    {
        // Where there is plainly no device, asking the sound library only fills the console with its complaints.
        RaylibSound? sound = !OperatingSystem.IsLinux() || LinuxHasAudio() ? OpenDevice(log) : null;
        if (sound is null)
        {
            log.Info(NoDeviceLine);
        }

        return sound;
    }

    /// <summary>Opens whatever device the sound library finds (its null device, where there is no other); null when it opens none.</summary>
    internal static RaylibSound? OpenDevice(ILogSink log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Raylib.IsAudioDeviceReady() ? new RaylibSound(log) : null;
    }

    /// <summary>A sound card, or a sound server's socket.</summary>
    internal static bool LinuxHasAudio()
    {
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*").Any())
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    public void Play(SoundCue cue, float volume, float pitch, float pan) => mixer.Play(cue, volume, pitch, pan);

    public void PlayMusic(MusicTrack track, float volume) => mixer.PlayMusic(track, volume);

    /// <summary>Called once a frame: after the first frame is on screen, starts making the sounds.</summary>
    public void Update()
    {
        if (rendering is null && ++updates > 1)
        {
            StartRendering();
        }
    }

    /// <summary>Makes the effects, then the menu loop, then the play loop, handing each to the mixer when it is ready.</summary>
    internal void StartRendering()
    {
        rendering = new Thread(Render) { IsBackground = true, Name = "Sound maker", Priority = ThreadPriority.BelowNormal };
        rendering.Start();
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        Interlocked.CompareExchange(ref playing, null, mixer);
    }

    private void Render()
    {
        try
        {
            mixer.SetEffects([.. Enum.GetValues<SoundCue>().Select(SoundBank.Render)]);
            foreach (MusicTrack track in (MusicTrack[])[MusicTrack.Menu, MusicTrack.Play])
            {
                mixer.SetLoop(track, MusicBank.Render(track));
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Silence rather than a crash; said once.
            log.Warning("Sound: the sounds could not be made: " + e.Message);
        }
    }

    // On raylib's audio thread. An exception must not cross into native code: silence instead.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * Mixer.Channels);
        try
        {
            if (Volatile.Read(ref playing) is { } mixer)
            {
                mixer.Render(output);
            }
            else
            {
                output.Clear();
            }
        }
        catch (Exception)
        {
            output.Clear();
        }
    }
}
