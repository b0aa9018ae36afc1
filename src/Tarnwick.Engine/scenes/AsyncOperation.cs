namespace Tarnwick.Engine;

/// <summary>
/// A background scene load: ready after <see cref="SceneManager.AsyncLoadSeconds"/>, activated at the end of a frame once
/// allowed. A scene load that overtakes it (a plain load, or a later background load) ends it: it reports done then.
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName, double readyAt)
    {
        SceneName = sceneName;
        ReadyAt = readyAt;
    }

    public string SceneName { get; }

    /// <summary>When false, the loaded scene waits and <see cref="Progress"/> stays at 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    public float Progress => IsDone ? 1f : IsReady ? 0.9f : 0f;

    internal double ReadyAt { get; }

    internal bool IsReady => Time.Elapsed >= ReadyAt;
}
