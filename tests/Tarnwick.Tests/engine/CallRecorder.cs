using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick.Tests.Engine;

/// <summary>Writes every engine call it gets into a shared list as "name.Call", to pin the order of the frame loop.</summary>
public sealed class CallRecorder : Component
{
    public List<string> Calls = [];

    /// <summary>Run at this recorder's first frame (before the "Start" entry is written).</summary>
    public Action<CallRecorder>? OnStart;

    public Action<CallRecorder>? OnUpdate;

    public Action<CallRecorder>? OnFixedUpdate;

    /// <summary>An active object with a recorder writing into <paramref name="calls"/> from its creation calls on.</summary>
    public static CallRecorder Make(string name, List<string> calls, System.Numerics.Vector3 position = default)
    {
        var made = new GameObject(name);
        made.Transform.Position = position;
        made.SetActive(false);
        CallRecorder recorder = made.AddComponent<CallRecorder>();
        recorder.Calls = calls;
        made.SetActive(true);
        return recorder;
    }

    private void Note(string call) => Calls.Add($"{Name}.{call}");

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start()
    {
        Note("Start");
        OnStart?.Invoke(this);
    }

    protected internal override void FixedUpdate()
    {
        Note("FixedUpdate");
        OnFixedUpdate?.Invoke(this);
    }

    protected internal override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void OnCollisionEnter(Collision collision) => Note("OnCollisionEnter " + collision.GameObject.Name);

    protected internal override void OnTriggerExit(BoxCollider other) => Note("OnTriggerExit " + other.GameObject.Name);

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    /// <summary>A routine that notes each step: it waits for the next frame, then for the end of that frame.</summary>
    public IEnumerator NextFrameThenEnd()
    {
        Note("routine first step");
        yield return null;
        Note("routine next frame");
        yield return WaitForEndOfFrame.Instance;
        Note("routine end of frame");
    }
}
