namespace Tarnwick.Engine;

/// <summary>
/// The frame loop and the live objects of the scene. One frame, in order:
/// first-frame calls (including objects made during that phase); fixed physics steps of 0.02 s, each running the
/// physics-step calls and then delivering contacts and trigger exits; frame calls; routines waiting for the next
/// frame or for seconds; drawing; routines waiting for the end of the frame; destruction and a pending scene load.
/// An object made during a physics step has its first frame before the next step and before the frame calls.
/// </summary>
public static class World
{
    /// <summary>At most this many physics steps per frame: a backlog after a hitch is dropped, not replayed.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    /// <summary>
    /// All of the engine's class-wide state; <see cref="Reset"/> replaces it. Nothing else in the engine is a mutable
    /// class-wide member: the facades below and in the other static types read and write this one.
    /// </summary>
    internal static EngineState State { get; private set; } = new();

    private static List<GameObject> objects => State.Objects;
    private static List<Component> startQueue => State.StartQueue;
    private static List<Component?> updates => State.Updates;
    private static List<Component?> fixedUpdates => State.FixedUpdates;
    private static List<Coroutine> routines => State.Routines;
    private static List<GameObject> pendingDestroy => State.PendingDestroy;
    private static ref double physicsAccumulator => ref State.PhysicsAccumulator;
    private static ref int updateHoles => ref State.UpdateHoles;
    private static ref int fixedHoles => ref State.FixedHoles;

    public static IReadOnlyList<GameObject> Objects => objects;

    /// <summary>A fast-forward runs at most this many frames, so a runaway one cannot hang the game.</summary>
    public const int MaxFastForwardFrames = 100_000;

    private static ref Func<float?>? pendingFastForward => ref State.PendingFastForward;

    /// <summary>Where in the frame loop the game is now.</summary>
    public static FramePart Part
    {
        get => State.Part;
        private set => State.Part = value;
    }

    /// <summary>
    /// The game time the physics has not yet stepped through, in seconds (less than a step). A replay that starts
    /// from a recorded moment sets it back to what it was then, so that its physics steps fall as they fell.
    /// </summary>
    public static double PhysicsBacklog
    {
        get => physicsAccumulator;
        set => physicsAccumulator = Math.Clamp(value, 0.0, Time.FixedDeltaTime);
    }

    /// <summary>Whether the frames now running are a fast-forward's, which nobody sees: hosts draw nothing of them.</summary>
    public static bool IsFastForwarding
    {
        get => State.IsFastForwarding;
        private set => State.IsFastForwarding = value;
    }

    /// <summary>
    /// Asks for frames of <paramref name="frameTime"/> seconds to run at once, without drawing, before this frame is
    /// drawn (or, asked outside a frame, before the next one is): <paramref name="beforeFrame"/> is called before each
    /// and the frames stop when it returns false. Game time advances by every frame run, as in normal play, so what
    /// the frames do is exactly what the same frames would do when played out.
    /// </summary>
    public static void FastForward(float frameTime, Func<bool> beforeFrame)
        => FastForward(() => beforeFrame() ? frameTime : null);

