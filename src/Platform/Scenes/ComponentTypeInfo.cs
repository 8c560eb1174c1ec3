using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Scenes;

/// <summary>Which moments a component type overrides, and its execution order; found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> s_cache = new();

    private ComponentTypeInfo(Type type)
    {
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        HasStart = Overrides(type, "Start");
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
        NeedsStart = HasStart || HasUpdate || HasFixedUpdate || HasLateUpdate;
        HasTriggerEnter = Overrides(type, "OnTriggerEnter", typeof(Physics.Collider));
        HasTriggerExit = Overrides(type, "OnTriggerExit", typeof(Physics.Collider));
        HasCollisionEnter = Overrides(type, "OnCollisionEnter", typeof(Physics.Collision));
    }

    public int Order { get; }

    public bool HasStart { get; }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasTriggerEnter { get; }

    public bool HasTriggerExit { get; }

    public bool HasCollisionEnter { get; }

    /// <summary>Listens to any physics callback, so the physics layer must report this object's contacts.</summary>
    public bool HasPhysicsCallbacks => HasTriggerEnter || HasTriggerExit || HasCollisionEnter;

    /// <summary>Takes part in the start phase (it has Start or a per-frame moment that must wait for it).</summary>
    public bool NeedsStart { get; }

    public static ComponentTypeInfo Get(Type type) => s_cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
