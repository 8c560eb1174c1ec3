/*
 * Compares its position with that of the last frame and, on any change, puts a print half a unit
 * above it, taking a hidden one from its own list before instantiating another. A print becomes
 * free again when FootprintsPlane deactivates it after its fade.
 */
using System.Numerics;
using Platform.Scenes;

namespace GameModules.FootprintsFolder;

/// <summary>Leaves a footprint wherever its object has moved since the last frame; faded prints are placed again.</summary>
public class FootprintsCreator : Behaviour
{
    public Template? _footprintsPlane;
    public Vector3 _lastPoint;

    private readonly List<FootprintsPlane> _planes = new();

    /// <summary>Prints made so far (each one kept and reused once faded).</summary>
    public int Made => _planes.Count;

    protected override void Start() => _lastPoint = Transform.Position;

    protected override void Update()
    {
        var p = Transform.Position;
        // No minimum step: steady movement places one print a frame, so with a 90-frame fade the
        // list levels off at about 90.
        if (p == _lastPoint || _footprintsPlane is null)
        {
            return;
        }

        _lastPoint = p;
        var at = p + new Vector3(0f, 0.5f, 0f);
        foreach (var plane in _planes)
        {
            if (Object.IsAlive(plane) && !plane.GameObject.ActiveSelf)
            {
                plane.Transform.SetPositionAndRotation(at, Transform.Rotation);
                plane.GameObject.SetActive(true);
                return;
            }
        }

        var made = Object.Instantiate(_footprintsPlane, at, Transform.Rotation).GetComponent<FootprintsPlane>();
        if (made is not null)
        {
            _planes.Add(made);
        }
    }

    /// <summary>
    /// Prints are instantiated without a parent, so they would outlive this object if not destroyed
    /// here.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var plane in _planes)
        {
            if (Object.IsAlive(plane))
            {
                Object.Destroy(plane.GameObject);
            }
        }
    }
}
