using System.Globalization;
using System.Text;
using LevelCreator;

namespace Tarnwick.Generator;

/// <summary>
/// Drafts a candidate board for an idea from a seed: streets from a small set of patterns (straight streets, corners,
/// crossings, loops, double bends, a grid, blocks of streets that end inside the board, a street of short bays), a route for the rescue vehicle along them, parked cars (some on the route),
/// and for some ideas obstacles, dead zones or holes. The draft is written as a level file, so the game's own parser
/// and checks judge it like any other level.
/// </summary>
public static class BoardDrafter
{
    public static readonly IReadOnlyList<string> Ideas = ["straight", "queue", "corner", "obstacles", "stops", "crossing", "loop", "bend", "grid", "blocks", "bays"];

    private static readonly string[] CarKinds = ["sedan", "hatch", "van", "pickup", "suv"];
    private static readonly string[] ObstacleKinds = ["cone", "barrier", "rock", "tree"];
    private static readonly string[] MainKinds = ["ambulance", "fire", "police", "taxi"];

    /// <summary>A draft for <paramref name="options"/> from <paramref name="seed"/>, or null when the streets leave no room for a route.</summary>
    public static Draft? Make(DraftOptions options, ulong seed)
    {
        var random = new DraftRandom(seed);
        StreetPlan plan = Streets(options, random);
        List<GridPos>? route = Route(plan, random);
        if (route is null)
        {
            return null;
        }

        var draft = new Draft(plan, route, random.Pick(options.MainKind is { } kind ? [kind] : MainKinds)) { Damage = options.Damage };
        var taken = new HashSet<GridPos> { route[0] };
        if (options.Idea == "stops")
        {
            // One or two cells off the route closed, as dead zones or holes the cars stop in front of.
            foreach (GridPos cell in Shuffled(random, Cells(plan).Where(p => !route.Contains(p) && !plan.IsCorner(p) && plan.SideCount(p) == 2)).Take(random.Range(1, 3)))
            {
                plan.Close(cell, random.Chance(0.5) ? 'x' : 'o');
                taken.Add(cell);
            }
        }

        if (options.Idea == "obstacles")
        {
            int marks = 0;
            foreach (GridPos cell in Shuffled(random, Cells(plan).Where(p => !route.Contains(p) && !plan.IsClosed(p))).Take(random.Range(1, 4)))
            {
                draft.Obstacles.Add(((char)('1' + marks++), cell, random.Pick(ObstacleKinds)));
                taken.Add(cell);
            }
        }

        int cars = random.Range(options.MinCars, options.MaxCars + 1);
        bool Parkable(GridPos p) => !taken.Contains(p) && CanPark(plan, p);
        int onRoute = options.Idea == "queue" ? Math.Max(2, (cars * 2) / 3) : Math.Max(1, cars / 3);
        var spots = Shuffled(random, route.Skip(1).Where(Parkable)).Take(onRoute).ToList();
        taken.UnionWith(spots);
        spots.AddRange(Shuffled(random, Cells(plan).Where(Parkable)).Take(cars - spots.Count));
        foreach (GridPos spot in spots)
        {
            draft.Cars.Add(((char)('A' + draft.Cars.Count), spot, random.Pick(CarKinds), random.Pick(Ways(plan, spot))));
        }

        return draft.Cars.Count >= options.MinCars ? draft : null;
    }

    /// <summary>A car may stand on the cell: open road, neither a corner nor a street's last cell.</summary>
    internal static bool CanPark(StreetPlan plan, GridPos pos) => plan.IsRoad(pos) && !plan.IsClosed(pos) && !plan.IsCorner(pos) && plan.SideCount(pos) >= 2;

    /// <summary>The ways a car parked on the cell may face: along its road, or any way on a crossing.</summary>
    internal static BoardDirection[] Ways(StreetPlan plan, GridPos pos) => [.. BoardDirections.All.Where(side => plan.Opens(pos, side) || plan.SideCount(pos) >= 3)];

    internal static string CarKind(DraftRandom random) => random.Pick(CarKinds);

    internal static string ObstacleKind(DraftRandom random) => random.Pick(ObstacleKinds);

