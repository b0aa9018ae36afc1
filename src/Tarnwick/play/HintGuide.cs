using CarsLogic;
using Level;
using LevelCreator;
using Service;
using Tarnwick.Engine;
using Tarnwick.Solver;
using UI;

namespace Tarnwick.Play;

/// <summary>
/// The hint, on its button or H: the next swipe of a best solution from the board as it is, shown by the tutorial
/// hand over that car gliding the way to swipe it. The hint waits for every car to come to rest and reads the board
/// from the cars themselves (<see cref="LiveBoard"/>), so swipes given while others still ran are no matter. While that
/// board lies on a best line known (the level's checked solution, or a line found before) the hint is the line's next
/// swipe; otherwise the solver searches from that board, off the frame, and its line is kept. The hand goes as soon as
/// any swipe is made. A board with no way to win left says so and points at the restart button. A level won after a
/// hint gets at most two stars.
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

    // A best line known: the model, and each board along the line with the swipe the line makes from it.
    private static (LevelDescription Level, BoardModel Model, List<(BoardState Board, SwipeEntry Swipe)> Line)? known;

    private Task<SolveResult>? search;
    // Calls the search off once its board is gone (a swipe, or the scene left for a restart, an undo or another
    // level): left to run, each went on to its state limit, and searches of scenes gone piled up, hundreds of MB each.
    private CancellationTokenSource? callOff;
    private BoardState askedFrom;
    private bool waiting;
    private int sent;
    private int askedAt = -1;
    private int shownAt = -1;
    private GameObject? hand;
    private bool off;

    public static HintGuide? Instance { get; private set; }

    /// <summary>The car the hint shows and the way to swipe it; none while no hint is shown.</summary>
    public SwipeEntry? Shown { get; private set; }

    /// <summary>The hint is on its way: waiting for the cars to come to rest, or searching.</summary>
    public bool IsThinking => waiting || search is not null;

    internal static void ResetClassState()
    {
        Instance = null;
        known = null;
    }

    protected override void Awake()
    {
        Instance = this;
        FinishActionsManager.OnMainCarStartedMove += Off;
        CarsSwipe.OnCarSwiped += Swiped;
    }

    protected override void OnDestroy()
    {
        CallOff();
        FinishActionsManager.OnMainCarStartedMove -= Off;
        CarsSwipe.OnCarSwiped -= Swiped;
    }

    protected override void Update()
    {
        if (!World.IsFastForwarding && KeyboardInput.Take(Key.H))
        {
            OnClickButton_Hint();
        }

        if (waiting && LiveBoard.AtRest())
        {
            waiting = false;
            Ask();
        }

        if (search is { IsCompleted: true } done)
        {
            search = null;
            callOff?.Dispose();
            callOff = null;
            Show(done);
        }

        // Any swipe since the hint was shown makes it old news.
        if (shownAt >= 0 && sent != shownAt)
        {
            Clear();
        }
    }

    public void OnClickButton_Hint()
    {
        if (off || waiting || search is not null || CarsSwipe.Instance is not { } panel || !panel.GameObject.ActiveInHierarchy)
        {
            return;
        }

        Clear();
        if (LiveBoard.AtRest())
        {
            Ask();
        }
        else
        {
            // A car still runs: the board the hint is for is the one it comes to rest on.
            waiting = true;
            _messageText.Value = Thinking;
        }
    }

    private void Ask()
    {
        LevelDescription? level = LevelsLoadManager.Instance?.curLevel?.description;
        if (level is null)
        {
            _messageText.Value = NotFound;
            return;
        }

        if (known is not { } line || line.Level != level)
        {
            // A checked level's stored solution is a best line from its start.
            BoardModel model = BoardModel.From(level);
            known = line = (level, model, Along(model, model.Start, level.Solution));
        }

        BoardState board = LiveBoard.Read(line.Model);
        askedAt = sent;
        int on = line.Line.FindIndex(step => step.Board == board);
        if (on >= 0)
        {
            // On a best line known: its next swipe is the hint.
            _messageText.Value = "";
            ShowHand(line.Line[on].Swipe);
            return;
        }

        askedFrom = board;
        _messageText.Value = Thinking;
        BoardModel searched = line.Model;
        callOff = new CancellationTokenSource();
        CancellationToken cancel = callOff.Token;
        // A hint needs one best line, not the grade's figures, so the search stops at the first win.
        search = Task.Run(() => LevelSolver.SolveFrom(searched, board, new SolverOptions { Statistics = false, Cancel = cancel }));
    }

    // Each board along a line from `board`, with the swipe the line makes there; the line stops where the rescue sets off.
    private static List<(BoardState Board, SwipeEntry Swipe)> Along(BoardModel model, BoardState board, IReadOnlyList<SwipeEntry> line)
    {
        var along = new List<(BoardState, SwipeEntry)>();
        foreach (SwipeEntry swipe in line)
        {
            int car = model.CarIndex(swipe.CarId);
            if (car < 0 || model.RescueSetOff(board))
            {
                break;
            }

            along.Add((board, swipe));
            board = model.Apply(board, new SolverMove(car, swipe.Direction)).State;
        }

        return along;
    }

    private void Show(Task<SolveResult> done)
    {
        _messageText.Value = "";
        if (off || askedAt != sent)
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
                if (known is { } line)
                {
                    known = line with { Line = Along(line.Model, askedFrom, result.Solution) };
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
        shownAt = sent;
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

    private void Swiped(CarMovement car, float direction)
    {
        sent++;
        CallOff();
    }

    private void CallOff() => callOff?.Cancel();

    private void Off()
    {
        off = true;
        waiting = false;
        Clear();
    }
}
