using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.InteropServices;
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
    private const int Chunk = 256;

    public static SolveResult Solve(LevelDescription level, SolverOptions? options = null)
        => SolveFrom(level, [], options);

    /// <summary>
    /// Searches from the board after <paramref name="played"/>, the swipes made so far in order. Swipes of unknown
    /// cars, across a car's axis or that move nothing change nothing; swipes after the route came free are ignored.
    /// </summary>
    public static SolveResult SolveFrom(LevelDescription level, IReadOnlyList<SwipeEntry> played, SolverOptions? options = null)
    {
        BoardModel model = BoardModel.From(level);
        return SolveFrom(model, model.RouteCrossesHole ? model.Start : Replay(model, played), options);
    }

    /// <summary>Searches from <paramref name="state"/>, a board of <paramref name="model"/> (the one on screen, say).</summary>
    public static SolveResult SolveFrom(BoardModel model, BoardState state, SolverOptions? options = null)
    {
        if (model.RouteCrossesHole)
        {
            GridPos hole = model.Level.RouteCells().First(pos => model.Level.Cell(pos).Kind == RoadCellKind.Hole);
            return new SolveResult(SolveOutcome.RouteCrossesHole, -1, [], 0, 0, 0, $"the route runs over the hole at {hole}: the rescue vehicle would fall in, so the level cannot be won");
        }

        return Search(model, state, options ?? new SolverOptions());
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
        var table = new StateTable(width);
        var parent = new List<int>();
        var parentMove = new List<SolverMove>();
        var depth = new List<int>();
        var win = new List<bool>();
        var edgeStart = new List<int>();
        var edges = new List<int>();
        var key = new uint[width];
        model.Key(start.Words, key, damage: false);
        table.Add(start.Words, key);
        parent.Add(-1);
        parentMove.Add(default);
        depth.Add(0);
        win.Add(model.RescueSetOff(start));

        int firstWin = win[0] ? 0 : -1;
        var pool = new ConcurrentBag<List<uint>>();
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

            // Each chunk of the layer packs (into a list of the pool, used again layer after layer), for each of its boards, the number of successors and then the successors.
            int from = expanded;
            int chunks = ((end - from) + Chunk - 1) / Chunk;
            var packed = new List<uint>[chunks];
            void ExpandChunk(int k, Expander expander)
            {
                List<uint> sink = pool.TryTake(out List<uint>? reused) ? reused : [];
                sink.Clear();
                for (int i = from + (k * Chunk); i < Math.Min(end, from + ((k + 1) * Chunk)); i++)
                {
                    if (win[i])
                    {
                        sink.Add(0);
                    }
                    else
                    {
                        expander.Expand(table[i], sink);
                    }
                }

                packed[k] = sink;
            }

            if (options.Parallel && chunks > 1)
            {
                Parallel.For(0, chunks, () => new Expander(model, width), (k, _, expander) =>
                {
                    ExpandChunk(k, expander);
                    return expander;
                }, _ => { });
            }
            else
            {
                var expander = new Expander(model, width);
                for (int k = 0; k < chunks; k++)
                {
                    ExpandChunk(k, expander);
                }
            }

            int record = 2 + (2 * width);
            int chunk = 0;
            int at = 0;
            for (int i = from; i < end; i++)
            {
                if (i - from == (chunk + 1) * Chunk)
                {
                    pool.Add(packed[chunk]);
                    chunk++;
                    at = 0;
                }

                edgeStart.Add(edges.Count);
                Span<uint> found = CollectionsMarshal.AsSpan(packed[chunk]);
                int count = (int)found[at++];
                for (int n = 0; n < count; n++, at += record)
                {
                    ReadOnlySpan<uint> next = found.Slice(at + 2, width);
                    (int index, bool added) = table.Add(next, found.Slice(at + 2 + width, width), (int)found[at + 1]);
                    if (added)
                    {
                        parent.Add(i);
                        parentMove.Add(Expander.MoveOf(found[at]));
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

            pool.Add(packed[chunk]);
            if (limited || (!options.Statistics && firstWin >= 0))
            {
                break;
            }
        }

        edgeStart.Add(edges.Count);
        int states = table.Count;
        if (firstWin < 0 && !limited)
        {
            // Damage aside nothing wins; bumping a car until it explodes may still clear the way.
            DamageSearch blasting = ShortestWithDamage(model, start, int.MaxValue, options, options.Statistics);
            if (blasting.Solution is { } blast)
            {
                return Blasted(blast, states + blasting.States, blasting, options, " (won only by exploding a car)");
            }

            states += blasting.States;
            limited = blasting.Limited;
        }

        if (firstWin < 0)
        {
            return limited
                ? new SolveResult(SolveOutcome.StateLimit, -1, [], states, 0, 0, $"the state limit of {options.StateLimit} boards was reached before a solution was found; raise the limit or make the board smaller")
                : new SolveResult(SolveOutcome.NoSolution, -1, [], states, 0, 0, $"no solution: all {states} reachable boards were searched and none frees the route");
        }

        int[] toWin = options.Statistics ? SwipesToWin(states, expanded, edgeStart, edges, win) : new int[states];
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

        // Damage aside is exact as long as no car can collect the hits to explode in fewer swipes than par.
        int mostHits = Enumerable.Range(0, width).Max(i => start.Exploded(i) ? 0 : start.Hits(i));
        if (par > 1 && mostHits + par - 1 >= model.HitsToExplode)
        {
            DamageSearch shorter = ShortestWithDamage(model, start, par - 1, options);
            states += shorter.States;
            if (shorter.Solution is not null && options.Statistics)
            {
                // An explosion wins sooner: the grade's figures come from the boards with their damage too.
                DamageSearch whole = ShortestWithDamage(model, start, int.MaxValue, options, statistics: true);
                if (whole.Solution is { } blast && blast.Count == shorter.Solution.Count)
                {
                    return Blasted(blast, states + whole.States, whole, options, " (won soonest by exploding a car)");
                }
            }

            if (shorter.Solution is not null)
            {
                par = shorter.Solution.Count;
                solution = shorter.Solution;
            }
        }

        int tempting = 0;
        if (!win[0] && options.Statistics)
        {
            foreach (int next in edges.Take(edgeStart[1]).Distinct())
            {
                tempting += toWin[next] == int.MaxValue || toWin[next] + 1 > par ? 1 : 0;
            }
        }

        double share = expanded == 0 || !options.Statistics ? 0 : (double)dead / expanded;
        string note = limited ? string.Create(CultureInfo.InvariantCulture, $" (state limit of {options.StateLimit} reached: dead ends counted over the boards searched)") : "";
        return options.Statistics
            ? new SolveResult(SolveOutcome.Solved, par, solution, states, share, tempting, note)
            : new SolveResult(SolveOutcome.Solved, par, solution, states, 0, 0, string.Create(CultureInfo.InvariantCulture, $"par {par}, {states} states"), statistics: false);
    }

    // A level won soonest by exploding a car, graded over the boards with their damage.
    private static SolveResult Blasted(List<SwipeEntry> solution, int states, DamageSearch search, SolverOptions options, string how)
    {
        string note = how + (search.Limited
            ? string.Create(CultureInfo.InvariantCulture, $" (state limit of {options.StateLimit} reached: dead ends counted over the boards searched)")
            : "");
        return options.Statistics
            ? new SolveResult(SolveOutcome.Solved, solution.Count, solution, states, search.DeadEndShare, search.TemptingFirstMoves, note)
            : new SolveResult(SolveOutcome.Solved, solution.Count, solution, states, 0, 0, string.Create(CultureInfo.InvariantCulture, $"par {solution.Count}, {states} states{note}"), statistics: false);
    }

    /// <summary>
    /// The fewest swipes within <paramref name="bound"/> that win, searching boards with their hit counts: a car's
    /// hits count while it can still collect the rest of the hits that explode it within the swipes left. The solution
    /// is null when there is none (or the state limit cut the search short). With <paramref name="statistics"/> (and no
    /// bound) the search goes on past the first win over every board within the state limit, and counts the dead-end
    /// share and the tempting first moves over them, so that bumping the wrong car counts.
    /// </summary>
    private static DamageSearch ShortestWithDamage(BoardModel model, BoardState start, int bound, SolverOptions options, bool statistics = false)
    {
        int width = start.CarCount;
        var table = new StateTable(width);
        var parent = new List<int> { -1 };
        var parentMove = new List<SolverMove> { default };
        var depth = new List<int> { 0 };
        var win = new List<bool> { false };
        var edgeStart = new List<int>();
        var edges = new List<int>();
        var key = new uint[width];
        var words = new uint[width];
        var result = new uint[width];
        var run = new CarRun(model);
        model.DamageKey(start.Words, key, bound);
        table.Add(start.Words, key);
        int firstWin = -1;
        bool limited = false;
        int expanded = 0;
        for (int i = 0; i < table.Count && depth[i] < bound && !limited; i++)
        {
            edgeStart.Add(edges.Count);
            expanded = i + 1;
            if (win[i])
            {
                continue;
            }

            table[i].CopyTo(words);
            run.Prepare(words);
            for (int car = 0; car < width; car++)
            {
                BoardDirection facing = BoardState.FacingOf(words[car]);
                foreach (BoardDirection way in (ReadOnlySpan<BoardDirection>)[facing, facing.Opposite()])
                {
                    var move = new SolverMove(car, way);
                    if (model.ApplyInto(words, move, result, run, prepared: true) != BoardModel.Swipe.Moved)
                    {
                        continue;
                    }

                    model.DamageKey(result, key, bound == int.MaxValue ? bound : bound - depth[i] - 1);
                    (int index, bool added) = table.Add(result, key);
                    if (statistics)
                    {
                        edges.Add(index);
                    }

                    if (!added)
                    {
                        continue;
                    }

                    parent.Add(i);
                    parentMove.Add(move);
                    depth.Add(depth[i] + 1);
                    bool won = model.RescueSetOff(result);
                    win.Add(won);
                    if (won && firstWin < 0)
                    {
                        firstWin = index;
                        if (!statistics)
                        {
                            run.Release();
                            return new DamageSearch(SolutionTo(model, firstWin, parent, parentMove), table.Count, false, 0, 0);
                        }
                    }
                }
            }

            run.Release();
            limited = table.Count >= options.StateLimit;
        }

        if (firstWin < 0)
        {
            return new DamageSearch(null, table.Count, limited, 0, 0);
        }

        edgeStart.Add(edges.Count);
        int[] toWin = SwipesToWin(table.Count, expanded, edgeStart, edges, win);
        int dead = 0;
        for (int i = 0; i < expanded; i++)
        {
            dead += toWin[i] == int.MaxValue ? 1 : 0;
        }

        int par = depth[firstWin];
        int tempting = 0;
        foreach (int next in edges.Take(edgeStart[1]).Distinct())
        {
            tempting += toWin[next] == int.MaxValue || toWin[next] + 1 > par ? 1 : 0;
        }

        return new DamageSearch(SolutionTo(model, firstWin, parent, parentMove), table.Count, limited, (double)dead / expanded, tempting);
    }

    // The swipes from the search's start to board `at`, along the parents.
    private static List<SwipeEntry> SolutionTo(BoardModel model, int at, List<int> parent, List<SolverMove> parentMove)
    {
        var solution = new List<SwipeEntry>();
        for (; parent[at] >= 0; at = parent[at])
        {
            solution.Add(new SwipeEntry(model.CarIds[parentMove[at].Car], parentMove[at].Direction, 0));
        }

        solution.Reverse();
        return solution;
    }

    /// <summary>What a search with hit counts found; the share and the tempting first moves only with its statistics.</summary>
    private readonly record struct DamageSearch(List<SwipeEntry>? Solution, int States, bool Limited, double DeadEndShare, int TemptingFirstMoves);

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
