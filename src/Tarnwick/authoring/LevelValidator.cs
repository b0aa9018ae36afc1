/*
 * Collects the faults in a level's meaning as a list of errors, without changing the level or
 * throwing for a fault. Validate checks cars, obstacles and neighbouring corners itself, then
 * hands the route, the finish and the swipes to one helper each, which report through the callback
 * they are given. LevelLibrary.Read calls it only for a level that parsed without faults. A line
 * number of 0 in the level means that its item was not given, and the checks that need the item
 * are then skipped. FinishSide both decides where the finish scene stands and, by returning null,
 * tells CheckFinish that it has no place.
 */
using MainCarsLogic;

namespace LevelCreator;

/// <summary>
/// Checks what a parsed level means: kinds the catalogue knows, cars and obstacles on the road, a route along the road
/// that can be driven, a finish scene that can end, and tutorial and solution swipes along their cars' axes.
/// </summary>
public static class LevelValidator
{
    /// <summary>
    /// Counts the start cell, so two steps are the shortest route that passes.
    /// </summary>
    public const int MinRouteCells = 3;
    public const int MaxPeople = 4;

    /// <summary>
    /// Faults in a kind are reported at the entry's Line, and faults in a position at its GridLine,
    /// so each message points to the text that has to change.
    /// </summary>
    public static List<LevelError> Validate(LevelDescription level, LevelCatalogue catalogue)
    {
        var errors = new List<LevelError>();
        void Error(int line, string message) => errors.Add(new LevelError(level.File, line, message));

        // Without cells there is nothing to look up, and the checks below read cells by position.
        if (level.Width == 0 || level.Height == 0)
        {
            return errors;
        }

        foreach (CarEntry car in level.Cars)
        {
            if (catalogue.Car(car.Kind) is null)
            {
                Error(car.Line, $"unknown car kind \"{car.Kind}\"; the kinds are {string.Join(", ", LevelCatalogue.CarKinds)}");
            }

            RoadCellEntry cell = level.Cell(car.Pos);
            string where = $"car {car.Id} at {car.Pos}";
            switch (cell.Kind)
            {
                // The guarded case has to come before the plain one: a straight road that does not
                // open towards the car's facing is caught here, and the rest fall through to the
                // accepted kinds. A crossing takes a car of any facing.
                case RoadCellKind.Straight when !cell.OpensTo(car.Facing):
                    Error(car.GridLine, $"{where} faces {car.Facing.Word()}, across its road; a car is parked along the road");
                    break;
                case RoadCellKind.Straight or RoadCellKind.Crossing:
                    break;
                case RoadCellKind.Corner:
                    Error(car.GridLine, $"{where} stands on a corner road; park cars on straight roads or crossings");
                    break;
                default:
                    Error(car.GridLine, $"{where} stands {OffRoad(cell)}");
                    break;
            }
        }

        foreach (ObstacleEntry obstacle in level.Obstacles)
        {
            if (catalogue.Obstacle(obstacle.Kind) is null)
            {
                Error(obstacle.Line, $"unknown obstacle kind \"{obstacle.Kind}\"; the kinds are {string.Join(", ", LevelCatalogue.ObstacleKinds)}");
            }

            RoadCellEntry cell = level.Cell(obstacle.Pos);
            if (!cell.IsRoad)
            {
                Error(obstacle.GridLine, $"obstacle {obstacle.Id} at {obstacle.Pos} stands {OffRoad(cell)}");
            }
        }

        // A car that turns through one corner ends its turn at the edge of the next cell and cannot see past it.
        for (int row = 0; row < level.Height; row++)
        {
            for (int column = 0; column < level.Width; column++)
            {
                var pos = new GridPos(row, column);
                RoadCellEntry cell = level.Cell(pos);
                // Looking only east and south meets each pair of neighbours once; the pair to the
                // west or north was examined from the other cell. Both corners must open to each
                // other, so corners that merely lie side by side pass.
                foreach (BoardDirection side in new[] { BoardDirection.East, BoardDirection.South })
                {
                    GridPos next = pos.Step(side);
                    if (cell.Kind == RoadCellKind.Corner && cell.OpensTo(side) && level.OnBoard(next)
                        && level.Cell(next).Kind == RoadCellKind.Corner && level.Cell(next).OpensTo(side.Opposite()))
                    {
                        Error(level.Cell(next).Line, $"the corner roads at {pos} and {next} join directly: a car turning through one would stop on the other; put a straight road between them");
                    }
                }
            }
        }

        CheckRoute(level, Error);
        CheckFinish(level, Error);
        CheckSwipes(level, level.Tutorial, "the tutorial", Error);
        // A level without a solution line passes; only a line that is there but lists nothing is a
        // fault.
        if (level.SolutionLine > 0 && level.Solution.Count == 0)
        {
            Error(level.SolutionLine, "the solution has no swipes; list the swipes that win the level, e.g. \"solution: A north, B east\"");
        }

        CheckSwipes(level, level.Solution, "the solution", Error);
        return errors;
    }

