namespace Tarnwick.Platform;

/// <summary>An in-game debug options panel to which the game adds named actions.</summary>
public interface IDebugPanel
{
    void AddAction(string name, Action action);
}
