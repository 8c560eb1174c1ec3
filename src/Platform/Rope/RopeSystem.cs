using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Rope;

/// <summary>
/// Steps every enabled <see cref="ParticleRope"/> once per physics step, after the physics world, and
/// rebuilds the rope meshes before drawing.
/// </summary>
public sealed class RopeSystem : IFrameSystem
{
    /// <summary>After the physics world's step, so ropes see where bodies ended up and pull them for the next.</summary>
    public const int StepOrder = 100;

    private readonly List<ParticleRope> _ropes = new();
    private readonly List<RopeExtrudedRenderer> _renderers = new();
    private readonly PhysicsRopeColliders _worldColliders = new();

    // The game this system steps the ropes of (made by its host, inside it).
    private readonly EngineContext _context = EngineContext.Current;
    private bool _stepping;
    private bool _removed;

    /// <summary>Runs after the physics world's step (<see cref="StepOrder"/>).</summary>
    public int Order => StepOrder;

    /// <summary>The ropes being stepped.</summary>
    public int RopeCount => _ropes.Count;

    /// <summary>Steps each enabled rope once against the physics world.</summary>
    public void FixedStep(float dt)
    {
        // The scene's physics world, if it has one; looked up, never made, in the middle of a step.
        _worldColliders.World = _context.PhysicsSystem?.World;
        _stepping = true;
        try
        {
            for (int i = 0; i < _ropes.Count; i++)
            {
                var rope = _ropes[i];
                if (EngineObject.IsAlive(rope))
                {
                    try
                    {
                        rope.Simulate(dt, _worldColliders);
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex, rope.Name);
                    }
                }
            }
        }
        finally
        {
            _stepping = false;
            if (_removed)
            {
                _ropes.RemoveAll(static r => r is null);
                _removed = false;
            }
        }
    }

    /// <summary>Rebuilds each enabled rope mesh.</summary>
    public void PreRender()
    {
        _worldColliders.World = _context.PhysicsSystem?.World;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            if (EngineObject.IsAlive(renderer))
            {
                renderer.Rebuild(_worldColliders);
            }
        }
    }

    internal void Add(ParticleRope rope)
    {
        if (!_ropes.Contains(rope))
        {
            _ropes.Add(rope);
        }
    }

    internal void Remove(ParticleRope rope)
    {
        int i = _ropes.IndexOf(rope);
        if (i < 0)
        {
            return;
        }

        if (_stepping)
        {
            // A rope disabled from a callback during the step: blank it now, compact after.
            _ropes[i] = null!;
            _removed = true;
        }
        else
        {
            _ropes.RemoveAt(i);
        }
    }

    internal void Add(RopeExtrudedRenderer renderer)
    {
        if (!_renderers.Contains(renderer))
        {
            _renderers.Add(renderer);
        }
    }

    internal void Remove(RopeExtrudedRenderer renderer) => _renderers.Remove(renderer);
}
