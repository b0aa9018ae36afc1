using System.Numerics;
using Tarnwick.Engine;

namespace LevelCreator;

/// <summary>
/// Dresses a board by rule from its layout: houses that face the nearest road, gardens, trees, fences and benches on
/// the grass in and around the board, and the roads that leave the board (also those a barrier or a hole on its edge
/// closes) running on to the horizon. The seed is the road grid itself, so the same level always looks the same and
/// no level file lists any of it.
/// <para>
/// The camera looks north from the south, so a tall model hides the ground just north of it: a tall model stands only
/// where the cell north of it is neither road nor the finish scene's place, and only low ones stand in front of a road.
/// </para>
/// </summary>
public static class TownPlanner
{
    /// <summary>How far beyond the board's edge the roads run on: past the screen's edge in any window shape.</summary>
    public const int RoadReach = 48;

    /// <summary>How many cells of grass beyond the board are dressed on each side, to the north and to the south.</summary>
    public const int SideReach = 22;
    public const int NorthReach = 14;
    public const int SouthReach = 6;

    /// <summary>Cells beyond the board past which only houses and trees stand.</summary>
    public const int FarAway = 6;

    public const string Road = "road";
    public const string Shop = "building";
    public const string Cottage = "cottage";
    public const string TownHouse = "townhouse";
    public const string RoundTree = "tree_round";
    public const string PineTree = "tree_pine";
    public const string Bush = "bush";
    public const string Flowers = "flower_bed";
    public const string Fence = "fence";
    public const string Bench = "bench";
    public const string Lamp = "street_lamp";

    /// <summary>Models low enough to stand in front of a road without hiding a car on it.</summary>
    public static readonly IReadOnlySet<string> LowModels = new HashSet<string>(StringComparer.Ordinal) { Road, Bush, Flowers, Fence, Bench };

    private static readonly Color[] Walls = [Color.White, Color.FromHex("#FFF1DC"), Color.FromHex("#E4F1FF"), Color.FromHex("#FFE3E0"), Color.FromHex("#E8FFE4")];
    private static readonly Color[] Leaves = [Color.White, Color.FromHex("#E6FFD8"), Color.FromHex("#D2EFC2"), Color.FromHex("#FFF4C8")];

    public static SceneryLayout Plan(LevelDescription level)
    {
        var pieces = new List<SceneryPiece>();
        var lights = new List<Vector3>();
        if (level.Scenery == SceneryTheme.None)
        {
            return new SceneryLayout(level.Scenery, pieces, lights);
        }

        for (int row = 0; row < level.Height; row++)
        {
            for (int column = 0; column < level.Width; column++)
            {
                var pos = new GridPos(row, column);
                // Past the lanes cars leave by, and from the edge on where a dead zone or a hole there closes the street.
                foreach (BoardDirection side in level.ExitSides(pos))
                {
                    RunOn(level, pieces, pos, side, LevelBuilder.ExitLaneLength + 1);
                }

                foreach (BoardDirection side in ClosedSides(level, pos))
                {
                    RunOn(level, pieces, pos, side, 1);
                }
            }
        }

        var plan = new Planner(level, Seed(level), pieces, lights);
        for (int row = -NorthReach; row < level.Height + SouthReach; row++)
        {
            for (int column = -SideReach; column < level.Width + SideReach; column++)
            {
                plan.Dress(new GridPos(row, column));
            }
        }

        return new SceneryLayout(level.Scenery, pieces, lights);
    }

    /// <summary>
    /// Whether a cell beyond the board carries road: a lane cars leave by, or the street that a dead zone or a hole on
    /// the board's edge closes, which runs on beyond it (only drawn: no car gets past the barrier or the hole).
    /// </summary>
    public static bool RoadBeyond(LevelDescription level, GridPos pos)
    {
        if (level.OnBoard(pos))
        {
            return false;
        }

        if (level.OnExitLane(pos))
        {
            return true;
        }

        bool rowInside = pos.Row >= 0 && pos.Row < level.Height;
        bool columnInside = pos.Column >= 0 && pos.Column < level.Width;
        if (rowInside == columnInside)
        {
            return false;
        }

        var edge = new GridPos(Math.Clamp(pos.Row, 0, level.Height - 1), Math.Clamp(pos.Column, 0, level.Width - 1));
        BoardDirection side = rowInside ? (pos.Column < 0 ? BoardDirection.West : BoardDirection.East) : (pos.Row < 0 ? BoardDirection.North : BoardDirection.South);
        return ClosedSides(level, edge).Contains(side);
    }

    private static void RunOn(LevelDescription level, List<SceneryPiece> pieces, GridPos pos, BoardDirection side, int first)
    {
        for (int k = first; k <= RoadReach; k++)
        {
            pieces.Add(new SceneryPiece(Road, LevelBuilder.CellCentre(level, pos.Step(side, k)), (float)side.Rotation(), 1f, Color.White));
        }
    }

