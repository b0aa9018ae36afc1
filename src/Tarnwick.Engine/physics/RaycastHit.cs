namespace Tarnwick.Engine;

/// <summary>What a ray cast hit: the collider, its object and transform, the point and the distance along the ray.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
