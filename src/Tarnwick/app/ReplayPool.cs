using System.Globalization;
using System.Reflection;
using System.Runtime.Loader;
using Tarnwick.Engine;

namespace Tarnwick.App;

/// <summary>
/// Replays many level files at once. The engine and the game keep their state class-wide, so one world runs per
/// copy of their assemblies: each worker thread loads its own copy into a load context of its own, where every
/// class-wide member is its own, and replays files there one after the other.
/// </summary>
public static class ReplayPool
{
    /// <summary>More workers than this gain little: each one first compiles the whole game afresh.</summary>
    public const int MaxWorkers = 8;

    private static readonly string[] Isolated = [typeof(World).Assembly.GetName().Name!, typeof(ReplayPool).Assembly.GetName().Name!];

    /// <summary>
    /// The replay of each file's stored solution (or, where <paramref name="scripts"/> gives one, of those swipes, in
    /// the form of a <c>solution:</c> line), in the order given. A file that cannot be replayed at all (it is gone, or
    /// no longer reads) gives an unfinished result that says why.
    /// </summary>
    public static ReplayResult[] Run(IReadOnlyList<string> paths, int workers = 0, IReadOnlyList<string?>? scripts = null)
    {
        var results = new ReplayResult[paths.Count];
        int count = Math.Min(workers > 0 ? workers : Math.Min(Environment.ProcessorCount, MaxWorkers), paths.Count);
        // A single-file build has no assembly files to load a second copy from: there the levels are replayed in turn.
        if (count <= 1 || !File.Exists(AssemblyPath(typeof(ReplayPool).Assembly.GetName().Name!)))
        {
            for (int i = 0; i < paths.Count; i++)
            {
                results[i] = ReplayFile(paths[i], scripts?[i]);
            }

            return results;
        }

        int next = -1;
        Exception? failure = null;
        var threads = new Thread[count];
        for (int w = 0; w < count; w++)
        {
            threads[w] = new Thread(
                () =>
            {
                try
                {
                    var context = new WorkerContext();
                    try
                    {
                        MethodInfo replay = context.LoadFromAssemblyPath(AssemblyPath(typeof(ReplayPool).Assembly.GetName().Name!))
                            .GetType(typeof(ReplayPool).FullName!, throwOnError: true)!
                            .GetMethod(nameof(ReplayToText), BindingFlags.Static | BindingFlags.NonPublic)!;
                        for (int i = Interlocked.Increment(ref next); i < paths.Count; i = Interlocked.Increment(ref next))
                        {
                            results[i] = FromText((string)replay.Invoke(null, [paths[i], scripts?[i]])!);
                        }
                    }
                    finally
                    {
                        context.Unload();
                    }
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, e, null);
                }
            },
                16 * 1024 * 1024)
            { IsBackground = true, Name = $"Replay worker {w + 1}" };
            threads[w].Start();
        }

        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        if (failure is not null)
        {
            throw new InvalidOperationException("A replay worker failed: " + failure.Message, failure);
        }

        return results;
    }

    /// <summary>One file's stored solution (or the swipes of <paramref name="script"/>) replayed in this copy of the game.</summary>
    public static ReplayResult ReplayFile(string path, string? script = null)
    {
        LevelCreator.LevelDescription level;
        List<LevelCreator.LevelError> errors;
        try
        {
            (level, errors) = LevelCreator.LevelFileParser.ParseFile(path, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReplayResult(LevelReplay.Unfinished, 0, 0f, "the file cannot be read: " + e.Message);
        }

        var catalogue = new LevelCreator.LevelCatalogue();
        if (errors.Count == 0)
        {
            errors = LevelCreator.LevelValidator.Validate(level, catalogue);
        }

        if (errors.Count > 0)
        {
            return new ReplayResult(LevelReplay.Unfinished, 0, 0f, "the file no longer reads: " + errors[0].Message);
        }

        if (script is null)
        {
            return LevelChecker.Replay(level, catalogue);
        }

        (List<LevelCreator.SwipeEntry> swipes, errors) = LevelCreator.LevelFileParser.ParseSwipes(path, script);
        return errors.Count > 0
            ? new ReplayResult(LevelReplay.Unfinished, 0, 0f, "the swipes do not read: " + errors[0].Message)
            : LevelChecker.Play(level, catalogue, swipes);
    }

    // Crosses between load contexts as text: the two copies of the game do not share a type.
    private static string ReplayToText(string path, string? script)
    {
        ReplayResult result = ReplayFile(path, script);
        return string.Join('\n', result.Outcome, result.Swipes.ToString(CultureInfo.InvariantCulture), result.PlayTime.ToString("R", CultureInfo.InvariantCulture), result.Problem ?? "");
    }

    private static ReplayResult FromText(string text)
    {
        string[] parts = text.Split('\n', 4);
        return new ReplayResult(
            parts[0],
            int.Parse(parts[1], CultureInfo.InvariantCulture),
            float.Parse(parts[2], CultureInfo.InvariantCulture),
            parts[3].Length == 0 ? null : parts[3]);
    }

    /// <summary>A load context with its own copy of the engine and the game; everything else is shared.</summary>
    private sealed class WorkerContext() : AssemblyLoadContext("Replay worker", isCollectible: true)
    {
        protected override Assembly? Load(AssemblyName assemblyName)
        {
            if (!Isolated.Contains(assemblyName.Name))
            {
                return null;
            }

            return LoadFromAssemblyPath(AssemblyPath(assemblyName.Name!));
        }
    }

    private static string AssemblyPath(string name) => Path.Combine(AppContext.BaseDirectory, name + ".dll");
}
