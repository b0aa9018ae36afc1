using CarsLogic;
using LevelCreator;

namespace Tarnwick.Solver;

/// <summary>
/// One swipe of one car worked out on the model's board: the run cell by cell, the turns, the bumps, and the back-out
/// after a bump in a turn, which follows the car's own bearings the way the game's car does. It also keeps the time
/// the route stays free while the swiped car is away from it, since the rescue vehicle sets off after 1.2 s of that.
/// </summary>
internal sealed class CarRun
{
    // The game runs 60 frames a second: a car's way in a frame, in cells, and a turn's progress in a frame.
    private const double FrameStep = RuleBook.CarSpeed / 60;
    private const double TurnStep = RuleBook.TurnSpeed / 60;
    private const double CellTime = 1 / RuleBook.CarSpeed;
    private const double TurnHalfTime = 0.25;
    private const double SetOffDelay = RuleBook.SetOffDelay;
    private const double BlockRayLength = RuleBook.BlockLookAhead;

    // Of a step between a route cell and one off it, the share the car's box spends clear of the route.
    private const double ClearShare = 1 - BoardModel.CarHalfLength;

    // Corners a back-out may meet before the model gives up following it.
    private const int MaxBends = 4;

    // How far the car's centre is from a cell's edge when its leading end reaches the cell's centre line.
    private const double LeadInset = 0.5 - BoardModel.CarHalfLength;

    private static readonly (int Row, int Column)[] Units = [(-1, 0), (0, 1), (1, 0), (0, -1)];

    private readonly BoardModel model;
    private int car;
    private bool timed;
    private double offTime;
    private bool setOff;
    private bool away;

    // Which car stands on each cell (its index + 1), filled for one drive and cleared after it.
    private readonly int[] standing;
    private readonly int[] filled;
    private bool anyExploded;
    private bool preparedExploded;
    private int routeCars;
    private readonly List<int> blasted = [];
    private readonly List<int> touching = [];

    // The boxes that stand still, filled afresh for each look (an iterator here would allocate on every probe).
    private readonly (int Car, Box Box)[] boxes;

    public CarRun(BoardModel model)
    {
        this.model = model;
        standing = new int[model.CellCount];
        filled = new int[model.CarIds.Count];
        boxes = new (int, Box)[model.CarIds.Count + model.StaticBoxes.Length];
    }

    public BoardModel Model => model;

    public uint[] Words { get; private set; } = [];

    public int FirstHit { get; private set; } = BoardModel.NoCar;

    public bool Exploded { get; private set; }

    /// <summary>Drives <paramref name="driven"/> on <paramref name="words"/>, in place; false when it would go round a loop for good.</summary>
    public bool Drive(uint[] words, int driven, BoardDirection direction)
    {
        Prepare(words);
        try
        {
            return DrivePrepared(words, driven, direction);
        }
        finally
        {
            Release();
        }
    }

    /// <summary>Takes note of where the cars of a board stand, for any number of drives on copies of it.</summary>
    public void Prepare(uint[] words)
    {
        routeCars = 0;
        preparedExploded = false;
        for (int i = 0; i < words.Length; i++)
        {
            uint w = words[i];
            filled[i] = BoardState.CellOf(w);
            if (BoardState.ExplodedOf(w))
            {
                preparedExploded = true;
            }
            else if (model.OnBoardCell(filled[i]))
            {
                standing[filled[i]] = i + 1;
                routeCars += model.onRoute[filled[i]] ? 1 : 0;
            }
        }
    }

    public void Release()
    {
        foreach (int cell in filled)
        {
            standing[cell] = 0;
        }
    }

    /// <summary>As <see cref="Drive"/>, on a copy of the board last given to <see cref="Prepare"/>.</summary>
    public bool DrivePrepared(uint[] words, int driven, BoardDirection direction)
    {
        Words = words;
        car = driven;
        FirstHit = BoardModel.NoCar;
        Exploded = false;
        offTime = 0;
        setOff = false;
        away = false;
        anyExploded = preparedExploded;
        timed = model.onRoute[BoardState.CellOf(words[car])] && routeCars == 1;
        blasted.Clear();
        bool rests = Run(direction);
        foreach (int other in blasted)
        {
            // The exploded car still stands on the prepared board.
            standing[filled[other]] = other + 1;
        }

        return rests;
    }

