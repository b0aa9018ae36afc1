/*
 * Fills the win panel once, in Awake, from the attempt's shared state, so the stars, swipes and
 * best must be final before the panel wakes.
 */
using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Play;

/// <summary>The win panel's stars for the attempt (one to three), with its swipes, the par and the player's best.</summary>
public sealed class WinStars : Component
{
    /// <summary>
    /// The level select cards use both sprite names too.
    /// </summary>
    public const string EarnedSprite = "icon_star";
    public const string MissedSprite = "icon_star_empty";

    public Image[] _stars = [];
    public Text _resultText = null!;

    protected override void Awake()
    {
        AttemptTracker? tracker = AttemptTracker.Instance;
        int stars = tracker?.WonStars ?? 0;
        // With 2 stars, images 0 and 1 are earned and image 2 is missed; without a tracker every
        // image is missed.
        for (int i = 0; i < _stars.Length; i++)
        {
            _stars[i].Sprite = new Sprite(i < stars ? EarnedSprite : MissedSprite);
        }

        string text = "Swipes " + LevelAttempt.Count.ToString(CultureInfo.InvariantCulture);
        // A negative par or no tracker leaves this part out; par 0 still shows.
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
    }
}
