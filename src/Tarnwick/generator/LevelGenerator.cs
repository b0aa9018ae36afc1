using LevelCreator;
using Tarnwick.Solver;

namespace Tarnwick.Generator;

/// <summary>
/// Proposes boards for a designer: drafts candidates from a seed, solves each, drops cars that play no part (taking
/// one away changes neither the par nor the tempting first swipes), and keeps the boards that are solved, not trivial,
/// and not seen before. Candidates are judged side by side but kept in seed order, so a seed always gives the same files.
/// </summary>
public static class LevelGenerator
{
    private const int Batch = 64;

    /// <summary>
    /// Up to <paramref name="count"/> accepted boards, in seed order, trying at most <paramref name="tries"/> drafts;
    /// <paramref name="seen"/> holds the boards already taken (also those of the shipped levels) and grows.
    /// </summary>
    public static List<GeneratedLevel> Generate(DraftOptions options, int seed, int count, int tries, ISet<string> seen)
    {
        var kept = new List<GeneratedLevel>();
        for (int first = 0; first < tries && kept.Count < count; first += Batch)
        {
            var judged = new GeneratedLevel?[Math.Min(Batch, tries - first)];
            Parallel.For(0, judged.Length, i => judged[i] = Judge(options, seed, first + i));
            foreach (GeneratedLevel? level in judged)
            {
                if (level is not null && kept.Count < count && seen.Add(level.Board))
                {
                    kept.Add(level);
                }
            }
        }

        return kept;
    }

    /// <summary>Candidate <paramref name="index"/> of a run: judged and trimmed, or null when it is not worth a player's time.</summary>
    public static GeneratedLevel? Judge(DraftOptions options, int seed, int index)
    {
        if (BoardDrafter.Make(options, DraftRandom.Mix(seed, index)) is not { } draft)
        {
            return null;
        }

        (LevelDescription Level, SolveResult Result)? best = Solve(draft, options.MaxStates);
        if (best is not { } judged || judged.Result.Par < Math.Max(1, options.MinPar))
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
                if (Solve(without, options.MaxStates) is { } other && other.Result.Par == judged.Result.Par && other.Result.TemptingFirstMoves == judged.Result.TemptingFirstMoves)
                {
                    (draft, judged, trimmed) = (without, other, true);
                    break;
                }
            }
        }

        if (draft.Cars.Count < options.MinCars || (options.MinPar >= 3 && judged.Result.TemptingFirstMoves == 0))
        {
            return null;
        }

        return new GeneratedLevel(draft, judged.Level, judged.Result, options.Idea, seed, index);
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
    // win, or there are more than maxStates boards.
    private static (LevelDescription Level, SolveResult Result)? Solve(Draft draft, int maxStates)
    {
        if (Parse(draft) is not { } level)
        {
            return null;
        }

        SolveResult result = LevelSolver.Solve(level, new SolverOptions { StateLimit = maxStates + 1, Parallel = false });
        return result.Outcome == SolveOutcome.Solved && result.StatesSearched <= maxStates ? (level, result) : null;
    }

    /// <summary>The draft read back as the game reads a level file; null when the game would refuse it.</summary>
    public static LevelDescription? Parse(Draft draft)
    {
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