    private bool Run(BoardDirection direction)
    {
        uint me = Words[car];
        int start = BoardState.CellOf(me);
        BoardDirection facing = BoardState.FacingOf(me);
        int[] steps = model.steps;
        int cur = start;
        int newChecked = start;
        BoardDirection d = direction;
        bool afterTurn = false;
        int final;
        int guard = 0;
        while (true)
        {
            if (++guard > model.runLimit)
            {
                return false;
            }

            int next = cur + steps[(int)d];
            int occupant = Occupant(next);
            if (occupant != BoardModel.NoCar)
            {
                // A straight run drives into it and comes back; after a turn the car sees it in time and stops short.
                if (!afterTurn && occupant >= 0)
                {
                    Hit(occupant);
                }

                Dwell(cur, CellTime);
                final = cur;
                break;
            }

            BoardModel.Ground g = GroundAt(next);
            if (g is BoardModel.Ground.None or BoardModel.Ground.Dead or BoardModel.Ground.Hole)
            {
                Dwell(cur, CellTime);
                final = newChecked;
                break;
            }

            if (g == BoardModel.Ground.Corner)
            {
                BoardDirection side = d.Opposite();
                BoardDirection leave = side == model.enter[next] ? model.exit[next] : model.enter[next];
                int after = next + steps[(int)leave];
                int touched = Occupant(after);
                Travel(cur, next, TurnHalfTime);
                if (touched != BoardModel.NoCar)
                {
                    // Touched during the turn: the turn runs back toward the corner's other side and the car drives
                    // back to where the swipe began. Out of a turn that is the side it came in by; a car that came
                    // in by a closed side ends the turn on the corner's other open side instead, squared to it, and
                    // backs out from there, through the corner again on its way to its start.
                    if (touched >= 0)
                    {
                        Hit(touched);
                    }

                    BoardDirection back = leave == model.enter[next] ? model.exit[next] : model.enter[next];
                    if (back != side)
                    {
                        facing = facing == d ? back.Opposite() : back;
                    }

                    final = BackOut(next, back, ref facing, start, 0);
                    if (final < 0)
                    {
                        return false;
                    }

                    break;
                }

                bool noseFirst = facing == d;
                if (leave != d)
                {
                    facing = noseFirst ? leave : leave.Opposite();
                }

                // The run after the turn takes its bearings half a cell ahead of the car's nose: the cell after the
                // corner when the nose leads, the corner itself when the tail does. Its first look ahead falls on the
                // edge between the cell after the corner and the next one (see FirstLookOnNextCell).
                BoardModel.Ground afterGround = GroundAt(after);
                Travel(next, after, TurnHalfTime);
                if (afterGround is BoardModel.Ground.None or BoardModel.Ground.Dead or BoardModel.Ground.Hole)
                {
                    // Grass, a dead zone or a hole out of the corner: the car stops on the corner, whichever end leads.
                    final = next;
                    break;
                }

                newChecked = noseFirst || model.FirstLookOnNextCell(next, leave, GroundAt(after + steps[(int)leave]) == BoardModel.Ground.None)
                    ? after
                    : next;

                d = leave;
                cur = after;
                afterTurn = true;
                continue;
            }

            Travel(cur, next, CellTime);
            cur = next;
            newChecked = next;
        }

        Words[car] = BoardState.Pack(final, facing, BoardState.HitsOf(Words[car]), exploded: false);
        if (setOff && model.onRoute[final])
        {
            BoardState.MarkSetOff(Words);
        }

        return true;
    }

