using Platform.Hosting;

namespace Platform.Rendering;

/// <summary>
/// Everything there is to draw this frame, kept up to date by the components themselves as they are
/// enabled and disabled. The backend reads it; it is the host's system, with a detached fallback for
/// code that builds objects without a host.
/// </summary>
public sealed class RenderList : IFrameSystem
{

    /// <summary>The current game's list.</summary>
    public static RenderList Current => EngineContext.Current.Host.GetSystem<RenderList>();

    /// <summary>Enabled cameras.</summary>
    public RenderSet<Camera> Cameras { get; } = new();

    /// <summary>Enabled lights.</summary>
    public RenderSet<Light> Lights { get; } = new();

    /// <summary>Enabled mesh renderers.</summary>
    public RenderSet<MeshRenderer> MeshRenderers { get; } = new();

    /// <summary>Enabled line renderers.</summary>
    public RenderSet<LineRenderer> Lines { get; } = new();

    /// <summary>Enabled trail renderers.</summary>
    public RenderSet<TrailRenderer> Trails { get; } = new();

    /// <summary>Enabled particle systems.</summary>
    public RenderSet<ParticleSystem> Particles { get; } = new();

    /// <summary>Enabled sprite renderers.</summary>
    public RenderSet<SpriteRenderer> Sprites { get; } = new();

    /// <summary>Enabled outlines.</summary>
    public RenderSet<Outline> Outlines { get; } = new();

    /// <summary>Bumped whenever something joins or leaves the list.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The main camera: the enabled camera tagged "MainCamera", else the first enabled one (the
    /// earliest created wins a tie).
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? tagged = null, first = null;
            foreach (var c in Cameras.Items)
            {
                if (c.GameObject.CompareTag(Camera.MainCameraTag) && (tagged is null || c.InstanceId < tagged.InstanceId))
                {
                    tagged = c;
                }

                if (first is null || c.InstanceId < first.InstanceId)
                {
                    first = c;
                }
            }

            return tagged ?? first;
        }
    }

    /// <summary>The light that lights the world (the first enabled one), or null.</summary>
    public Light? MainLight => Lights.Count > 0 ? Lights[0] : null;

    internal void Register(RenderComponent c)
    {
        switch (c)
        {
            case Camera x: Cameras.Add(x); break;
            case Light x: Lights.Add(x); break;
            case MeshRenderer x: MeshRenderers.Add(x); break;
            case LineRenderer x: Lines.Add(x); break;
            case TrailRenderer x: Trails.Add(x); break;
            case ParticleSystem x: Particles.Add(x); break;
            case SpriteRenderer x: Sprites.Add(x); break;
            case Outline x: Outlines.Add(x); break;
        }

        Version++;
    }

    internal void Unregister(RenderComponent c)
    {
        switch (c)
        {
            case Camera x: Cameras.Remove(x); break;
            case Light x: Lights.Remove(x); break;
            case MeshRenderer x: MeshRenderers.Remove(x); break;
            case LineRenderer x: Lines.Remove(x); break;
            case TrailRenderer x: Trails.Remove(x); break;
            case ParticleSystem x: Particles.Remove(x); break;
            case SpriteRenderer x: Sprites.Remove(x); break;
            case Outline x: Outlines.Remove(x); break;
        }

        Version++;
    }
}
