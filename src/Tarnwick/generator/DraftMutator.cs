using LevelCreator;

namespace Tarnwick.Generator;

/// <summary>
/// One small change to a draft for the local search: a car moved, added, taken away or turned; an obstacle or a dead
/// zone put down or taken away; or a short bay added where a street ends inside the board, which turns its last cell
/// into a corner. The route and its start stay as they are. Null when the change drawn has no room on this board.
/// </summary>
public static class DraftMutator
{
    public static Draft? Mutate(Draft draft, DraftOptions options, DraftRandom random)
    {
        Draft next = draft.Copy();
        StreetPlan plan = next.Plan;
        var used = new HashSet<GridPos>(next.Cars.Select(car => car.Pos).Concat(next.Obstacles.Select(o => o.Pos))) { next.Route[0] };
        List<GridPos> free = [.. BoardDrafter.Cells(plan).Where(p => !used.Contains(p) && BoardDrafter.CanPark(plan, p))];
        List<GridPos> offRoute = [.. free.Where(p => !next.Route.Contains(p))];
        switch (random.Range(0, 9))
        {
            case 0 or 1 when free.Count > 0 && next.Cars.Count > 0:
            {
                // A car moved to a free cell.
                int at = random.Range(0, next.Cars.Count);
                GridPos spot = random.Pick(free);
                next.Cars[at] = next.Cars[at] with { Pos = spot, Facing = random.Pick(BoardDrafter.Ways(plan, spot)) };
                return next;
            }

            case 2 when free.Count > 0 && next.Cars.Count < options.MaxCars:
            {
                GridPos spot = random.Pick(free);
                char id = Enumerable.Range('A', 26).Select(c => (char)c).First(c => !next.Cars.Exists(car => car.Id == c));
                next.Cars.Add((id, spot, BoardDrafter.CarKind(random), random.Pick(BoardDrafter.Ways(plan, spot))));
                return next;
            }

            case 3 when next.Cars.Count > Math.Max(1, options.MinCars):
                next.Cars.RemoveAt(random.Range(0, next.Cars.Count));
                return next;
            case 4 when next.Cars.Count > 0:
            {
                int at = random.Range(0, next.Cars.Count);
                next.Cars[at] = next.Cars[at] with { Facing = random.Pick(BoardDrafter.Ways(plan, next.Cars[at].Pos)) };
                return next;
            }

            case 5 when offRoute.Count > 0 && next.Obstacles.Count < 4:
            {
                char mark = "123456789".First(c => !next.Obstacles.Exists(o => o.Mark == c));
                next.Obstacles.Add((mark, random.Pick(offRoute), BoardDrafter.ObstacleKind(random)));
                return next;
            }

            case 5 when next.Obstacles.Count > 0:
                next.Obstacles.RemoveAt(random.Range(0, next.Obstacles.Count));
                return next;
            case 6:
            {
                // A dead zone put down on a straight cell off the route, or one taken away.
                List<GridPos> closed = [.. BoardDrafter.Cells(plan).Where(plan.IsClosed)];
                List<GridPos> open = [.. offRoute.Where(p => plan.SideCount(p) == 2)];
                if (closed.Count > 0 && (open.Count == 0 || random.Chance(0.4)))
                {
                    plan.Reopen(random.Pick(closed));
                    return next;
                }

                if (open.Count == 0)
                {
                    return null;
                }

                plan.Close(random.Pick(open), 'x');
                return next;
            }

            case 7 or 8:
                return Bay(next, random) ? next : null;
            default:
                return null;
        }
    }

    // A bay of one or two cells round a corner from a street's last cell inside the board, onto grass.
    private static bool Bay(Draft draft, DraftRandom random)
    {
        StreetPlan plan = draft.Plan;
        List<GridPos> ends = [.. BoardDrafter.Cells(plan).Where(p => plan.SideCount(p) == 1 && !plan.IsClosed(p) && !draft.Route.Contains(p) && !draft.Cars.Exists(car => car.Pos == p))];
        if (ends.Count == 0)
        {
            return false;
        }

        GridPos end = random.Pick(ends);
        BoardDirection along = BoardDirections.All.First(side => plan.Opens(end, side));
        BoardDirection[] turns = [.. BoardDirections.All.Where(side => !side.SameAxis(along) && plan.OnBoard(end.Step(side)) && !plan.IsRoad(end.Step(side)) && !draft.Obstacles.Exists(o => o.Pos == end.Step(side)))];
        if (turns.Length == 0)
        {
            return false;
        }

        // The bay ends on grass or the board's edge, never blind against another road.
        BoardDirection turn = random.Pick(turns);
        int cells = plan.OnBoard(end.Step(turn, 2)) && !plan.IsRoad(end.Step(turn, 2)) && !plan.IsRoad(end.Step(turn, 3)) && random.Chance(0.5) ? 2 : 1;
        if (plan.IsRoad(end.Step(turn, cells + 1)))
        {
            return false;
        }

        plan.Street(end, turn, cells);
        return true;
    }
}
