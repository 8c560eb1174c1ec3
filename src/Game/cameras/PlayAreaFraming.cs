using System.Numerics;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using GameModules.PlayerFolder.ScriptsFolder.ActorFolder;
using Main.Level;
using Platform;
using Platform.Cameras;
using Platform.Scenes;
using Platform.UI;

namespace GameModules.CameraFolder;

/// <summary>
/// Frames the fight: the camera looks at the middle of what it follows, the character's body, its hand and what
/// the hand holds, pulls back further than the arm's stretch asks when that is what it takes to keep them inside the
/// play area, and slides along the floor so that the floor fills the play area as far as the level allows.
/// Where that leaves room, it slides further over the floor to bring the level's guards still in play into the play area
/// too, the nearest first; the character always comes first, and a guard it cannot fit with stays where it is.
/// Runs after the <see cref="CameraScaler"/>, whose distance and offset it leaves alone: its whole say is the
/// framing body's <see cref="FramingBody.Adjustment"/>, so the scaler's rules hold underneath.
/// </summary>
[ExecutionOrder(50)] // after the camera scaler
public sealed class PlayAreaFraming : Behaviour
{
    /// <summary>The framing camera (the scaler's motion camera).</summary>
    public VirtualCamera? _camera;

    /// <summary>The game canvas's scaler, which says how much of the screen the bars take.</summary>
    public CanvasScaler? _canvasScaler;

    /// <summary>Size of the floor on x and z, centred on the origin; zero while the level has none.</summary>
    public Vector2 _floorSize;

    /// <summary>How far the middle of the targets may wander before the camera follows (world units).</summary>
    public float _deadZone = 0.4f;

    /// <summary>Seconds the camera takes to catch up with the targets' middle, and to come back in after pulling back.</summary>
    public float _damping = 0.3f;

    /// <summary>How far from the body toward the middle of everything framed the camera aims (0 the body, 1 the middle).</summary>
    public float _reachWeight = 0.5f;

    /// <summary>Share of the play area kept free on each side of the targets.</summary>
    public float _margin = 0.08f;

    /// <summary>Share of the play area kept free around the whole floor when a wide screen shows all of it.</summary>
    public float _floorMargin = 0.03f;

    /// <summary>
    /// On a screen wider than tall: the share of the height at which the whole floor fits the play area that the
    /// camera stands at least (1 shows the whole floor; 0 leaves the floor out of it). The kill camera keeps 1 too:
    /// on a wide screen it holds the whole floor as the main framing does, so its guard's floor never slips away.
    /// </summary>
    public float _floorFit = 1f;

    /// <summary>Whether the guards still in play are slid into the play area too, as far as the character's framing leaves room.</summary>
    public bool _frameGuards = true;

    /// <summary>The most the camera stands back, as a share of its distance, for a guard that no slide brings in.</summary>
    public float _guardPullBack = 0.15f;

    private readonly List<GuardSight> _sights = new();
    private EnemyContainer? _enemies;
    private bool _enemiesLooked;
    private Vector3 _guardSlide;
    private float _guardExtra;
    private Transform? _body;
    private Transform? _hand;
    private HandAssembler? _holder;
    private Vector3 _centre;
    private float _extraDistance;
    private bool _settled;

    /// <summary>Gives the character's body and hand, and the hand's holder of items (the player spawner calls this).</summary>
    public void Initialization(Transform body, Transform hand, HandAssembler? holder)
    {
        _body = body;
        _hand = hand;
        _holder = holder;
        _settled = false;
        _enemiesLooked = false;
        _guardSlide = Vector3.Zero;
        _guardExtra = 0f;
        if (Object.FindObjectOfType<LevelFloor>() is { } floor)
        {
            _floorSize = floor.Size;
        }
    }

