namespace Tarnwick.Platform;

/// <summary>Counts the requests to open the settings screen and closes it on demand, for tests.</summary>
public sealed class RecordingSettingsScreen : ISettingsScreen
{
    private Action? closed;

    public int OpenCount { get; private set; }

    public void Open(Action? closed)
    {
        OpenCount++;
        this.closed = closed;
    }

    public void Close()
    {
        Action? action = closed;
        closed = null;
        action?.Invoke();
    }
}
