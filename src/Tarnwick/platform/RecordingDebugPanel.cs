namespace Tarnwick.Platform;

/// <summary>Keeps the actions the game adds, so that tests can run them by name.</summary>
public sealed class RecordingDebugPanel : IDebugPanel
{
    public List<(string Name, Action Action)> Actions { get; } = [];

    public void AddAction(string name, Action action) => Actions.Add((name, action));

    public void Run(string name) => Actions.Find(a => a.Name == name).Action();
}
