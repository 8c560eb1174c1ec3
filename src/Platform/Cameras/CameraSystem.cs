using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Cameras;

/// <summary>
/// The frame system behind virtual cameras: before drawing it updates every live virtual camera once,
/// then lets each brain take the best one. Created on demand by the first camera or brain enabled.
/// </summary>
public sealed class CameraSystem : IFrameSystem
{
    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<CameraBrain> _brains = new();
    private long _nextStamp;

    /// <summary>After other systems, so tweens and physics have moved the targets.</summary>
    public int Order => 1000;

    /// <summary>Virtual cameras active and enabled now, in the order they were enabled.</summary>
    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    /// <summary>The live camera with the highest priority (the one enabled last among equals), or null.</summary>
    public VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp))
            {
                best = c;
            }
        }

        return best;
    }

    /// <summary>Updates each active virtual camera's pose, then lets every brain follow the best one.</summary>
    public void PreRender()
    {
        float dt = Time.DeltaTime, udt = Time.UnscaledDeltaTime;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (c.IsActiveAndEnabled)
            {
                try
                {
                    c.UpdateState(dt);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, c.Name);
                }
            }
        }

        var best = Best();
        for (int i = 0; i < _brains.Count; i++)
        {
            var brain = _brains[i];
            if (brain.IsActiveAndEnabled)
            {
                try
                {
                    brain.Apply(best, dt, udt);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, brain.Name);
                }
            }
        }
    }

    /// <summary>Drops the cameras and brains destroyed with the scene.</summary>
    public void SceneUnloading(Scene scene)
    {
        _cameras.RemoveAll(static c => c.IsDestroyed);
        _brains.RemoveAll(static b => b.IsDestroyed);
    }

    internal long Register(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }

        return ++_nextStamp;
    }

    internal void Unregister(VirtualCamera camera) => _cameras.Remove(camera);

    internal void Register(CameraBrain brain)
    {
        if (!_brains.Contains(brain))
        {
            _brains.Add(brain);
        }
    }

    internal void Unregister(CameraBrain brain) => _brains.Remove(brain);
}
