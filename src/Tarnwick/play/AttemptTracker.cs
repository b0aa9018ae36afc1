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
/// and keeps the stars of a win. An undo rebuilds the level and replays the swipes left at once, without drawing:
/// the game is deterministic, so the board is the one those swipes made.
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
    private int shownCount = -1;
    private int shownPar = -2;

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
        TrackPending();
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
        pending.Add((car, new SwipeRecord(car.Name, direction, board), car.Transform.Position));
    }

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

    private void StartReplay(IReadOnlyList<SwipeRecord> replay)
    {
        int next = 0;
        int framesRun = 0;
        int restFrames = 0;
        World.FastForward(ReplayFrameTime, () =>
        {
            // One frame first, so every car has its first frame and the swipes start at the replay's frame time.
            if (framesRun++ == 0 || Busy())
            {
                if (++restFrames > ReplayRestFrames)
                {
                    EndReplay();
                    return false;
                }

                return true;
            }

            TrackPending();
            restFrames = 0;
            if (next == replay.Count)
            {
                EndReplay();
                return false;
            }

            SwipeRecord swipe = replay[next++];
            if (CarsSwipe.Instance is { } panel && Car(swipe.Car) is { } car)
            {
                panel.ReplaySwipe(car, swipe.Direction);
            }

            return true;
        });
    }

    // The level's time goes on from where the undo left it: the replay took none of the player's.
    private static void EndReplay()
    {
        AppAnalytics.ContinueLevel(LevelAttempt.PlayedSeconds);
        LevelAttempt.EndRebuild();
    }

    private bool Busy()
    {
        if (pending.Count > 0)
        {
            return true;
        }

        foreach ((GameObject car, CarMovement movement) in CarsData.Instance?.cars ?? [])
        {
            if (car.Alive() && movement.IsCarActivated())
            {
                return true;
            }
        }

        return false;
    }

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
