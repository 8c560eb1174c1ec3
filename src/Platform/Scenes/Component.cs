namespace Platform.Scenes;

/// <summary>
/// A part of a game object. Subclasses override the moments they need; only components that override a
/// moment are called for it. Moments run in execution order, then in order of creation.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    // Lifecycle bookkeeping, owned by the scene runtime.
    internal bool Awoken;
    internal bool EnabledCalled;
    internal bool Started;
    internal bool StartQueued;
    internal bool ConstructionPending;
    internal ComponentTypeInfo TypeInfo = null!;

    /// <summary>The object this component is on.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not on an object.");

    /// <summary>The transform of the object this component is on.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The name of the object this component is on (the type's name once it is off one); setting it renames the object.</summary>
    public override string Name
    {
        get => _gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    /// <summary>True when the object is active in the hierarchy and, for a behaviour, it is enabled.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && _gameObject is not null && _gameObject.ActiveInHierarchy && IsSelfEnabled;

    internal virtual bool IsSelfEnabled => true;

    /// <summary>The first component of type T on the same object, or null.</summary>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>Finds the first component of type T on the same object; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class => GameObject.TryGetComponent(out component);

    /// <summary>The first component of type T on this object or a parent, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>The first component of type T on this object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every component of type T on this object and below it, into <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>Adds a new component of type T to the same object.</summary>
    public T AddComponent<T>()
        where T : Component, new() => GameObject.AddComponent<T>();

    internal void Attach(GameObject go)
    {
        _gameObject = go;
        TypeInfo = ComponentTypeInfo.Get(GetType());
    }

    // The runtime calls the moments through these, so subclasses anywhere override them as protected.
    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    /// <summary>Engine bookkeeping to drop when the component is torn down, whether or not it ever woke.</summary>
    internal virtual void ReleaseEngineState()
    {
    }

    internal void InvokeTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);

    internal void InvokeTriggerExit(Physics.Collider other) => OnTriggerExit(other);

    internal void InvokeCollisionEnter(Physics.Collision collision) => OnCollisionEnter(collision);

    // ---- moments ----

    /// <summary>Once, when the object is first active.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Each time the component becomes active and enabled.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, before the component's first Update (or first fixed step).</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Every frame.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Every physics step, before the physics world steps.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Every frame after all Updates, timed sequences and tweens.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Each time the component stops being active and enabled.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Once, when the component or its object is removed.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>A collider entered a trigger on this object (or on the rigid body this object carries).</summary>
    protected virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    /// <summary>A collider left a trigger on this object.</summary>
    protected virtual void OnTriggerExit(Physics.Collider other)
    {
    }

    /// <summary>A solid collider started touching a collider of this object.</summary>
    protected virtual void OnCollisionEnter(Physics.Collision collision)
    {
    }
}
