using System.Collections.Concurrent;
using Tarnwick.Sound;

namespace Tarnwick.Desktop;

/// <summary>
/// Mixes the game's sounds and music into stereo frames, on whatever thread asks for them (the audio device's own): the
/// game's requests wait in a queue, so the main thread never touches what is being mixed and a stalled frame never
/// leaves the device without samples. Effects play at their volume, pitch and place between the speakers; a change of
/// loop crossfades; volume changes glide; a limiter holds the sum at or below −1 dBFS.
/// </summary>
internal sealed class Mixer
{
    public const int Channels = 2;

    /// <summary>How long the old loop takes to fade out as the new one fades in.</summary>
    public const float CrossfadeSeconds = 0.8f;

    /// <summary>How long the music takes to go from silent to full volume, or back.</summary>
    public const float VolumeGlideSeconds = 0.3f;

    private const int MaxVoices = 32;

    // The limiter gives back a lowered gain over about this long once the peak has passed.
    private const float ReleaseSeconds = 0.08f;

    private static readonly float CrossfadeStep = 1f / (CrossfadeSeconds * Synth.Rate);
    private static readonly float GlideStep = 1f / (VolumeGlideSeconds * Synth.Rate);
    private static readonly float Release = 1f - MathF.Exp(-1f / (ReleaseSeconds * Synth.Rate));

    private readonly ConcurrentQueue<Request> requests = new();
    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly float[]?[] loops = new float[]?[Enum.GetValues<MusicTrack>().Length];
    private float[][]? effects;
    private Loop current;
    private Loop leaving;
    private float musicVolume;
    private float musicTarget;
    private float limiterGain = 1f;

    /// <summary>The effects, once made, indexed by cue; until then effects asked for are skipped.</summary>
    public void SetEffects(float[][] made) => Volatile.Write(ref effects, made);

    /// <summary>A loop, once made; a loop asked for before it is made starts when it arrives.</summary>
    public void SetLoop(MusicTrack track, float[] samples) => Volatile.Write(ref loops[(int)track], samples);

    public void Play(SoundCue cue, float volume, float pitch, float pan) => requests.Enqueue(new Request(cue, null, volume, pitch, pan));

    public void PlayMusic(MusicTrack track, float volume) => requests.Enqueue(new Request(default, track, volume, 1f, 0f));

    /// <summary>Fills <paramref name="frames"/> (interleaved left and right) with what sounds next.</summary>
    public void Render(Span<float> frames)
    {
        frames.Clear();
        while (requests.TryDequeue(out Request request))
        {
            Take(request);
        }

        int count = frames.Length / Channels;
        for (int v = 0; v < voices.Length; v++)
        {
            MixVoice(ref voices[v], frames);
        }

        for (int f = 0; f < count; f++)
        {
            musicVolume += Math.Clamp(musicTarget - musicVolume, -GlideStep, GlideStep);
            float music = (Next(ref current, 1f) + Next(ref leaving, -1f)) * musicVolume;
            float left = frames[2 * f] + music;
            float right = frames[(2 * f) + 1] + music;

            // Instant on the way down, so no sample passes the ceiling; slow on the way back up, so it does not pump.
            limiterGain += (1f - limiterGain) * Release;
            float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right)) * limiterGain;
            limiterGain *= peak > Synth.Peak ? Synth.Peak / peak : 1f;
            frames[2 * f] = left * limiterGain;
            frames[(2 * f) + 1] = right * limiterGain;
        }
    }

    private void Take(Request request)
    {
        if (request.Track is { } track)
        {
            musicTarget = request.Volume;
            if (track == leaving.Track && track != MusicTrack.None)
            {
                // Called back while it fades out: it comes up again from where it has got to.
                (current, leaving) = (leaving, current);
            }
            else if (track != current.Track)
            {
                // What plays now fades out from where it has got to (of two still sounding, the louder); the new loop
                // comes in from its start.
                leaving = current.Fade >= leaving.Fade || leaving.Track == MusicTrack.None ? current : leaving;
                current = new Loop(track, 0, 0f);
            }

            return;
        }

        float[]? samples = Volatile.Read(ref effects)?[(int)request.Cue];
        int free = Array.FindIndex(voices, v => v.Samples is null);
        if (samples is null || free < 0)
        {
            return;
        }

        float pan = Math.Clamp(request.Pan, -1f, 1f);
        voices[free] = new Voice(samples, 0.0, request.Pitch, request.Volume * MathF.Min(1f, 1f - pan), request.Volume * MathF.Min(1f, 1f + pan));
    }

    private static void MixVoice(ref Voice voice, Span<float> frames)
    {
        if (voice.Samples is not { } samples)
        {
            return;
        }

        int count = frames.Length / Channels;
        for (int f = 0; f < count; f++)
        {
            int at = (int)voice.Position;
            if (at + 1 >= samples.Length)
            {
                voice = default;
                return;
            }

            float between = (float)(voice.Position - at);
            float s = samples[at] + ((samples[at + 1] - samples[at]) * between);
            frames[2 * f] += s * voice.Left;
            frames[(2 * f) + 1] += s * voice.Right;
            voice.Position += voice.Pitch;
        }
    }

    /// <summary>The next sample of a loop, its fade moved one step in <paramref name="direction"/>; silence while it is not made yet.</summary>
    private float Next(ref Loop loop, float direction)
    {
        if (loop.Track == MusicTrack.None || Volatile.Read(ref loops[(int)loop.Track]) is not { } samples)
        {
            return 0f;
        }

        loop.Fade = Math.Clamp(loop.Fade + (direction * CrossfadeStep), 0f, 1f);
        if (loop.Fade <= 0f)
        {
            loop = default;
            return 0f;
        }

        float s = samples[loop.Position];
        loop.Position = (loop.Position + 1) % samples.Length;
        // Equal power: the sum stays as loud through the crossfade.
        return s * MathF.Sin(loop.Fade * MathF.PI * 0.5f);
    }

    private record struct Voice(float[]? Samples, double Position, float Pitch, float Left, float Right);

    private record struct Loop(MusicTrack Track, int Position, float Fade);

    private readonly record struct Request(SoundCue Cue, MusicTrack? Track, float Volume, float Pitch, float Pan);
}
