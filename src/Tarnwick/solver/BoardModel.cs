using CarsLogic;
using LevelCreator;

namespace Tarnwick.Solver;

/// <summary>
/// The rules of the puzzle on a board at rest, without the engine: what a swipe does to the cars, cell by cell, the
/// way the real game's cars drive. A car runs along its axis until something ends the run: it comes back to the free
/// cell before a car or an obstacle it bumps (the bumped car counts a hit), stops in front of a dead zone, a hole or the
/// end of the road, and turns round corner roads, nose or tail first as it came; a corner that leads onto a dead zone or
/// a hole stops it on the corner. After a turn it stops short of a car or an obstacle without touching it; a car or an
/// obstacle right behind the corner is touched during the turn and sends the car back to where the swipe began, turning
/// any corner on its way forward (touched again in such a turn, it stops on that corner); touched on the way, it stops
/// on the last free road cell it passed, and each car it touches counts a hit; a car that came into the corner by a
/// closed side backs out from the corner's other open side, through the corner again. A car explodes at the hit after the one it catches fire at (the seventh, unless the level
/// sets its own ladder) and its cell becomes a dead zone. Roads that run on off the board carry cars away along exit lanes: a car that has left drives on out of view and is gone, so
/// no later car meets it there.
/// </summary>
public sealed class BoardModel
{
    // One cell of grass beyond the longest exit lane, so that a run never steps off the grid.
    private const int Margin = LevelBuilder.ExitLaneLength + 1;
    internal const int NoCar = -1;
    internal const int StaticBlocker = -2;

    private readonly Ground[] ground;
    private readonly bool[] boardCell;
    private readonly bool[] blocker;

    private BoardModel(LevelDescription level)
    {
        Level = level;
        Width = level.Width;
        Height = level.Height;
        gridWidth = Width + (2 * Margin);
        int cells = gridWidth * (Height + (2 * Margin));
        ground = new Ground[cells];
        boardCell = new bool[cells];
        enter = new BoardDirection[cells];
        exit = new BoardDirection[cells];
        blocker = new bool[cells];
        onRoute = new bool[cells];
        steps = [-gridWidth, 1, gridWidth, -1];
        runLimit = 4 * cells;

        for (int row = 0; row < Height; row++)
        {
            for (int column = 0; column < Width; column++)
            {
                var pos = new GridPos(row, column);
                RoadCellEntry cell = level.Cell(pos);
                int at = Index(pos);
                boardCell[at] = true;
                ground[at] = cell.Kind switch
                {
                    RoadCellKind.Straight or RoadCellKind.Crossing => Ground.Road,
                    RoadCellKind.Corner => Ground.Corner,
                    RoadCellKind.DeadZone => Ground.Dead,
                    RoadCellKind.Hole => Ground.Hole,
                    _ => Ground.None,
                };
                if (cell.Kind == RoadCellKind.Corner)
                {
                    // The corner model joins south (its exit side) and east (its enter side); its yaw turns both clockwise.
                    int turn = (int)cell.Rotation / 90;
                    exit[at] = (BoardDirection)(((int)BoardDirection.South + turn) % 4);
                    enter[at] = (BoardDirection)(((int)BoardDirection.East + turn) % 4);
                }

                foreach (BoardDirection side in level.ExitSides(pos))
                {
                    for (int k = 1; k <= LevelBuilder.ExitLaneLength; k++)
                    {
                        ground[Index(pos.Step(side, k))] = Ground.Road;
                    }
                }
            }
        }

        foreach (ObstacleEntry obstacle in level.Obstacles)
        {
            blocker[Index(obstacle.Pos)] = true;
        }

        // The rescue vehicle waits on its start as an obstacle for the cars, a little longer than a car.
        blocker[Index(level.Start)] = true;
        StaticBoxes = level.Obstacles.Select(o => new Box(Index(o.Pos), ObstacleHalf, ObstacleHalf))
            .Append((level.Route.Count > 0 ? level.Route[0].Direction : BoardDirection.North).SameAxis(BoardDirection.North)
                ? new Box(Index(level.Start), MainCarHalfLength, MainCarHalfWidth)
                : new Box(Index(level.Start), MainCarHalfWidth, MainCarHalfLength))
            .ToArray();
        foreach (GridPos pos in level.RouteCells())
        {
            onRoute[Index(pos)] = true;
            RouteCrossesHole |= level.Cell(pos).Kind == RoadCellKind.Hole;
        }

        HitsToSmoke = level.Damage?.Smoke ?? DamageThresholds.SceneSmoke;
        HitsToFire = level.Damage?.Fire ?? DamageThresholds.SceneFire;
        CarIds = level.Cars.Select(car => car.Id).ToArray();
        Start = new BoardState(level.Cars.Select(car => BoardState.Pack(Index(car.Pos), car.Facing, 0, exploded: false)).ToArray());
    }

