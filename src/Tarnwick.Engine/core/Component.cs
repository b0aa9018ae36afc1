using System.Collections;
using System.Reflection;

namespace Tarnwick.Engine;

/// <summary>
/// Base of all behaviour on scene objects. The engine calls, in this order:
/// <see cref="Awake"/> when the object is made or copied active (inside the call that makes it), then <see cref="OnEnable"/>;
/// within each frame: <see cref="Start"/> once before the first physics step or frame call (also for objects made during
/// that phase), then per physics step <see cref="FixedUpdate"/> followed by contact and trigger-exit calls,
/// then <see cref="Update"/>, then frame routines; <see cref="OnDisable"/> and <see cref="OnDestroy"/> when it goes.
/// Frame and physics-step calls are opt-in: only types that override them are called each frame.
/// </summary>
public abstract class Component
{
    private static readonly Dictionary<Type, (bool Update, bool FixedUpdate)> OverridesByType = [];

    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public bool IsAlive { get; internal set; } = true;

    /// <summary>Disabling a component stops its frame calls; its routines keep running, as they belong to the object.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (GameObject is not null && GameObject.InWorld && GameObject.ActiveInHierarchy && IsAlive)
            {
                if (value)
                {
                    World.Enable(this);
                }
                else
                {
                    World.Disable(this);
                }
            }
        }
    }

    /// <summary>True while the object is active in the scene and the component is enabled.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && GameObject.InWorld && GameObject.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    internal List<Coroutine>? Routines { get; set; }

    internal (bool Update, bool FixedUpdate) Overrides
    {
        get
        {
            Type type = GetType();
            if (!OverridesByType.TryGetValue(type, out (bool, bool) found))
            {
                found = (Overridden(type, nameof(Update)), Overridden(type, nameof(FixedUpdate)));
                OverridesByType[type] = found;
            }

            return found;

            static bool Overridden(Type type, string name)
                => type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        }
    }

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a frame routine; its first step runs now, inside this call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var coroutine = new Coroutine(this, routine);
        if (!GameObject.InWorld || !GameObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Routine cannot start on '{GameObject.Name}': the object is not active in the scene");
        }

        Routines ??= [];
        Routines.RemoveAll(static r => r.IsDone);
        Routines.Add(coroutine);
        World.AddRoutine(coroutine);
        coroutine.Step();
        return coroutine;
    }

    public void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    public void StopAllCoroutines()
    {
        if (Routines is null)
        {
            return;
        }

        foreach (Coroutine coroutine in Routines)
        {
            coroutine.Stop();
        }

        Routines.Clear();
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnTriggerExit(BoxCollider other)
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called on the copy right after a template copy, before its creation calls: reset runtime state here.</summary>
    protected internal virtual void OnCopied()
    {
    }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.GameObject = null!;
        copy.IsAlive = true;
        copy.Awoken = false;
        copy.Started = false;
        copy.EnabledCalled = false;
        copy.UpdateSlot = -1;
        copy.FixedUpdateSlot = -1;
        copy.Routines = null;
        return copy;
    }

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
