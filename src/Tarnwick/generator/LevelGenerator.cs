using LevelCreator;
using Tarnwick.Solver;

namespace Tarnwick.Generator;

/// <summary>
/// Proposes boards for a designer: drafts candidates from a seed, improves each by local search when asked (small
/// changes kept as the depth score rises, annealed, the solver as judge), solves each, drops cars that play no part
/// (taking one away changes neither the par, the tempting first swipes, the extra swipes nor the decisions), and keeps
/// the boards that are solved, deep enough, not trivial, and not seen before. Candidates are judged side by side but
/// kept in seed order, and every choice is drawn from the candidate's own stream and counted in steps, never in time,
/// so a seed always gives the same files.
/// </summary>
public static class LevelGenerator
{
    // Searches side by side at most; each may take this share of the memory budget.
    private const int Workers = 16;

    // Once a board is deep enough, the climb ends after this many steps without a better one (twice as many before).
    private const int Patience = 60;

    // A climb toward a goal that has met no board the solver solves after this many steps ends: its draft is too far
    // from one, and the steps are better spent on the next candidate.
    private const int Unsolved = 10;

    // The search with every car's hits that confirms a climbed board may reach this many times its boards damage aside.
    private const int ConfirmFactor = 10;

    // The deepest boards of a climb tried in turn when a deeper one fails its search with damage.
    private const int ConfirmTries = 8;

    /// <summary>
    /// Up to <paramref name="count"/> accepted boards, in seed order, trying at most <paramref name="tries"/> drafts;
    /// <paramref name="seen"/> holds the boards already taken (also those of the shipped levels) and grows.
    /// <paramref name="progress"/> hears, one call at a time, after each draft judged, how many were and the boards kept so far;
    /// <paramref name="batchKept"/> gets the boards newly kept, in seed order, as soon as they are, and gives back those
    /// that stand (the caller plays them through, say): the others are dropped and later candidates take their place.
    /// </summary>
    public static List<GeneratedLevel> Generate(DraftOptions options, int seed, int count, int tries, ISet<string> seen, Action<int, IReadOnlyList<GeneratedLevel>>? progress = null, Func<IReadOnlyList<GeneratedLevel>, IReadOnlyList<GeneratedLevel>>? batchKept = null)
    {
        // Workers take the candidates in seed order, one at a time, so a slow climb holds up no other worker. Each
        // finished candidate waits until all before it are done; then they are taken in order, and once enough are
        // kept no later candidate is started. What is kept is the same however the workers' work interleaves.
        var kept = new List<GeneratedLevel>();
        var judged = new GeneratedLevel?[tries];
        var done = new bool[tries];
        int next = -1;
        int taken = 0;
        int finished = 0;
        int stopAt = tries;
        var gate = new object();
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, _ =>
        {
            for (int i = Interlocked.Increment(ref next); i < Volatile.Read(ref stopAt); i = Interlocked.Increment(ref next))
            {
                GeneratedLevel? level = Judge(options, seed, i);
                lock (gate)
                {
                    (judged[i], done[i]) = (level, true);
                    for (; taken < stopAt && done[taken]; taken++)
                    {
                        if (judged[taken] is { } found && kept.Count < count && seen.Add(found.Board))
                        {
                            kept.Add(found);
                            if (batchKept is not null && batchKept([found]).Count == 0)
                            {
                                kept.RemoveAt(kept.Count - 1);
                            }
                        }

                        judged[taken] = null;
                        if (kept.Count == count)
                        {
                            stopAt = taken + 1;
                        }
                    }

                    progress?.Invoke(++finished, kept);
                }
            }
        });

