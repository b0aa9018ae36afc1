namespace Tarnwick.Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and components.
/// A template is a scene object outside the scene: its components get no calls until it is copied.
/// A reference to a destroyed object stays non-null; <see cref="IsAlive"/> tells whether it still counts.
/// </summary>
public sealed class GameObject
{
    public const string UntaggedTag = "Untagged";

    internal readonly List<Component> components = [];
    private bool activeSelf = true;

    /// <summary>Makes a live object in the active scene, active, at the world origin.</summary>
    public GameObject(string name = "GameObject")
        : this(name, template: false)
    {
    }

    private GameObject(string name, bool template)
    {
        Name = name;
        Transform = new Transform(this);
        IsTemplate = template;
        IsAlive = true;
        if (!template)
        {
            World.AddObject(this);
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = UntaggedTag;

    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool IsTemplate { get; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    /// <summary>True for a live scene object that receives component calls (not a template, not destroyed).</summary>
    internal bool InWorld => IsAlive && !IsTemplate;

    internal bool KeepAcrossLoads { get; set; }

    internal bool DestroyPending { get; set; }

    /// <summary>How many of its colliders are in the physics world: a moved transform skips objects without any.</summary>
    internal int PhysicsColliders { get; set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Makes a template: an object outside the scene whose components stay dormant until it is copied.</summary>
    public static GameObject CreateTemplate(string name) => new(name, template: true);

    /// <summary>Makes an object under <paramref name="parent"/>, a template when the parent is one.</summary>
    public static GameObject Create(string name, Transform? parent)
    {
        var created = new GameObject(name, parent?.GameObject.IsTemplate ?? false);
        if (parent is not null)
        {
            created.Transform.SetParent(parent, keepWorld: false);
        }

        return created;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.GameObject = this;
        components.Add(component);
        if (InWorld && ActiveInHierarchy)
        {
            World.Activate(component);
        }
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component component in components)
        {
            if (component is T match && component.IsAlive)
            {
                return match;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (Component component in components)
        {
            if (component is T match && component.IsAlive)
            {
                found.Add(match);
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.CollectInChildren(found, includeInactive);
        }
    }

    /// <summary>Sets the flag without enable or disable calls: for copies that are not yet wired up.</summary>
    internal void SetActiveSilently(bool value) => activeSelf = value;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveChanged(wasActive);
    }

    /// <summary>Runs enable or disable calls down the hierarchy when the effective active state changed.</summary>
    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        bool isActive = ActiveInHierarchy;
        if (wasActive == isActive || !InWorld)
        {
            return;
        }

        if (isActive)
        {
            World.ActivateHierarchy(this);
        }
        else
        {
            World.DeactivateHierarchy(this);
        }
    }

    /// <summary>
    /// Copies a template (or a live object) with its whole tree; references inside the tree point into the copy. Under a
    /// parent the copy keeps the original's local placement; without one it stands where the original stands in the world.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
        => TemplateCopier.Copy(original, parent);

    /// <summary>Copies the object that carries <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : Component
    {
        GameObject copy = TemplateCopier.Copy(original.GameObject, parent);
        int index = original.GameObject.components.IndexOf(original);
        return (T)copy.components[index];
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? target)
    {
        if (target is null || !target.IsAlive)
        {
            return;
        }

        if (target.IsTemplate)
        {
            World.DestroyNow(target);
            return;
        }

        World.MarkForDestroy(target);
    }

    /// <summary>Destroys the object and its children now.</summary>
    public static void DestroyImmediate(GameObject? target)
    {
        if (target is not null && target.IsAlive)
        {
            World.DestroyNow(target);
        }
    }

    /// <summary>Keeps a root object alive when another scene is loaded.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        if (target.Transform.Parent is not null)
        {
            target.Transform.SetParent(null);
        }

        target.KeepAcrossLoads = true;
    }

    public override string ToString() => Name;
}
