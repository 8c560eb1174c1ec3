/*
 * Pairs a tag with a virtual camera and switches that camera by activating or deactivating its
 * game object. The camera may be null, in which case switching and retargeting do nothing.
 */
using Platform.Cameras;
using Platform.Scenes;

namespace Engine.Camera;

/// <summary>A named virtual camera of the scene.</summary>
public class CameraView
{
    public string m_Tag;
    public VirtualCamera? m_VirtualCamera;

    public CameraView(string tag, VirtualCamera? virtualCamera)
    {
        m_Tag = tag;
        m_VirtualCamera = virtualCamera;
    }

    public string Tag => m_Tag;

    public VirtualCamera? VirtualCamera => m_VirtualCamera;

    /// <summary>True while the virtual camera exists.</summary>
    public bool isEnable => Object.IsAlive(m_VirtualCamera);

    public void On() => m_VirtualCamera?.GameObject.SetActive(true);

    /// <summary>
    /// The camera object still exists afterwards, so isEnable stays true; it does not tell whether
    /// the view is switched on.
    /// </summary>
    public void Off() => m_VirtualCamera?.GameObject.SetActive(false);

    /// <summary>
    /// A null follow is passed on and clears the current target.
    /// </summary>
    public void SetFollow(Transform? follow)
    {
        if (m_VirtualCamera is not null)
        {
            m_VirtualCamera.Follow = follow;
        }
    }

    public void SetLookAt(Transform? lookAt)
    {
        if (m_VirtualCamera is not null)
        {
            m_VirtualCamera.LookAt = lookAt;
        }
    }

    public override string ToString() => $"CameraView \"{m_Tag}\"";
}
