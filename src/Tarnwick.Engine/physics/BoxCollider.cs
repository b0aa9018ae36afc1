namespace Tarnwick.Engine;

/// <summary>A box collider in the object's local space: solid, or a trigger zone that only reports objects leaving it.</summary>
public sealed class BoxCollider : Component
{
    private Vector3 center;
    private Vector3 size = Vector3.One;
    private bool isTrigger;

    /// <summary>A trigger zone reports bodies leaving it and is never hit by rays.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            Physics.ShapeChanged(this);
        }
    }

    /// <summary>The box's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Physics.ShapeChanged(this);
        }
    }

    /// <summary>The box's size in the object's local space, before the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Physics.ShapeChanged(this);
        }
    }

    /// <summary>Given afresh each time the collider joins the physics world, so a re-enabled collider makes new contacts.</summary>
    internal int Id { get; set; } = -1;

    /// <summary>The object carries an enabled physics body, so its contacts are reported. Kept up to date by the body.</summary>
    internal bool HasBody { get; set; }

    // Physics' view of the collider, brought up to date when its transform or shape changes.
    internal int Slot = -1;
    internal bool Dirty;
    internal int Stamp;
    internal OrientedBox Box;
    internal Vector3 BoundsMin;
    internal Vector3 BoundsMax;
    internal GridPlacement Placement;
    internal int CellX0;
    internal int CellZ0;
    internal int CellX1;
    internal int CellZ1;

    // Contact state: the colliders it touches or shares a trigger zone with, kept while neither of a pair moves.
    internal HashSet<BoxCollider> Partners = new(ReferenceEqualityComparer.Instance);
    internal bool Moved;
    internal bool Retested;

    /// <summary>World centre, the box's unit axes and half sizes along them.</summary>
    public OrientedBox WorldBox
    {
        get
        {
            Transform t = Transform;
            Quaternion rotation = t.Rotation;
            Vector3 scale = Vector3.Abs(t.LossyScale);
            return new OrientedBox(
                t.TransformPoint(center),
                Geometry.Right(rotation),
                Geometry.Up(rotation),
                Geometry.Forward(rotation),
                size * scale * 0.5f);
        }
    }

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => WorldBox.ClosestPoint(point);

    public bool Contains(Vector3 point) => WorldBox.Contains(point);

    protected internal override void OnEnable() => Physics.Add(this);

    protected internal override void OnDisable() => Physics.Remove(this);

    protected internal override void OnCopied()
    {
        Id = -1;
        HasBody = false;
        Slot = -1;
        Dirty = false;
        Placement = GridPlacement.None;
        Partners = new(ReferenceEqualityComparer.Instance);
        Moved = false;
        Retested = false;
    }
}
