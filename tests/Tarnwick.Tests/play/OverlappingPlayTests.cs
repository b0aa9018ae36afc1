using System.Globalization;
using CarsLogic;
using LevelCreator;
using Tarnwick.Engine;
using Tarnwick.Play;
using Tarnwick.Solver;
using Tarnwick.Tests.Cars;
using Tarnwick.Tests.Solver;
using UI;
using Xunit;
using Xunit.Abstractions;

namespace Tarnwick.Tests.Play;

/// <summary>
/// Every shipped level played with seeded random swipes that come while other cars still run: the cars come to rest
/// alone on road cells, an undo gives exactly the board the same play had before the undone swipe, the hint's reading
/// of the board is the board, and from that board the model foresees the next swipe made at rest.
/// </summary>
public sealed class OverlappingPlayTests(ITestOutputHelper output) : WorldTest
{
    private const int Swipes = 6;
    private const int MaxGapFrames = 40;

    private static readonly FramePart[] Parts = [FramePart.BetweenFrames, FramePart.Input, FramePart.Rest];

    private static int overlapping;
    private static int undone;

    public static TheoryData<int> Levels => [.. ShippedLevel.Numbers];

    [Fact]
    public void Undo_after_a_swipe_given_while_another_car_ran_gives_the_board_that_car_came_to_rest_on_alone()
    {
        // Orchard Row: A runs west; six frames on, C is swiped north into the corner A is heading for.
        (char, BoardDirection, int, FramePart)[] atRest = [('C', BoardDirection.South, -1, FramePart.BetweenFrames), ('B', BoardDirection.West, -1, FramePart.BetweenFrames), ('D', BoardDirection.South, -1, FramePart.BetweenFrames), ('A', BoardDirection.West, -1, FramePart.BetweenFrames)];
        var level = new ShippedLevel(ShippedLevel.Numbered("p03-09-orchard-row.level"), DataDir);
        Play(level, [.. atRest, ('C', BoardDirection.North, 6, FramePart.BetweenFrames)]);
        string both = Board(level);

        Undo(level);
        string undone = Board(level);

        var alone = new ShippedLevel(ShippedLevel.Numbered("p03-09-orchard-row.level"), DataDir);
        Play(alone, atRest);
        Assert.Equal(Board(alone), undone);
        Assert.NotEqual(both, undone);
        Assert.Equal(4, LevelAttempt.Count);

        // A second undo plays back the first one's own recording.
        Undo(level);
        var three = new ShippedLevel(ShippedLevel.Numbered("p03-09-orchard-row.level"), DataDir);
        Play(three, atRest[..3]);
        Assert.Equal(Board(three), Board(level));
        Assert.Equal(3, LevelAttempt.Count);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Random_swipes_given_while_other_cars_run_leave_a_board_that_undo_the_hint_and_the_model_agree_on(int number)
    {
        var random = new Random(number * 7919);
        for (int round = 0; round < 6; round++)
        {
            var level = new ShippedLevel(number, DataDir);
            List<(char Id, BoardDirection Way, int Frame, FramePart Part)> played = Play(level, RandomScript(level, random));
            if (!level.CanSwipe || LevelAttempt.Swipes.Count == 0)
            {
                // The rescue vehicle set off, which ends undo, or nothing moved: another round.
                continue;
            }

            string where = $"level {number}, round {round}: {string.Join(", ", played)}";
            AssertAloneOnRoadCells(level, where);
            BoardModel model = BoardModel.From(level.Description);
            string? misread = CarsDiffer(GameSnapshot.OfModel(model, LiveBoard.Read(model)), GameSnapshot.OfGame(level.Description));
            Assert.True(misread is null, $"{where}: the hint reads {misread}");

            // The undone swipe is the last one made that moved a car: the swipes sent before it, as they were sent.
            int undoneAt = LevelAttempt.Steps.Take(LevelAttempt.Swipes[^1].Step).Count(s => s.Kind == AttemptStepKind.Swipe);
            Undo(level);
            string afterUndo = Board(level);
            AtRestModelAgrees(level, model, random, where);

            var before = new ShippedLevel(number, DataDir);
            PlayAgain(before, played.Take(undoneAt));
            Assert.True(Board(before) == afterUndo, $"{where}: undoing swipe {undoneAt + 1} gave\n{afterUndo}\nbut the play before it gave\n{Board(before)}");
            undone++;
        }

        output.WriteLine($"{overlapping} swipes so far given while another car ran, {undone} undos compared");
    }

    /// <summary>
    /// Swipes of cars in play, each a random number of frames after the one before (−1: once all rest), made between
    /// frames, by the pointer at the top of a frame, or later within a frame, as the keyboard's are.
    /// </summary>
    private static List<(char, BoardDirection, int, FramePart)> RandomScript(ShippedLevel level, Random random)
    {
        var script = new List<(char, BoardDirection, int, FramePart)>();
        for (int i = 0; i < Swipes; i++)
        {
            (char id, CarMovement car) = level.Cars[random.Next(level.Cars.Count)];
            BoardDirection way = car.GetCarMovementDirection() == CarMovement.ECarMovementDirection.XMovement
                ? random.Next(2) == 0 ? BoardDirection.East : BoardDirection.West
                : random.Next(2) == 0 ? BoardDirection.North : BoardDirection.South;
            script.Add((id, way, random.Next(4) == 0 ? -1 : random.Next(MaxGapFrames), Parts[random.Next(Parts.Length)]));
        }

        return script;
    }

    /// <summary>
    /// Sends each swipe its gap after the last (skipping a car gone or still busy), then runs to rest; the swipes sent,
    /// each with the frame it was sent before.
    /// </summary>
    private static List<(char Id, BoardDirection Way, int Frame, FramePart Part)> Play(ShippedLevel level, IReadOnlyList<(char Id, BoardDirection Way, int Gap, FramePart Part)> script)
    {
        var sent = new List<(char, BoardDirection, int, FramePart)>();
        foreach ((char id, BoardDirection way, int gap, FramePart part) in script)
        {
            if (gap < 0)
            {
                Assert.True(level.RunToRest());
            }
            else
            {
                level.Frames(gap);
            }

            bool alone = LiveBoard.AtRest();
            int frame = Time.FrameCount;
            if (Send(level, id, way, part))
            {
                overlapping += alone ? 0 : 1;
                sent.Add((id, way, frame, part));
            }
        }

        Assert.True(level.RunToRest());
        return sent;
    }

    /// <summary>Sends each swipe before the frame it was sent before in an earlier play, then runs to rest.</summary>
    private static void PlayAgain(ShippedLevel level, IEnumerable<(char Id, BoardDirection Way, int Frame, FramePart Part)> sent)
    {
        foreach ((char id, BoardDirection way, int frame, FramePart part) in sent)
        {
            level.Frames(frame - Time.FrameCount);
            Assert.True(Send(level, id, way, part), $"car {id} could not be swiped again at frame {frame}");
        }

        Assert.True(level.RunToRest());
    }

    /// <summary>Swipes the car in that part of the frame loop (running the frame it falls in); whether a car was sent off.</summary>
    private static bool Send(ShippedLevel level, char id, BoardDirection way, FramePart part)
    {
        (char Id, CarMovement Movement) car = level.Cars.FirstOrDefault(c => c.Id == id);
        if (!level.CanSwipe || car.Movement is null || car.Movement.IsCarActivated())
        {
            return false;
        }

        float direction = way is BoardDirection.North or BoardDirection.East ? 1f : -1f;
        if (part == FramePart.BetweenFrames)
        {
            CarsSwipe.Instance!.ReplaySwipe(car.Movement, direction);
            return true;
        }

        int sent = LevelAttempt.Steps.Count(s => s.Kind == AttemptStepKind.Swipe);
        if (part == FramePart.Input)
        {
            // A quick flick: the press and the release reach the game together, at the top of the next frame.
            SwipeGesture flick = SwipeGesture.Along(Camera.Main!, car.Movement.Transform.Position, way.World());
            PointerInput.Queue(PointerEventKind.Press, flick.From);
            PointerInput.Queue(PointerEventKind.Release, flick.To);
        }
        else
        {
            InFrameSender.Due = (car.Movement, direction);
            if (!InFrameSender.Instance.Alive())
            {
                InFrameSender.Instance = new GameObject("In-frame sender").AddComponent<InFrameSender>();
            }
        }

        level.Frames(1);
        return LevelAttempt.Steps.Count(s => s.Kind == AttemptStepKind.Swipe) > sent;
    }

    /// <summary>Sends the swipe due from its frame call, as the keyboard's swipes come.</summary>
    private sealed class InFrameSender : Component
    {
        public static InFrameSender? Instance;
        public static (CarMovement Car, float Direction)? Due;

        protected internal override void Update()
        {
            if (Due is { } due)
            {
                Due = null;
                CarsSwipe.Instance!.ReplaySwipe(due.Car, due.Direction);
            }
        }
    }

    private static void Undo(ShippedLevel level)
    {
        AttemptTracker.Instance!.OnClickButton_Undo();
        level.Frames(3);
        Assert.False(LevelAttempt.IsRebuilding);
        Assert.True(level.RunToRest());
    }

    // One swipe at rest from the board as it is: the model, started from the board read off the cars, foresees it.
    private static void AtRestModelAgrees(ShippedLevel level, BoardModel model, Random random, string where)
    {
        BoardState board = LiveBoard.Read(model);
        var moves = new List<SolverMove>();
        model.Moves(board, moves);
        if (moves.Count == 0 || !level.CanSwipe)
        {
            return;
        }

        SolverMove move = moves[random.Next(moves.Count)];
        BoardState expected = model.Apply(board, move).State;
        if (model.RescueSetOff(expected))
        {
            return;
        }

        char id = model.CarIds[move.Car];
        CarsSwipe.Instance!.ReplaySwipe(level.Car(id), move.Direction is BoardDirection.North or BoardDirection.East ? 1f : -1f);
        Assert.True(level.RunToRest());
        string? difference = CarsDiffer(GameSnapshot.OfModel(model, expected), GameSnapshot.OfGame(level.Description));
        Assert.True(difference is null, $"{where}, then {id} {move.Direction.Word()} at rest: {difference}");
    }

    // The cars only: a car swiped back onto the board after it left keeps the coins it earned, which the model, counting
    // the cars off the board, does not know of; nor do hints need it.
    private static string? CarsDiffer(GameSnapshot model, GameSnapshot game) => (model with { Coins = game.Coins }).FirstDifference(game);

    private static void AssertAloneOnRoadCells(ShippedLevel level, string where)
    {
        var taken = new HashSet<GridPos>();
        foreach ((char id, CarMovement car) in level.Cars)
        {
            (float row, float column) = level.Place(car);
            var cell = new GridPos((int)MathF.Round(row) - 1, (int)MathF.Round(column) - 1);
            if (!level.Description.OnBoard(cell))
            {
                continue;
            }

            Assert.True(ShippedLevel.OnCentre((row, column)), $"{where}: car {id} rests at row {row}, column {column}");
            Assert.True(taken.Add(cell), $"{where}: car {id} rests on another car at {cell}");
            Assert.True(level.Description.Cell(cell).Kind is not (RoadCellKind.None or RoadCellKind.DeadZone or RoadCellKind.Hole), $"{where}: car {id} rests off the road at {cell}");
        }
    }

    /// <summary>Every car's exact place, facing and hits, and the coins: the board to the thousandth.</summary>
    private static string Board(ShippedLevel level)
        => string.Join("; ", level.Cars.Where(c => level.Description.OnBoard(LevelBuilder.CellAt(level.Description, c.Movement.Transform.Position))).OrderBy(c => c.Id).Select(c => string.Create(
                CultureInfo.InvariantCulture,
                $"{c.Id} {level.Place(c.Movement).Row:F3},{level.Place(c.Movement).Column:F3} yaw {c.Movement.Transform.Yaw:F1} hits {c.Movement.GetComponent<CarState>()!.hitCounts}")))
            + " | " + string.Join(", ", GameSnapshot.OfGame(level.Description).Cars) + " | coins " + GameSnapshot.OfGame(level.Description).Coins;
}
