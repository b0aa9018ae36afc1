namespace Tarnwick.Engine;

/// <summary>
/// Game time. It is advanced per frame by the loop, never read from the wall clock, so that a replay is exact.
/// </summary>
public static class Time
{
    /// <summary>The fixed physics step, in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Seconds of the current frame; inside a physics step, the step's length.</summary>
    public static float DeltaTime
    {
        get => World.State.DeltaTime;
        internal set => World.State.DeltaTime = value;
    }

    /// <summary>Seconds of game time since the loop began.</summary>
    public static float TimeSinceStart => (float)Elapsed;

    /// <summary>Seconds since the active scene was loaded.</summary>
    public static float TimeSinceLevelLoad => (float)(Elapsed - LevelLoadedAt);

    /// <summary>The number of the current frame, counting from 1 for the first frame.</summary>
    public static int FrameCount
    {
        get => World.State.FrameCount;
        internal set => World.State.FrameCount = value;
    }

    internal static ref double Elapsed => ref World.State.Elapsed;

    internal static ref double LevelLoadedAt => ref World.State.LevelLoadedAt;
}
