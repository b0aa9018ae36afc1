/*
 * Each frame, Update moves every layer's clip time forward, fires the events passed on the way,
 * poses the transform tree, applies root motion and then looks for a transition. Transitions and
 * outside callers both enter a state through Play, while flags and triggers only record requests
 * that the next Update reads. Per-layer state lives in parallel arrays that EnsureLayers sizes to
 * the controller, so it runs before they are indexed by layer. Event methods run in the middle of
 * Update and may call back into the animator.
 */
using System.Reflection;

namespace Tarnwick.Engine;

/// <summary>
/// Plays a controller's states on this object: flags and triggers drive the transitions, clip events call component
/// methods by name, and with root motion on the clip moves the object. Disabling the animator freezes the pose.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Shared by all animators and keyed by runtime type and method name; a null entry records that
    /// the type has no such method, so the reflection lookup isn't repeated.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = [];

    public AnimatorController? Controller;
    public bool ApplyRootMotion;

    private Dictionary<string, bool> flags = [];
    /// <summary>
    /// A trigger stays set until a transition uses it, even if that happens many frames later.
    /// </summary>
    private HashSet<string> triggers = [];
    private AnimatorState?[] current = [];
    private float[] stateTime = [];

    // Set when a state has just been entered: events at its very first time are still to fire.
    private bool[] entered = [];

    public void SetBool(string name, bool value) => flags[name] = value;

    public bool GetBool(string name) => flags.TryGetValue(name, out bool value) && value;

    public void SetTrigger(string name) => triggers.Add(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Plays a state from a normalized time (0 = start, 1 = end; looping clips use the fraction).</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        AnimatorState state = Controller?.FindState(stateName, layer)
            ?? throw new ArgumentException($"Animator on '{GameObject.Name}' has no state '{stateName}' on layer {layer}", nameof(stateName));
        EnsureLayers();
        current[layer] = state;
        // Looping clips wrap, so 1.25 starts at 0.25 and 1 starts at 0; other clips clamp, so 1.25
        // starts at the end.
        float normalized = state.Clip.Loop ? normalizedTime - MathF.Floor(normalizedTime) : Geometry.Clamp01(normalizedTime);
        stateTime[layer] = normalized * state.Clip.Length;
        entered[layer] = true;
        state.Clip.Pose?.Invoke(Transform, stateTime[layer]);
    }

    public string? CurrentStateName(int layer = 0) => layer < current.Length ? current[layer]?.Name : null;

    /// <summary>Seconds into the current state's clip on the layer.</summary>
    public float CurrentTime(int layer = 0) => layer < stateTime.Length ? stateTime[layer] : 0f;

    protected internal override void OnCopied()
    {
        // A shallow copy shares these collections with its source. The copy keeps the flag values
        // in its own dictionary, drops pending triggers, and gets empty arrays so that
        // EnsureLayers builds new ones.
        flags = new Dictionary<string, bool>(flags);
        triggers = [];
        current = [];
        stateTime = [];
        entered = [];
    }

    protected internal override void Awake() => EnsureLayers();

    protected internal override void Update()
    {
        if (Controller is null)
        {
            return;
        }

        EnsureLayers();
        for (int layer = 0; layer < current.Length; layer++)
        {
            AnimatorState? state = current[layer];
            if (state is null)
            {
                continue;
            }

            AnimationClip clip = state.Clip;
            float before = stateTime[layer];
            float after = before + (Time.DeltaTime * state.Speed);
            // FireEvents excludes its lower bound, so stepping just below it lets an event at time
            // 0 fire on entry.
            float firedUpTo = entered[layer] ? before - 1e-6f : before;
            // Cleared before events fire, because an event that calls Play sets it again for the
            // new state.
            entered[layer] = false;
            bool ended = false;
            if (clip.Loop && clip.Length > 0f)
            {
                FireEvents(clip, firedUpTo, MathF.Min(after, clip.Length));
                // With length 1, going from 0.9 to 2.3 fires (0.9, 1], then the whole clip, then
                // up to 0.3. The lower bound of -1 includes events at time 0 on each pass.
                while (after > clip.Length)
                {
                    after -= clip.Length;
                    FireEvents(clip, -1f, MathF.Min(after, clip.Length));
                }
            }
            else
            {
                // Zero-length looping clips also come here, as the wrapping loop would never end
                // for them. Once held at the end, the event range is empty, so nothing fires
                // twice.
                after = MathF.Min(after, clip.Length);
                FireEvents(clip, firedUpTo, after);
                ended = after >= clip.Length;
            }

            if (!Enabled || current[layer] != state)
            {
                // An event disabled the animator or played another state: that decision stands.
                continue;
            }

            stateTime[layer] = after;
            clip.Pose?.Invoke(Transform, after);
            if (ApplyRootMotion && clip.RootMotion != Vector3.Zero)
            {
                Transform.Position += Transform.TransformDirection(clip.RootMotion * Time.DeltaTime);
            }

            TakeTransition(layer, state, ended);
        }
    }

    private void TakeTransition(int layer, AnimatorState state, bool ended)
    {
        foreach ((int anyLayer, AnimatorTransition transition) in Controller!.AnyStateTransitions)
        {
            // Skipping the current state keeps a flag that stays set from restarting it every
            // frame. Passing ended as false means an any-state transition needs a trigger or flag.
            if (anyLayer == layer && transition.To != state.Name && Ready(transition, ended: false))
            {
                Go(layer, transition);
                return;
            }
        }

        foreach (AnimatorTransition transition in state.Transitions)
        {
            if (Ready(transition, ended))
            {
                Go(layer, transition);
                return;
            }
        }
    }

    private bool Ready(AnimatorTransition transition, bool ended)
    {
        if (transition.Trigger is not null)
        {
            return triggers.Contains(transition.Trigger);
        }

        if (transition.Flag is not null)
        {
            // A flag never set reads as false, so it satisfies a transition that waits for false.
            return GetBool(transition.Flag) == transition.FlagValue;
        }

        return ended;
    }

    private void Go(int layer, AnimatorTransition transition)
    {
        if (transition.Trigger is not null)
        {
            // Used up before later layers are updated, so one trigger drives one transition.
            triggers.Remove(transition.Trigger);
        }

        Play(transition.To, layer, 0f);
    }

    private void FireEvents(AnimationClip clip, float after, float upTo)
    {
        foreach (AnimationEvent clipEvent in clip.Events)
        {
            if (clipEvent.Time > after && clipEvent.Time <= upTo)
            {
                SendMessage(clipEvent.Method);
            }
        }
    }

    /// <summary>Calls the parameterless method of that name on every component of this object that has one.</summary>
    public void SendMessage(string method)
    {
        // Iterates over a snapshot, since a called method may add or remove components. Disabled
        // components are called too.
        foreach (Component component in GameObject.Components.ToArray())
        {
            Type type = component.GetType();
            if (!MethodCache.TryGetValue((type, method), out MethodInfo? info))
            {
                info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                MethodCache[(type, method)] = info;
            }

            if (component.IsAlive)
            {
                info?.Invoke(component, null);
            }
        }
    }

    private void EnsureLayers()
    {
        int layers = Controller?.LayerCount ?? 0;
        if (current.Length == layers)
        {
            return;
        }

        current = new AnimatorState?[layers];
        stateTime = new float[layers];
        entered = new bool[layers];
        for (int layer = 0; layer < layers; layer++)
        {
            // A layer number without states stays null and Update skips it: states on layers 0 and
            // 2 give three layers, with layer 1 empty.
            current[layer] = Controller!.States.Find(s => s.Layer == layer);
            entered[layer] = true;
        }
    }
}