    // The sides off the board of a dead zone or hole on its edge that a road leads into from inside, straight on
    // through any more dead zones and holes: the street it closes.
    private static IEnumerable<BoardDirection> ClosedSides(LevelDescription level, GridPos pos)
    {
        return Closed(level, pos) ? BoardDirections.All.Where(side => !level.OnBoard(pos.Step(side)) && StreetInto(pos, side)) : [];

        bool StreetInto(GridPos cell, BoardDirection side)
        {
            do
            {
                cell = cell.Step(side.Opposite());
            }
            while (Closed(level, cell));

            return level.OnBoard(cell) && level.Cell(cell).IsRoad && level.Cell(cell).OpensTo(side);
        }
    }

    private static bool Closed(LevelDescription level, GridPos pos) => level.OnBoard(pos) && level.Cell(pos).Kind is RoadCellKind.DeadZone or RoadCellKind.Hole;

    /// <summary>The layout's own seed: the size and every road cell, hashed (FNV-1a).</summary>
    public static uint Seed(LevelDescription level)
    {
        uint hash = 2166136261u;
        void Mix(int value) => hash = unchecked((hash ^ (uint)value) * 16777619u);
        Mix(level.Width);
        Mix(level.Height);
        for (int row = 0; row < level.Height; row++)
        {
            for (int column = 0; column < level.Width; column++)
            {
                RoadCellEntry cell = level.Cells[row, column];
                Mix(((int)cell.Kind * 1000) + (int)cell.Rotation);
            }
        }

        return hash;
    }

    private sealed class Planner(LevelDescription level, uint seed, List<SceneryPiece> pieces, List<Vector3> lights)
    {
        private readonly HashSet<GridPos> reserved = FinishPlace(level);

        public void Dress(GridPos pos)
        {
            if (IsRoad(pos) || reserved.Contains(pos))
            {
                return;
            }

            BoardDirection[] roads = [.. BoardDirections.All.Where(side => IsRoad(pos.Step(side)))];
            bool tall = !IsRoad(pos.Step(BoardDirection.North)) && !reserved.Contains(pos.Step(BoardDirection.North));
            // Far from the board the town thins out into fields and woods toward the horizon.
            int away = Away(pos);
            float roll = Value(pos, 0);
            if (away > 5 && Value(pos, 9) < (away - 5) * 0.06f)
            {
                return;
            }

            if (!tall)
            {
                Low(pos, roads, roll);
            }
            else if (level.Scenery == SceneryTheme.Park)
            {
                Park(pos, roads, roll, away);
            }
            else
            {
                Town(pos, roads, roll);
            }
        }

        private void Town(GridPos pos, BoardDirection[] roads, float roll)
        {
            // A lamp's pool of light would turn a hole's dark pit into a patch of sand: lamps light whole roads only.
            BoardDirection[] lit = level.Scenery == SceneryTheme.Night ? [.. roads.Where(road => !IsHole(pos.Step(road)))] : [];
            if (lit.Length > 0 && Value(pos, 1) < 0.4f)
            {
                StreetLamp(pos, lit[Pick(pos, 2, lit.Length)]);
                Add(Value(pos, 3) < 0.5f ? Bush : Flowers, pos, Vector3.Zero, Value(pos, 4) * 360f, 0.9f, Leaves[Pick(pos, 5, Leaves.Length)]);
                return;
            }

            // Houses line the streets and face them; behind them lie gardens, a few more houses and trees.
            bool backRow = roads.Length == 0 && BoardDirections.All.Any(side => IsRoad(pos.Step(side, 2)));
            if (roads.Length > 0 ? roll < 0.7f : backRow && roll < 0.22f)
            {
                BoardDirection front = roads.Length > 0 ? roads[Pick(pos, 2, roads.Length)] : BoardDirections.All.First(side => IsRoad(pos.Step(side, 2)));
                string[] kinds = [Shop, Cottage, Cottage, TownHouse];
                Add(kinds[Pick(pos, 3, kinds.Length)], pos, Vector3.Zero, (float)front.Rotation(), 0.9f + (Value(pos, 4) * 0.1f), Walls[Pick(pos, 5, Walls.Length)]);
                return;
            }

            if (roll < (roads.Length > 0 ? 0.82f : backRow ? 0.5f : 0.3f))
            {
                Tree(pos);
                return;
            }

            if (roll < (roads.Length > 0 ? 1f : backRow ? 0.62f : 0.38f))
            {
                Garden(pos, roads);
            }
        }