    // The back-out after a bump in a turn: from half a cell out of the corner on the side the car came in by, straight
    // for the cell its swipe began on, its probe looking one cell ahead along that side. Off the road the probe stops it
    // on the newest cell it checked. At the sight of another corner on its way it turns there (see TurnOnTheWayBack); one
    // beyond its start it leaves be. −1 when it
    // would go on turning corners for good.
    private int BackOut(int corner, BoardDirection side, ref BoardDirection facing, int start, int legs)
    {
        // Each leg ends at another corner: more legs than the board has cells only go round a loop of them.
        if (legs > model.Width * model.Height)
        {
            return -1;
        }

        (int sr, int sc) = Units[(int)side];
        (int fr, int fc) = Units[(int)facing];
        double br = Row(corner) + (0.5 * sr);
        double bc = Column(corner) + (0.5 * sc);
        double dr = Row(start) - br;
        double dc = Column(start) - bc;
        double length = Math.Sqrt((dr * dr) + (dc * dc));
        double ur = dr / length;
        double uc = dc / length;
        int newChecked = CellAt(br + (0.5 * fr), bc + (0.5 * fc));
        if (GroundAt(newChecked) == BoardModel.Ground.None)
        {
            newChecked = corner;
        }

        int lastChecked = newChecked;
        away = timed;
        for (double s = 0; ; s = Math.Min(s + FrameStep, length))
        {
            double r = br + (ur * s);
            double c = bc + (uc * s);
            if (away && model.onRoute[CellAt(r - (ur * LeadInset), c - (uc * LeadInset))])
            {
                // Back on the route: the leading end of the car is over its line.
                Away(s);
                away = false;
            }
            double qr = r + sr + (ur * 1e-6);
            double qc = c + sc + (uc * 1e-6);
            int probed = CellAt(qr, qc);
            bool thing = ThingAt(qr, qc);
            BoardModel.Ground g = GroundAt(probed);
            if (s == 0 && !thing && g == BoardModel.Ground.None)
            {
                // The first look lies on the edge of the cell before: with nothing beyond, the look meets that cell.
                qr -= 2 * ur * 1e-6;
                qc -= 2 * uc * 1e-6;
                probed = CellAt(qr, qc);
                thing = ThingAt(qr, qc);
                g = GroundAt(probed);
            }

            if (!thing && g == BoardModel.Ground.None)
            {
                return Arrive(newChecked, s);
            }

            // Backing out, the car drives over dead zones and holes, and past the cells of cars and obstacles its probe
            // meets the road beside, but counts none of them a cell to come to rest on.
            if (!thing && probed != newChecked && !BlockAhead(r, c, side) && Occupant(probed) == BoardModel.NoCar && g is not (BoardModel.Ground.Dead or BoardModel.Ground.Hole))
            {
                if (g != BoardModel.Ground.Corner)
                {
                    lastChecked = newChecked;
                    newChecked = probed;
                }
                else if (!BeyondStart(r, c, start, probed))
                {
                    // Back through its own corner (out of a turn it came into by a closed side), it drives against
                    // the side its leg left by.
                    BoardDirection heading = probed == corner ? side.Opposite() : side;
                    return TurnOnTheWayBack(probed, newChecked, br, bc, heading, ref facing, start, s, legs);
                }
            }

            if (s >= length)
            {
                return Arrive(start, s);
            }

            double next = Math.Min(s + FrameStep, length);
            if (Touch(br + (ur * next), bc + (uc * next), facing, newChecked, out bool newCheckedTaken))
            {
                return Arrive(newCheckedTaken ? lastChecked : newChecked, next);
            }
        }
    }

    // The swipe's start lies on the straight from the car to `corner`: the back-out stops there and leaves the corner be.
    private bool BeyondStart(double row, double column, int start, int corner)
    {
        double toStart = Math.Sqrt(Math.Pow(Row(start) - row, 2) + Math.Pow(Column(start) - column, 2));
        double toCorner = Math.Sqrt(Math.Pow(Row(corner) - row, 2) + Math.Pow(Column(corner) - column, 2));
        return toStart + Distance(start, corner) < toCorner + RuleBook.SwipeStartSlack;
    }

    // A car backing out drives to the cell before `nextCorner`, the newest it checked, going `heading`, and turns there
    // the usual way: by the exit side when its leg began far enough out on the enter side. Touched in that turn it
    // stops on the corner's centre; else it heads on from there for its swipe's start.
    private int TurnOnTheWayBack(
        int nextCorner, int before, double br, double bc, BoardDirection heading, ref BoardDirection facing, int start, double s, int legs)
    {
        (int er, int ec) = Units[(int)model.enter[nextCorner]];
        bool fromEnter = ((br - Row(nextCorner)) * er) + ((bc - Column(nextCorner)) * ec) > RuleBook.EnterSideReach;
        BoardDirection leave = fromEnter ? model.exit[nextCorner] : model.enter[nextCorner];
        BoardDirection turned = leave == heading ? facing : facing == heading ? leave : leave.Opposite();
        if (away && model.onRoute[before])
        {
            // Back on the route before the corner: the wait is judged there, and only a corner off the route counts.
            Away(s);
            away = timed && !model.onRoute[nextCorner];
        }
        else if (away)
        {
            offTime += (s + Distance(before, nextCorner)) * CellTime;
        }

        int hit = Occupant(nextCorner + model.steps[(int)leave]);
        if (hit != BoardModel.NoCar)
        {
            // A second bump in the same swipe's turns: back to the corner's centre, squared to the nearer heading.
            if (TurnedPastHalfwayAtTouch(nextCorner, heading, leave, hit))
            {
                facing = turned;
            }

            if (hit >= 0)
            {
                Hit(hit);
            }

            return Arrive(nextCorner, 0);
        }

        if (away)
        {
            offTime += 2 * TurnHalfTime;
        }

        facing = turned;
        return BackOut(nextCorner, leave, ref facing, start, legs + 1);
    }