        return kept;
    }

    /// <summary>
    /// Candidate <paramref name="index"/> of a run: improved, judged and trimmed, or null when it is not worth a
    /// player's time. With a <paramref name="goal"/> (a band the board must fall in, say) the climb takes the first
    /// board on its way that meets it, damage aside and then in full, and ends there; null when none does.
    /// </summary>
    public static GeneratedLevel? Judge(DraftOptions options, int seed, int index, Func<SolveResult, bool>? goal = null)
    {
        ulong stream = DraftRandom.Mix(seed, index);
        if (BoardDrafter.Make(options, stream) is not { } draft)
        {
            return null;
        }

        if (options.Steps == 0)
        {
            return Kept(options, seed, index, draft, Solve(draft, options), climbed: false) is { } drafted && (goal is null || goal(drafted.Result)) ? drafted : null;
        }

        // The climb judges damage aside, a search many times smaller than one that also looks for a sooner win by an
        // explosion; the board taken is then solved in full. Where an explosion wins it sooner, or the search with
        // every car's hits cannot rule that out within its limits, another board of the climb is tried.
        int confirmed = 0;
        GeneratedLevel? met = null;
        var tried = new HashSet<string>();
        bool Meets(Draft board, (LevelDescription Level, SolveResult Result) judged)
        {
            // A climb often comes back to a board it has met: one that failed is not tried again.
            if (goal is null || !goal(judged.Result) || !DeepEnough(options, judged.Result) || confirmed >= ConfirmTries || !tried.Add(BoardKey(judged.Level)))
            {
                return false;
            }

            confirmed++;
            met = Kept(options, seed, index, board, judged, climbed: true, goal);
            return met is { } level && goal(level.Result);
        }

        List<(Draft Draft, (LevelDescription Level, SolveResult Result) Judged)> bests = Climb(options, draft, Solve(draft, options, damage: false), new DraftRandom(~stream), goal is null ? null : Meets);
        if (goal is not null)
        {
            return met is { } level && goal(level.Result) ? level : null;
        }

        // Without a goal the deepest board met is taken, or failing that the deepest met before it.
        for (int i = bests.Count - 1; i >= 0 && confirmed < ConfirmTries; i--)
        {
            if (!DeepEnough(options, bests[i].Judged.Result))
            {
                continue;
            }

            confirmed++;
            if (Kept(options, seed, index, bests[i].Draft, bests[i].Judged, climbed: true) is { } level)
            {
                return level;
            }
        }

        return null;
    }

    // A judged board trimmed of the cars that play no part, then kept when it is deep enough and not trivial. A climbed
    // board is judged and trimmed damage aside, and then solved in full, unless the trimmed board already misses the
    // goal or has too few cars (the search with damage costs many times more).
    private static GeneratedLevel? Kept(DraftOptions options, int seed, int index, Draft draft, (LevelDescription Level, SolveResult Result)? best, bool climbed, Func<SolveResult, bool>? goal = null)
    {
        if (best is not { } judged || !DeepEnough(options, judged.Result))
        {
            return null;
        }

        // Cars that play no part are taken away, one at a time, until each one left matters.
        for (bool trimmed = true; trimmed;)
        {
            trimmed = false;
            foreach ((char id, _, _, _) in draft.Cars)
            {
                Draft without = draft.Without(id);
                if (Solve(without, options, damage: !climbed) is { } other && Same(other.Result, judged.Result))
                {
                    (draft, judged, trimmed) = (without, other, true);
                    break;
                }
            }
        }

        if (climbed)
        {
            if ((goal is not null && !goal(judged.Result)) || draft.Cars.Count < options.MinCars || Confirm(judged.Level, options) is not { } full)
            {
                return null;
            }

            judged = full;
        }

        // Taking cars away keeps the par, the extra swipes and the decisions, not always the back-and-forth or the dead ends.
        if (!DeepEnough(options, judged.Result) || draft.Cars.Count < options.MinCars || (options.MinPar >= 3 && judged.Result.TemptingFirstMoves == 0))
        {
            return null;
        }

        return new GeneratedLevel(draft, judged.Level, judged.Result, options.Idea, seed, index);
    }

    /// <summary>
    /// How deep a solved board is, for the local search: the swipes of its optimal line with a run of the same swipe
    /// counted once (par − extra + back-and-forth), twice more for each back-and-forth swipe (a car must come back;
    /// bumping one car over and over adds nothing), half the decisions and four
    /// times the dead-end share, less a little for every tenfold of boards its search reaches (a board a player can
    /// hold in their head, and quick to judge); far below any board for one that is not solved within the limits.
    /// </summary>
    public static double DepthScore(SolveResult? result)
        => result is null ? -1000 : result.Par - result.Extra + (3.0 * result.BackAndForth) + (0.5 * result.Decisions) + (4 * result.DeadEndShare) - (0.5 * Math.Log10(result.StatesSearched));

    private static bool DeepEnough(DraftOptions options, SolveResult result)
        => result.Par >= Math.Max(1, options.MinPar) && result.Extra >= options.MinExtra && result.BackAndForth >= options.MinBackAndForth && result.Decisions >= options.MinDecisions && result.DeadEndShare >= options.MinDeadEnds;

    private static bool Same(SolveResult a, SolveResult b)
        => a.Par == b.Par && a.TemptingFirstMoves == b.TemptingFirstMoves && a.Extra == b.Extra && a.Decisions == b.Decisions;

    // Simulated annealing over small changes of the draft: a change is kept when the depth score rises or stays, and
    // now and then when it falls a little (less often as the steps run out). Returns each solved board that was the
    // deepest met when it was met, the deepest last; ends as soon as <meets> holds for a board it meets (the first too).
    private static List<(Draft Draft, (LevelDescription Level, SolveResult Result) Judged)> Climb(DraftOptions options, Draft draft, (LevelDescription Level, SolveResult Result)? judged, DraftRandom random, Func<Draft, (LevelDescription Level, SolveResult Result), bool>? meets)
    {
        (Draft Draft, (LevelDescription Level, SolveResult Result)? Judged, double Score) current = (draft, judged, DepthScore(judged?.Result));
        var best = current;
        var bests = new List<(Draft Draft, (LevelDescription Level, SolveResult Result) Judged)>();
        if (judged is { } first)
        {
            bests.Add((draft, first));
            if (meets is not null && meets(draft, first))
            {
                return bests;
            }
        }

        int sinceBetter = 0;
        for (int step = 0; step < options.Steps; step++, sinceBetter++)
        {
            // A deep enough board stops getting much better, and one that has not risen for long seldom will.
            if (sinceBetter > (best.Judged is { } found && DeepEnough(options, found.Result) ? Patience : 2 * Patience) || (meets is not null && best.Judged is null && step >= Unsolved))
            {
                break;
            }

            if (DraftMutator.Mutate(current.Draft, options, random) is not { } next)
            {
                continue;
            }

            (LevelDescription Level, SolveResult Result)? tried = Solve(next, options, damage: false);
            if (meets is not null && tried is { } solved && meets(next, solved))
            {
                break;
            }

            double score = DepthScore(tried?.Result);
            double heat = 1.5 * (1 - ((double)step / options.Steps));
            if (score >= current.Score || (tried is not null && random.Chance(Math.Exp((score - current.Score) / Math.Max(heat, 0.05)))))
            {
                current = (next, tried, score);
            }

            if (score > best.Score && tried is { } deeper)
            {
                best = (next, tried, score);
                bests.Add((next, deeper));
                sinceBetter = 0;
            }
        }

        return bests;
    }

    /// <summary>
    /// A board's identity as a player sees it: its road grid and where cars, obstacles and the rescue vehicle stand,
    /// whatever the cars' letters, kinds and facings and the route's length. Two boards that differ only there look the same.
    /// </summary>
    public static string BoardKey(LevelDescription level)
    {
        var key = new System.Text.StringBuilder();
        for (int row = 0; row < level.Height; row++)
        {
            for (int column = 0; column < level.Width; column++)
            {
                var pos = new GridPos(row, column);
                RoadCellEntry cell = level.Cell(pos);
                key.Append((int)cell.Kind).Append((int)cell.Rotation / 90);
                key.Append(pos == level.Start ? '@' : level.Cars.Exists(car => car.Pos == pos) ? 'c' : level.Obstacles.Exists(o => o.Pos == pos) ? '#' : '.');
            }

            key.Append('/');
        }

        return key.Append(level.Width).ToString();
    }

    // The draft's level solved, every reachable board searched; null when the game would refuse it, or there is no
    // win, or there are more boards than the most allowed, or their search would take more than its share of memory.
    private static (LevelDescription Level, SolveResult Result)? Solve(Draft draft, DraftOptions options, bool damage = true)
    {
        if (Parse(draft) is not { } level)
        {
            return null;
        }

        var limits = new SolverOptions { StateLimit = options.MaxStates + 1, MemoryBudget = options.MemoryBudget / Workers, Parallel = false, Damage = damage };
        SolveResult result = LevelSolver.Solve(level, limits);
        return result.Outcome == SolveOutcome.Solved && !result.LimitReached && result.StatesSearched <= options.MaxStates ? (level, result) : null;
    }

    // A board the climb judged damage aside, solved with its damage: null when an explosion could win it sooner and
    // the search with every car's hits cannot rule that out within its limits (many times the boards damage aside).
    private static (LevelDescription Level, SolveResult Result)? Confirm(LevelDescription level, DraftOptions options)
    {
        var limits = new SolverOptions { StateLimit = ConfirmFactor * options.MaxStates, MemoryBudget = options.MemoryBudget / Workers, Parallel = false };
        SolveResult result = LevelSolver.Solve(level, limits);
        return result.Outcome == SolveOutcome.Solved && !result.LimitReached ? (level, result) : null;
    }

    /// <summary>The draft read back as the game reads a level file; null when the game would refuse it, a street ends blind against a corner, or no car is left to swipe.</summary>
    public static LevelDescription? Parse(Draft draft)
    {
        if (draft.Plan.HasBlindJoin() || draft.Cars.Count == 0)
        {
            return null;
        }

        (char id, _, _, BoardDirection facing) = draft.Cars[0];
        (LevelDescription level, List<LevelError> errors) = LevelFileParser.Parse("draft.level", BoardDrafter.Text(draft, [], [new SwipeEntry(id, facing, 0)]));
        if (errors.Count == 0)
        {
            errors = LevelValidator.Validate(level, Catalogue);
        }

        return errors.Count == 0 ? level : null;
    }

    private static readonly LevelCatalogue Catalogue = new();
}
