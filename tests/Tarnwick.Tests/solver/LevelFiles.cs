using System.Collections.Concurrent;
using LevelCreator;
using Tarnwick.Solver;
using Tarnwick.Tests.Authoring;

namespace Tarnwick.Tests.Solver;

/// <summary>
/// The files of levels/, read once per process, and the full search of each, made at most once however many tests
/// look at it. Tests only read what they get here.
/// </summary>
internal static class LevelFiles
{
    private static readonly Lazy<LevelSet> Set = new(() => LevelLibrary.Read(RepoPaths.Levels, new LevelCatalogue()));
    private static readonly ConcurrentDictionary<string, Lazy<SolveResult>> Solved = new(StringComparer.Ordinal);

    public static IEnumerable<string> Names => Set.Value.Levels.Keys;

    public static LevelDescription Level(string file) => Set.Value.Levels[file];

    /// <summary>The search with the default options.</summary>
    public static SolveResult Solve(string file) => Solved.GetOrAdd(file, f => new Lazy<SolveResult>(() => LevelSolver.Solve(Level(f)))).Value;
}