    internal enum Ground : byte
    {
        None,
        Road,
        Corner,
        Dead,
        Hole,
    }

    // Half sizes of the boxes that bump, in cells.
    internal const double CarHalfLength = RuleBook.CarLength / 2;
    internal const double CarHalfWidth = RuleBook.CarWidth / 2;
    internal const double ObstacleHalf = RuleBook.ObstacleSize / 2;
    internal const double MainCarHalfLength = RuleBook.RescueLength / 2;
    internal const double MainCarHalfWidth = RuleBook.RescueWidth / 2;

    [ThreadStatic]
    private static CarRun? cachedRun;

    // The cache is this thread's and keyed by its model, so it is never stale; a reset just lets the old board go.
    internal static void ResetClassState() => cachedRun = null;

    internal readonly int gridWidth;
    internal readonly BoardDirection[] enter;
    internal readonly BoardDirection[] exit;
    internal readonly bool[] onRoute;
    internal readonly int[] steps;
    internal readonly int runLimit;

    /// <summary>The obstacles and the waiting rescue vehicle, as boxes: half sizes along rows and along columns.</summary>
    internal Box[] StaticBoxes { get; }

    public LevelDescription Level { get; }

    /// <summary>The hit a car starts to smoke at.</summary>
    public int HitsToSmoke { get; }

    /// <summary>The hit a car catches fire at; the next explodes it.</summary>
    public int HitsToFire { get; }

    public int HitsToExplode => HitsToFire + 1;

    public int Width { get; }

    public int Height { get; }

    /// <summary>The cars' letters, in the order of the level's car list (a move's car index points here).</summary>
    public IReadOnlyList<char> CarIds { get; }

    /// <summary>The board as the level starts.</summary>
    public BoardState Start { get; }

    /// <summary>The rescue vehicle's route runs over a hole: whenever it sets off, it falls in.</summary>
    public bool RouteCrossesHole { get; }

    public static BoardModel From(LevelDescription level) => new(level);

