/*
 * Stores each object's place as local position, rotation and scale, and works out world values on
 * demand by recursing up the parent chain; no world value is cached, so a moved parent shows in
 * its descendants at once. World setters convert into the parent's space and end in the local
 * setters, which tell Physics after the write. The parent link and the parent's child list mirror
 * each other and change together in SetParent, DetachForDestroy and AddChildForCopy. The copy
 * methods write fields directly and leave Physics untold.
 */
namespace Tarnwick.Engine;

/// <summary>Position, rotation and scale of a scene object, relative to its parent, with ordered children.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    /// <summary>
    /// Hands out the live list, not a snapshot: re-parenting or destroying a child inside a foreach
    /// over it breaks the enumeration.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public string Name => GameObject.Name;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Physics.TransformChanged(this);
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalized on every write, because the rotation maths here inverts and multiplies
            // these values as unit quaternions.
            localRotation = Quaternion.Normalize(value);
            Physics.TransformChanged(this);
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Physics.TransformChanged(this);
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        // Removes the parent's turn from the left: under a parent yawed 90 degrees, a world yaw of
        // 120 is stored as 30.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World Euler angles (pitch, yaw, roll) in degrees, each 0 up to 360.</summary>
    public Vector3 EulerAngles
    {
        get => Geometry.EulerAngles(Rotation);
        set => Rotation = Geometry.Euler(value);
    }

    /// <summary>Rotation about world up, degrees 0 up to 360.</summary>
    public float Yaw => EulerAngles.Y;

    /// <summary>The product of the scales up the hierarchy (rotation ignored).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Geometry.Forward(Rotation);
        set => Rotation = Geometry.LookRotation(value);
    }

    public Vector3 Right => Geometry.Right(Rotation);

    public Vector3 Up => Geometry.Up(Rotation);

    /// <summary>Local-to-world matrix, row-vector convention (v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotate, then move; InverseTransformPoint undoes these in reverse. Unrotated
        // at (1, 0, 0) with scale 2, local x 3 becomes 3 * 2 + 1 = 7, and back (7 - 1) / 2 = 3.
        Vector3 p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = Parent is null ? world : Parent.InverseTransformPoint(world);
        return Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation)) / localScale;
    }

    /// <summary>
    /// Applies rotation only, so position and scale have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Transform GetChild(int index) => children[index];

    /// <summary>The first direct child with this name, or none.</summary>
    public Transform? Find(string name)
    {
        foreach (Transform child in children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Re-parents the object; with <paramref name="keepWorld"/> it stays where it is in the world.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // The walk starts at the new parent itself, so parenting an object to itself is refused
        // too. A cycle would make the recursive world getters never end.
        for (Transform? t = parent; t is not null; t = t.Parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'");
            }
        }

        // World values and the active state must be read before the links change, since they
        // depend on the old parent.
        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            // Divides per axis: world scale 6 under a parent of 2 is stored as 3. The field is set
            // directly; the notification below covers it.
            localScale = parent is null ? worldScale : worldScale / parent.LossyScale;
        }

        Physics.TransformChanged(this);
        GameObject.OnHierarchyActiveChanged(wasActive);
    }

    /// <summary>Turns the object so that its forward points at the target.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 direction = target - Position;
        // A target at the object's own position gives no direction, so the rotation stays as it
        // is.
        if (direction.LengthSquared() > 0f)
        {
            Rotation = Geometry.LookRotation(direction, up);
        }
    }

    internal void DetachForDestroy()
    {
        // Later siblings shift down one index, which is why World.DestroyNow walks children from
        // the last to the first.
        Parent?.children.Remove(this);
        Parent = null;
    }

    internal void AddChildForCopy(Transform child)
    {
        // Skips SetParent's world-keeping and activation: the copier sets local values itself and
        // activates the tree only once references are remapped.
        child.Parent = this;
        children.Add(child);
    }

    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
    }

    /// <summary>Takes the source's world position, rotation and scale as this root's own.</summary>
    internal void CopyWorldFrom(Transform source)
    {
        // World values go straight into local fields, which is right only while this transform has
        // no parent.
        localPosition = source.Position;
        localRotation = source.Rotation;
        localScale = source.LossyScale;
    }
}
