namespace Tarnwick.Engine;

/// <summary>
/// Marks an object whose contacts and trigger exits are reported. Nothing is ever pushed: the game moves every object itself.
/// </summary>
public sealed class Rigidbody : Component
{
}
