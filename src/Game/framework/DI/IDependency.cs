namespace Engine.DI;

/// <summary>Something the scene's injector asks to register itself in the registry.</summary>
public interface IDependency
{
    void Inject();
}
