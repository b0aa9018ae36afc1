namespace Tarnwick.Engine;

/// <summary>What <see cref="SceneManager"/> keeps: the registered scenes and the loads asked for.</summary>
internal sealed class SceneState
{
    internal readonly Dictionary<string, Action> Builders = [];
    internal readonly List<Action> AfterFirstLoad = [];
    internal string? PendingLoad;
    internal AsyncOperation? PendingAsync;

    // Background loads replaced by a later one before they could activate: they end with the next load.
    internal readonly List<AsyncOperation> Overtaken = [];
    internal bool FirstSceneLoaded;
    internal float AsyncLoadSeconds;
    internal string ActiveSceneName = "";
    internal int Loads;
}
