using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Platform.Scenes;

/// <summary>
/// The base of every object the engine owns (game objects and their components). A destroyed object
/// counts as absent at once (<see cref="IsAlive"/> is false) and is removed at the end of the frame.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    /// <summary>Gives the object the next instance id.</summary>
    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>A number unique to this object for the life of the process; later objects get larger ones.</summary>
    public int InstanceId { get; }

    /// <summary>The object's name (a component shares its game object's name).</summary>
    public abstract string Name { get; set; }

    private bool _isDestroyed;

    /// <summary>True from the moment the object is destroyed.</summary>
    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set
        {
            if (value && !_isDestroyed)
            {
                Transform.NoteHierarchyChange();
            }

            _isDestroyed = value;
        }
    }

    /// <summary>True when the reference is not null and the object has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>
    /// True for any non-null reference that is not a destroyed engine object; lets code that holds
    /// plain objects and engine objects side by side apply one rule.
    /// </summary>
    public static bool IsLive([NotNullWhen(true)] object? obj) => obj is EngineObject e ? !e.IsDestroyed : obj is not null;

    /// <summary>Destroys a game object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj) => SceneRuntime.Current.Destroy(obj, 0f);

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay) => SceneRuntime.Current.Destroy(obj, delay);

    /// <summary>Builds a template and places it. Its components wake up once the whole tree exists.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var runtime = SceneRuntime.Current;
        runtime.BeginConstruction();
        GameObject go;
        try
        {
            go = template.Build();
            if (parent is not null)
            {
                go.Transform.SetParent(parent, false);
            }

            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
        }
        finally
        {
            runtime.EndConstruction();
        }

        return go;
    }

    /// <summary>Builds a template as a child of <paramref name="parent"/> at its local origin.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var runtime = SceneRuntime.Current;
        runtime.BeginConstruction();
        GameObject go;
        try
        {
            go = template.Build();
            if (parent is not null)
            {
                go.Transform.SetParent(parent, false);
            }
        }
        finally
        {
            runtime.EndConstruction();
        }

        return go;
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => SceneRuntime.Current.MakePersistent(go);

    /// <summary>The first active component of type T in the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => SceneRuntime.Current.FindObjectOfType<T>(includeInactive);

    /// <summary>Every component of type T in the loaded scenes, into <paramref name="results"/>.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class => SceneRuntime.Current.FindObjectsOfType(results, includeInactive);

    /// <summary>The name and the type, for logs.</summary>
    public override string ToString() => $"{Name} ({GetType().Name})";
}