    private static StreetPlan Streets(DraftOptions options, DraftRandom random)
    {
        int w = options.Width, h = options.Height;
        var plan = new StreetPlan(w, h);
        int main = random.Range(1, w - 1);
        switch (options.Idea)
        {
            case "corner":
            {
                // Up from the bottom edge, round a corner, and off the side of the board.
                int turn = random.Range(1, h - 3);
                BoardDirection side = main < w / 2 ? BoardDirection.East : BoardDirection.West;
                plan.Street(new GridPos(h - 1, main), BoardDirection.North, h - 1 - turn);
                plan.Street(new GridPos(h - 1, main), BoardDirection.South, 1);
                plan.Street(new GridPos(turn, main), side, w);
                SideStreets(plan, random, main, random.Range(0, 2));
                break;
            }

            case "crossing":
                plan.Across(new GridPos(0, main), BoardDirection.North);
                plan.Across(new GridPos(random.Range(2, h - 3), 0), BoardDirection.East);
                if (random.Chance(0.5))
                {
                    plan.Across(new GridPos(0, Other(random, main, w)), BoardDirection.North);
                }

                break;
            case "loop":
            {
                // A block with a road all round it, met by the main street from below and above.
                int left = random.Range(0, Math.Max(1, w - 4)), right = Math.Min(w - 1, left + random.Range(3, 5));
                int top = random.Range(1, Math.Max(2, h / 2 - 1)), bottom = Math.Min(h - 2, top + random.Range(3, 6));
                plan.Street(new GridPos(top, left), BoardDirection.East, right - left);
                plan.Street(new GridPos(bottom, left), BoardDirection.East, right - left);
                plan.Street(new GridPos(top, left), BoardDirection.South, bottom - top);
                plan.Street(new GridPos(top, right), BoardDirection.South, bottom - top);
                int entry = random.Chance(0.5) ? left : right;
                plan.Street(new GridPos(h - 1, entry), BoardDirection.South, 1);
                plan.Street(new GridPos(h - 1, entry), BoardDirection.North, h - 1 - bottom);
                plan.Street(new GridPos(top, entry), BoardDirection.North, top + 1);
                if (random.Chance(0.5))
                {
                    plan.Across(new GridPos(random.Range(top + 2, bottom - 1), 0), BoardDirection.East);
                }

                break;
            }

            case "bend":
            {
                // A double bend: up, across, and up again, with straight road between the corners.
                int other = Other(random, main, w);
                int first = random.Range(h / 2, h - 2), second = Math.Max(1, first - random.Range(2, 5));
                plan.Street(new GridPos(h - 1, main), BoardDirection.South, 1);
                plan.Street(new GridPos(h - 1, main), BoardDirection.North, h - 1 - first);
                plan.Street(new GridPos(first, main), other > main ? BoardDirection.East : BoardDirection.West, Math.Abs(other - main));
                plan.Street(new GridPos(first, other), BoardDirection.North, first - second);
                plan.Street(new GridPos(second, other), other > main ? BoardDirection.East : BoardDirection.West, w);
                plan.Street(new GridPos(second, other), BoardDirection.North, second + 1);
                break;
            }

            case "grid":
                plan.Across(new GridPos(0, main), BoardDirection.North);
                plan.Across(new GridPos(0, Other(random, main, w)), BoardDirection.North);
                for (int row = random.Range(1, 3); row < h - 2; row += random.Range(3, 5))
                {
                    plan.Across(new GridPos(row, 0), BoardDirection.East);
                }

                break;
            case "blocks":
            {
                // Blocks: the main street right up the board, a second street and two or three cross streets that end
                // inside the board (now and then one runs off an edge), so cars meet crossings and ends, not exits.
                int other = Other(random, main, w);
                plan.Across(new GridPos(0, main), BoardDirection.North);
                plan.Street(new GridPos(1, other), BoardDirection.South, h - 3);
                int rows = random.Range(2, 4);
                for (int row = random.Range(1, 3), made = 0; row < h - 2 && made < rows; row += random.Range(2, 4), made++)
                {
                    plan.Street(new GridPos(row, 0), BoardDirection.East, w - 1);
                    if (random.Chance(0.25))
                    {
                        plan.Street(new GridPos(row, random.Chance(0.5) ? 0 : w - 1), random.Chance(0.5) ? BoardDirection.West : BoardDirection.East, 1);
                    }
                }

                break;
            }

            case "bays":
                // Short bays off the main street, one to three cells deep, some closed at their end: a car can park
                // part-way in one and come out again.
                plan.Across(new GridPos(0, main), BoardDirection.North);
                for (int row = random.Range(1, 3); row < h - 2; row += random.Range(1, 3))
                {
                    BoardDirection side = random.Chance(0.5) ? BoardDirection.East : BoardDirection.West;
                    int room = side == BoardDirection.East ? w - 1 - main : main;
                    if (room > 0)
                    {
                        int depth = random.Range(1, Math.Min(3, room) + 1);
                        plan.Street(new GridPos(row, main), side, depth);
                        if (depth > 1 && random.Chance(0.3))
                        {
                            plan.Close(new GridPos(row, main).Step(side, depth), 'x');
                        }
                    }
                }

                break;
            default:
                // Straight streets: the main street right up the board, and side streets off it.
                plan.Across(new GridPos(0, main), BoardDirection.North);
                SideStreets(plan, random, main, random.Range(options.Idea == "queue" ? 0 : 1, 3));
                break;
        }

        return plan;
    }

