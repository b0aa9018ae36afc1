namespace Tarnwick.Engine;

/// <summary>
/// Marks an object whose contacts and trigger exits are reported. Nothing is ever pushed: the game moves every object itself.
/// </summary>
public sealed class Rigidbody : Component
{
    protected internal override void OnEnable() => Physics.BodyChanged(GameObject, leaving: null);

    protected internal override void OnDisable() => Physics.BodyChanged(GameObject, leaving: this);
}
