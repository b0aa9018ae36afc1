using Raylib_cs;
using Tarnwick.Platform;
using Tarnwick.Sound;

namespace Tarnwick.Desktop;

/// <summary>
/// The game's sounds through raylib's audio device. Every sound is rendered once at the start and loaded as a few
/// voices (raylib aliases sharing one buffer), so that equal sounds may overlap up to their limit; the music loop is
/// streamed, fed a block at a time from <see cref="Update"/>; a change of loop fades the old one out and the new one in.
/// </summary>
internal sealed unsafe class RaylibSound : ISoundService, IDisposable
{
    private const int StreamFrames = 4096;
    private const float FadeSeconds = 0.4f;

    private static readonly MusicTrack[] Tracks = [MusicTrack.Menu, MusicTrack.Play];

    // Made off the main thread, so the window opens at once; sounds asked for before they are ready are skipped.
    private readonly Task<(float[][] Effects, float[][] Loops)> rendering = Task.Run(Render);
    private readonly short[] block = new short[StreamFrames];
    private readonly AudioStream stream;
    private readonly ILogSink log;
    private Raylib_cs.Sound[][]? voices;
    private float[][]? loops;
    private MusicTrack track;
    private MusicTrack wanted;
    private float musicVolume;
    private int position;
    private float fade;
    private bool failed;

    private RaylibSound(ILogSink log)
    {
        this.log = log;
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        stream = Raylib.LoadAudioStream(Synth.Rate, 16, 1);
    }

    /// <summary>Opens the audio device; without one the game plays silent, which <paramref name="log"/> says in one line.</summary>
    public static RaylibSound? Open(ILogSink log)
    {
        // Where there is plainly no device, asking the sound library only fills the console with its complaints.
        if (!OperatingSystem.IsLinux() || LinuxHasAudio())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (Raylib.IsAudioDeviceReady())
            {
                return new RaylibSound(log);
            }
        }

        log.Info(NoDeviceLine);
        return null;
    }

    public const string NoDeviceLine = "Sound: no audio device, playing without sound.";

    /// <summary>A sound card, or a sound server's socket.</summary>
    internal static bool LinuxHasAudio()
    {
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*").Any())
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    public void Play(SoundCue cue, float volume, float pitch)
    {
        if (voices is null)
        {
            return;
        }

        // The game keeps within each sound's voices; a voice still sounding is only taken over if the game's count
        // and raylib's disagree.
        Raylib_cs.Sound[] set = voices[(int)cue];
        Raylib_cs.Sound voice = Array.Find(set, v => !Raylib.IsSoundPlaying(v));
        if (voice.FrameCount == 0)
        {
            voice = set[0];
        }

        Raylib.SetSoundVolume(voice, volume);
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.PlaySound(voice);
    }

    public void PlayMusic(MusicTrack track, float volume)
    {
        wanted = track;
        musicVolume = volume;
        Raylib.SetAudioStreamVolume(stream, volume);
    }

    /// <summary>Loads the sounds once they are made, and tops up the music stream; called once a frame.</summary>
    public void Update()
    {
        if (voices is null && !TryLoad())
        {
            return;
        }

        if ((track == MusicTrack.None && wanted == MusicTrack.None) || musicVolume <= 0f)
        {
            (track, position, fade) = (wanted, track == wanted ? position : 0, 0f);
            if (Raylib.IsAudioStreamPlaying(stream))
            {
                Raylib.PauseAudioStream(stream);
            }

            return;
        }

        while (Raylib.IsAudioStreamProcessed(stream))
        {
            const float step = 1f / (FadeSeconds * Synth.Rate);
            float[]? loop = Loop(track);
            for (int i = 0; i < block.Length; i++)
            {
                if (wanted != track)
                {
                    // Out quickly, then the new loop from its start.
                    fade -= 4f * step;
                    if (fade <= 0f)
                    {
                        (track, position, fade) = (wanted, 0, 0f);
                        loop = Loop(track);
                    }
                }
                else
                {
                    fade = MathF.Min(1f, fade + step);
                }

                block[i] = loop is null ? (short)0 : (short)(loop[position] * fade * short.MaxValue);
                position = loop is null ? 0 : (position + 1) % loop.Length;
            }

            fixed (short* data = block)
            {
                Raylib.UpdateAudioStream(stream, data, block.Length);
            }
        }

        if (!Raylib.IsAudioStreamPlaying(stream))
        {
            Raylib.PlayAudioStream(stream);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(stream);
        foreach (Raylib_cs.Sound[] set in voices ?? [])
        {
            for (int i = set.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(set[i]);
            }

            Raylib.UnloadSound(set[0]);
        }

        Raylib.CloseAudioDevice();
    }

    private float[]? Loop(MusicTrack loop) => loop == MusicTrack.None ? null : loops![Array.IndexOf(Tracks, loop)];

    private static (float[][] Effects, float[][] Loops) Render()
        => ([.. Enum.GetValues<SoundCue>().Select(SoundBank.Render)], [.. Tracks.Select(MusicBank.Render)]);

    private bool TryLoad()
    {
        if (!rendering.IsCompleted || failed)
        {
            return false;
        }

        if (rendering.IsFaulted)
        {
            // Silence rather than a crash; said once, and the sounds are never tried again.
            log.Warning("Sound: the sounds could not be made: " + rendering.Exception?.GetBaseException().Message);
            failed = true;
            return false;
        }

        (float[][] effects, loops) = rendering.Result;
        voices = new Raylib_cs.Sound[effects.Length][];
        for (int cue = 0; cue < effects.Length; cue++)
        {
            var set = new Raylib_cs.Sound[SoundCatalog.Info((SoundCue)cue).Voices];
            set[0] = Load(effects[cue]);
            for (int i = 1; i < set.Length; i++)
            {
                set[i] = Raylib.LoadSoundAlias(set[0]);
            }

            voices[cue] = set;
        }

        return true;
    }

    private static Raylib_cs.Sound Load(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)(samples[i] * short.MaxValue);
        }

        fixed (short* data = pcm)
        {
            // The wave only lends its samples: raylib copies them into the sound's own buffer.
            return Raylib.LoadSoundFromWave(new Wave { SampleCount = (uint)pcm.Length, SampleRate = Synth.Rate, SampleSize = 16, Channels = 1, Data = data });
        }
    }
}