    protected override void LateUpdate()
    {
        var framing = _camera?.Body as FramingBody;
        var follow = _camera?.Follow;
        if (framing is null || !Object.IsAlive(follow) || !Object.IsAlive(_body) || !Object.IsAlive(_hand))
        {
            return;
        }

        // What the camera follows (the body, or the guard being taken for the kill camera) and the character.
        Span<Vector3> targets = stackalloc Vector3[4];
        int count = 0;
        if (follow != _body)
        {
            targets[count++] = follow.Position;
        }

        targets[count++] = _body.Position;
        targets[count++] = _hand.Position;
        if (_holder is not null && _holder.Item is { } item && Object.IsAlive(item))
        {
            targets[count++] = item.Transform.Position;
        }

        targets = targets[..count];

        // Weighed toward the body: under a held pointer the view moves as the hand does, and a view that went
        // all the way to the middle would drag the hand on twice as far as the finger moved.
        var middle = Vector3.Lerp(_body.Position, Middle(targets), _reachWeight);

        float dt = Time.DeltaTime;
        bool snap = !_settled;
        if (!_settled)
        {
            _centre = middle;
            _extraDistance = 0f;
            _settled = true;
        }
        else
        {
            _centre = Follow(_centre, middle, _deadZone, _damping, dt);
        }

        var rotation = _camera!.Transform.Rotation;
        var shot = new Shot(rotation, _camera.FieldOfView, Screen.Width / (float)Math.Max(1, Screen.Height), framing.CameraDistance);
        var area = PlayArea.Current(_canvasScaler);
        var tracked = _centre + framing.TrackedObjectOffset;

        // Slide along the floor and pull back in turn: a slide can push a target out, a pull back widens what
        // the floor has to fill. The last step is a pull back, so the targets always end up inside.
        // On a wide screen the view is shallower than the level's floor: stand high enough for the whole floor,
        // far end included, to fit inside the play area (less the floor's margin), and slide over it by that same
        // area so that at that height the floor fills the area's height. The height is the level's, not the
        // character's, so the camera holds still while the character moves about the floor.
        var inset = area.Inset(_margin);
        var slideArea = area;
        float least = 0f;
        var floorArea = area.Inset(_floorMargin);
        if (shot.Aspect > 1f && _floorFit > 0f && shot.FloorFitHeight(floorArea, _floorSize) is { } height)
        {
            slideArea = floorArea;
            least = shot.ExtraDistanceToHeight(tracked, height * _floorFit);
        }

        var shift = Vector3.Zero;
        float needed = 0f;
        for (int pass = 0; pass < 3; pass++)
        {
            needed = MathF.Max(least, shot.ExtraDistanceToFit(tracked + shift, targets, inset));
            shift = shot.WithExtra(needed).FloorShift(tracked + shift, slideArea, _floorSize) + shift;
        }

        needed = MathF.Max(least, shot.ExtraDistanceToFit(tracked + shift, targets, inset));

        // Pull back at once when a target would leave the play area; come back in gently.
        _extraDistance = needed >= _extraDistance ? needed : _extraDistance + Damper.Damp(needed - _extraDistance, _damping, dt);

        // Only once the level is being played: on the menu before the tap, the lower screen is under the upgrade
        // cards, and a slide toward the far guards would put the character behind them.
        float distance = _extraDistance;
        if (_frameGuards && GameManager.isStarted)
        {
            var (slide, extra) = FrameGuards(shot.WithExtra(_extraDistance), tracked + shift, targets, inset, area, slideArea, snap, dt);
            shift += slide;
            distance += extra;
        }

        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        framing.Adjustment = (_centre - follow.Position) + shift - (forward * distance);
    }

