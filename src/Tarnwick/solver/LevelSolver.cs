using System.Globalization;
using LevelCreator;

namespace Tarnwick.Solver;

/// <summary>
/// Finds the fewest swipes that free a level's route, by breadth-first search over the boards of the
/// <see cref="BoardModel"/>. It searches every reachable board (a board whose route is free ends the search along its
/// way, since the rescue vehicle sets off there), so it also knows from which boards the level can no longer be won.
/// Results depend only on the level and the played swipes, on one core or many.
/// </summary>
public static class LevelSolver
{
    // Below this many boards in a layer, expanding them on other cores costs more than it saves.
    private const int ParallelLayer = 512;

    public static SolveResult Solve(LevelDescription level, SolverOptions? options = null)
        => SolveFrom(level, [], options);

    /// <summary>
    /// Searches from the board after <paramref name="played"/>, the swipes made so far in order. Swipes of unknown
    /// cars, across a car's axis or that move nothing change nothing; swipes after the route came free are ignored.
    /// </summary>
    public static SolveResult SolveFrom(LevelDescription level, IReadOnlyList<SwipeEntry> played, SolverOptions? options = null)
    {
        options ??= new SolverOptions();
        BoardModel model = BoardModel.From(level);
        if (model.RouteCrossesHole)
        {
            GridPos hole = level.RouteCells().First(pos => level.Cell(pos).Kind == RoadCellKind.Hole);
            return new SolveResult(SolveOutcome.RouteCrossesHole, -1, [], 0, 0, 0, $"the route runs over the hole at {hole}: the rescue vehicle would fall in, so the level cannot be won");
        }

        BoardState state = Replay(model, played);
        return Search(model, state, options);
    }

    /// <summary>The board after <paramref name="played"/>.</summary>
    public static BoardState Replay(BoardModel model, IReadOnlyList<SwipeEntry> played)
    {
        BoardState state = model.Start;
        foreach (SwipeEntry swipe in played)
        {
            if (model.RescueSetOff(state))
            {
                break;
            }

            int car = model.CarIndex(swipe.CarId);
            if (car >= 0)
            {
                state = model.Apply(state, new SolverMove(car, swipe.Direction)).State;
            }
        }

        return state;
    }

