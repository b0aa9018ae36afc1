using Raylib_cs;
using Tarnwick.Platform;
using Tarnwick.Sound;

namespace Tarnwick.Desktop;

/// <summary>
/// The game's sounds through raylib's audio device. Every sound is rendered once at the start and loaded as a few
/// voices (raylib aliases sharing one buffer), so that equal sounds may overlap up to their limit; the music loop is
/// streamed, fed a block at a time from <see cref="Update"/>, and fades in after a change of loop.
/// </summary>
internal sealed unsafe class RaylibSound : ISoundService, IDisposable
{
    private const int StreamFrames = 4096;
    private const float FadeSeconds = 0.4f;

    private readonly Raylib_cs.Sound[][] voices;
    private readonly Dictionary<MusicTrack, float[]> loops = [];
    private readonly short[] block = new short[StreamFrames];
    private readonly AudioStream stream;
    private MusicTrack track;
    private float musicVolume;
    private int position;
    private float fade;

    private RaylibSound()
    {
        SoundCue[] cues = Enum.GetValues<SoundCue>();
        voices = new Raylib_cs.Sound[cues.Length][];
        foreach (SoundCue cue in cues)
        {
            Raylib_cs.Sound sound = Load(SoundBank.Render(cue));
            var set = new Raylib_cs.Sound[SoundCatalog.Info(cue).Voices];
            set[0] = sound;
            for (int i = 1; i < set.Length; i++)
            {
                set[i] = Raylib.LoadSoundAlias(sound);
            }

            voices[(int)cue] = set;
        }

        foreach (MusicTrack loop in new[] { MusicTrack.Menu, MusicTrack.Play })
        {
            loops[loop] = MusicBank.Render(loop);
        }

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
                return new RaylibSound();
            }
        }

        log.Info(NoDeviceLine);
        return null;
    }

    public const string NoDeviceLine = "Sound: no audio device, playing without sound.";

    /// <summary>A sound card, or a sound server's socket.</summary>
    private static bool LinuxHasAudio()
    {
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*").Any())
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    public void Play(SoundCue cue, float volume, float pitch)
    {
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
        if (track != this.track)
        {
            this.track = track;
            position = 0;
            fade = 0f;
        }

        musicVolume = volume;
        Raylib.SetAudioStreamVolume(stream, volume);
    }

    /// <summary>Tops up the music stream; called once a frame.</summary>
    public void Update()
    {
        if (track == MusicTrack.None || musicVolume <= 0f)
        {
            if (Raylib.IsAudioStreamPlaying(stream))
            {
                Raylib.PauseAudioStream(stream);
            }

            return;
        }

        while (Raylib.IsAudioStreamProcessed(stream))
        {
            float[] loop = loops[track];
            for (int i = 0; i < block.Length; i++)
            {
                fade = MathF.Min(1f, fade + (1f / (FadeSeconds * Synth.Rate)));
                block[i] = (short)(loop[position] * fade * short.MaxValue);
                position = (position + 1) % loop.Length;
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
        foreach (Raylib_cs.Sound[] set in voices)
        {
            for (int i = set.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(set[i]);
            }

            Raylib.UnloadSound(set[0]);
        }

        Raylib.CloseAudioDevice();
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