    // The slide on top of the character's framing that brings the guards still in play into the play area: along the
    // floor's depth first (on a tall screen the far guards are the ones under the bars), then across. Where no
    // slide that keeps the character can show a guard, the camera stands back a little more, up to a share of its
    // distance. Both ease toward where the guards want them, but never past where the character, its hand and
    // what it holds would leave the area or the view the floor. Gives back the slide and the extra distance.
    private (Vector3 Slide, float Extra) FrameGuards(in Shot shot, Vector3 tracked, ReadOnlySpan<Vector3> keep, PlayArea inset, PlayArea area, PlayArea floorArea, bool snap, float dt)
    {
        if (!_enemiesLooked)
        {
            _enemies = Object.FindObjectOfType<EnemyContainer>();
            _enemiesLooked = true;
        }

        // The guards still in play, nearest to the body first: the ones that can reach the character soonest. A
        // caught one hangs on the glove, framed with the hand.
        _sights.Clear();
        if (Object.IsAlive(_enemies))
        {
            var body = _body!.Position;
            var spawned = _enemies.Spawned;
            for (int i = 0; i < spawned.Count; i++)
            {
                var guard = spawned[i];
                if (Object.IsAlive(guard) && guard.IsLife && !guard.IsHit)
                {
                    var feet = guard.Transform.Position;
                    var head = guard.Root?.Head is { } h && Object.IsAlive(h) ? h.Position : feet;
                    _sights.Add(new GuardSight(feet, head, Vector3.DistanceSquared(feet, body)));
                }
            }

            _sights.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
        }

        // The least extra distance at which sliding shows as many guards as the most it may stand back would.
        float extra = 0f;
        float most = _guardPullBack * shot.Distance;
        if (_sights.Count > 0 && most > 0f)
        {
            int near = Shown(shot, tracked, keep, inset, area, floorArea);
            int far = Shown(shot.WithExtra(most), tracked, keep, inset, area, floorArea);
            if (far > near)
            {
                float low = 0f, high = most;
                for (int i = 0; i < 8; i++)
                {
                    float mid = (low + high) * 0.5f;
                    if (Shown(shot.WithExtra(mid), tracked, keep, inset, area, floorArea) >= far)
                    {
                        high = mid;
                    }
                    else
                    {
                        low = mid;
                    }
                }

                extra = high;
            }
        }

        _guardExtra = snap ? extra : _guardExtra + Damper.Damp(extra - _guardExtra, _damping, dt);
        var framed = shot.WithExtra(_guardExtra);

        var slide = _guardSlide;
        float depth = SlideAlong(framed, tracked, Vector3.UnitZ, keep, inset, area, floorArea, out var depthRange, out _);
        slide.Z = depthRange.Nearest(snap ? depth : slide.Z + Damper.Damp(depth - slide.Z, _damping, dt));
        float across = SlideAlong(framed, tracked + new Vector3(0f, 0f, slide.Z), Vector3.UnitX, keep, inset, area, floorArea, out var acrossRange, out _);
        slide.X = acrossRange.Nearest(snap ? across : slide.X + Damper.Damp(across - slide.X, _damping, dt));
        _guardSlide = slide;
        return (slide, _guardExtra);
    }

    // How many guards a slide along the floor's depth can show at this shot.
    private int Shown(in Shot shot, Vector3 tracked, ReadOnlySpan<Vector3> keep, PlayArea inset, PlayArea area, PlayArea floorArea)
    {
        SlideAlong(shot, tracked, Vector3.UnitZ, keep, inset, area, floorArea, out _, out int shown);
        return shown;
    }

    // Where along one axis the guards would have the view, within the slides that keep the character inside the
    // inset area and the floor's view on the floor (given back in `allowed`). Each guard in turn, nearest first,
    // narrows the slides to those that show its feet and head in the play area; where none of what is left
    // would, the view goes as near it as that leaves and the guards after it are left out.
    private float SlideAlong(in Shot shot, Vector3 tracked, Vector3 axis, ReadOnlySpan<Vector3> keep, PlayArea inset, PlayArea area, PlayArea floorArea, out SlideRange allowed, out int shown)
    {
        allowed = shot.FloorRange(tracked, axis, floorArea, _floorSize);
        foreach (var point in keep)
        {
            allowed = allowed.Intersect(shot.InsideRange(tracked, axis, point, inset, holdAsIs: true));
        }

        if (allowed.IsEmpty)
        {
            // Only rounding can get here (each range holds 0): stay on the character's framing.
            allowed = new SlideRange(0f, 0f);
        }

        var wanted = allowed;
        shown = 0;
        foreach (var sight in _sights)
        {
            var needs = shot.InsideRange(tracked, axis, sight.Feet, area, holdAsIs: false)
                .Intersect(shot.InsideRange(tracked, axis, sight.Head, area, holdAsIs: false));
            var seen = wanted.Intersect(needs);
            if (!seen.IsEmpty)
            {
                wanted = seen;
                shown++;
            }
            else if (!needs.IsEmpty)
            {
                // As near as the character allows, so that a guard walking off is followed to there, not dropped.
                float edge = needs.Min > wanted.Max ? wanted.Max : wanted.Min;
                wanted = new SlideRange(edge, edge);
            }
        }

        return wanted.Nearest(0f);
    }

    protected override void Start()
    {
        // The bars are the game canvas's: its scale says how much of the screen they take.
        _canvasScaler ??= Object.FindObjectOfType<Main.UI.MainCanvasManager>()?.GetComponent<CanvasScaler>();
    }

    protected override void OnDisable()
    {
        if (_camera?.Body is FramingBody framing)
        {
            framing.Adjustment = Vector3.Zero;
        }
    }