    /// <summary>Checks swipes of another file (a replay script) against a level's cars.</summary>
    public static List<LevelError> ValidateSwipes(LevelDescription level, List<SwipeEntry> swipes, string file)
    {
        var errors = new List<LevelError>();
        // The axis check is off because a script is not held to the cars' starting axes; what
        // remains is that each swiped car exists.
        CheckSwipes(level, swipes, "the script", (line, message) => errors.Add(new LevelError(file, line, message)), checkAxis: false);
        return errors;
    }

    /// <summary>The finish scene a rescue vehicle plays.</summary>
    public static FinishKind FinishFor(MainCarsData.EMainCarType kind) => kind switch
    {
        MainCarsData.EMainCarType.FireCar => FinishKind.Fire,
        MainCarsData.EMainCarType.Taxi => FinishKind.Passenger,
        _ => FinishKind.People,
    };

    /// <summary>
    /// Where the finish scene stands: the side named in the file, else the first free side (left, right, ahead). The
    /// fire's burning house is tall and the camera looks north, so it hides the cell north of it: it takes the first
    /// free side where that cell has no road, and only when there is none the first free side.
    /// </summary>
    public static BoardDirection? FinishSide(LevelDescription level)
    {
        // Callers need a level with a start and a route, because the scene is placed beside the
        // last route cell.
        List<GridPos> route = level.RouteCells();
        GridPos end = route[^1];
        if (level.Finish?.Side is { } side)
        {
            // A side named in the file is taken or refused as it is: no other side is tried, and
            // the view north of a burning house is not considered.
            return IsFree(level, end.Step(side)) ? side : null;
        }

        BoardDirection arrival = level.ArrivalDirection;
        // Directions are quarter turns numbered 0 to 3, so adding 3 modulo 4 turns left and adding
        // 1 turns right: an arrival of 0 gives 3 and 1, an arrival of 3 gives 2 and 0. Adding 3
        // rather than subtracting 1 keeps the value from going negative. The way back is left out,
        // as the route came from there.
        BoardDirection[] choices = [(BoardDirection)(((int)arrival + 3) % 4), (BoardDirection)(((int)arrival + 1) % 4), arrival];
        BoardDirection[] free = [.. choices.Where(choice => IsFree(level, end.Step(choice)))];
        if (free.Length == 0)
        {
            return null;
        }

        // For a vehicle arriving eastwards the right side is south, and the cell north of that is
        // the route's last cell, a road. South is therefore passed over here and chosen only by
        // the fallback below.
        if (level.Finish?.Kind == FinishKind.Fire)
        {
            foreach (BoardDirection choice in free)
            {
                if (IsFree(level, end.Step(choice).Step(BoardDirection.North)))
                {
                    return choice;
                }
            }
        }

        return free[0];
    }

    /// <summary>
    /// On the board only a cell of kind None is free, so holes and dead zones are refused along
    /// with roads. Off the board a place is free unless it lies on an exit lane, so the scene may
    /// stand outside the grid.
    /// </summary>
    private static bool IsFree(LevelDescription level, GridPos pos)
        => level.OnBoard(pos) ? level.Cell(pos).Kind == RoadCellKind.None : !level.OnExitLane(pos);

    /// <summary>
    /// Meant for cells that are not road: every kind but the two named here reads as "off the
    /// road".
    /// </summary>
    private static string OffRoad(RoadCellEntry cell) => cell.Kind switch
    {
        RoadCellKind.DeadZone => "on a dead zone",
        RoadCellKind.Hole => "over a hole",
        _ => "off the road",
    };

    /// <summary>
    /// Walks the route cell by cell from the start and stops at the first fault that makes the rest
    /// of the walk meaningless. A badly placed start and an obstacle on the way are reported
    /// without stopping, so one run can show several of these.
    /// </summary>
    private static void CheckRoute(LevelDescription level, Action<int, string> error)
    {
        if (level.StartLine == 0)
        {
            return;
        }

        RoadCellEntry startCell = level.Cell(level.Start);
        if (startCell.Kind is not (RoadCellKind.Straight or RoadCellKind.Crossing))
        {
            error(level.StartLine, $"the rescue vehicle at {level.Start} starts {(startCell.Kind == RoadCellKind.Corner ? "on a corner road" : OffRoad(startCell))}; it starts on a straight road");
        }

        if (level.RouteLine == 0)
        {
            return;
        }

        // The start counts as visited, so a route that comes back to it is reported as passing a
        // cell twice.
        var visited = new HashSet<GridPos> { level.Start };
        GridPos at = level.Start;
        int line = level.RouteLine;
        foreach (RouteStep step in level.Route)
        {
            for (int i = 0; i < step.Count; i++)
            {
                GridPos next = at.Step(step.Direction);
                // This comes before the lookup of the next cell, which needs a position on the
                // board.
                if (!level.OnBoard(next))
                {
                    error(line, $"the route leaves the board after {at}; the rescue vehicle's finish is on the board");
                    return;
                }

                RoadCellEntry cell = level.Cell(next);
                // Holes and dead zones are tested before the road openings, so that they get their
                // own message rather than the general one about leaving the road.
                if (cell.Kind == RoadCellKind.Hole)
                {
                    error(line, $"the route runs over the hole at {next}: the rescue vehicle would fall in");
                    return;
                }

                if (cell.Kind == RoadCellKind.DeadZone)
                {
                    error(line, $"the route runs into the dead zone at {next}");
                    return;
                }

                // Both cells must open to the shared edge; a road that ends against the side of
                // another one does not connect.
                if (!level.Cell(at).OpensTo(step.Direction) || !cell.OpensTo(step.Direction.Opposite()))
                {
                    error(line, $"the route leaves the road going {step.Direction.Word()} from {at} to {next}; it follows the road and turns only on corners and crossings");
                    return;
                }

                if (!visited.Add(next))
                {
                    error(line, $"the route passes {next} twice");
                    return;
                }

                // Reported at the obstacle's place on the grid, not at the route line, and the
                // walk goes on to find further obstacles.
                if (level.Obstacles.Find(obstacle => obstacle.Pos == next) is { } blocker)
                {
                    error(blocker.GridLine, $"obstacle {blocker.Id} at {next} stands on the rescue vehicle's route: the route can never be free");
                }

                at = next;
            }
        }

        // Reached only when the whole route was walked, so the set holds the start plus one cell
        // for each step: a single step gives 2 and is refused, two steps give 3 and pass.
        if (visited.Count < MinRouteCells)
        {
            error(line, $"the route covers {visited.Count} cell{(visited.Count == 1 ? "" : "s")}; the rescue vehicle needs at least {MinRouteCells} (its start and two more)");
        }
    }