    // Side streets from the main street to an edge, rows apart so that blocks stay blocks.
    private static void SideStreets(StreetPlan plan, DraftRandom random, int main, int count)
    {
        var rows = new List<int>();
        for (int i = 0; i < count * 4 && rows.Count < count; i++)
        {
            int row = random.Range(1, plan.Height - 2);
            if (rows.TrueForAll(r => Math.Abs(r - row) >= 3) && plan.IsRoad(new GridPos(row, main)) && !plan.IsCorner(new GridPos(row, main))
                && !plan.IsCorner(new GridPos(row - 1, main)) && !plan.IsCorner(new GridPos(row + 1, main)))
            {
                rows.Add(row);
                plan.Street(new GridPos(row, main), random.Chance(0.5) ? BoardDirection.East : BoardDirection.West, plan.Width);
            }
        }
    }

    // Another column at least two away, so that the streets between them have room for blocks.
    private static int Other(DraftRandom random, int main, int width)
    {
        int[] choices = [.. Enumerable.Range(0, width).Where(c => Math.Abs(c - main) >= 2)];
        return choices.Length == 0 ? main : random.Pick(choices);
    }

    // A route from the main street's lowest straight cell, going north, turning now and then where the road allows.
    private static List<GridPos>? Route(StreetPlan plan, DraftRandom random)
    {
        GridPos? start = null;
        for (int row = plan.Height - 1; row >= 0 && start is null; row--)
        {
            for (int column = 0; column < plan.Width; column++)
            {
                var pos = new GridPos(row, column);
                if (plan.Opens(pos, BoardDirection.North) && plan.Opens(pos, BoardDirection.South) && plan.SideCount(pos) == 2)
                {
                    start = pos;
                    break;
                }
            }
        }

        if (start is not { } at)
        {
            return null;
        }

        var route = new List<GridPos> { at };
        BoardDirection way = BoardDirection.North;
        int length = random.Range(5, plan.Height + plan.Width);
        while (route.Count < length)
        {
            if (plan.IsCorner(at))
            {
                way = BoardDirections.All.First(side => plan.Opens(at, side) && side != way.Opposite());
            }
            else if (plan.SideCount(at) >= 3 && route.Count > 1 && random.Chance(0.3))
            {
                BoardDirection[] turns = [.. BoardDirections.All.Where(side => !side.SameAxis(way) && plan.Opens(at, side) && plan.IsRoad(at.Step(side)) && !route.Contains(at.Step(side)))];
                if (turns.Length > 0)
                {
                    way = random.Pick(turns);
                }
            }

            GridPos next = at.Step(way);
            if (!plan.Opens(at, way) || !plan.Opens(next, way.Opposite()) || route.Contains(next))
            {
                break;
            }

            route.Add(next);
            at = next;
        }

        // The finish is not on a corner, and has grass beside it for its scene.
        while (route.Count > 3 && (plan.IsCorner(route[^1]) || !HasRoomBeside(plan, route[^1])))
        {
            route.RemoveAt(route.Count - 1);
        }

        return route.Count >= 4 ? route : null;
    }

