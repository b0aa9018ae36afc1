using System.Numerics;
using Tarnwick.App;
using Tarnwick.Engine;
using Tarnwick.Platform;

namespace Tarnwick.Tests;

/// <summary>
/// Base of every test that touches the world: resets engine and game class-wide state before and after, installs the
/// recording platform services over a fresh data folder, and runs frames at a fixed 1/60 s in the loop's real order.
/// </summary>
public abstract class WorldTest : IDisposable
{
    protected WorldTest()
    {
        World.Reset();
        ClassState.Reset();
        DataDir = Path.Combine(Path.GetTempPath(), "tarnwick-tests", Guid.NewGuid().ToString("N"));
        Platform.Services.UseRecording(DataDir);
        Host = new HeadlessHost(1f / 60f);
    }

    protected HeadlessHost Host { get; }

    protected string DataDir { get; }

    protected RecordingLog Log => (RecordingLog)Platform.Services.Log;

    protected RecordingHaptics Haptics => (RecordingHaptics)Platform.Services.Haptics;

    protected RecordingAnalytics Analytics => (RecordingAnalytics)Platform.Services.Analytics;

    protected RecordingDebugPanel DebugPanel => (RecordingDebugPanel)Platform.Services.DebugPanel;

    protected void Tick(int frames = 1) => Host.Frames(frames);

    /// <summary>A live object at a position, with an optional tag.</summary>
    protected static GameObject Make(string name, Vector3 position = default, string tag = GameObject.UntaggedTag)
    {
        var made = new GameObject(name) { Tag = tag };
        made.Transform.Position = position;
        return made;
    }

    /// <summary>A road cell: its surface at y = 0, its centre at (x, 0, z).</summary>
    protected static GameObject Road(float x, float z, string tag = GameObject.UntaggedTag)
    {
        GameObject road = Make($"Road {x},{z}", new Vector3(x, 0f, z), tag);
        BoxCollider box = road.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 0.2f, 1f);
        box.Center = new Vector3(0f, -0.1f, 0f);
        return road;
    }

    public void Dispose()
    {
        World.Reset();
        ClassState.Reset();
        if (Directory.Exists(DataDir))
        {
            Directory.Delete(DataDir, recursive: true);
        }

        GC.SuppressFinalize(this);
    }
}