    // Frame by frame along the curve round `corner`, entered going `side` and left toward `leave`: whether the car
    // has turned more than half way when its box first touches that of `other`, on the cell after the corner.
    private bool TurnedPastHalfwayAtTouch(int corner, BoardDirection side, BoardDirection leave, int other)
    {
        int cell = corner + model.steps[(int)leave];
        Box box = other >= 0 ? CarBox(other) : model.StaticBoxes.First(b => b.Cell == cell);
        (int sr, int sc) = Units[(int)side];
        (int qr, int qc) = Units[(int)leave];
        double mr = Row(corner);
        double mc = Column(corner);
        double orow = Row(cell);
        double ocol = Column(cell);
        for (int k = 1; k <= 20; k++)
        {
            double t = Math.Min(k * TurnStep, 1);
            double ar = mr - sr + (sr * t);
            double ac = mc - sc + (sc * t);
            double er = mr + (0.5 * qr * t);
            double ec = mc + (0.5 * qc * t);
            double pr = ar + ((er - ar) * t);
            double pc = ac + ((ec - ac) * t);
            double lr = er - pr;
            double lc = ec - pc;
            double n = Math.Sqrt((lr * lr) + (lc * lc));
            (double ur, double uc) = n > 1e-9 ? (lr / n, lc / n) : (qr, qc);
            double along = Math.Abs(((orow - pr) * ur) + ((ocol - pc) * uc));
            double across = Math.Abs(((ocol - pc) * ur) - ((orow - pr) * uc));
            bool touches = Math.Abs(orow - pr) < (BoardModel.CarHalfLength * Math.Abs(ur)) + (BoardModel.CarHalfWidth * Math.Abs(uc)) + box.HalfRows
                && Math.Abs(ocol - pc) < (BoardModel.CarHalfLength * Math.Abs(uc)) + (BoardModel.CarHalfWidth * Math.Abs(ur)) + box.HalfColumns
                && along < BoardModel.CarHalfLength + (box.HalfRows * Math.Abs(ur)) + (box.HalfColumns * Math.Abs(uc))
                && across < BoardModel.CarHalfWidth + (box.HalfRows * Math.Abs(uc)) + (box.HalfColumns * Math.Abs(ur));
            if (touches)
            {
                return (ur * sr) + (uc * sc) < Math.Sqrt(0.5);
            }
        }

        return true;
    }

    private int Arrive(int cell, double travelled)
    {
        if (away && model.onRoute[cell])
        {
            Away(travelled);
        }

        return cell;
    }

    // The back-out is back on the route after driving `travelled` from the corner; the turn there took about half a
    // second, on and back.
    private void Away(double travelled)
    {
        setOff |= offTime + TurnHalfTime + (travelled * CellTime) >= SetOffDelay;
        offTime = 0;
    }

    private int Occupant(int cell)
    {
        if (model.IsBlocker(cell))
        {
            return BoardModel.StaticBlocker;
        }

        int i = standing[cell] - 1;
        return i == car ? BoardModel.NoCar : i;
    }

    private BoardModel.Ground GroundAt(int cell) => anyExploded ? model.GroundAt(Words, cell) : model.GroundOf(cell);

    private void Hit(int other)
    {
        uint w = Words[other];
        int hits = BoardState.HitsOf(w) + 1;
        bool exploded = hits >= model.HitsToExplode;
        if (exploded)
        {
            standing[BoardState.CellOf(w)] = 0;
            anyExploded = true;
            blasted.Add(other);
        }

        Words[other] = BoardState.Pack(BoardState.CellOf(w), BoardState.FacingOf(w), hits, exploded);
        if (FirstHit == BoardModel.NoCar)
        {
            FirstHit = other;
            Exploded = exploded;
        }
    }

