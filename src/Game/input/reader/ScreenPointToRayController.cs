using System.Numerics;
using Engine.DI;
using GameModules.InputFolder.ScriptsFolder.InputReaderFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// Turns the pointer into the hand's target on the pointing surface. The drag is relative: at the
/// press the target is the hand itself, and from then on it moves as far as the point under the
/// pointer moves, so the hand never jumps to the pointer. While the pointer rests in a band along a
/// screen edge the target keeps drifting that way, 3 units a second, so the hand can reach past what
/// the screen shows.
/// </summary>
public class ScreenPointToRayController : Behaviour, IInputService
{
    /// <summary>How far (world units a second) the target drifts while the pointer is in an edge band.</summary>
    public const float EdgeDriftSpeed = 3f;

    /// <summary>The longest pointer ray.</summary>
    public const float MaxRayDistance = 1000f;

    /// <summary>Width of the band along every edge, in pixels.</summary>
    public float _edgeBuffer = 50f;

    /// <summary>Extra width of the top band, in pixels of a 1920-pixel-high screen.</summary>
    public float _edgeUpBuffer = 50f;

    /// <summary>The layers the pointer's ray lands on (authored: the pointing surface).</summary>
    public LayerMask _pointLayerMask;

    private Vector3 _fingerDirection;
    private IPlayer? _player;
    private Vector3 _offset;
    private bool _inputStarted;
    private Camera? _camera;

    public Vector2 Axis => new(_fingerDirection.X, _fingerDirection.Z);

    /// <summary>The current world target point.</summary>
    public Vector3 FingerDirection => _fingerDirection;

    /// <summary>True once a held pointer has anchored its drag on the hand (the target is then the point under the pointer plus <see cref="DragOffset"/>).</summary>
    public bool IsAnchored => !_inputStarted;

    /// <summary>From the point under the pointer to the target, on the floor plane (set at the drag's anchor, grown by the edge drift).</summary>
    public Vector3 DragOffset => _offset;

    /// <summary>The camera that casts the pointer's ray (the main camera unless set).</summary>
    public Camera? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    /// <summary>The per-frame target update; the input reader calls it, locked or not.</summary>
    public void OnUpdate()
    {
        var player = Player;
        if (!Input.GetMouseButton(0))
        {
            _inputStarted = true;
            if (player is not null)
            {
                _fingerDirection = player.PositionHand;
            }

            return;
        }

        var hit = Vector3.Zero;
        if (_inputStarted)
        {
            // The first held frame anchors the drag on the hand; a press that misses the surface, or
            // comes before there is a character, tries again on the next frame.
            if (player is null || !Test(ref hit))
            {
                return;
            }

            _inputStarted = false;
            var hand = player.PositionHand;
            _offset = new Vector3(hand.X - hit.X, 0f, hand.Z - hit.Z);
        }

        if (!Test(ref hit))
        {
            return;
        }

        var edge = MoveTowardsEdge(Input.MousePosition);
        float step = EdgeDriftSpeed * Time.DeltaTime;
        _offset.X += edge.X * step;
        _offset.Z += edge.Z * step;
        _fingerDirection = hit + _offset;
    }

    /// <summary>Casts the pointer's ray onto the pointing layers; on a hit writes the point and returns true.</summary>
    public bool Test(ref Vector3 position)
    {
        var camera = Object.IsAlive(_camera) ? _camera : (_camera = Camera.Main);
        if (camera is null)
        {
            return false;
        }

        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (!Physics3D.Raycast(ray, out var hit, MaxRayDistance, _pointLayerMask, QueryTriggerInteraction.Collide))
        {
            return false;
        }

        position = hit.Point;
        return true;
    }

    /// <summary>
    /// Which edge bands the screen point (pixels, origin top left) lies in: x is +1 in the right band and
    /// -1 in the left, z +1 in the top band (away from the camera) and -1 in the bottom one. The bands
    /// are measured from the safe area's own edges.
    /// </summary>
    public Vector3 MoveTowardsEdge(Vector2 pos)
    {
        var safe = Screen.SafeArea;
        float x = 0f, z = 0f;
        if (pos.X > safe.XMax - _edgeBuffer)
        {
            x = 1f;
        }
        else if (pos.X < safe.XMin + _edgeBuffer)
        {
            x = -1f;
        }

        if (pos.Y < safe.YMin + _edgeBuffer + _edgeUpBuffer)
        {
            z = 1f;
        }
        else if (pos.Y > safe.YMax - _edgeBuffer)
        {
            z = -1f;
        }

        return new Vector3(x, 0f, z);
    }

    protected override void Awake()
    {
        _camera ??= Camera.Main;
        _edgeUpBuffer *= Screen.Height / 1920f;
    }

    protected override void Start() => _player = DIContainer.AsSingle<IPlayer>();

    // Taken before the first frame; looked up again only if the character came later or went away.
    private IPlayer? Player
    {
        get
        {
            if (_player is null || !Object.IsLive(_player))
            {
                _player = DIContainer.AsSingle<IPlayer>();
            }

            return _player;
        }
    }
}
