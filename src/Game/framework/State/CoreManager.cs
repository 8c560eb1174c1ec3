using Platform.Scenes;

namespace Engine;

/// <summary>
/// A state manager created before every ordinary component: on creation it becomes the instance,
/// restarts the level clock and runs <see cref="OnInitialize"/>.
/// </summary>
[ExecutionOrder(-200)]
public abstract class CoreManager<T> : StatueManager<T>
    where T : class
{
    protected sealed override void Awake()
    {
        InitializeSingleton();
        Timer.Initialize();
        OnInitialize();
    }

    protected virtual void OnInitialize()
    {
    }
}
