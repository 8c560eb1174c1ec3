/*
 * Keeps the added camera views in a list and remembers one as current. Switching turns the old
 * view off before the new one goes on, and lookups by tag feed both the switch and the tagged
 * follow and look-at calls. Those calls go through one guard that refuses a missing or disabled
 * view. Inject registers the manager in the container under its interface.
 */
using Engine.DI;
using Platform.Cameras;
using Platform.Scenes;

namespace Engine.Camera;

/// <summary>The registry's virtual-camera manager for one load of the main scene: views in the order added and the current one.</summary>
public class VirtualCamerasManager : IVirtualCamerasManager, IDependency
{
    private readonly List<CameraView> m_CamerasViews = new();
    private CameraView? m_CurrentView;

    public IReadOnlyList<CameraView> Views => m_CamerasViews;

    public void Inject() => DIContainer.RegisterAsSingle<IVirtualCamerasManager>(this);

    public void AddCameraView(CameraView view) => m_CamerasViews.Add(view);

    public void AddCameraView(CameraView[] views) => m_CamerasViews.AddRange(views);

    public void AddCameraViewAndSwitch(CameraView view)
    {
        AddCameraView(view);
        SwitchTo(view);
    }

    public CameraView? FindCameraView(string tag)
    {
        foreach (var view in m_CamerasViews)
        {
            // The match is exact and case-sensitive; when two views share a tag, the one added
            // first wins.
            if (view is not null && string.Equals(view.m_Tag, tag, StringComparison.Ordinal))
            {
                return view;
            }
        }

        return null;
    }

    public CameraView? GetCurrentCameraView() => m_CurrentView;

    /// <summary>
    /// A view disabled after it became current yields null here, although GetCurrentCameraView
    /// still returns it.
    /// </summary>
    public VirtualCamera? GetVirtualCamera() => m_CurrentView is { isEnable: true } view ? view.m_VirtualCamera : null;

    /// <summary>Turns the current view off and <paramref name="view"/> on; false (and no camera on) when it is missing or gone.</summary>
    public bool SwitchTo(CameraView? view)
    {
        if (m_CurrentView is { isEnable: true } current)
        {
            current.Off();
        }

        // Stored even when the switch fails, so an unknown tag leaves null as current instead of
        // the old view that was just turned off.
        m_CurrentView = view;
        if (view is null || !view.isEnable)
        {
            return false;
        }

        view.On();
        return true;
    }

    public bool SwitchTo(string tag) => SwitchTo(FindCameraView(tag));

    public bool SetFollow(Transform? follow) => Set(m_CurrentView, v => v.SetFollow(follow));

    public bool SetLookAt(Transform? lookAt) => Set(m_CurrentView, v => v.SetLookAt(lookAt));

    public bool SetFollow(Transform? follow, string tag) => Set(FindCameraView(tag), v => v.SetFollow(follow));

    public bool SetLookAt(Transform? lookAt, string tag) => Set(FindCameraView(tag), v => v.SetLookAt(lookAt));

    private static bool Set(CameraView? view, Action<CameraView> set)
    {
        // False tells the caller that the setter did not run.
        if (view is null || !view.isEnable)
        {
            return false;
        }

        set(view);
        return true;
    }
}