    // Time spent away from the route, from one cell centre to the next; stepping back onto it either lets the rescue
    // vehicle's wait run out or starts it again.
    private void Travel(int from, int to, double seconds)
    {
        if (!timed)
        {
            return;
        }

        bool fromOn = model.onRoute[from];
        bool toOn = model.onRoute[to];
        offTime += fromOn && toOn ? 0 : fromOn || toOn ? seconds * ClearShare : seconds;
        if (toOn)
        {
            setOff |= offTime >= SetOffDelay;
            offTime = 0;
        }
    }

    // The drive on and back of a run that ends in front of something.
    private void Dwell(int cell, double seconds)
    {
        if (timed && !model.onRoute[cell])
        {
            offTime += seconds;
        }
    }

    private double Row(int cell) => cell / model.gridWidth;

    private double Column(int cell) => cell % model.gridWidth;

    private int CellAt(double row, double column) => ((int)Math.Floor(row + 0.5) * model.gridWidth) + (int)Math.Floor(column + 0.5);

    private double Distance(int a, int b) => Math.Sqrt(Math.Pow(Row(a) - Row(b), 2) + Math.Pow(Column(a) - Column(b), 2));

    private Box CarBox(int i)
    {
        uint w = Words[i];
        return BoardState.FacingOf(w).SameAxis(BoardDirection.North)
            ? new Box(BoardState.CellOf(w), BoardModel.CarHalfLength, BoardModel.CarHalfWidth)
            : new Box(BoardState.CellOf(w), BoardModel.CarHalfWidth, BoardModel.CarHalfLength);
    }

    // Every box that stands still: the other cars on the board and the obstacles with the waiting rescue vehicle.
    private ReadOnlySpan<(int Car, Box Box)> Boxes()
    {
        int count = 0;
        for (int i = 0; i < Words.Length; i++)
        {
            if (i != car && !BoardState.ExplodedOf(Words[i]) && model.OnBoardCell(BoardState.CellOf(Words[i])))
            {
                boxes[count++] = (i, CarBox(i));
            }
        }

        foreach (Box box in model.StaticBoxes)
        {
            boxes[count++] = (BoardModel.StaticBlocker, box);
        }

        return boxes.AsSpan(0, count);
    }

    // The probe from above meets a car or an obstacle before the road.
    private bool ThingAt(double row, double column)
    {
        foreach ((int _, Box b) in Boxes())
        {
            if (Math.Abs(row - Row(b.Cell)) < b.HalfRows && Math.Abs(column - Column(b.Cell)) < b.HalfColumns)
            {
                return true;
            }
        }

        return false;
    }

    private bool BlockAhead(double row, double column, BoardDirection side)
    {
        (int sr, int sc) = Units[(int)side];
        foreach ((int _, Box b) in Boxes())
        {
            double along = sr != 0 ? (Row(b.Cell) - row) * sr : (Column(b.Cell) - column) * sc;
            double across = sr != 0 ? Math.Abs(Column(b.Cell) - column) : Math.Abs(Row(b.Cell) - row);
            double halfAlong = sr != 0 ? b.HalfRows : b.HalfColumns;
            double halfAcross = sr != 0 ? b.HalfColumns : b.HalfRows;
            if (across < halfAcross && along > 0 && along - halfAlong <= BlockRayLength)
            {
                return true;
            }
        }

        return false;
    }

    // The car's box at (row, column) touches boxes: each car touched counts a hit, since a car backing out at a slant
    // can touch two at once. Whether `newChecked` is the cell of one of them.
    private bool Touch(double row, double column, BoardDirection facing, int newChecked, out bool newCheckedTaken)
    {
        bool northSouth = facing.SameAxis(BoardDirection.North);
        double halfRows = northSouth ? BoardModel.CarHalfLength : BoardModel.CarHalfWidth;
        double halfColumns = northSouth ? BoardModel.CarHalfWidth : BoardModel.CarHalfLength;
        newCheckedTaken = false;
        touching.Clear();
        foreach ((int other, Box b) in Boxes())
        {
            if (Math.Abs(row - Row(b.Cell)) < halfRows + b.HalfRows && Math.Abs(column - Column(b.Cell)) < halfColumns + b.HalfColumns)
            {
                newCheckedTaken |= Distance(newChecked, b.Cell) < 0.5;
                touching.Add(other);
            }
        }

        // Hits change the boards the boxes come from, so they follow the look at all of them.
        foreach (int other in touching)
        {
            if (other >= 0)
            {
                Hit(other);
            }
        }

        return touching.Count > 0;
    }
}
