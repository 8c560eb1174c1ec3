/*
 * Exposes singleton readiness, which MonoSingleton by default answers from its stored instance,
 * without searching the scene.
 */
namespace Engine;

public interface ISingleton
{
    bool isInited { get; }
}
