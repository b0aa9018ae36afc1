using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>A box collider in the object's local space: solid, or a trigger zone that only reports objects leaving it.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;
    public bool IsTrigger;

    internal int Id { get; set; } = -1;

    /// <summary>The object carries a physics body, so its contacts are reported.</summary>
    internal bool HasBody => GameObject.GetComponent<Rigidbody>() is { IsActiveAndEnabled: true };

    /// <summary>World centre, the box's unit axes and half sizes along them.</summary>
    public OrientedBox WorldBox
    {
        get
        {
            Transform t = Transform;
            Quaternion rotation = t.Rotation;
            Vector3 scale = Vector3.Abs(t.LossyScale);
            return new OrientedBox(
                t.TransformPoint(Center),
                Geometry.Right(rotation),
                Geometry.Up(rotation),
                Geometry.Forward(rotation),
                Size * scale * 0.5f);
        }
    }

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => WorldBox.ClosestPoint(point);

    public bool Contains(Vector3 point) => WorldBox.Contains(point);

    protected internal override void OnEnable() => Physics.Add(this);

    protected internal override void OnDisable() => Physics.Remove(this);
}
