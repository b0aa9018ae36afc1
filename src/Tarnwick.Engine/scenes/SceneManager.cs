namespace Tarnwick.Engine;

/// <summary>
/// Scenes are built by code and registered by name. A load replaces every object of the current scene except those
/// kept across loads; it happens at the end of the frame in which it was asked for.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> builders = [];
    private static readonly List<Action> afterFirstLoad = [];
    private static string? pendingLoad;
    private static AsyncOperation? pendingAsync;

    // Background loads replaced by a later one before they could activate: they end with the next load.
    private static readonly List<AsyncOperation> overtaken = [];
    private static bool firstSceneLoaded;

    /// <summary>How long a background load takes before it is ready, in seconds of game time.</summary>
    public static float AsyncLoadSeconds { get; set; }

    public static string ActiveSceneName { get; private set; } = "";

    public static void Register(string name, Action build) => builders[name] = build;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Runs once, right after the first scene has loaded.</summary>
    public static void RunAfterFirstSceneLoad(Action action) => afterFirstLoad.Add(action);

    /// <summary>Loads a scene in place of the current one at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        EnsureRegistered(name);
        pendingLoad = name;
    }

    public static AsyncOperation LoadSceneAsync(string name)
    {
        EnsureRegistered(name);
        if (pendingAsync is not null)
        {
            overtaken.Add(pendingAsync);
        }

        pendingAsync = new AsyncOperation(name, Time.Elapsed + AsyncLoadSeconds);
        return pendingAsync;
    }

    /// <summary>Builds a scene now, outside the frame loop: the host's start.</summary>
    public static void LoadNow(string name)
    {
        EnsureRegistered(name);
        Load(name);
    }

    internal static void ApplyPendingLoad()
    {
        if (pendingLoad is not null)
        {
            string name = pendingLoad;
            pendingLoad = null;
            Load(name);
        }
        else if (pendingAsync is { AllowSceneActivation: true, IsReady: true } operation)
        {
            Load(operation.SceneName);
        }
    }

    private static void Load(string name)
    {
        // A waiting background load ends here, whether this is its own load or one that overtook it: it reports done,
        // so that nothing waits on it for ever. A load that the new scene asks for is left to run.
        if (pendingAsync is not null)
        {
            overtaken.Add(pendingAsync);
            pendingAsync = null;
        }

        AsyncOperation[] ending = [.. overtaken];
        overtaken.Clear();
        World.DestroySceneObjects();
        ActiveSceneName = name;
        Time.LevelLoadedAt = Time.Elapsed;
        builders[name]();
        foreach (AsyncOperation operation in ending)
        {
            operation.IsDone = true;
        }

        if (!firstSceneLoaded)
        {
            firstSceneLoaded = true;
            foreach (Action action in afterFirstLoad)
            {
                action();
            }
        }
    }

    private static void EnsureRegistered(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene is registered under the name '{name}'", nameof(name));
        }
    }

    internal static void Reset()
    {
        builders.Clear();
        afterFirstLoad.Clear();
        pendingLoad = null;
        pendingAsync = null;
        overtaken.Clear();
        firstSceneLoaded = false;
        AsyncLoadSeconds = 0f;
        ActiveSceneName = "";
    }
}
