using Tarnwick.Sound;

namespace Tarnwick.Desktop;

/// <summary>
/// A minute of a puzzle as the player hears it at full volume, through the game's own mixer: the play loop, swipes,
/// knocks and cars leaving with their coins from both sides of the screen, the rescue vehicle's siren, the win and its stars.
/// </summary>
internal static class PlayMix
{
    public const float Seconds = 60f;

    /// <summary>Renders the minute with <paramref name="effects"/> (by cue) and the play loop; stereo, interleaved.</summary>
    public static float[] Render(float[][] effects, float[] playLoop)
    {
        var mixer = new Mixer();
        mixer.SetEffects(effects);
        mixer.SetLoop(MusicTrack.Play, playLoop);
        mixer.PlayMusic(MusicTrack.Play, 1f);
        List<(float At, SoundCue Cue, float Pitch, float Pan)> moments = [];
        for (int swipe = 0; swipe < 14; swipe++)
        {
            float at = 1.5f + (swipe * 3.2f);
            float pan = ((swipe % 5) - 2) * 0.3f;
            moments.Add((at, SoundCue.CarRun, 0.85f + (0.05f * (swipe % 4)), pan));
            moments.Add((at + 0.6f, swipe % 3 == 0 ? SoundCue.BumpCar : SoundCue.CornerTurn, 1f, pan));
            if (swipe % 2 == 1)
            {
                moments.Add((at + 1.2f, SoundCue.CarLeave, 1f, -pan));
                moments.Add((at + 1.8f, SoundCue.CoinLand, 1f, 0f));
            }
        }

        moments.Add((49f, SoundCue.SirenFireEngine, 1f, 0.2f));
        moments.Add((52f, SoundCue.Water, 1f, 0f));
        moments.Add((54f, SoundCue.Win, 1f, 0f));
        moments.AddRange(Enumerable.Range(0, 3).Select(i => (54.5f + (0.15f * i), SoundCue.CoinLand, 1f, 0f)));
        moments.AddRange(Enumerable.Range(0, 3).Select(i => (54.5f + (0.2f * i), SoundCue.Star, MathF.Pow(2f, (new[] { 0, 4, 7 })[i] / 12f), 0f)));
        moments.Sort((a, b) => a.At.CompareTo(b.At));

        const int block = 256;
        var frames = new float[(int)(Seconds * Synth.Rate) * Mixer.Channels];
        int next = 0;
        for (int start = 0; start < frames.Length; start += block * Mixer.Channels)
        {
            float now = (float)(start / Mixer.Channels) / Synth.Rate;
            for (; next < moments.Count && moments[next].At <= now; next++)
            {
                mixer.Play(moments[next].Cue, 1f, moments[next].Pitch, moments[next].Pan);
            }

            mixer.Render(frames.AsSpan(start, Math.Min(block * Mixer.Channels, frames.Length - start)));
        }

        return frames;
    }
}
