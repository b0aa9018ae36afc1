namespace Tarnwick.Engine;

/// <summary>A contact that has just begun, as seen by one of the two objects: the other collider and the contact points.</summary>
public sealed class Collision(BoxCollider other, Vector3[] contacts)
{
    public BoxCollider Collider { get; } = other;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public IReadOnlyList<Vector3> Contacts { get; } = contacts;

    public Vector3 GetContact(int index) => Contacts[index];
}
