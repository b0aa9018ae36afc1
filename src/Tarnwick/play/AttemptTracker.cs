using System.Globalization;
using System.Numerics;
using CarsLogic;
using Level;
using LevelCreator;
using Service;
using Tarnwick.Engine;
using UI;

namespace Tarnwick.Play;

/// <summary>
/// Keeps the count of the attempt under way (a swipe counts once its car has left its place), shows it with the
/// level's par, takes back the last swipe on the undo button, Ctrl+Z or Backspace until the rescue vehicle sets off,
/// and keeps the stars of a win. It records the attempt as it is played (<see cref="LevelAttempt.Steps"/>: every
/// frame's length while a car is busy, every swipe where in the frame it came, and the physics backlog when the board
/// wakes from rest). An undo rebuilds the level and plays those steps back up to the undone swipe at once, without
/// drawing, then lets the board come to rest: the game is deterministic, so the board is the one the player had,
/// swipes given while other cars still ran included.
/// Make it after the level loader, so that the level is built at its first frame.
/// </summary>
public sealed class AttemptTracker : Component
{
    /// <summary>The undo's replay runs frames of the length a replayed level uses.</summary>
    public const float ReplayFrameTime = 1f / 60f;

    /// <summary>A replayed swipe that has not come to rest after this many frames gives up the replay.</summary>
    public const int ReplayRestFrames = 60 * 30;

    public Text _counterText = null!;
    public Button? _undoButton;
    public bool IfCanUndo = true;

    private readonly List<(CarMovement Car, SwipeRecord Swipe, Vector3 Start)> pending = [];
    private readonly List<SwipeRecord> dueInFrame = [];
    private readonly List<SwipeRecord> dueAtInput = [];
    private int shownCount = -1;
    private int shownPar = -2;

    // Recording: whether frames are being recorded (something was busy), the last frame recorded, and the physics
    // backlog after the last two frames' physics, by frame.
    private bool recording;
    private int recordedFrame = -1;
    private double backlog;
    private double backlogBefore;
    private int backlogFrame = -1;

    public static AttemptTracker? Instance { get; private set; }

    /// <summary>The level's par: the fewest swipes that win it; −1 for a level not known.</summary>
    public int Par { get; private set; } = -1;

    /// <summary>The stars of the win, once the rescue vehicle has reached the finish; 0 before.</summary>
    public int WonStars { get; private set; }

    /// <summary>The player's best on this level after the win.</summary>
    public LevelProgress? Best { get; private set; }

