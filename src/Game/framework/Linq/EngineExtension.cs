namespace Engine.Linq;

public static class EngineExtension
{
    /// <summary>True when the reference is null or the object it refers to has been destroyed.</summary>
    public static bool IsNull(this Object? obj) => !Object.IsAlive(obj);
}
