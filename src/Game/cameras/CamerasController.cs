using Engine.DI;
using Platform.Scenes;

namespace Engine.Camera;

/// <summary>
/// Fills the scene's camera manager with the authored views when created and switches to the default
/// one. It looks the manager up, so the injector must have run first.
/// </summary>
public class CamerasController : Behaviour, IDependency
{
    /// <summary>The scene's real camera.</summary>
    public Platform.Rendering.Camera? m_InitCamera;

    /// <summary>The tag of the view active at start.</summary>
    public string m_DefaultSwitch = "Default";

    public CameraView[] m_Views = [];

    private IVirtualCamerasManager? m_VirtualCamerasManager;

    public void Inject() => DIContainer.Register(m_InitCamera);

    protected override void Awake() => Initialize();

    public void Initialize()
    {
        m_VirtualCamerasManager = DIContainer.AsSingle<IVirtualCamerasManager>()
            ?? throw new NullReferenceException("The IVirtualCamerasManager is not registered: the injector must run first!...");
        m_VirtualCamerasManager.AddCameraView(m_Views);
        m_VirtualCamerasManager.SwitchTo(m_DefaultSwitch);
    }
}