    internal static void ResetClassState() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        CarsSwipe.OnCarSwiped += CarSwiped;
        FinishActionsManager.OnMainCarStartedMove += OffUndo;
        FinishActionsManager.OnMainCarReachedFinishZone += RecordWin;
    }

    protected override void OnDestroy()
    {
        CarsSwipe.OnCarSwiped -= CarSwiped;
        FinishActionsManager.OnMainCarStartedMove -= OffUndo;
        FinishActionsManager.OnMainCarReachedFinishZone -= RecordWin;
    }

    protected override void Start()
    {
        LevelsLoadManager? loader = LevelsLoadManager.Instance;
        int build = loader?.GetLevelBuildNumber() ?? 0;
        Par = LevelPar.Of(loader?.curLevel?.description);
        if (LevelAttempt.Replay is { } replay && LevelAttempt.LevelNumber == build)
        {
            StartReplay(replay);
        }
        else
        {
            LevelAttempt.Begin(build);
        }

        ShowCount();
    }

    protected override void Update()
    {
        foreach (SwipeRecord swipe in dueInFrame)
        {
            Send(swipe);
        }

        dueInFrame.Clear();
        TrackPending();
        NoteFrame();
        if (!World.IsFastForwarding && (KeyboardInput.Take(Key.Backspace) || (KeyboardInput.Control && KeyboardInput.Take(Key.Z))))
        {
            OnClickButton_Undo();
        }

        if (_undoButton is not null)
        {
            // Greyed while there is nothing to take back, and for good once the rescue vehicle is on its way.
            _undoButton.Interactable = IfCanUndo && LevelAttempt.Swipes.Count > 0;
        }

        ShowCount();
    }

    /// <summary>Takes back the last swipe that set a car off; nothing once the rescue vehicle has set off.</summary>
    public void OnClickButton_Undo()
    {
        if (!IfCanUndo || LevelsLoadManager.Instance is not { } loader)
        {
            return;
        }

        // A swipe whose car has not yet left its place has changed nothing: it goes with the undo.
        pending.Clear();
        if (!LevelAttempt.BeginUndo(AppAnalytics.LevelSeconds))
        {
            return;
        }

        GameManager.Instance!.SetRestartLevel(loader.GetLevelBuildNumber());
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
    }

    private void CarSwiped(CarMovement car, float direction)
    {
        BoardDirection board = car.GetCarMovementDirection() == CarMovement.ECarMovementDirection.XMovement
            ? direction > 0f ? BoardDirection.East : BoardDirection.West
            : direction > 0f ? BoardDirection.North : BoardDirection.South;
        // A pointer's swipe comes before the frame's physics; a key's, within the frame.
        FramePart part = World.Part;
        if (!recording)
        {
            // Woken from rest: the frames before did nothing, but where the physics steps fall from here on matters.
            LevelAttempt.Record(AttemptStep.Backlog(part == FramePart.Rest ? BacklogAtFrameStart() : World.PhysicsBacklog));
            recording = true;
        }

        if (part == FramePart.Rest)
        {
            RecordFrame();
        }

        var swipe = new SwipeRecord(car.Name, direction, board);
        swipe = swipe with { Step = LevelAttempt.Record(AttemptStep.Swiped(swipe, part)) };
        pending.Add((car, swipe, car.Transform.Position));
    }

    // This frame's length goes into the steps while anything is busy, once.
    private void NoteFrame()
    {
        if (recording || Busy())
        {
            recording = Busy() || dueAtInput.Count > 0;
            RecordFrame();
        }

        if (backlogFrame != Time.FrameCount)
        {
            backlogBefore = backlog;
            backlog = World.PhysicsBacklog;
            backlogFrame = Time.FrameCount;
        }
    }

    private void RecordFrame()
    {
        if (recordedFrame != Time.FrameCount)
        {
            recordedFrame = Time.FrameCount;
            LevelAttempt.Record(AttemptStep.Frame(Time.DeltaTime));
        }
    }

    // Nothing changes the backlog between one frame's physics and the next's.
    private double BacklogAtFrameStart() => backlogFrame == Time.FrameCount ? backlogBefore : backlog;

    // A swipe counts once its car has left its place; a run that ends where it began changed nothing.
    private void TrackPending()
    {
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            (CarMovement car, SwipeRecord swipe, Vector3 start) = pending[i];
            Vector3 now = car.Alive() ? car.Transform.Position : start + Vector3.UnitX;
            var moved = new Vector2(now.X - start.X, now.Z - start.Z);
            if (moved.LengthSquared() > 1e-8f)
            {
                pending.RemoveAt(i);
                LevelAttempt.Add(swipe);
            }
            else if (!car.IsCarActivated())
            {
                pending.RemoveAt(i);
            }
        }
    }

    private void StartReplay(IReadOnlyList<AttemptStep> replay)
    {
        int next = 0;
        bool first = true;
        int restFrames = 0;
        World.FastForward(
            () =>
            {
                // One frame first, so every car has its first frame; the frames before the first swipe did nothing.
                if (first)
                {
                    first = false;
                    return ReplayFrameTime;
                }

                while (next < replay.Count)
                {
                    AttemptStep step = replay[next++];
                    switch (step.Kind)
                    {
                        case AttemptStepKind.Backlog:
                            World.PhysicsBacklog = step.Value;
                            break;
                        case AttemptStepKind.Swipe when step.Part == FramePart.BetweenFrames:
                            Send(step.Swipe);
                            break;
                        case AttemptStepKind.Swipe:
                            dueAtInput.Add(step.Swipe);
                            break;
                        default:
                            // The swipes made later within this frame follow its step.
                            while (next < replay.Count && replay[next] is { Kind: AttemptStepKind.Swipe, Part: FramePart.Rest } within)
                            {
                                dueInFrame.Add(within.Swipe);
                                next++;
                            }

                            return (float)step.Value;
                    }
                }

                // Played back: the board comes to rest as it would have without the undone swipe.
                if ((dueAtInput.Count > 0 || Busy()) && ++restFrames <= ReplayRestFrames)
                {
                    return ReplayFrameTime;
                }

                EndReplay();
                return null;
            },
            () =>
            {
                foreach (SwipeRecord swipe in dueAtInput)
                {
                    Send(swipe);
                }

                dueAtInput.Clear();
            });
    }

    private static void Send(SwipeRecord swipe)
    {
        if (CarsSwipe.Instance is { } panel && Car(swipe.Car) is { } car)
        {
            panel.ReplaySwipe(car, swipe.Direction);
        }
    }

    // The level's time goes on from where the undo left it: the replay took none of the player's.
    private static void EndReplay()
    {
        AppAnalytics.ContinueLevel(LevelAttempt.PlayedSeconds);
        LevelAttempt.EndRebuild();
    }

    // A car driving off after it left may still be swiped back from wherever it has got to.
    private bool Busy() => pending.Count > 0 || !LiveBoard.AtRest() || ExitDriveOff.Instance is { IsDrivingOff: true };

    private static CarMovement? Car(string name)
    {
        foreach ((GameObject car, CarMovement movement) in CarsData.Instance?.cars ?? [])
        {
            if (car.Alive() && car.Name == name)
            {
                return movement;
            }
        }

        return null;
    }

    private void OffUndo() => IfCanUndo = false;

    private void RecordWin()
    {
        TrackPending();
        int swipes = LevelAttempt.Count;
        WonStars = StarRating.Stars(swipes, Par < 0 ? swipes : Par, LevelAttempt.HintUsed);
        Best = Tarnwick.Daily.DailyLevel.Board is { } daily
            ? Tarnwick.Daily.DailyLevel.RecordWin(daily, WonStars, swipes)
            : ProgressStore.Record(LevelAttempt.LevelNumber, WonStars, swipes);
    }

    private void ShowCount()
    {
        int count = LevelAttempt.Count;
        if (count == shownCount && Par == shownPar)
        {
            return;
        }

        shownCount = count;
        shownPar = Par;
        string text = "Swipes " + count.ToString(CultureInfo.InvariantCulture);
        _counterText.Value = Par >= 0 ? text + " · Par " + Par.ToString(CultureInfo.InvariantCulture) : text;
    }
}