    private static SolveResult Search(BoardModel model, BoardState start, SolverOptions options)
    {
        int width = start.CarCount;
        var table = new StateTable(width, BoardState.WithoutHits);
        var parent = new List<int>();
        var parentMove = new List<SolverMove>();
        var depth = new List<int>();
        var win = new List<bool>();
        var edgeStart = new List<int>();
        var edges = new List<int>();
        table.Add(start.Words);
        parent.Add(-1);
        parentMove.Add(default);
        depth.Add(0);
        win.Add(model.RescueSetOff(start));

        int firstWin = win[0] ? 0 : -1;
        bool limited = false;
        int expanded = 0;
        while (expanded < table.Count)
        {
            // One layer (or what is left of it) at a time, expanded in order; in parallel when it is large.
            int layerDepth = depth[expanded];
            int end = expanded;
            while (end < table.Count && depth[end] == layerDepth)
            {
                end++;
            }

            var successors = new List<(SolverMove Move, BoardState State)>[end - expanded];
            int from = expanded;
            if (options.Parallel && end - expanded >= ParallelLayer)
            {
                Parallel.For(from, end, () => new List<SolverMove>(), (i, _, moves) =>
                {
                    successors[i - from] = Expand(model, table, win, i, moves);
                    return moves;
                }, _ => { });
            }
            else
            {
                var moves = new List<SolverMove>();
                for (int i = from; i < end; i++)
                {
                    successors[i - from] = Expand(model, table, win, i, moves);
                }
            }

            for (int i = from; i < end; i++)
            {
                edgeStart.Add(edges.Count);
                foreach ((SolverMove move, BoardState next) in successors[i - from])
                {
                    (int index, bool added) = table.Add(next.Words);
                    if (added)
                    {
                        parent.Add(i);
                        parentMove.Add(move);
                        depth.Add(layerDepth + 1);
                        bool won = model.RescueSetOff(next);
                        win.Add(won);
                        if (won && firstWin < 0)
                        {
                            firstWin = index;
                        }
                    }

                    edges.Add(index);
                }

                expanded = i + 1;
                if (table.Count >= options.StateLimit)
                {
                    limited = true;
                    break;
                }
            }

            if (limited)
            {
                break;
            }
        }

        edgeStart.Add(edges.Count);
        int states = table.Count;
        if (firstWin < 0)
        {
            return limited
                ? new SolveResult(SolveOutcome.StateLimit, -1, [], states, 0, 0, $"the state limit of {options.StateLimit} boards was reached before a solution was found; raise the limit or make the board smaller")
                : new SolveResult(SolveOutcome.NoSolution, -1, [], states, 0, 0, $"no solution: all {states} reachable boards were searched and none frees the route");
        }

        int[] toWin = SwipesToWin(states, expanded, edgeStart, edges, win);
        int dead = 0;
        for (int i = 0; i < expanded; i++)
        {
            dead += toWin[i] == int.MaxValue ? 1 : 0;
        }

        int par = depth[firstWin];
        var solution = new List<SwipeEntry>();
        for (int i = firstWin; parent[i] >= 0; i = parent[i])
        {
            SolverMove move = parentMove[i];
            solution.Add(new SwipeEntry(model.CarIds[move.Car], move.Direction, 0));
        }

        solution.Reverse();
        int tempting = 0;
        if (!win[0])
        {
            foreach (int next in edges.Take(edgeStart[1]).Distinct())
            {
                tempting += toWin[next] == int.MaxValue || toWin[next] + 1 > par ? 1 : 0;
            }
        }

        double share = expanded == 0 ? 0 : (double)dead / expanded;
        string note = limited ? string.Create(CultureInfo.InvariantCulture, $" (state limit of {options.StateLimit} reached: dead ends counted over the boards searched)") : "";
        return new SolveResult(SolveOutcome.Solved, par, solution, states, share, tempting, note);
    }

    private static List<(SolverMove, BoardState)> Expand(BoardModel model, StateTable table, List<bool> win, int index, List<SolverMove> moves)
    {
        var found = new List<(SolverMove, BoardState)>();
        if (win[index])
        {
            return found;
        }

        var state = new BoardState(table.Copy(index));
        model.Moves(state, moves);
        foreach (SolverMove move in moves)
        {
            MoveResult result = model.Apply(state, move);
            if (result.Moved)
            {
                found.Add((move, result.State));
            }
        }

        return found;
    }

    // Fewest swipes from each board to a won one, backward from the won boards; int.MaxValue where there is none.
    private static int[] SwipesToWin(int states, int expanded, List<int> edgeStart, List<int> edges, List<bool> win)
    {
        var incoming = new int[states + 1];
        for (int i = 0; i < expanded; i++)
        {
            for (int e = edgeStart[i]; e < edgeStart[i + 1]; e++)
            {
                incoming[edges[e] + 1]++;
            }
        }

        for (int i = 0; i < states; i++)
        {
            incoming[i + 1] += incoming[i];
        }

        var sources = new int[edges.Count];
        var fill = (int[])incoming.Clone();
        for (int i = 0; i < expanded; i++)
        {
            for (int e = edgeStart[i]; e < edgeStart[i + 1]; e++)
            {
                sources[fill[edges[e]]++] = i;
            }
        }

        var toWin = new int[states];
        Array.Fill(toWin, int.MaxValue);
        var queue = new Queue<int>();
        for (int i = 0; i < states; i++)
        {
            if (win[i])
            {
                toWin[i] = 0;
                queue.Enqueue(i);
            }
        }

        while (queue.TryDequeue(out int at))
        {
            for (int e = incoming[at]; e < incoming[at + 1]; e++)
            {
                int source = sources[e];
                if (toWin[source] == int.MaxValue)
                {
                    toWin[source] = toWin[at] + 1;
                    queue.Enqueue(source);
                }
            }
        }

        return toWin;
    }
}
