using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>The debug options panel: the actions the game adds, shown as an overlay the player opens with F1.</summary>
internal sealed class OverlayDebugPanel : IDebugPanel
{
    private readonly List<(string Name, Action Action)> actions = [];

    public IReadOnlyList<(string Name, Action Action)> Actions => actions;

    /// <summary>Adding a name again replaces its action: scene reloads add the same actions once more.</summary>
    public void AddAction(string name, Action action)
    {
        int existing = actions.FindIndex(a => a.Name == name);
        if (existing >= 0)
        {
            actions[existing] = (name, action);
        }
        else
        {
            actions.Add((name, action));
        }
    }
}
