using System.Collections;
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Sound;

namespace Tarnwick.Play;

/// <summary>The win panel's stars for the attempt (one to three), with its swipes, the par and the player's best.</summary>
public sealed class WinStars : Component
{
    /// <summary>
    /// The level select cards use both sprite names too.
    /// </summary>
    public const string EarnedSprite = "icon_star";
    public const string MissedSprite = "icon_star_empty";

    private const float ChimesStart = 0.5f;
    private const float ChimesApart = 0.2f;

    public Image[] _stars = [];
    public Text _resultText = null!;

    protected override void Awake()
    {
        AttemptTracker? tracker = AttemptTracker.Instance;
        int stars = tracker?.WonStars ?? 0;
        for (int i = 0; i < _stars.Length; i++)
        {
            _stars[i].Sprite = new Sprite(i < stars ? EarnedSprite : MissedSprite);
        }

        string text = "Swipes " + LevelAttempt.Count.ToString(CultureInfo.InvariantCulture);
        if (tracker is { Par: >= 0 })
        {
            text += " · Par " + tracker.Par.ToString(CultureInfo.InvariantCulture);
        }

        if (tracker?.Best is { } best)
        {
            text += " · Best " + best.BestSwipes.ToString(CultureInfo.InvariantCulture);
        }

        if (LevelAttempt.HintUsed)
        {
            text += " · hint used";
        }

        _resultText.Value = text;
        StartCoroutine(Chimes(stars));
    }

    /// <summary>A chime for each star earned, after the win's own rise, each a step up the chord.</summary>
    private static IEnumerator Chimes(int stars)
    {
        int[] steps = [0, 4, 7];
        yield return new WaitForSeconds(ChimesStart);
        for (int i = 0; i < Math.Min(stars, steps.Length); i++)
        {
            GameSound.Play(SoundCue.Star, MathF.Pow(2f, steps[i] / 12f));
            yield return new WaitForSeconds(ChimesApart);
        }
    }
}
