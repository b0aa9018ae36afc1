namespace Tarnwick.Play;

/// <summary>
/// The attempt at the level now played, kept across the game scene's reloads: the swipes that set a car off, the
/// undos, whether a hint was shown, the attempt's steps as they were played (every frame while a car was busy, and
/// every swipe sent) and what an undo's rebuild plays back. A new build of a level (not an undo's rebuild) starts a
/// new attempt. An undo takes its swipe off the count: the count is the swipes that made the board.
/// </summary>
public static class LevelAttempt
{
    private static readonly List<SwipeRecord> swipes = [];
    private static readonly List<AttemptStep> steps = [];

    /// <summary>The number of the level template the attempt plays.</summary>
    public static int LevelNumber { get; private set; }

    /// <summary>The swipes that made the board as it is, in the order they were made.</summary>
    public static IReadOnlyList<SwipeRecord> Swipes => swipes;

    /// <summary>The attempt as it was played: frames while anything was busy, the swipes sent, and the backlogs.</summary>
    public static IReadOnlyList<AttemptStep> Steps => steps;

    public static int Undos { get; private set; }

    public static bool HintUsed { get; private set; }

    /// <summary>The swipes that made the board on screen: an undone swipe no longer counts.</summary>
    public static int Count => swipes.Count;

    /// <summary>The steps an undo's rebuild plays back before anyone sees the board; none otherwise.</summary>
    public static IReadOnlyList<AttemptStep>? Replay { get; private set; }

    public static bool IsRebuilding => Replay is not null;

    /// <summary>How long the level had been played when the undo asked for the rebuild, in seconds.</summary>
    public static float PlayedSeconds { get; private set; }

    /// <summary>A fresh attempt at <paramref name="levelNumber"/>.</summary>
    public static void Begin(int levelNumber)
    {
        LevelNumber = levelNumber;
        swipes.Clear();
        steps.Clear();
        Undos = 0;
        HintUsed = false;
        Replay = null;
        PlayedSeconds = 0f;
    }

    /// <summary>A swipe whose car has left its place: it counts, in the order the swipes were sent.</summary>
    public static void Add(SwipeRecord swipe)
    {
        int at = swipes.Count;
        while (at > 0 && swipes[at - 1].Step > swipe.Step)
        {
            at--;
        }

        swipes.Insert(at, swipe);
    }

    /// <summary>Appends a step of the attempt; its index.</summary>
    public static int Record(AttemptStep step)
    {
        steps.Add(step);
        return steps.Count - 1;
    }

    public static void MarkHintUsed() => HintUsed = true;

    /// <summary>
    /// Takes back the last swipe made, with everything sent after it: the rebuild plays back the steps before it.
    /// False when there is nothing to take back.
    /// </summary>
    public static bool BeginUndo(float playedSeconds)
    {
        if (swipes.Count == 0)
        {
            return false;
        }

        int undone = swipes[^1].Step;
        Replay = steps.GetRange(0, Math.Clamp(undone, 0, steps.Count));
        PlayedSeconds = playedSeconds;
        Undos++;
        swipes.Clear();
        steps.Clear();
        return true;
    }

    /// <summary>The rebuild has played its steps back (which came back through <see cref="Record"/> and <see cref="Add"/>).</summary>
    public static void EndRebuild() => Replay = null;

    internal static void ResetClassState() => Begin(0);
}
