using System.Collections.Concurrent;
using System.Globalization;
using System.Buffers.Binary;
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

    // Boards expanded before their successors are stored: enough to keep every core busy, few enough that the
    // successors waiting to be stored take a few megabytes.
    private const int Round = Chunk * 16;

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
            return new SolveResult(SolveOutcome.RouteCrossesHole, -1, [], 0, 0, 0, default, $"the route runs over the hole at {hole}: the rescue vehicle would fall in, so the level cannot be won");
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
        var table = new StateTable(width, model.CellCount, model.HitsToExplode, keyHits: false);
        var tree = new SearchTree();
        (var parent, var parentMove, var depth, var win, var edgeStart, var edges) = (tree.Parent, tree.Move, tree.Depth, tree.Win, tree.EdgeStart, tree.Edges);
        long Bytes() => table.Bytes + tree.Bytes;
        var key = new uint[width];
        var record = new byte[table.RecordBytes];
        model.Key(start.Words, key, damage: false);
        table.Pack(key, start.Words, record);
        table.Add(record, table.HashOf(record));
        parent.Add(-1);
        parentMove.Add(0);
        depth.Add(0);
        win.Add(model.RescueSetOff(start));

        int firstWin = win[0] ? 0 : -1;
        var pool = new ConcurrentBag<List<byte>>();
        (SolveOutcome Outcome, string Text)? stop = null;
        int expanded = 0;
        int stride = new Expander(model, table).Stride;
        while (expanded < table.Count && stop is null)
        {
            // A round of boards of one layer at a time, expanded in order (in parallel when there are many), so that
            // what waits to be stored stays small however large the layer.
            int layerDepth = depth[expanded];
            int from = expanded;
            int end = from;
            while (end < table.Count && end - from < Round && depth[end] == layerDepth)
            {
                end++;
            }

            // Each chunk packs (into a list of the pool, used again round after round), for each of its boards, the number of successors and then the successors.
            int chunks = ((end - from) + Chunk - 1) / Chunk;
            var packed = new List<byte>[chunks];
            var counts = new int[end - from];
            void ExpandChunk(int k, Expander expander)
            {
                List<byte> sink = pool.TryTake(out List<byte>? reused) ? reused : [];
                sink.Clear();
                for (int i = from + (k * Chunk); i < Math.Min(end, from + ((k + 1) * Chunk)); i++)
                {
                    counts[i - from] = win[i] ? 0 : expander.Expand(i, sink);
                }

                packed[k] = sink;
            }

            if (options.Parallel && chunks > 1)
            {
                Parallel.For(0, chunks, () => new Expander(model, table), (k, _, expander) =>
                {
                    ExpandChunk(k, expander);
                    return expander;
                }, _ => { });
            }
            else
            {
                var expander = new Expander(model, table);
                for (int k = 0; k < chunks; k++)
                {
                    ExpandChunk(k, expander);
                }
            }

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
                ReadOnlySpan<byte> found = CollectionsMarshal.AsSpan(packed[chunk]);
                for (int n = 0; n < counts[i - from]; n++, at += stride)
                {
                    uint code = BinaryPrimitives.ReadUInt32LittleEndian(found[at..]);
                    (int index, bool added) = table.Add(found.Slice(at + 8, stride - 8), BinaryPrimitives.ReadInt32LittleEndian(found[(at + 4)..]));
                    if (added)
                    {
                        parent.Add(i);
                        parentMove.Add(code);
                        depth.Add((ushort)(layerDepth + 1));
                        bool won = code >> 31 != 0;
                        win.Add(won);
                        if (won && firstWin < 0)
                        {
                            firstWin = index;
                        }
                    }

                    edges.Add(index);
                }

                expanded = i + 1;
                stop = Limit(table.Count, Bytes(), options);
                if (stop is not null)
                {
                    break;
                }
            }

            pool.Add(packed[chunk]);
            if (!options.Statistics && firstWin >= 0)
            {
                break;
            }
        }

        edgeStart.Add(edges.Count);
        int states = table.Count;
        if (firstWin < 0 && stop is null && options.Damage)
        {
            // Damage aside nothing wins; bumping a car until it explodes may still clear the way.
            DamageSearch blasting = ShortestWithDamage(model, start, int.MaxValue, options, options.Statistics);
            if (blasting.Solution is { } blast)
            {
                return Blasted(blast, states + blasting.States, blasting, options, " (won only by exploding a car)");
            }

            states += blasting.States;
            stop = blasting.Stop;
        }

        if (firstWin < 0)
        {
            return stop is { } limit
                ? new SolveResult(limit.Outcome, -1, [], states, 0, 0, default, $"{limit.Text} before a solution was found; raise the limit or make the board smaller")
                : new SolveResult(SolveOutcome.NoSolution, -1, [], states, 0, 0, default, $"no solution: all {states} reachable boards were searched and none frees the route{(options.Damage ? "" : " (damage aside)")}");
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
            SolverMove move = Expander.MoveOf(parentMove[i]);
            solution.Add(new SwipeEntry(model.CarIds[move.Car], move.Direction, 0));
        }

        solution.Reverse();

        // Damage aside is exact as long as no car can collect the hits to explode in fewer swipes than par.
        (SolveOutcome Outcome, string Text)? blastStop = null;
        int mostHits = Enumerable.Range(0, width).Max(i => start.Exploded(i) ? 0 : start.Hits(i));
        if (options.Damage && par > 1 && mostHits + par - 1 >= model.HitsToExplode)
        {
            DamageSearch shorter = ShortestWithDamage(model, start, par - 1, options);
            states += shorter.States;

            blastStop = shorter.Stop;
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
            var first = new HashSet<int>();
            for (int e = edgeStart[0]; e < edgeStart[1]; e++)
            {
                int next = edges[e];
                tempting += first.Add(next) && (toWin[next] == int.MaxValue || toWin[next] + 1 > par) ? 1 : 0;
            }
        }

        double share = expanded == 0 || !options.Statistics ? 0 : (double)dead / expanded;
        // Cut short, the search for a sooner win by an explosion could not rule one out: the par is the best found.
        string note = (stop is { } reached ? $" ({reached.Text}: dead ends counted over the boards searched)" : "")
            + (blastStop is { } cut ? $" ({cut.Text} looking for a sooner win by exploding a car: par is the fewest found)" : "");
        if (!options.Statistics)
        {
            return new SolveResult(SolveOutcome.Solved, par, solution, states, 0, 0, default, string.Create(CultureInfo.InvariantCulture, $"par {par}, {states} states"), statistics: false);
        }

        var successors = new Expander(model, table);
        Depth measured = DepthMeasures.Measure(par, toWin, successors.Successors);
        return new SolveResult(SolveOutcome.Solved, par, solution, states, share, tempting, measured, note) { SearchBytes = Bytes() + (toWin.Length * 4L), LimitReached = stop is not null || blastStop is not null };
    }

    /// <summary>Why a search must stop: its state limit or its memory budget reached; null while it may go on.</summary>
    private static (SolveOutcome Outcome, string Text)? Limit(int states, long bytes, SolverOptions options)
        => states >= options.StateLimit ? (SolveOutcome.StateLimit, string.Create(CultureInfo.InvariantCulture, $"the state limit of {options.StateLimit} boards was reached"))
            : bytes >= options.MemoryBudget ? (SolveOutcome.MemoryBudget, string.Create(CultureInfo.InvariantCulture, $"the memory budget of {options.MemoryBudget / (1024 * 1024)} MB was reached after {states} boards"))
            : null;

    // A level won soonest by exploding a car, graded over the boards with their damage.
    private static SolveResult Blasted(List<SwipeEntry> solution, int states, DamageSearch search, SolverOptions options, string how)
    {
        string note = how + (search.Stop is { } stop ? $" ({stop.Text}: dead ends counted over the boards searched)" : "");
        return options.Statistics
            ? new SolveResult(SolveOutcome.Solved, solution.Count, solution, states, search.DeadEndShare, search.TemptingFirstMoves, search.Depth, note) { LimitReached = search.Stop is not null }
            : new SolveResult(SolveOutcome.Solved, solution.Count, solution, states, 0, 0, default, string.Create(CultureInfo.InvariantCulture, $"par {solution.Count}, {states} states{note}"), statistics: false);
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
        var table = new StateTable(width, model.CellCount, model.HitsToExplode, keyHits: true);
        var tree = new SearchTree();
        (var parent, var parentMove, var depth, var win, var edgeStart, var edges) = (tree.Parent, tree.Move, tree.Depth, tree.Win, tree.EdgeStart, tree.Edges);
        long Bytes() => table.Bytes + tree.Bytes;
        var key = new uint[width];
        var words = new uint[width];
        var result = new uint[width];
        var record = new byte[table.RecordBytes];
        var run = new CarRun(model);
        int Store(uint[] board, int swipesLeft)
        {
            model.DamageKey(board, key, swipesLeft);
            table.Pack(key, board, record);
            return table.Add(record, table.HashOf(record)).Index;
        }

        Store(start.Words, bound);
        parent.Add(-1);
        parentMove.Add(0);
        depth.Add(0);
        win.Add(false);
        int firstWin = -1;
        (SolveOutcome Outcome, string Text)? stop = null;
        int expanded = 0;
        for (int i = 0; i < table.Count && depth[i] < bound && stop is null; i++)
        {
            edgeStart.Add(edges.Count);
            expanded = i + 1;
            if (win[i])
            {
                continue;
            }

            table.Read(i, words);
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

                    int count = table.Count;
                    int index = Store(result, bound == int.MaxValue ? bound : bound - depth[i] - 1);
                    if (statistics)
                    {
                        edges.Add(index);
                    }

                    if (table.Count == count)
                    {
                        continue;
                    }

                    parent.Add(i);
                    parentMove.Add(Expander.Code(move));
                    depth.Add((ushort)(depth[i] + 1));
                    bool won = model.RescueSetOff(result);
                    win.Add(won);
                    if (won && firstWin < 0)
                    {
                        firstWin = index;
                        if (!statistics)
                        {
                            run.Release();
                            return new DamageSearch(SolutionTo(model, firstWin, parent, parentMove), table.Count, null, 0, 0, default);
                        }
                    }
                }
            }

            run.Release();
            stop = Limit(table.Count, Bytes(), options);
        }

        if (firstWin < 0)
        {
            return new DamageSearch(null, table.Count, stop, 0, 0, default);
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
        var first = new HashSet<int>();
        for (int e = edgeStart[0]; e < edgeStart[1]; e++)
        {
            int next = edges[e];
            tempting += first.Add(next) && (toWin[next] == int.MaxValue || toWin[next] + 1 > par) ? 1 : 0;
        }

        // Every hit is kept in the key of this search (no bound), so a board's successors are found again by their full key.
        List<(SolverMove Move, int Child)> Successors(int node)
        {
            var found = new List<(SolverMove Move, int Child)>();
            table.Read(node, words);
            for (int car = 0; car < width; car++)
            {
                BoardDirection facing = BoardState.FacingOf(words[car]);
                foreach (BoardDirection way in (ReadOnlySpan<BoardDirection>)[facing, facing.Opposite()])
                {
                    var move = new SolverMove(car, way);
                    if (model.ApplyInto(words, move, result, run) == BoardModel.Swipe.Moved)
                    {
                        model.DamageKey(result, key, int.MaxValue);
                        table.Pack(key, result, record);
                        found.Add((move, table.Find(record, table.HashOf(record))));
                    }
                }
            }

            return found;
        }

        Depth measured = DepthMeasures.Measure(par, toWin, Successors);
        return new DamageSearch(SolutionTo(model, firstWin, parent, parentMove), table.Count, stop, (double)dead / expanded, tempting, measured);
    }

    // The swipes from the search's start to board `at`, along the parents.
    private static List<SwipeEntry> SolutionTo(BoardModel model, int at, PagedList<int> parent, PagedList<uint> parentMove)
    {
        var solution = new List<SwipeEntry>();
        for (; parent[at] >= 0; at = parent[at])
        {
            SolverMove move = Expander.MoveOf(parentMove[at]);
            solution.Add(new SwipeEntry(model.CarIds[move.Car], move.Direction, 0));
        }

        solution.Reverse();
        return solution;
    }

    /// <summary>What a search with hit counts found (and why it stopped short, if it did); the share and the tempting first moves only with its statistics.</summary>
    private readonly record struct DamageSearch(List<SwipeEntry>? Solution, int States, (SolveOutcome Outcome, string Text)? Stop, double DeadEndShare, int TemptingFirstMoves, Depth Depth);

    // Fewest swipes from each board to a won one; int.MaxValue where there is none. Worked out by passes over the
    // forward edges, last board first (most edges lead to later boards), until nothing changes: no reverse graph is
    // built, so a search of millions of boards needs no more memory here than the answer.
    private static int[] SwipesToWin(int states, int expanded, PagedList<int> edgeStart, PagedList<int> edges, PagedList<bool> win)
    {
        var toWin = new int[states];
        for (int i = 0; i < states; i++)
        {
            toWin[i] = win[i] ? 0 : int.MaxValue;
        }

        for (bool changed = true; changed;)
        {
            changed = false;
            for (int i = expanded - 1; i >= 0; i--)
            {
                int best = toWin[i];
                for (int e = edgeStart[i], last = edgeStart[i + 1]; e < last && best > 1; e++)
                {
                    int next = toWin[edges[e]];
                    if (next < best - 1)
                    {
                        best = next + 1;
                    }
                }

                if (best < toWin[i])
                {
                    toWin[i] = best;
                    changed = true;
                }
            }
        }

        return toWin;
    }
}
