namespace Zirafel.Platform.Scene;

/// <summary>
/// A node of the scene: a name, a tag, a physics layer (0–31), its own active flag, a transform, an
/// ordered list of children (through the transform) and an ordered list of components. "Active in
/// hierarchy" means its own flag and every ancestor's are set. New objects join the current world
/// (<see cref="SceneWorld.Current"/>) as roots.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;

    public SceneObject(string name = "Object", Transform? parent = null)
        : this(SceneWorld.Current, name, parent)
    {
    }

    public SceneObject(SceneWorld world, string name, Transform? parent = null)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        world.AddRoot(this);
        if (parent != null)
        {
            Transform.SetParent(parent, keepWorldPlacement: false);
        }
    }

    public SceneWorld World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics layer, 0 to 31, tested against layer masks by hit tests and cameras.</summary>
    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, 31);
    }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The component list itself, for engine loops that must not box an enumerator.</summary>
    internal List<Component> ComponentList => components;

    /// <summary>Survives scene loads (process-wide services set it on their own root object).</summary>
    public bool KeepAcrossSceneLoads { get; set; }

    /// <summary>False from the moment the object was destroyed.</summary>
    public bool Exists => !IsDestroyed;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (SceneObject? o = this; o != null; o = o.Transform.Parent?.Owner)
            {
                if (!o.activeSelf || o.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal bool IsDestroyed { get; set; }

    /// <summary>Depth-first drawing order of the object, renewed every frame before drawing.</summary>
    internal int HierarchyOrder { get; set; }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActivationMayHaveChanged(wasActive);
    }

    /// <summary>Adds a component; its <see cref="Component.OnCreated"/> runs inside this call.</summary>
    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        components.Add(component);
        World.RegisterComponent(this, component);
        World.RunCreationHooks(component);
        return component;
    }

    internal void AttachWithoutHooks(Component component)
    {
        components.Add(component);
        World.RegisterComponent(this, component);
    }

    /// <summary>The first component of type T on this object (an interface works too), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        List<T> found = [];
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                found.Add(t);
            }
        }

        return [.. found];
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (Transform child in Transform.ChildList)
        {
            T? found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        List<T> found = [];
        Collect(this, found, includeInactive);
        return found;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (SceneObject? o = this; o != null; o = o.Transform.Parent?.Owner)
        {
            T? c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Destroys this object (and its subtree) at the end of the frame; it is missing at once.</summary>
    public void Destroy() => World.Destroy(this);

    /// <summary>Deep copy of this object's tree, components and configured fields (see <see cref="ObjectCloner"/>).</summary>
    public SceneObject Clone(Transform? parent = null) => ObjectCloner.Clone(this, parent);

    public override string ToString() => Name;

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Delivers enabled/disabled hooks to this subtree after its activation may have changed.</summary>
    internal void OnHierarchyActivationMayHaveChanged(bool wasActive)
    {
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            World.PropagateActivation(this, isActive);
        }
    }

    private static void Collect<T>(SceneObject o, List<T> found, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !o.ActiveInHierarchy)
        {
            return;
        }

        foreach (Component c in o.components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                found.Add(t);
            }
        }

        foreach (Transform child in o.Transform.ChildList)
        {
            Collect(child.Owner, found, includeInactive);
        }
    }
}
