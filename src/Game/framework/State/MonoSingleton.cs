using Engine.Exceptions;
using Platform.Scenes;

namespace Engine;

/// <summary>
/// A scene component with one current instance of T, found in the loaded scene when asked for
/// before it registered itself. Created before ordinary components.
/// </summary>
[ExecutionOrder(-80)]
public abstract class MonoSingleton<T> : Behaviour, ISingleton
    where T : class
{
    private const string NotFound = "The object is not found...";

    protected static T? m_Instance;

    static MonoSingleton() => GameStatics.Track(static () => m_Instance = null);

    public virtual bool isInited => Object.IsLive(m_Instance);

    /// <summary>The current instance; searches the loaded scene when there is no live one.</summary>
    /// <exception cref="ObjectNotFoundException">No T is in the loaded scene.</exception>
    public static T Instance
    {
        get
        {
            if (!Object.IsLive(m_Instance))
            {
                m_Instance = Object.FindObjectOfType<T>() ?? throw new ObjectNotFoundException(NotFound);
            }

            return m_Instance;
        }
    }

    /// <summary>Makes this object the current instance.</summary>
    public void InitializeSingleton() => m_Instance = this as T ?? throw new ObjectNotFoundException(NotFound);
}