    // A side of the cell without road, on the board or off it (where no road runs on; a crossing runs on every way).
    private static bool HasRoomBeside(StreetPlan plan, GridPos cell)
        => BoardDirections.All.Any(side => plan.OnBoard(cell.Step(side)) ? !plan.IsRoad(cell.Step(side)) : !plan.Opens(cell, side) && plan.SideCount(cell) < 3);

    internal static IEnumerable<GridPos> Cells(StreetPlan plan)
        => Enumerable.Range(0, plan.Height).SelectMany(row => Enumerable.Range(0, plan.Width).Select(column => new GridPos(row, column))).Where(plan.IsRoad);

    private static List<GridPos> Shuffled(DraftRandom random, IEnumerable<GridPos> cells)
    {
        List<GridPos> list = [.. cells];
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }

        return list;
    }

    /// <summary>The draft as a level file: a comment, the grids and legends, the route, the finish and the solution.</summary>
    public static string Text(Draft draft, IEnumerable<string> comment, IReadOnlyList<SwipeEntry> solution)
    {
        StreetPlan plan = draft.Plan;
        var text = new StringBuilder();
        foreach (string line in comment)
        {
            text.Append("# ").AppendLine(line);
        }

        text.Append("main: ").AppendLine(draft.Main);
        text.AppendLine("rewards: car 5, level " + (50 + (10 * Math.Min(4, solution.Count / 2))).ToString(CultureInfo.InvariantCulture));
        text.AppendLine().AppendLine("roads:");
        for (int row = 0; row < plan.Height; row++)
        {
            text.AppendLine("  " + string.Join(" ", Enumerable.Range(0, plan.Width).Select(column => plan.Token(new GridPos(row, column)).PadRight(3))).TrimEnd());
        }

        text.AppendLine().AppendLine("things:");
        for (int row = 0; row < plan.Height; row++)
        {
            var line = new List<string>();
            for (int column = 0; column < plan.Width; column++)
            {
                var pos = new GridPos(row, column);
                char mark = pos == draft.Route[0] ? '@'
                    : draft.Cars.Find(car => car.Pos == pos) is { Id: not '\0' } car ? car.Id
                    : draft.Obstacles.Find(obstacle => obstacle.Pos == pos) is { Mark: not '\0' } obstacle ? obstacle.Mark
                    : '.';
                line.Add(mark.ToString().PadRight(3));
            }

            text.AppendLine("  " + string.Join(" ", line).TrimEnd());
        }

        text.AppendLine().AppendLine("cars:");
        foreach ((char id, _, string kind, BoardDirection facing) in draft.Cars)
        {
            text.AppendLine($"  {id}   {kind,-7} {facing.Word()}");
        }

        if (draft.Obstacles.Count > 0)
        {
            text.AppendLine().AppendLine("obstacles:");
            foreach ((char mark, _, string kind) in draft.Obstacles)
            {
                text.AppendLine($"  {mark}   {kind}");
            }
        }

        text.AppendLine().Append("route: ").AppendLine(string.Join(", ", Legs(draft.Route).Select(leg => $"{leg.Direction.Word()} {leg.Count}")));
        text.Append("finish: ").AppendLine(draft.Main switch
        {
            "fire" => "fire",
            "taxi" => "passenger",
            _ => $"people {1 + (int)(DraftRandom.Mix(draft.Route.Count, draft.Cars.Count) % 4)}",
        });
        if (draft.Scenery is { } scenery)
        {
            text.Append("scenery: ").AppendLine(scenery);
        }

        if (draft.Damage is { } damage)
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"damage: smoke {damage.Smoke}, fire {damage.Fire}"));
        }

        text.AppendLine().Append("solution: ").AppendLine(string.Join(", ", solution.Select(swipe => $"{swipe.CarId} {swipe.Direction.Word()}")));
        return text.ToString();
    }

    private static List<RouteStep> Legs(List<GridPos> route)
    {
        var legs = new List<RouteStep>();
        for (int i = 1; i < route.Count; i++)
        {
            BoardDirection way = BoardDirections.All.First(side => route[i - 1].Step(side) == route[i]);
            if (legs.Count > 0 && legs[^1].Direction == way)
            {
                legs[^1] = legs[^1] with { Count = legs[^1].Count + 1 };
            }
            else
            {
                legs.Add(new RouteStep(way, 1));
            }
        }

        return legs;
    }
}