    /// <summary>The index of the car with letter <paramref name="id"/>, or −1.</summary>
    public int CarIndex(char id)
    {
        for (int i = 0; i < CarIds.Count; i++)
        {
            if (CarIds[i] == id)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A car's cell, counted like the level file's grid (beyond the board for a car that left).</summary>
    public GridPos Position(BoardState state, int car)
    {
        int cell = BoardState.CellOf(state.Words[car]);
        return new GridPos((cell / gridWidth) - Margin, (cell % gridWidth) - Margin);
    }

    /// <summary>
    /// The board as the cars stand, one per <see cref="CarIds"/> in order: its cell (one beyond the board for a car that
    /// left, however far it has driven), the way its nose points and its hits; an exploded car with the cell it blew up on.
    /// </summary>
    public BoardState StateOf(IReadOnlyList<(GridPos Cell, BoardDirection Facing, int Hits, bool Exploded)> cars)
    {
        var words = new uint[CarIds.Count];
        for (int i = 0; i < words.Length; i++)
        {
            (GridPos cell, BoardDirection facing, int hits, bool exploded) = cars[i];
            var inGrid = new GridPos(Math.Clamp(cell.Row, -Margin, Height + Margin - 1), Math.Clamp(cell.Column, -Margin, Width + Margin - 1));
            words[i] = BoardState.Pack(Index(inGrid), facing, Math.Clamp(hits, 0, HitsToExplode), exploded);
        }

        return new BoardState(words);
    }

    /// <summary>The car is on the board and has not exploded: it can be swiped.</summary>
    public bool InPlay(BoardState state, int car) => !state.Exploded(car) && Level.OnBoard(Position(state, car));

    public bool HasLeft(BoardState state, int car) => !Level.OnBoard(Position(state, car));

    public int CarsLeft(BoardState state)
    {
        int left = 0;
        for (int i = 0; i < CarIds.Count; i++)
        {
            left += HasLeft(state, i) ? 1 : 0;
        }

        return left;
    }

    /// <summary>The coins earned so far: the car reward for every car driven off the board.</summary>
    public int Coins(BoardState state) => CarsLeft(state) * Level.CarReward;

    /// <summary>No car stands on the route: the rescue vehicle sets off, and no swipe follows.</summary>
    public bool RouteFree(BoardState state) => RouteFree(state.Words);

    internal bool RouteFree(ReadOnlySpan<uint> words)
    {
        foreach (uint word in words)
        {
            if (!BoardState.ExplodedOf(word) && onRoute[BoardState.CellOf(word)])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The swipes worth trying: each car in play, both ways along its axis.</summary>
    public void Moves(BoardState state, List<SolverMove> moves)
    {
        moves.Clear();
        for (int i = 0; i < CarIds.Count; i++)
        {
            if (InPlay(state, i))
            {
                BoardDirection facing = state.Facing(i);
                moves.Add(new SolverMove(i, facing));
                moves.Add(new SolverMove(i, facing.Opposite()));
            }
        }
    }

    /// <summary>
    /// The board at rest after swiping <paramref name="move"/>. A swipe across the car's axis, of a car that left or
    /// exploded, or of a car that cannot get anywhere changes nothing (<see cref="MoveResult.Moved"/> false).
    /// </summary>
    public MoveResult Apply(BoardState state, SolverMove move)
    {
        var words = new uint[state.CarCount];
        // The workspace of a run is as large as the grid: keep one per thread for the last board model used.
        CarRun run = cachedRun is { } cached && cached.Model == this ? cached : cachedRun = new CarRun(this);
        switch (ApplyInto(state.Words, move, words, run))
        {
            case Swipe.Moved:
                var rest = new BoardState(words);
                return new MoveResult(rest, true, HasLeft(rest, move.Car) ? move.Car : NoCar, run.FirstHit, run.Exploded, false);
            case Swipe.NeverRests:
                return new MoveResult(state, false, NoCar, NoCar, false, true);
            default:
                return new MoveResult(state, false, NoCar, NoCar, false, false);
        }
    }

    /// <summary>What a swipe did: nothing, moved or bumped something, or set a car round a loop for good.</summary>
    internal enum Swipe
    {
        Nothing,
        Moved,
        NeverRests,
    }

    /// <summary>
    /// The board after a swipe into <paramref name="result"/>, with <paramref name="run"/> (one per thread) as
    /// workspace; <paramref name="prepared"/> when <paramref name="words"/> has been given to its Prepare.
    /// </summary>
    internal Swipe ApplyInto(uint[] words, SolverMove move, uint[] result, CarRun run, bool prepared = false)
    {
        int car = move.Car;
        if ((uint)car >= (uint)words.Length || BoardState.ExplodedOf(words[car]) || !OnBoardCell(BoardState.CellOf(words[car]))
            || !BoardState.FacingOf(words[car]).SameAxis(move.Direction))
        {
            return Swipe.Nothing;
        }

        words.CopyTo(result, 0);
        if (!(prepared ? run.DrivePrepared(result, car, move.Direction) : run.Drive(result, car, move.Direction)))
        {
            return Swipe.NeverRests;
        }

        return result.AsSpan().SequenceEqual(words) ? Swipe.Nothing : Swipe.Moved;
    }

    internal bool OnBoardCell(int cell) => boardCell[cell];

    /// <summary>
    /// The key that tells boards apart in a search. A car that has left counts only as gone: where it went and what
    /// it carries away nothing on the board can see again. Without <paramref name="damage"/> the hit counts of the
    /// cars on the board are left out too.
    /// </summary>
    internal void Key(ReadOnlySpan<uint> words, Span<uint> key, bool damage)
    {
        for (int i = 0; i < words.Length; i++)
        {
            uint w = words[i];
            int cell = BoardState.CellOf(w);
            key[i] = BoardState.ExplodedOf(w) ? w & BoardState.WithoutHits
                : !OnBoardCell(cell) ? BoardState.LeftKey
                : damage ? w & ~BoardState.SetOffMask : w & BoardState.WithoutHits & ~BoardState.SetOffMask;
        }

        if (words.Length > 0)
        {
            key[0] |= words[0] & BoardState.SetOffMask;
        }
    }

    /// <summary>
    /// The key of a board with its damage: as <see cref="Key"/>, but a car's hit count is kept while it could still
    /// collect the rest of the hits that explode it within <paramref name="swipesLeft"/> swipes (a swipe bumps a car
    /// at most once).
    /// </summary>
    internal void DamageKey(ReadOnlySpan<uint> words, Span<uint> key, int swipesLeft)
    {
        Key(words, key, damage: true);
        for (int i = 0; i < words.Length; i++)
        {
            uint w = words[i];
            if (!BoardState.ExplodedOf(w) && key[i] != BoardState.LeftKey && (long)BoardState.HitsOf(w) + swipesLeft < HitsToExplode)
            {
                key[i] &= BoardState.WithoutHits;
            }
        }
    }

    /// <summary>The rescue vehicle has set off: the route is free, or came free for long enough during the last swipe.</summary>
    public bool RescueSetOff(BoardState state) => RescueSetOff(state.Words);

    internal bool RescueSetOff(ReadOnlySpan<uint> words) => BoardState.SetOffOf(words) || RouteFree(words);

    /// <summary>The level is won: the rescue vehicle has set off and its route crosses no hole.</summary>
    public bool Won(BoardState state) => !RouteCrossesHole && RescueSetOff(state);

    private int Index(GridPos pos) => ((pos.Row + Margin) * gridWidth) + pos.Column + Margin;

    /// <summary>
    /// Where the first look ahead of a run out of <paramref name="corner"/> toward <paramref name="leave"/> lands: it
    /// falls on the edge between the cell after the corner and the next one, and the game counts it to the cell
    /// after the corner going south, to the next one going west, to the next one going north unless
    /// <paramref name="grassBeyond"/> (with no road on the next cell the look meets the edge of the cell after the
    /// corner alone; going west it still falls short of it), and going east to the cell after
    /// the corner only where the single-precision sum of the car's place and its axis (a hair over one metre facing
    /// west) rounds back onto the edge, which depends on how far east the corner lies. It matters to a car that leaves
    /// tail first, whose bearings are still on the corner: it stops back there in front of a dead end it sees first.
    /// </summary>
    internal bool FirstLookOnNextCell(int corner, BoardDirection leave, bool grassBeyond)
    {
        switch (leave)
        {
            case BoardDirection.South:
                return true;
            case BoardDirection.East:
                int column = (corner % gridWidth) - Margin;
                float centre = 0f - (0.5f * (Width - 1)) + column;
                // Facing west after a turn, a car's axis is one step of single precision over a metre long.
                float look = centre + 0.5f + MathF.BitIncrement(1f);
                return look == centre + 1f + 0.5f;
            case BoardDirection.North:
                return grassBeyond;
            default:
                return false;
        }
    }

    internal int CellCount => ground.Length;

    internal bool IsBlocker(int cell) => blocker[cell];

    internal Ground GroundOf(int cell) => ground[cell];

    internal Ground GroundAt(uint[] words, int cell)
    {
        foreach (uint w in words)
        {
            if (BoardState.ExplodedOf(w) && BoardState.CellOf(w) == cell)
            {
                return Ground.Dead;
            }
        }

        return ground[cell];
    }
}
