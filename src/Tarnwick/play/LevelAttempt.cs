namespace Tarnwick.Play;

/// <summary>
/// The attempt at the level now played, kept across the game scene's reloads: the swipes that set a car off, the
/// undos, whether a hint was shown, and the swipes an undo's rebuild replays. A new build of a level (not an undo's
/// rebuild) starts a new attempt. An undo takes its swipe off the count: the count is the swipes that made the board.
/// </summary>
public static class LevelAttempt
{
    private static readonly List<SwipeRecord> swipes = [];

    /// <summary>The number of the level template the attempt plays.</summary>
    public static int LevelNumber { get; private set; }

    /// <summary>The swipes that made the board as it is, in order.</summary>
    public static IReadOnlyList<SwipeRecord> Swipes => swipes;

    public static int Undos { get; private set; }

    public static bool HintUsed { get; private set; }

    /// <summary>The swipes that made the board on screen: an undone swipe no longer counts.</summary>
    public static int Count => swipes.Count;

    /// <summary>The swipes an undo's rebuild plays back before anyone sees the board; none otherwise.</summary>
    public static IReadOnlyList<SwipeRecord>? Replay { get; private set; }

    public static bool IsRebuilding => Replay is not null;

    /// <summary>How long the level had been played when the undo asked for the rebuild, in seconds.</summary>
    public static float PlayedSeconds { get; private set; }

    /// <summary>A fresh attempt at <paramref name="levelNumber"/>.</summary>
    public static void Begin(int levelNumber)
    {
        LevelNumber = levelNumber;
        swipes.Clear();
        Undos = 0;
        HintUsed = false;
        Replay = null;
        PlayedSeconds = 0f;
    }

    public static void Add(SwipeRecord swipe) => swipes.Add(swipe);

    public static void MarkHintUsed() => HintUsed = true;

    /// <summary>Takes back the last swipe: what the rebuild must replay. False when there is nothing to take back.</summary>
    public static bool BeginUndo(float playedSeconds)
    {
        if (swipes.Count == 0)
        {
            return false;
        }

        Replay = swipes.GetRange(0, swipes.Count - 1);
        PlayedSeconds = playedSeconds;
        Undos++;
        swipes.Clear();
        return true;
    }

    /// <summary>The rebuild has replayed its swipes (which came back through <see cref="Add"/>).</summary>
    public static void EndRebuild() => Replay = null;

    internal static void ResetClassState()
    {
        LevelNumber = 0;
        swipes.Clear();
        Undos = 0;
        HintUsed = false;
        Replay = null;
        PlayedSeconds = 0f;
    }
}
