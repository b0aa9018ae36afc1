using Tarnwick.Sound;

namespace Tarnwick.Desktop;

/// <summary>
/// Every sound effect of the game, synthesized from oscillators, noise and envelopes; each exactly as long as the
/// game's sound catalogue says and as loud as its kind. Nothing is recorded or copied: the recipes below are the sounds.
/// </summary>
internal static class SoundBank
{
    public static float[] Render(SoundCue cue)
    {
        var s = new Synth(SoundCatalog.Info(cue).Seconds, (int)cue + 1);
        switch (cue)
        {
            case SoundCue.CarRun:
                // A small engine revving up as the car pulls away: a buzzing saw that climbs, pulsed by the cylinders.
                s.Tone(0f, 0.7f, (p, d) => (Synth.Saw(p, d) * 0.6f) + (Synth.Square(p, d) * 0.4f), t => 70f + (90f * MathF.Min(1f, t / 0.35f)), t => Synth.Swell(t, 0.04f, 0.3f, 0.7f) * (0.75f + (0.25f * Synth.Sine(t * 28f))), 0.5f);
                s.Hiss(0f, 0.7f, _ => 500f, t => Synth.Swell(t, 0.02f, 0.4f, 0.7f), 0.35f);
                break;
            case SoundCue.CornerTurn:
                s.Tone(0f, 0.35f, Synth.Sine, t => 1150f + (60f * Synth.Sine(t * 19f)), t => Synth.Swell(t, 0.03f, 0.2f, 0.35f), 0.35f);
                s.Hiss(0f, 0.35f, _ => 2500f, t => Synth.Swell(t, 0.02f, 0.25f, 0.35f), 0.4f, highPass: true);
                break;
            case SoundCue.BumpCar:
                s.Tone(0f, 0.25f, Synth.Sine, t => 120f - (200f * t), t => Synth.Pluck(t, 0.003f, 0.04f), 0.9f);
                s.Hiss(0f, 0.08f, _ => 1800f, t => Synth.Pluck(t, 0.001f, 0.012f), 0.6f);
                break;
            case SoundCue.Refused:
                // Softer and lower than a bump, with no click on top.
                s.Tone(0f, 0.18f, Synth.Sine, t => 85f - (70f * t), t => Synth.Pluck(t, 0.006f, 0.05f), 0.7f);
                break;
            case SoundCue.BumpObstacle:
                // A thud with a metallic ring of partials that do not sit on one scale.
                s.Tone(0f, 0.3f, Synth.Sine, t => 95f - (120f * t), t => Synth.Pluck(t, 0.003f, 0.05f), 0.8f);
                foreach ((float hz, float gain) in new[] { (523f, 0.3f), (1307f, 0.22f), (2131f, 0.15f) })
                {
                    s.Tone(0f, 0.3f, Synth.Sine, _ => hz, t => Synth.Pluck(t, 0.002f, 0.06f), gain);
                }

                break;
            case SoundCue.Angry:
                // A cross little double honk.
                Honks(s, 466f, 587f, (0f, 0.15f), (0.2f, 0.16f));
                break;
            case SoundCue.Smoke:
                s.Hiss(0f, 0.8f, t => 4000f - (3000f * t), t => Synth.Swell(t, 0.06f, 0.6f, 0.8f), 0.8f, highPass: true);
                break;
            case SoundCue.Fire:
                s.Hiss(0f, 0.9f, t => 300f + (1800f * MathF.Min(1f, t / 0.3f)), t => Synth.Swell(t, 0.15f, 0.5f, 0.9f), 0.9f);
                Crackle(s, 0.1f, 0.8f, 14);
                break;
            case SoundCue.Explosion:
                s.Hiss(0f, 1.4f, t => 2500f * MathF.Pow(0.5f, t / 0.12f) + 120f, t => Synth.Pluck(t, 0.005f, 0.25f), 1f);
                s.Tone(0f, 1.4f, Synth.Sine, t => 70f - (35f * MathF.Min(1f, t)), t => Synth.Pluck(t, 0.005f, 0.3f), 0.9f);
                Crackle(s, 0.05f, 0.9f, 10);
                break;
            case SoundCue.CarLeave:
                s.Hiss(0f, 0.45f, t => 400f + (3000f * t), t => Synth.Swell(t, 0.15f, 0.25f, 0.45f), 0.7f);
                Chime(s, 0.22f, 84f, 0.35f);
                break;
            case SoundCue.CoinLand:
                Chime(s, 0f, 91f, 0.4f);
                Chime(s, 0.06f, 96f, 0.5f);
                break;
            case SoundCue.SirenFireEngine:
                // A slow wail, up and down.
                Siren(s, t => 925f + (275f * Synth.Sine((t / 2f) - 0.25f)));
                break;
            case SoundCue.SirenAmbulance:
                // Two notes, high and low.
                Siren(s, t => (int)(t / 0.5f) % 2 == 0 ? 960f : 770f);
                break;
            case SoundCue.SirenPolice:
                // A quick yelp.
                Siren(s, t => 700f + (800f * (t * 4f % 1f)));
                break;
            case SoundCue.TaxiHorn:
                Honks(s, 349f, 440f, (0f, 0.22f), (0.3f, 0.38f));
                break;
            case SoundCue.Skid:
                s.Tone(0f, 0.8f, Synth.Triangle, t => 1000f - (250f * t) + (40f * Synth.Sine(t * 31f)), t => Synth.Swell(t, 0.02f, 0.35f, 0.8f), 0.4f);
                s.Hiss(0f, 0.8f, _ => 3000f, t => Synth.Swell(t, 0.02f, 0.4f, 0.8f), 0.5f, highPass: true);
                break;
            case SoundCue.Fall:
                // A falling whistle, then the bump at the bottom.
                s.Tone(0f, 0.6f, Synth.Sine, t => 1300f * MathF.Pow(0.5f, t / 0.2f) + 150f, t => Synth.Swell(t, 0.02f, 0.1f, 0.6f), 0.45f);
                s.Tone(0.6f, 0.3f, Synth.Sine, t => 90f - (100f * t), t => Synth.Pluck(t, 0.004f, 0.06f), 1f);
                s.Hiss(0.6f, 0.2f, _ => 900f, t => Synth.Pluck(t, 0.002f, 0.03f), 0.6f);
                break;
            case SoundCue.Cheer:
                Cheer(s);
                break;
            case SoundCue.Door:
                // The latch clicks, the door swings and shuts.
                s.Hiss(0f, 0.03f, _ => 5000f, t => Synth.Pluck(t, 0.001f, 0.006f), 0.5f, highPass: true);
                s.Tone(0.18f, 0.32f, Synth.Sine, t => 85f - (60f * t), t => Synth.Pluck(t, 0.004f, 0.05f), 1f);
                s.Hiss(0.18f, 0.2f, _ => 700f, t => Synth.Pluck(t, 0.002f, 0.03f), 0.7f);
                break;
            case SoundCue.Water:
                s.Hiss(0f, 1.5f, t => 2500f + (500f * Synth.Sine(t * 3f)), t => Synth.Swell(t, 0.1f, 0.5f, 1.5f) * (0.8f + (0.2f * Synth.Sine(t * 11f))), 0.8f, highPass: true);
                break;
            case SoundCue.Win:
                // Up a major chord and ring out.
                float[] rise = [72f, 76f, 79f, 84f];
                for (int i = 0; i < rise.Length; i++)
                {
                    Bell(s, i * 0.12f, i == rise.Length - 1 ? 1.6f - (i * 0.12f) : 0.5f, rise[i], 0.35f);
                }

                Bell(s, 0.36f, 1.24f, 79f, 0.2f);
                break;
            case SoundCue.Fail:
                // Down, slower and slower: the sad trombone's shape.
                float[] fall = [67f, 66f, 65f];
                for (int i = 0; i < fall.Length; i++)
                {
                    Wah(s, i * 0.3f, 0.28f, fall[i], vibrato: false);
                }

                Wah(s, 0.9f, 0.5f, 64f, vibrato: true);
                break;
            case SoundCue.Star:
                // A bright sparkle: a bell and a quick shimmer above it; each star plays it a step higher.
                Bell(s, 0f, 0.7f, 88f, 0.35f);
                Chime(s, 0.04f, 100f, 0.15f);
                break;
            case SoundCue.Click:
                s.Tone(0f, 0.08f, Synth.Sine, t => 1900f - (6000f * t), t => Synth.Pluck(t, 0.001f, 0.01f), 0.8f);
                s.Hiss(0f, 0.02f, _ => 6000f, t => Synth.Pluck(t, 0.0005f, 0.003f), 0.3f, highPass: true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(cue), cue, "no recipe for this sound");
        }

        return s.Finish(SoundCatalog.Loudness(SoundCatalog.Info(cue).Kind));
    }

