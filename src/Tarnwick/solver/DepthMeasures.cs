namespace Tarnwick.Solver;

/// <summary>
/// The depth of a searched level, read off its optimal lines: the boards from which every swipe of a line is a
/// fewest-swipe one. Works on a search's boards by number, their fewest swipes to a win and their successors.
/// </summary>
internal static class DepthMeasures
{
    /// <summary>Optimal swipe orders are counted up to this many.</summary>
    public const int SolutionCap = 1000;

    // Steps taken along the optimal lines, looking at them one by one for the cars they swipe; past this many, the
    // best found so far stands.
    private const int StepCap = 50_000;

    /// <summary>
    /// The measures of a search whose start is board 0 with <paramref name="toWin"/>[0] = <paramref name="par"/>;
    /// <paramref name="successors"/> gives every swipe that changes a board, with the board it leads to (−1 when
    /// the search never stored it).
    /// </summary>
    public static Depth Measure(int par, int[] toWin, Func<int, List<(SolverMove Move, int Child)>> successors)
    {
        if (par <= 0 || toWin[0] != par)
        {
            return new Depth(0, 0, par == 0 ? 1 : 0, 0);
        }

        // Layer by layer along the optimal lines: how many lines reach each board, and the fewest decisions on the way
        // there for each last swipe (and whether the run of that swipe has counted as a decision already).
        var optimal = new Dictionary<int, List<(SolverMove Move, int Child)>>();
        var ways = new Dictionary<int, int> { [0] = 1 };
        var fewest = new Dictionary<int, Dictionary<(int Last, bool Counted), int>> { [0] = new() { [(-1, false)] = 0 } };
        List<int> layer = [0];
        for (int d = 0; d < par; d++)
        {
            var next = new List<int>();
            foreach (int node in layer)
            {
                List<(SolverMove Move, int Child)> all = successors(node);
                bool choice = all.Exists(s => s.Child < 0 || toWin[s.Child] > toWin[node]);
                List<(SolverMove Move, int Child)> good = all.FindAll(s => s.Child >= 0 && toWin[s.Child] == toWin[node] - 1);
                optimal[node] = good;
                foreach ((SolverMove move, int child) in good)
                {
                    if (!ways.TryGetValue(child, out int reached))
                    {
                        next.Add(child);
                        fewest[child] = [];
                    }

                    ways[child] = (int)Math.Min(SolutionCap, (long)reached + ways[node]);
                    int code = (int)Expander.Code(move);
                    Dictionary<(int Last, bool Counted), int> into = fewest[child];
                    foreach (((int last, bool counted), int cost) in fewest[node])
                    {
                        // A run of the same swipe is one decision, however often it is repeated.
                        bool same = last == code;
                        int total = cost + (choice && !(same && counted) ? 1 : 0);
                        (int, bool) label = (code, same ? counted || choice : choice);
                        if (!into.TryGetValue(label, out int known) || total < known)
                        {
                            into[label] = total;
                        }
                    }
                }
            }

            layer = next;
        }

        int solutions = 0;
        int decisions = int.MaxValue;
        foreach (int won in layer)
        {
            solutions = Math.Min(SolutionCap, solutions + ways[won]);
            decisions = Math.Min(decisions, fewest[won].Values.Min());
        }

        (int distinct, int backAndForth) = Cars(par, optimal);
        return new Depth(par - distinct, decisions, solutions, backAndForth);
    }

    // Over the optimal lines: the most distinct cars a line swipes, and the fewest swipes of a car already swiped with
    // another swipe between. Each is a walk of its own that tries first the swipes likeliest to beat the best line so
    // far (a car not swiped yet; for the back-and-forth the same swipe again), leaves a line that can no longer beat
    // it, and stops after StepCap steps: one walk for both would miss the lines that repeat a swipe (bumping one car
    // while others wait), and count back-and-forth that a better order of the same swipes does without.
    private static (int Distinct, int BackAndForth) Cars(int par, Dictionary<int, List<(SolverMove Move, int Child)>> optimal)
    {
        var line = new SolverMove[par];
        var counts = new Dictionary<int, int>();
        int steps = 0;
        int distinct = 0;

        void Spread(int node, int at)
        {
            steps++;
            if (at == par)
            {
                distinct = Math.Max(distinct, counts.Count);
                return;
            }

            foreach (bool fresh in (ReadOnlySpan<bool>)[true, false])
            {
                foreach ((SolverMove move, int child) in optimal[node])
                {
                    if (steps >= StepCap || counts.Count + (par - at) <= distinct)
                    {
                        return;
                    }

                    if (fresh == !counts.ContainsKey(move.Car))
                    {
                        Swipe(move, at);
                        Spread(child, at + 1);
                        Unswipe(move);
                    }
                }
            }
        }

        int backAndForth = int.MaxValue;
        void Gather(int node, int at, int back)
        {
            steps++;
            if (at == par)
            {
                backAndForth = Math.Min(backAndForth, back);
                return;
            }

            // 0: the same swipe again; 1: a car not swiped yet; 2: a car swiped before, coming back.
            for (int kind = 0; kind < 3; kind++)
            {
                foreach ((SolverMove move, int child) in optimal[node])
                {
                    if (steps >= StepCap || back >= backAndForth)
                    {
                        return;
                    }

                    int of = at > 0 && line[at - 1] == move ? 0 : counts.ContainsKey(move.Car) ? 2 : 1;
                    if (of == kind)
                    {
                        Swipe(move, at);
                        Gather(child, at + 1, back + (kind == 2 ? 1 : 0));
                        Unswipe(move);
                    }
                }
            }
        }

        void Swipe(SolverMove move, int at)
        {
            line[at] = move;
            counts[move.Car] = counts.GetValueOrDefault(move.Car) + 1;
        }

        void Unswipe(SolverMove move)
        {
            if (--counts[move.Car] == 0)
            {
                counts.Remove(move.Car);
            }
        }

        Spread(0, 0);
        steps = 0;
        Gather(0, 0, 0);
        return (distinct, backAndForth);
    }
}