    /// <summary>
    /// The same with frames of any length: <paramref name="nextFrame"/> gives the time of each frame before it runs,
    /// or null to stop; <paramref name="input"/>, when given, runs in each of these frames where the queued pointer
    /// events are delivered, with that frame's time, so that recorded input can be played back where it came.
    /// </summary>
    public static void FastForward(Func<float?> nextFrame, Action? input = null)
    {
        pendingFastForward = nextFrame;
        State.FastForwardInput = input;
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds; <paramref name="draw"/> is the host's drawing.</summary>
    public static void Frame(float deltaTime, Action? draw = null)
    {
        if (!IsFastForwarding)
        {
            RunFastForward();
        }

        OneFrame(deltaTime, draw);
    }

    private static void OneFrame(float deltaTime, Action? draw)
    {
        Time.FrameCount++;
        Time.Elapsed += deltaTime;
        Time.DeltaTime = deltaTime;

        Part = FramePart.Input;
        PointerInput.DeliverQueued();
        if (IsFastForwarding)
        {
            State.RunningFastForwardInput?.Invoke();
        }

        Part = FramePart.Rest;
        RunStarts();
        RunPhysics(deltaTime);
        Time.DeltaTime = deltaTime;

        // Objects made during the physics steps (on a contact, say) have their first frame before their first frame call.
        RunStarts();

        int count = updates.Count;
        for (int i = 0; i < count; i++)
        {
            Component? component = updates[i];
            if (component is not null)
            {
                component.Update();
            }
        }

        RunRoutines(endOfFrame: false);
        if (!IsFastForwarding)
        {
            // Asked for during this frame: the board is brought up to date before anyone sees it.
            RunFastForward();
        }

        draw?.Invoke();
        RunRoutines(endOfFrame: true);
        FinishFrame();
        Part = FramePart.BetweenFrames;
    }

    private static void RunFastForward()
    {
        while (pendingFastForward is { } nextFrame)
        {
            pendingFastForward = null;
            State.RunningFastForwardInput = State.FastForwardInput;
            State.FastForwardInput = null;
            IsFastForwarding = true;
            FramePart part = Part;
            // The frames nobody sees get no keys: the player pressed them for the frame being drawn.
            KeyboardInput.Hold();
            try
            {
                for (int i = 0; i < MaxFastForwardFrames && nextFrame() is { } frameTime; i++)
                {
                    OneFrame(frameTime, null);
                }
            }
            finally
            {
                // Run from inside a frame, the frame goes on where it was.
                Part = part;
                State.RunningFastForwardInput = null;
                IsFastForwarding = false;
                KeyboardInput.Restore();
            }
        }
    }

    private static void RunStarts()
    {
        // Objects made during this phase have their first frame in the same pass.
        for (int i = 0; i < startQueue.Count; i++)
        {
            Component component = startQueue[i];
            if (!component.Started && component.IsActiveAndEnabled)
            {
                component.Started = true;
                component.Start();
            }
        }

        startQueue.Clear();
    }

    private static void RunPhysics(float deltaTime)
    {
        physicsAccumulator += deltaTime;
        int steps = 0;
        Time.DeltaTime = Time.FixedDeltaTime;
        while (physicsAccumulator >= Time.FixedDeltaTime - 1e-9 && steps < MaxPhysicsStepsPerFrame)
        {
            physicsAccumulator -= Time.FixedDeltaTime;
            steps++;
            if (steps > 1)
            {
                // Objects made during the previous step have their first frame before their first physics-step call.
                RunStarts();
            }

            int count = fixedUpdates.Count;
            for (int i = 0; i < count; i++)
            {
                fixedUpdates[i]?.FixedUpdate();
            }

            Physics.DetectAndDeliver();
        }

        if (physicsAccumulator >= Time.FixedDeltaTime)
        {
            physicsAccumulator %= Time.FixedDeltaTime;
        }

    }

    private static void RunRoutines(bool endOfFrame)
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine routine = routines[i];
            if (endOfFrame ? routine.WaitsForEndOfFrame && !routine.IsDone : routine.IsDue())
            {
                routine.Step();
            }
        }
    }

    private static void FinishFrame()
    {
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            GameObject target = pendingDestroy[i];
            if (target.IsAlive)
            {
                DestroyNow(target);
            }
        }

        pendingDestroy.Clear();
        routines.RemoveAll(static r => r.IsDone);
        Compact(updates, ref updateHoles, fixedUpdate: false);
        Compact(fixedUpdates, ref fixedHoles, fixedUpdate: true);
        KeyboardInput.EndFrame();

        SceneManager.ApplyPendingLoad();
    }

    private static void Compact(List<Component?> slots, ref int holes, bool fixedUpdate)
    {
        if (holes == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < slots.Count; read++)
        {
            Component? component = slots[read];
            if (component is null)
            {
                continue;
            }

            slots[write] = component;
            if (fixedUpdate)
            {
                component.FixedUpdateSlot = write;
            }
            else
            {
                component.UpdateSlot = write;
            }

            write++;
        }

        slots.RemoveRange(write, slots.Count - write);
        holes = 0;
    }

    internal static void AddObject(GameObject gameObject) => objects.Add(gameObject);

    internal static void AddRoutine(Coroutine routine) => routines.Add(routine);

    internal static void MarkForDestroy(GameObject target)
    {
        if (!target.DestroyPending)
        {
            target.DestroyPending = true;
            pendingDestroy.Add(target);
        }
    }

    /// <summary>Creation calls for a component that has just become part of an active object.</summary>
    internal static void Activate(Component component)
    {
        if (!component.Awoken)
        {
            component.Awoken = true;
            component.Awake();
        }

        if (component.Enabled && component.IsAlive && component.GameObject.ActiveInHierarchy)
        {
            Enable(component);
        }
    }

    internal static void ActivateHierarchy(GameObject root)
    {
        if (!root.ActiveSelf || !root.InWorld)
        {
            return;
        }

        // Index loops: a creation call may add components or children.
        for (int i = 0; i < root.components.Count; i++)
        {
            Activate(root.components[i]);
        }

        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            ActivateHierarchy(root.Transform.GetChild(i).GameObject);
        }
    }

    internal static void DeactivateHierarchy(GameObject root)
    {
        for (int i = 0; i < root.components.Count; i++)
        {
            Component component = root.components[i];
            component.StopAllCoroutines();
            Disable(component);
        }

        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            DeactivateHierarchy(root.Transform.GetChild(i).GameObject);
        }
    }

    internal static void Enable(Component component)
    {
        if (component.EnabledCalled)
        {
            return;
        }

        component.EnabledCalled = true;
        (bool update, bool fixedUpdate) = component.Overrides;
        if (update && component.UpdateSlot < 0)
        {
            component.UpdateSlot = updates.Count;
            updates.Add(component);
        }

        if (fixedUpdate && component.FixedUpdateSlot < 0)
        {
            component.FixedUpdateSlot = fixedUpdates.Count;
            fixedUpdates.Add(component);
        }

        if (!component.Started)
        {
            startQueue.Add(component);
        }

        component.OnEnable();
    }

    internal static void Disable(Component component)
    {
        if (!component.EnabledCalled)
        {
            return;
        }

        component.EnabledCalled = false;
        if (component.UpdateSlot >= 0)
        {
            updates[component.UpdateSlot] = null;
            component.UpdateSlot = -1;
            updateHoles++;
        }

        if (component.FixedUpdateSlot >= 0)
        {
            fixedUpdates[component.FixedUpdateSlot] = null;
            component.FixedUpdateSlot = -1;
            fixedHoles++;
        }

        component.OnDisable();
    }

    /// <summary>Destroys an object and its children now: disable and destroy calls, then it stops counting as alive.</summary>
    internal static void DestroyNow(GameObject target)
    {
        if (!target.IsAlive)
        {
            return;
        }

        bool live = target.InWorld;
        bool wasActive = target.ActiveInHierarchy;
        for (int i = target.Transform.ChildCount - 1; i >= 0; i--)
        {
            DestroyNow(target.Transform.GetChild(i).GameObject);
        }

        // An index loop: a destroy call may add a component.
        for (int i = 0; i < target.components.Count; i++)
        {
            Component component = target.components[i];
            if (live)
            {
                component.StopAllCoroutines();
                if (wasActive)
                {
                    Disable(component);
                }

                if (component.Awoken)
                {
                    component.OnDestroy();
                }
            }

            component.IsAlive = false;
        }

        target.Transform.DetachForDestroy();
        target.IsAlive = false;
        if (live)
        {
            objects.Remove(target);
        }
    }

    /// <summary>Destroys every root object not kept across loads (used by scene loads).</summary>
    internal static void DestroySceneObjects()
    {
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            if (i >= objects.Count)
            {
                continue;
            }

            GameObject candidate = objects[i];
            if (candidate.Transform.Parent is null && !candidate.KeepAcrossLoads)
            {
                DestroyNow(candidate);
            }
        }
    }

    /// <summary>Starts the engine afresh (no objects, scenes or colliders; clock, random numbers and input as at start): tests start from here.</summary>
    public static void Reset() => State = new EngineState();
}