    /// <summary>A horn of two pitches, sounded at each of <paramref name="honks"/> (start and length, seconds).</summary>
    private static void Honks(Synth s, float low, float high, params (float Start, float Length)[] honks)
    {
        foreach ((float start, float length) in honks)
        {
            foreach (float hz in new[] { low, high })
            {
                s.Tone(start, length, (p, d) => (Synth.Square(p, d) * 0.5f) + (Synth.Saw(p, d) * 0.5f), _ => hz, t => Synth.Swell(t, 0.01f, 0.03f, length), 0.3f);
            }
        }
    }

    private static void Chime(Synth s, float start, float note, float gain)
    {
        float hz = Synth.Hertz(note);
        s.Tone(start, 0.25f, Synth.Sine, _ => hz, t => Synth.Pluck(t, 0.002f, 0.05f), gain);
        // The overtone at 2.76 times the pitch is no whole multiple, which gives a struck-metal
        // ring; its shorter half-life leaves the plain note to linger.
        s.Tone(start, 0.2f, Synth.Sine, _ => hz * 2.76f, t => Synth.Pluck(t, 0.001f, 0.02f), gain * 0.3f);
    }

    private static void Siren(Synth s, Func<float, float> hertz)
        => s.Tone(0f, 2f, (p, d) => (Synth.Triangle(p, d) * 0.7f) + (Synth.Square(p, d) * 0.3f), hertz, t => Synth.Swell(t, 0.08f, 0.3f, 2f), 0.5f);

