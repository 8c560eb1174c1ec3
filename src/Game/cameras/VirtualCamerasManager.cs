using Engine.DI;

namespace Engine.Camera;

/// <summary>The registry's virtual-camera manager for one load of the main scene.</summary>
public class VirtualCamerasManager : IVirtualCamerasManager, IDependency
{
    public void Inject() => DIContainer.RegisterAsSingle<IVirtualCamerasManager>(this);
}
