using Level;
using LevelCreator;
using Service;
using Tarnwick.Engine;
using Tarnwick.Solver;
using UI;

namespace Tarnwick.Play;

/// <summary>
/// The hint, on its button or H: the next swipe of a best solution from the board as it is, shown by the tutorial
/// hand over that car gliding the way to swipe it. While the player follows a best line known (the level's checked
/// solution, or a line found before) the hint is its next swipe; otherwise the solver searches from the board as it
/// is, off the frame, and its line is kept. The hand goes as soon as any swipe is made. A board with no way
/// to win left says so and points at the restart button. A level won after a hint gets at most two stars.
/// </summary>
public sealed class HintGuide : Component
{
    public const string Thinking = "Thinking…";
    public const string NoWayOut = "No way to win from here: restart the level";
    public const string NotFound = "No hint found for this board";
    public const string RoadClear = "The road is clear!";
    public const string HandName = "Hint Hand";

    public Text _messageText = null!;
    public Button? _restartButton;

    // The swipes of the board a search started from, and the best line it found from there on.
    private static (LevelDescription Level, List<SwipeEntry> Line)? known;

    private Task<SolveResult>? search;
    private List<SwipeEntry> askedFrom = [];
    private int askedAt = -1;
    private int shownAt = -1;
    private GameObject? hand;
    private bool off;

    public static HintGuide? Instance { get; private set; }

    /// <summary>The car the hint shows and the way to swipe it; none while no hint is shown.</summary>
    public SwipeEntry? Shown { get; private set; }

    public bool IsThinking => search is not null;

    internal static void ResetClassState()
    {
        Instance = null;
        known = null;
    }

    protected override void Awake()
    {
        Instance = this;
        FinishActionsManager.OnMainCarStartedMove += Off;
    }

    protected override void OnDestroy() => FinishActionsManager.OnMainCarStartedMove -= Off;

    protected override void Update()
    {
        if (!World.IsFastForwarding && KeyboardInput.Take(Key.H))
        {
            OnClickButton_Hint();
        }

        if (search is { IsCompleted: true } done)
        {
            search = null;
            Show(done);
        }

        // Any swipe since the hint was shown makes it old news.
        if (shownAt >= 0 && LevelAttempt.Swipes.Count != shownAt)
        {
            Clear();
        }
    }

    public void OnClickButton_Hint()
    {
        if (off || search is not null || CarsSwipe.Instance is not { } panel || !panel.GameObject.ActiveInHierarchy)
        {
            return;
        }

        LevelDescription? level = LevelsLoadManager.Instance?.curLevel?.description;
        if (level is null)
        {
            _messageText.Value = NotFound;
            return;
        }

        Clear();
        List<SwipeEntry> played = [.. LevelAttempt.Swipes.Select(s => s.ToEntry())];
        askedAt = LevelAttempt.Swipes.Count;
        if (known is not { } line || line.Level != level)
        {
            // A checked level's stored solution is a best line from its start.
            known = line = (level, [.. level.Solution]);
        }

        if (Follows(played, line.Line))
        {
            // Still on a best line found before: its next swipe is the hint.
            ShowHand(line.Line[played.Count]);
            return;
        }

        askedFrom = played;
        _messageText.Value = Thinking;
        // A hint needs one best line, not the grade's figures, so the search stops at the first win.
        search = Task.Run(() => LevelSolver.SolveFrom(level, played, new SolverOptions { Statistics = false }));
    }

    private static bool Follows(List<SwipeEntry> played, List<SwipeEntry> line)
    {
        if (played.Count >= line.Count)
        {
            return false;
        }

        for (int i = 0; i < played.Count; i++)
        {
            if (played[i].CarId != line[i].CarId || played[i].Direction != line[i].Direction)
            {
                return false;
            }
        }

        return true;
    }

    private void Show(Task<SolveResult> done)
    {
        _messageText.Value = "";
        if (off || askedAt != LevelAttempt.Swipes.Count)
        {
            // The board changed while the search ran: its answer is for a board that is gone.
            return;
        }

        if (!done.IsCompletedSuccessfully)
        {
            _messageText.Value = NotFound;
            return;
        }

        SolveResult result = done.Result;
        switch (result.Outcome)
        {
            case SolveOutcome.Solved when result.Solution.Count == 0:
                _messageText.Value = RoadClear;
                break;
            case SolveOutcome.Solved:
                if (LevelsLoadManager.Instance?.curLevel?.description is { } level)
                {
                    known = (level, [.. askedFrom, .. result.Solution]);
                }

                ShowHand(result.Solution[0]);
                break;
            case SolveOutcome.NoSolution or SolveOutcome.RouteCrossesHole:
                _messageText.Value = NoWayOut;
                if (_restartButton is not null)
                {
                    KeyboardNavigator.Instance?.Highlight(_restartButton);
                }

                break;
            default:
                _messageText.Value = NotFound;
                break;
        }
    }

    private void ShowHand(SwipeEntry swipe)
    {
        GameObject? car = LevelBuilder.FindCar(swipe.CarId);
        if (car is null)
        {
            _messageText.Value = NotFound;
            return;
        }

        LevelAttempt.MarkHintUsed();
        bool forward = System.Numerics.Vector3.Dot(car.Transform.Forward, swipe.Direction.World()) > 0f;
        hand = LevelMarkers.CreateTutorialGuide(null, [(car, forward ? TutorialGuide.EHandDirection.Forward : TutorialGuide.EHandDirection.Back)]).GameObject;
        hand.Name = HandName;
        Shown = swipe;
        shownAt = LevelAttempt.Swipes.Count;
    }

    private void Clear()
    {
        if (hand.Alive())
        {
            GameObject.Destroy(hand);
        }

        hand = null;
        Shown = null;
        shownAt = -1;
        if (_messageText.Value == NoWayOut || _messageText.Value == RoadClear || _messageText.Value == NotFound)
        {
            _messageText.Value = "";
        }
    }

    private void Off()
    {
        off = true;
        Clear();
    }
}
