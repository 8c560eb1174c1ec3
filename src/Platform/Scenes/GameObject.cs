namespace Platform.Scenes;

/// <summary>An object in a scene: a name, a layer, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> ComponentList = new(4);
    private string _name;
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an active object at the root of the active scene (or under <paramref name="parent"/>).</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        _name = name;
        var runtime = SceneRuntime.Current;
        Transform = new Transform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
        Scene = runtime.ActiveScene;
        ActiveInHierarchy = true;
        Scene.AddRoot(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, false);
        }
    }

    /// <summary>The object's name (never null; null becomes empty).</summary>
    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>The object's layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31u)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"'{_name}': a layer is a number from 0 to 31.");
            }

            if (_layer != value)
            {
                _layer = value;
                Transform.NoteLayerChange();
            }
        }
    }

    /// <summary>The object's tag ("Untagged" unless set).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's position, rotation and scale, and its place in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object's root belongs to.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True when the object's tag is <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; components get OnEnable or OnDisable.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        var runtime = SceneRuntime.Current;
        for (int i = 0; i < ComponentList.Count; i++)
        {
            var c = ComponentList[i];
            if (now)
            {
                runtime.Activate(c);
            }
            else
            {
                runtime.Deactivate(c, objectDeactivated: true);
            }

            if (ActiveInHierarchy != now)
            {
                return; // a callback flipped the object again; that call finished the work
            }
        }

        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActiveInHierarchy();
        }
    }

    /// <summary>Adds a component of type T; it wakes at once when the object is active.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        if (typeof(T) == typeof(Transform))
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }

        var c = new T();
        c.Attach(this);
        ComponentList.Add(c);
        Transform.NoteHierarchyChange();
        if (IsDestroyed)
        {
            // Added to an object on its way out: it goes with it and never wakes.
            c.IsDestroyed = true;
            return c;
        }

        SceneRuntime.Current.OnComponentAdded(c);
        return c;
    }

    /// <summary>The first live component that is a T, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
        {
            var c = ComponentList[i];
            if (!c.IsDestroyed && c is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Finds the first component of type T on this object; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every live component that is a T to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
        {
            if (!ComponentList[i].IsDestroyed && ComponentList[i] is T t)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The component on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The first T on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every T on this object and its descendants, depth first, appended to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Convenience form that allocates a new list.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    internal void RemoveComponent(Component c) => ComponentList.Remove(c);

    /// <summary>After teardown: forgets the components (all but the transform) and the children, already destroyed themselves.</summary>
    internal void ReleaseDestroyed()
    {
        ComponentList.RemoveRange(1, ComponentList.Count - 1);
        Transform.ChildList.Clear();
    }

    internal void MarkDestroyedRecursive()
    {
        IsDestroyed = true;
        for (int i = 0; i < ComponentList.Count; i++)
        {
            ComponentList[i].IsDestroyed = true;
        }

        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.MarkDestroyedRecursive();
        }
    }
}