    /// <summary>The middle of the smallest box holding every point.</summary>
    public static Vector3 Middle(ReadOnlySpan<Vector3> points)
    {
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }

        return (min + max) * 0.5f;
    }

    /// <summary>Moves <paramref name="from"/> toward <paramref name="to"/>, chasing only what lies beyond the dead zone.</summary>
    public static Vector3 Follow(Vector3 from, Vector3 to, float deadZone, float damping, float deltaTime)
    {
        var gap = to - from;
        float length = gap.Length();
        if (length <= deadZone || length < 1e-6f)
        {
            return from;
        }

        var chase = gap * (1f - (deadZone / length));
        return from + Damper.Damp(chase, new Vector3(damping), deltaTime);
    }

    /// <summary>
    /// A framing body's shot: the camera stands <see cref="Distance"/> behind a tracked point along its viewing
    /// direction. Answers where things land on screen and what the play area shows of the floor.
    /// </summary>
    public readonly struct Shot
    {
        private readonly Vector3 _right, _up, _forward;
        private readonly float _tanHalf, _aspect;

        public Shot(Quaternion rotation, float fieldOfView, float aspect, float distance)
        {
            _right = Vector3.Transform(Vector3.UnitX, rotation);
            _up = Vector3.Transform(Vector3.UnitY, rotation);
            _forward = Vector3.Transform(Vector3.UnitZ, rotation);
            _tanHalf = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
            _aspect = MathF.Max(1e-3f, aspect);
            Distance = distance;
        }

        private Shot(in Shot other, float distance)
        {
            this = other;
            Distance = distance;
        }

        public float Distance { get; }

        /// <summary>Width over height of the view.</summary>
        public float Aspect => _aspect;

        public Shot WithExtra(float extra) => new(this, Distance + extra);

        /// <summary>Where the camera stands when it tracks <paramref name="tracked"/>.</summary>
        public Vector3 CameraPosition(Vector3 tracked) => tracked - (_forward * Distance);

        /// <summary>A world point in viewport units (top-left origin) when tracking <paramref name="tracked"/>; z is depth.</summary>
        public Vector3 Viewport(Vector3 tracked, Vector3 point)
        {
            var d = point - CameraPosition(tracked);
            float z = MathF.Max(1e-4f, Vector3.Dot(d, _forward));
            float nx = Vector3.Dot(d, _right) / (z * _tanHalf * _aspect);
            float ny = Vector3.Dot(d, _up) / (z * _tanHalf);
            return new Vector3((nx + 1f) * 0.5f, (1f - ny) * 0.5f, z);
        }

        /// <summary>How much farther back than <see cref="Distance"/> the camera must stand for every point to fall inside <paramref name="area"/>.</summary>
        public float ExtraDistanceToFit(Vector3 tracked, ReadOnlySpan<Vector3> points, PlayArea area)
        {
            // The edges as screen slopes: x / depth and y / depth, y up.
            float kx = _tanHalf * _aspect, ky = _tanHalf;
            float left = ((area.Left * 2f) - 1f) * kx, right = ((area.Right * 2f) - 1f) * kx;
            float top = (1f - (area.Top * 2f)) * ky, bottom = (1f - (area.Bottom * 2f)) * ky;
            float extra = 0f;
            for (int i = 0; i < points.Length; i++)
            {
                var d = points[i] - tracked;
                float x = Vector3.Dot(d, _right), y = Vector3.Dot(d, _up);

                // Depth from the camera is (depth from the tracked point) + distance.
                float depth = Vector3.Dot(d, _forward);
                extra = MathF.Max(extra, Needed(x, left, right, depth));
                extra = MathF.Max(extra, Needed(y, bottom, top, depth));
            }

            return extra;
        }

        /// <summary>
        /// The slides t of the tracked point by t * <paramref name="axis"/> that keep <paramref name="point"/> inside
        /// <paramref name="area"/>. With <paramref name="holdAsIs"/>, a point already past an edge only may not go
        /// further past it, so the answer always holds 0.
        /// </summary>
        public SlideRange InsideRange(Vector3 tracked, Vector3 axis, Vector3 point, PlayArea area, bool holdAsIs)
        {
            // Each edge as a plane through the camera: the point is inside while on the inner side of all four.
            float kx = _tanHalf * _aspect, ky = _tanHalf;
            float left = ((area.Left * 2f) - 1f) * kx, right = ((area.Right * 2f) - 1f) * kx;
            float top = (1f - (area.Top * 2f)) * ky, bottom = (1f - (area.Bottom * 2f)) * ky;
            var d = point - CameraPosition(tracked);
            return Side(d, axis, _right - (_forward * left), holdAsIs)
                .Intersect(Side(d, axis, (_forward * right) - _right, holdAsIs))
                .Intersect(Side(d, axis, _up - (_forward * bottom), holdAsIs))
                .Intersect(Side(d, axis, (_forward * top) - _up, holdAsIs));
        }

        /// <summary>
        /// The slides t of the tracked point by t * <paramref name="axis"/> (along the floor) that keep the play
        /// area's view of the floor on the floor, or, on an axis where it is past the floor's edge already, take it
        /// no further past; always holds 0.
        /// </summary>
        public SlideRange FloorRange(Vector3 tracked, Vector3 axis, PlayArea area, Vector2 floorSize)
        {
            if (floorSize.X <= 0f || floorSize.Y <= 0f || Footprint(tracked, area) is not { } box)
            {
                return new SlideRange(0f, 0f);
            }

            return Within(box.MinX, box.MaxX, floorSize.X * 0.5f, axis.X).Intersect(Within(box.MinZ, box.MaxZ, floorSize.Y * 0.5f, axis.Z));
        }

        // The slides for which (d - t * axis) . inner stays at least 0, or, where it is below already and holdAsIs,
        // does not fall further.
        private static SlideRange Side(Vector3 d, Vector3 axis, Vector3 inner, bool holdAsIs)
        {
            float now = Vector3.Dot(d, inner), rate = Vector3.Dot(axis, inner);
            float room = holdAsIs ? MathF.Max(now, 0f) : now;
            if (MathF.Abs(rate) < 1e-6f)
            {
                return room >= 0f ? SlideRange.All : SlideRange.None;
            }

            return rate > 0f ? new SlideRange(float.NegativeInfinity, room / rate) : new SlideRange(room / rate, float.PositiveInfinity);
        }

        // The moves t * along that keep [min, max] inside [-half, half], or no further outside than it is.
        private static SlideRange Within(float min, float max, float half, float along)
        {
            if (MathF.Abs(along) < 1e-6f)
            {
                return SlideRange.All;
            }

            float low = (MathF.Min(-half, min) - min) / along, high = (MathF.Max(half, max) - max) / along;
            return along > 0f ? new SlideRange(low, high) : new SlideRange(high, low);
        }

        /// <summary>How much farther back than <see cref="Distance"/> the camera must stand to be at least <paramref name="height"/> above the floor.</summary>
        public float ExtraDistanceToHeight(Vector3 tracked, float height)
        {
            // Looking down, each unit back along the view raises the camera by -forward.y.
            if (_forward.Y > -1e-4f)
            {
                return 0f;
            }

            return MathF.Max(0f, ((height - tracked.Y) / -_forward.Y) - Distance);
        }

        /// <summary>
        /// The least height above the floor at which the whole floor (a rectangle centred on the origin at y = 0),
        /// with the view centred on it, fits inside <paramref name="area"/>; null without a floor, or when the
        /// area's top looks above the horizon. A camera this high sees the floor span the area's height, unless
        /// the floor is the wider for the view and its sides meet the area's first.
        /// </summary>
        public float? FloorFitHeight(PlayArea area, Vector2 floorSize)
        {
            if (floorSize.X <= 0f || floorSize.Y <= 0f)
            {
                return null;
            }

            // A ray from a camera at height h meets the floor h * ahead farther on and h * side across.
            float aheadTop = float.MaxValue, aheadBottom = float.MinValue, side = float.MaxValue;
            for (int corner = 0; corner < 4; corner++)
            {
                float vx = (corner & 1) == 0 ? area.Left : area.Right;
                float vy = (corner & 2) == 0 ? area.Top : area.Bottom;
                var ray = Ray(vx, vy);
                if (ray.Y > -1e-4f)
                {
                    return null;
                }

                float ahead = ray.Z / -ray.Y;
                if ((corner & 2) == 0)
                {
                    aheadTop = MathF.Min(aheadTop, ahead);
                }
                else
                {
                    aheadBottom = MathF.Max(aheadBottom, ahead);
                }

                side = MathF.Min(side, MathF.Abs(ray.X / -ray.Y));
            }

            float depth = aheadTop - aheadBottom;
            if (depth <= 1e-4f || side <= 1e-4f)
            {
                return null;
            }

            return MathF.Max(floorSize.Y / depth, floorSize.X * 0.5f / side);
        }

        /// <summary>
        /// The move along the floor (y = 0) that brings the play area's view of the floor inside the floor's
        /// rectangle (centred on the origin), or centres it on an axis where the floor is the smaller.
        /// </summary>
        public Vector3 FloorShift(Vector3 tracked, PlayArea area, Vector2 floorSize)
        {
            if (floorSize.X <= 0f || floorSize.Y <= 0f)
            {
                return Vector3.Zero;
            }

            var footprint = Footprint(tracked, area);
            if (footprint is not { } box)
            {
                return Vector3.Zero;
            }

            return new Vector3(Confine(box.MinX, box.MaxX, floorSize.X * 0.5f), 0f, Confine(box.MinZ, box.MaxZ, floorSize.Y * 0.5f));
        }

        /// <summary>The box around where the play area's corners meet the floor, or null when one looks above the horizon.</summary>
        public FloorBox? Footprint(Vector3 tracked, PlayArea area)
        {
            var eye = CameraPosition(tracked);
            var box = new FloorBox(float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
            for (int corner = 0; corner < 4; corner++)
            {
                float vx = (corner & 1) == 0 ? area.Left : area.Right;
                float vy = (corner & 2) == 0 ? area.Top : area.Bottom;
                if (FloorPoint(eye, vx, vy) is not { } p)
                {
                    return null;
                }

                box = new FloorBox(MathF.Min(box.MinX, p.X), MathF.Max(box.MaxX, p.X), MathF.Min(box.MinZ, p.Z), MathF.Max(box.MaxZ, p.Z));
            }

            return box;
        }

        /// <summary>Where the ray through a viewport point meets the floor (y = 0), or null when it never does.</summary>
        public Vector3? FloorPoint(Vector3 eye, float vx, float vy)
        {
            var ray = Ray(vx, vy);
            if (ray.Y > -1e-4f || eye.Y <= 0f)
            {
                return null;
            }

            return eye + (ray * (-eye.Y / ray.Y));
        }

        // The direction of the ray through a viewport point.
        private Vector3 Ray(float vx, float vy)
        {
            float nx = (vx * 2f) - 1f, ny = 1f - (vy * 2f);
            return _forward + (_right * (nx * _tanHalf * _aspect)) + (_up * (ny * _tanHalf));
        }

        // The pull back that keeps a point, offset by `along` across and `depth` in depth from the tracked point,
        // between the two slopes (low < 0 < high).
        private float Needed(float along, float low, float high, float depth)
        {
            if (along > 0f && high > 1e-4f)
            {
                return (along / high) - depth - Distance;
            }

            if (along < 0f && low < -1e-4f)
            {
                return (along / low) - depth - Distance;
            }

            return 0f;
        }

        private static float Confine(float min, float max, float half)
        {
            if (max - min >= 2f * half)
            {
                return -(min + max) * 0.5f;
            }

            if (min < -half)
            {
                return -half - min;
            }

            return max > half ? half - max : 0f;
        }
    }

    /// <summary>A rectangle on the floor.</summary>
    public readonly record struct FloorBox(float MinX, float MaxX, float MinZ, float MaxZ);

    /// <summary>The slides from <see cref="Min"/> to <see cref="Max"/>; empty when the first is past the second.</summary>
    public readonly record struct SlideRange(float Min, float Max)
    {
        public static readonly SlideRange All = new(float.NegativeInfinity, float.PositiveInfinity);

        public static readonly SlideRange None = new(float.PositiveInfinity, float.NegativeInfinity);

        public bool IsEmpty => Min > Max;

        public SlideRange Intersect(SlideRange other) => new(MathF.Max(Min, other.Min), MathF.Min(Max, other.Max));

        /// <summary>The slide in the range nearest <paramref name="slide"/> (itself when the range is empty).</summary>
        public float Nearest(float slide) => IsEmpty ? slide : MathF.Min(MathF.Max(slide, Min), Max);
    }

    // A guard's feet and head, and how far (squared) it stands from the character's body.
    private readonly record struct GuardSight(Vector3 Feet, Vector3 Head, float Distance);
}