        private void Park(GridPos pos, BoardDirection[] roads, float roll, int away)
        {
            if (away > 6 && roll < 0.25f)
            {
                Add(Cottage, pos, Vector3.Zero, (float)BoardDirections.All[Pick(pos, 2, 4)].Rotation(), 0.95f, Walls[Pick(pos, 5, Walls.Length)]);
            }
            else if (roll < 0.62f)
            {
                Tree(pos);
                if (Value(pos, 6) < 0.4f)
                {
                    Add(Bush, pos, Offset(pos, 7, 0.3f), Value(pos, 8) * 360f, 0.7f, Leaves[Pick(pos, 5, Leaves.Length)]);
                }
            }
            else if (roads.Length > 0 && roll < 0.78f)
            {
                BoardDirection side = roads[Pick(pos, 2, roads.Length)];
                Add(Bench, pos, side.World() * 0.3f, (float)side.Rotation(), 1f, Color.White);
            }
            else
            {
                Add(roll < 0.9f ? Bush : Flowers, pos, Offset(pos, 7, 0.2f), Value(pos, 8) * 360f, 0.8f + (Value(pos, 4) * 0.4f), Leaves[Pick(pos, 5, Leaves.Length)]);
            }
        }

        // In front of a road: a fence along it, a bed of flowers or a bush, nothing tall enough to hide a car.
        private void Low(GridPos pos, BoardDirection[] roads, float roll)
        {
            if (level.Scenery != SceneryTheme.Park && roll < 0.55f)
            {
                foreach (BoardDirection side in roads)
                {
                    Add(Fence, pos, side.World() * 0.44f, side.SameAxis(BoardDirection.North) ? 0f : 90f, 1f, Color.White);
                }

                return;
            }

            if (roll < 0.8f)
            {
                Add(roll < 0.68f ? Bush : Flowers, pos, Offset(pos, 7, 0.15f), Value(pos, 8) * 360f, 0.8f, Leaves[Pick(pos, 5, Leaves.Length)]);
            }
        }

        private void Garden(GridPos pos, BoardDirection[] roads)
        {
            Add(Bush, pos, Offset(pos, 7, 0.2f), Value(pos, 8) * 360f, 0.9f, Leaves[Pick(pos, 5, Leaves.Length)]);
            foreach (BoardDirection side in roads)
            {
                Add(Fence, pos, side.World() * 0.44f, side.SameAxis(BoardDirection.North) ? 0f : 90f, 1f, Color.White);
            }
        }

        private void Tree(GridPos pos)
        {
            string kind = Value(pos, 3) < (level.Scenery == SceneryTheme.Park ? 0.35f : 0.6f) ? RoundTree : PineTree;
            Add(kind, pos, Offset(pos, 7, 0.15f), Value(pos, 8) * 360f, 0.8f + (Value(pos, 4) * 0.35f), Leaves[Pick(pos, 5, Leaves.Length)]);
        }

        // A lamp at the road's edge, and its pool of light on the road.
        private void StreetLamp(GridPos pos, BoardDirection road)
        {
            Add(Lamp, pos, road.World() * 0.4f, (float)road.Rotation(), 1f, Color.White);
            lights.Add(LevelBuilder.CellCentre(level, pos) + (road.World() * 0.75f));
        }

        // Far from the board small things are a few pixels at most: only houses and trees are worth drawing there.
        private void Add(string model, GridPos pos, Vector3 offset, float yaw, float scale, Color tint)
        {
            if (!LowModels.Contains(model) || Away(pos) <= FarAway)
            {
                pieces.Add(new SceneryPiece(model, LevelBuilder.CellCentre(level, pos) + offset, yaw, scale, tint));
            }
        }

        private int Away(GridPos pos) => Math.Max(Math.Max(-pos.Row, pos.Row - level.Height + 1), Math.Max(-pos.Column, pos.Column - level.Width + 1));

        private Vector3 Offset(GridPos pos, int salt, float reach)
            => new((Value(pos, salt) - 0.5f) * 2f * reach, 0f, (Value(pos, salt + 20) - 0.5f) * 2f * reach);

        private bool IsHole(GridPos pos) => level.OnBoard(pos) && level.Cell(pos).Kind == RoadCellKind.Hole;

        private bool IsRoad(GridPos pos) => level.OnBoard(pos) ? level.Cell(pos).Kind != RoadCellKind.None : RoadBeyond(level, pos);

        private int Pick(GridPos pos, int salt, int count) => Math.Min(count - 1, (int)(Value(pos, salt) * count));

        /// <summary>A value in [0, 1) for a cell and a purpose, from the layout's seed.</summary>
        private float Value(GridPos pos, int salt)
        {
            uint h = unchecked(seed + ((uint)pos.Row * 374761393u) + ((uint)pos.Column * 668265263u) + ((uint)salt * 2246822519u));
            h = unchecked((h ^ (h >> 15)) * 2654435761u);
            h = unchecked((h ^ (h >> 13)) * 1274126177u);
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }

        // The finish scene's cell and the one beyond it (the fire's house stands past the cell's middle).
        private static HashSet<GridPos> FinishPlace(LevelDescription level)
        {
            if (level.Finish is null || LevelValidator.FinishSide(level) is not { } side)
            {
                return [];
            }

            GridPos end = level.RouteCells()[^1];
            return [end.Step(side), end.Step(side, 2)];
        }
    }
}