    private static void Bell(Synth s, float start, float length, float note, float gain)
    {
        float hz = Synth.Hertz(note);
        // After 0.5 s the pluck alone would still be at about 15%, so the swell takes it to zero
        // over the last 0.05 s; otherwise a note ending mid-sound would click.
        s.Tone(start, length, Synth.Triangle, _ => hz, t => Synth.Pluck(t, 0.005f, 0.18f) * Synth.Swell(t, 0.001f, 0.05f, length), gain);
        s.Tone(start, length, Synth.Sine, _ => hz * 2f, t => Synth.Pluck(t, 0.003f, 0.1f) * Synth.Swell(t, 0.001f, 0.05f, length), gain * 0.4f);
    }

    private static void Wah(Synth s, float start, float length, float note, bool vibrato)
    {
        float hz = Synth.Hertz(note);
        s.Tone(start, length, (p, d) => (Synth.Saw(p, d) * 0.6f) + (Synth.Triangle(p, d) * 0.4f), t => hz * (vibrato ? 1f + (0.02f * Synth.Sine(t * 6f)) : 1f), t => Synth.Swell(t, 0.03f, 0.08f, length) * (0.6f + (0.4f * MathF.Min(1f, t / 0.1f))), 0.4f);
    }

    /// <summary>Short random pops over a stretch: burning wood, falling debris.</summary>
    private static void Crackle(Synth s, float start, float length, int pops)
    {
        // Seeded by the number of pops, so the pattern repeats from run to run. Each pop draws
        // twice, first its time and then its gain, and swapping the draws would change the
        // pattern.
        var random = new Random(pops);
        for (int i = 0; i < pops; i++)
        {
            float at = start + (random.NextSingle() * length);
            s.Hiss(at, 0.02f, _ => 3000f, t => Synth.Pluck(t, 0.0005f, 0.004f), 0.5f + (random.NextSingle() * 0.5f), highPass: true);
        }
    }

    /// <summary>A small crowd: a murmur of noise, a few voices going "hey!" at their own pitches, and claps.</summary>
    private static void Cheer(Synth s)
    {
        s.Hiss(0f, 1.8f, _ => 1200f, t => Synth.Swell(t, 0.2f, 0.8f, 1.8f), 0.5f);
        float[] voices = [220f, 262f, 311f, 349f, 392f];
        for (int i = 0; i < voices.Length; i++)
        {
            float hz = voices[i];
            float start = 0.05f * i;
            s.Tone(start, 0.9f, (p, d) => (Synth.Saw(p, d) * 0.5f) + (Synth.Triangle(p * 2f, d * 2f) * 0.5f), t => hz * (1f + (0.25f * MathF.Min(1f, t / 0.2f))) * (1f + (0.015f * Synth.Sine(t * (5f + i)))), t => Synth.Swell(t, 0.08f, 0.5f, 0.9f), 0.12f);
        }

        var random = new Random(7);
        for (int i = 0; i < 18; i++)
        {
            float at = 0.3f + (random.NextSingle() * 1.3f);
            s.Hiss(at, 0.05f, _ => 2500f, t => Synth.Pluck(t, 0.001f, 0.01f), 0.5f, highPass: true);
        }
    }
}
