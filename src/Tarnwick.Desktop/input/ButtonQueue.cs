namespace Tarnwick.Desktop;

/// <summary>The changes a window's event callback hands over (on the main thread, while raylib polls), kept for the next frame.</summary>
internal sealed class ButtonQueue
{
    private readonly List<ButtonChange> waiting = [];

    public void Add(ButtonChange change) => waiting.Add(change);

    public void Drain(List<ButtonChange> changes)
    {
        changes.AddRange(waiting);
        waiting.Clear();
    }
}
