using System.Numerics;
using Platform.Scenes;

namespace Platform.Navigation;

/// <summary>
/// Walks its object over the scene's nav grid to a destination: the path is found when the destination is
/// set, then followed corner by corner every frame at <see cref="Speed"/>, turning the object to face the
/// way it walks. The object keeps its own height. Disabling the agent stops it and forgets the path.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private const float ArriveEpsilon = 0.01f;

    private readonly List<Vector3> _path = new();
    private int _corner;
    private float _speed = 3.5f;
    private float _angularSpeed = 360f;
    private float _stoppingDistance;

    /// <summary>Top speed in units per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "An agent's speed is zero or more.");
    }

    /// <summary>How fast the object turns to face its way, in degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "An agent's turn speed is zero or more.");
    }

    /// <summary>The agent stops once it is this close to its destination (along the path).</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A stopping distance is zero or more.");
    }

    /// <summary>Whether walking turns the object (true unless changed).</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>While true the agent keeps its path but does not walk.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The grid walked on; null uses the scene's (<see cref="NavigationSystem"/>).</summary>
    public NavGrid? Grid { get; set; }

    /// <summary>The last destination asked for (where the path ends may be the nearest walkable point to it).</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>True while the agent has a path to follow (also once it stands at its end).</summary>
    public bool HasPath => _path.Count > 0;

    /// <summary>Paths are found at once, so none is ever pending.</summary>
    public bool PathPending => false;

    /// <summary>The corners still to walk through, the destination last.</summary>
    public IReadOnlyList<Vector3> Path => _path;

    /// <summary>The velocity of the last frame's walk.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Distance left along the path (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (_path.Count == 0)
            {
                return 0f;
            }

            var p = Flat(Transform.Position);
            float d = 0f;
            for (int i = _corner; i < _path.Count; i++)
            {
                var c = Flat(_path[i]);
                d += Vector2.Distance(p, c);
                p = c;
            }

            return d;
        }
    }

    /// <summary>
    /// Finds a path to <paramref name="destination"/> and starts walking it; false (and no path) when the
    /// destination cannot be reached or the agent is disabled.
    /// </summary>
    public bool SetDestination(Vector3 destination)
    {
        Destination = destination;
        _path.Clear();
        _corner = 0;
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        var grid = Grid ?? NavigationSystem.Current?.Grid;
        if (grid is null)
        {
            return false;
        }

        return grid.FindPath(Transform.Position, destination, _path);
    }

    /// <summary>Puts the object at <paramref name="position"/> at once and forgets the path.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
    }

    /// <summary>Forgets the path; the agent stands still.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _corner = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Drops the current path.</summary>
    protected override void OnDisable() => ResetPath();

    /// <summary>Moves the agent along its path at its speed for this frame, stopping short by the stopping distance.</summary>
    protected override void Update()
    {
        Velocity = Vector3.Zero;
        float dt = Time.DeltaTime;
        if (IsStopped || _path.Count == 0 || dt <= 0f)
        {
            return;
        }

        float remaining = RemainingDistance;
        float budget = MathF.Min(_speed * dt, MathF.Max(0f, remaining - _stoppingDistance));
        if (budget <= 0f)
        {
            return;
        }

        var t = Transform;
        var start = t.Position;
        var p = start;
        while (budget > 0f && _corner < _path.Count)
        {
            var target = new Vector3(_path[_corner].X, p.Y, _path[_corner].Z);
            float d = Vector3.Distance(p, target);
            if (d <= budget + ArriveEpsilon)
            {
                p = target;
                budget -= d;
                if (_corner < _path.Count - 1)
                {
                    _corner++;
                }
                else
                {
                    break;
                }
            }
            else
            {
                p += (target - p) * (budget / d);
                budget = 0f;
            }
        }

        t.Position = p;
        Velocity = (p - start) / dt;
        var heading = new Vector3(Velocity.X, 0f, Velocity.Z);
        if (UpdateRotation && heading.LengthSquared() > 1e-8f)
        {
            var want = MathUtil.LookRotation(Vector3.Normalize(heading));
            t.Rotation = MathUtil.RotateTowards(t.Rotation, want, _angularSpeed * dt);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