    private static void CheckFinish(LevelDescription level, Action<int, string> error)
    {
        // Which finish is right depends on the vehicle, so without a vehicle line there is nothing
        // to compare with.
        if (level.Finish is not { } finish || level.MainLine == 0)
        {
            return;
        }

        FinishKind expected = FinishFor(level.MainKind);
        if (finish.Kind != expected)
        {
            string form = expected switch
            {
                FinishKind.Fire => "\"fire\"",
                FinishKind.Passenger => "\"passenger\"",
                _ => "\"people N\"",
            };
            string vehicle = LevelFileParser.MainKindWord(level.MainKind);
            error(finish.Line, $"{("aeiou".Contains(vehicle[0], StringComparison.Ordinal) ? "an" : "a")} {vehicle} level's finish is {form}");
            // A finish of the wrong kind ends the check here, since its count and its place would
            // be judged by the rules of another scene.
            return;
        }

        // Zero is a fault only for a people finish, whereas the upper limit below holds for any
        // kind of finish that carries a count.
        if (finish.Kind == FinishKind.People && finish.Count == 0)
        {
            error(finish.Line, "a finish with nobody waiting never ends, so the level could never be won; give it 1 to 4 people");
        }
        else if (finish.Count > MaxPeople)
        {
            error(finish.Line, $"at most {MaxPeople} people fit beside the finish");
        }

        // FinishSide reads the last route cell, so both the start and the route must have been
        // given. Null means either that the named side is taken or that no side is free, and the
        // message tells the two apart by whether a side was named.
        if (level.StartLine > 0 && level.RouteLine > 0 && FinishSide(level) is null)
        {
            error(
                finish.Line,
                finish.Side is { } side
                    ? $"the finish scene cannot stand {side.Word()} of the last route cell {level.RouteCells()[^1]}: the cell {side.Word()} of it has a road"
                    : $"the finish scene needs a cell without road beside the last route cell {level.RouteCells()[^1]}");
        }
    }

    // A car keeps the axis it faces at the start until it is swiped: the level's own swipes are checked against it up
    // to each car's first swipe. After that a turn may have given the car another axis, which only playing tells (and
    // the level check plays every solution); a script is not checked for it at all.
    private static void CheckSwipes(LevelDescription level, List<SwipeEntry> swipes, string what, Action<int, string> error, bool checkAxis = true)
    {
        var guided = new HashSet<char>();
        var swiped = new HashSet<char>();
        foreach (SwipeEntry swipe in swipes)
        {
            if (level.FindCar(swipe.CarId) is not { } car)
            {
                error(swipe.Line, $"{what} swipes car {swipe.CarId}, which is not on the things grid");
                continue;
            }

            // Add has to come first in the condition: it records a car's first swipe even when
            // that swipe is along the axis. With A facing north, "A north, A east" passes, because
            // the second swipe is no longer checked; with the tests swapped, it would be taken for
            // the first and reported.
            if (swiped.Add(car.Id) && checkAxis && !car.Facing.SameAxis(swipe.Direction))
            {
                BoardDirection other = car.Facing.Opposite();
                error(swipe.Line, $"{what} swipes car {car.Id} {swipe.Direction.Word()}, but it faces {car.Facing.Word()}: it can only be swiped {car.Facing.Word()} or {other.Word()}");
            }

            // The wording passed in what also switches this rule on, so it must match the text
            // that Validate passes for the tutorial. A solution or a script may swipe the same car
            // repeatedly.
            if (what == "the tutorial" && !guided.Add(car.Id))
            {
                error(swipe.Line, $"the tutorial guides car {car.Id} twice; each car is guided once");
            }
        }
    }
}
