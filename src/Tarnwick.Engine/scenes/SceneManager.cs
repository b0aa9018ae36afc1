namespace Tarnwick.Engine;

/// <summary>
/// Scenes are built by code and registered by name. A load replaces every object of the current scene except those
/// kept across loads; it happens at the end of the frame in which it was asked for.
/// </summary>
public static class SceneManager
{
    private static SceneState State => World.State.Scenes;
    private static Dictionary<string, Action> builders => State.Builders;
    private static List<Action> afterFirstLoad => State.AfterFirstLoad;
    private static ref string? pendingLoad => ref State.PendingLoad;
    private static ref AsyncOperation? pendingAsync => ref State.PendingAsync;
    private static List<AsyncOperation> overtaken => State.Overtaken;
    private static ref bool firstSceneLoaded => ref State.FirstSceneLoaded;

    /// <summary>How long a background load takes before it is ready, in seconds of game time.</summary>
    public static float AsyncLoadSeconds
    {
        get => State.AsyncLoadSeconds;
        set => State.AsyncLoadSeconds = value;
    }

    public static string ActiveSceneName
    {
        get => State.ActiveSceneName;
        private set => State.ActiveSceneName = value;
    }

    /// <summary>How many scenes have been built so far, a reload of the same scene included.</summary>
    public static int Loads => State.Loads;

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
        State.Loads++;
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
}
