namespace Tarnwick.Engine;

/// <summary>
/// Everything the engine keeps between frames: the live objects and frame queues, the clock, the random numbers,
/// physics, scenes, cameras, canvases, pointer, keyboard and screen. The static facades (<see cref="Time"/>,
/// <see cref="Physics"/>, <see cref="SceneManager"/>...) read and write the one instance in <see cref="World.State"/>,
/// so that <see cref="World.Reset"/> is replacing it and nothing can be left behind.
/// </summary>
internal sealed class EngineState
{
    // The frame loop.
    internal readonly List<GameObject> Objects = [];
    internal readonly List<Component> StartQueue = [];
    internal readonly List<Component?> Updates = [];
    internal readonly List<Component?> FixedUpdates = [];
    internal readonly List<Coroutine> Routines = [];
    internal readonly List<GameObject> PendingDestroy = [];
    internal double PhysicsAccumulator;
    internal int UpdateHoles;
    internal int FixedHoles;
    internal Func<float?>? PendingFastForward;
    internal Action? FastForwardInput;
    internal Action? RunningFastForwardInput;
    internal bool IsFastForwarding;
    internal FramePart Part;

    // The clock.
    internal float DeltaTime;
    internal int FrameCount;
    internal double Elapsed;
    internal double LevelLoadedAt;

#pragma warning disable RS0030 // the one wrapper around the banned type
    internal System.Random Random = new(GameRandom.DefaultSeed);
#pragma warning restore RS0030

    internal readonly PhysicsState Physics = new();
    internal readonly SceneState Scenes = new();

    internal readonly List<Camera> Cameras = [];
    internal readonly List<Canvas> Canvases = [];

    // The pointer.
    internal readonly Queue<(PointerEventKind Kind, Vector2 Position)> QueuedPointer = new();
    internal IPointerDownHandler? Pressed;
    internal Button? Hovered;
    internal Vector2 PointerPosition;
    internal bool PointerDown;

    // The keyboard.
    internal readonly HashSet<Key> PressedKeys = [];
    internal readonly HashSet<Key> HeldKeys = [];
    internal bool Shift;
    internal bool Control;

    internal int ScreenWidth = Screen.DefaultWidth;
    internal int ScreenHeight = Screen.DefaultHeight;
}
