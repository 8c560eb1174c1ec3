using System.Numerics;
using Platform;
using Platform.Hosting;
using Platform.Physics;
using Platform.Rendering;
using Platform.Rope;
using Platform.Scenes;
using Platform.UI;

namespace Grabline.Sandboxes;

/// <summary>
/// The "rope" playground (--sandbox rope): the arm's rope held on a post, its other end in a hand the
/// mouse drags about a small yard of walls (the hand slides along them, the rope wraps round them and
/// pays out behind the hand once taut, and takes in once it sags, as the arm does).
/// Keys: Q and A pay out and take in at the hand's end, W and S at the post's end; B drops a 70 kg
/// crate on the hand's end of the rope, or picks it up again; R reels the rope in at the post's end as
/// the game does when the body flies, pulling the crate home; Space puts everything back.
/// </summary>
internal static class RopeSandbox
{
    private static readonly Vector3 s_post = new(-6f, 1f, -3f);

    public static SceneDefinition Scene(LaunchOptions options, GameHost host) => new("Sandbox.Rope", _ => Build());

    private static void Build()
    {
        var eyes = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = eyes.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        eyes.AddComponent<YardFraming>().Init(camera, Vector3.Zero, new Vector3(12f, 2f, 9f));
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Forward = Light.DefaultDirection;

        Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(24f, 1f, 18f), new Color(0.86f, 0.88f, 0.9f));
        var wall = new Color(0.55f, 0.6f, 0.7f);
        Block("Wall", new Vector3(-2f, 1f, -1.5f), new Vector3(0.5f, 2f, 6f), wall);
        Block("Wall", new Vector3(2.5f, 1f, 2.5f), new Vector3(6f, 2f, 0.5f), wall);
        Block("Pillar", new Vector3(4f, 1f, -2.5f), new Vector3(1.2f, 2f, 1.2f), wall);
        Block("Wall", new Vector3(-5f, 1f, 4f), new Vector3(4f, 2f, 0.5f), wall);
        foreach (var (at, size) in new[] { (new Vector3(0f, 1f, 8.75f), new Vector3(24f, 2f, 0.5f)), (new Vector3(0f, 1f, -8.75f), new Vector3(24f, 2f, 0.5f)), (new Vector3(11.75f, 1f, 0f), new Vector3(0.5f, 2f, 18f)), (new Vector3(-11.75f, 1f, 0f), new Vector3(0.5f, 2f, 18f)) })
        {
            Block("Fence", at, size, wall);
        }

        var post = Block("Post", s_post with { Y = 0.75f }, new Vector3(0.6f, 1.5f, 0.6f), new Color(0.35f, 0.38f, 0.45f));
        var anchor = new GameObject("Anchor", post.Transform).Transform;
        anchor.Position = s_post + new Vector3(0.45f, 0f, 0f); // on the post's side, clear of its box

        var hand = new GameObject("Hand");
        hand.Transform.Position = s_post + new Vector3(1.5f, 0f, 0f);
        var controller = hand.AddComponent<CharacterController>();
        controller.Radius = 0.3f;
        controller.Height = 0.6f;
        Show(hand, Primitives.CreateSphere(0.3f), new Color(0.98f, 0.78f, 0.3f));

        var crate = Block("Crate", new Vector3(0f, -10f, 0f), new Vector3(0.9f), new Color(0.75f, 0.5f, 0.3f));
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.IsKinematic = true;
        crate.SetActive(false);

        var ropeObject = new GameObject("Rope");
        var rope = ropeObject.AddComponent<ParticleRope>();
        rope.MaxBending = 0.02f;
        rope.StretchingScale = 0.3f;
        var look = ropeObject.AddComponent<RopeExtrudedRenderer>();
        look.Section = RopeSection.Circle(10);
        look.UvScale = new Vector2(1f, 2f);
        look.MeshRenderer.SharedMaterial = new Material(ShaderKind.Lit, new Color(0.93f, 0.45f, 0.4f));

        var blueprint = new RopeBlueprint { Resolution = 0.5f, PooledParticles = 500, Thickness = 0.1f };
        blueprint.Path.AddControlPoint(new RopeControlPoint(hand.Transform.Position, new Vector3(-1, 0, 0), new Vector3(1, 0, 0), Vector3.UnitY, 0.1f, 0.1f, 1f, 1, Color.White, "End"));
        blueprint.Path.AddControlPoint(new RopeControlPoint(anchor.Position, new Vector3(-1, 0, 0), new Vector3(1, 0, 0), Vector3.UnitY, 0.1f, 0.1f, 1f, 1, Color.White, "Start"));
        blueprint.Path.FlushEvents();
        blueprint.GenerateNow();
        rope.Blueprint = blueprint;

        var atPost = ropeObject.AddComponent<ParticleAttachment>();
        atPost.ParticleGroup = blueprint.Groups[1];
        atPost.Target = anchor;
        var atHand = ropeObject.AddComponent<ParticleAttachment>();
        atHand.ParticleGroup = blueprint.Groups[0];
        atHand.Target = hand.Transform;
        atHand.AttachmentType = AttachmentType.Dynamic;

        var toHand = ropeObject.AddComponent<RopeCursor>();
        var toPost = ropeObject.AddComponent<RopeCursor>();
        toPost.CursorMu = toPost.SourceMu = 1f;
        toPost.Direction = RopeCursorDirection.Backward;

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasScaler>();
        var readout = Label(canvas.RectTransform);

        var play = ropeObject.AddComponent<RopePlay>();
        play.Init(rope, toHand, toPost, atHand, controller, crate, body, readout);
    }

    private static GameObject Block(string name, Vector3 at, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
        Show(go, Primitives.Box(size), color);
        return go;
    }

    private static void Show(GameObject go, Mesh mesh, Color color)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(ShaderKind.Lit, color);
    }

    private static Text Label(RectTransform root)
    {
        var go = new GameObject("Readout", root.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(-40f, 260f);
        rt.AnchoredPosition = new Vector2(0f, -20f);
        var text = go.AddComponent<Text>();
        text.FontSize = 30f;
        text.Alignment = TextAnchor.UpperLeft;
        text.Wrap = true;
        text.Color = new Color(0.12f, 0.14f, 0.2f);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Keeps the whole yard in the picture whatever the window's shape: the camera looks down on it at a
    /// slant, turned so the yard's long side runs along the picture's long side (more steeply when that is
    /// its height, so the yard fills a tall picture), from as near as lets every corner show clear of the
    /// readout at the top.
    /// </summary>
    private sealed class YardFraming : Behaviour
    {
        private const float Slant = 51.5f; // degrees below the horizon, looking along the yard's short side
        private const float SteepSlant = 65f; // looking along its long side
        private const float Margin = 0.03f;
        private const float ReadoutMargin = 0.1f;

        private Camera _camera = null!;
        private Vector3 _center;
        private Vector3 _half; // half the footprint across and along, the full height up
        private int _width = -1;
        private int _height = -1;

        public void Init(Camera camera, Vector3 center, Vector3 halfFootprintAndHeight)
        {
            _camera = camera;
            _center = center;
            _half = halfFootprintAndHeight;
            Frame();
        }

        protected override void LateUpdate()
        {
            if (_camera.PixelWidth != _width || _camera.PixelHeight != _height)
            {
                Frame();
            }
        }

        private void Frame()
        {
            _width = _camera.PixelWidth;
            _height = _camera.PixelHeight;
            float bestDistance = float.MaxValue, bestYaw = 0f;
            foreach (float yaw in (ReadOnlySpan<float>)[0f, 90f])
            {
                float d = NearestFit(yaw);
                if (d < bestDistance)
                {
                    (bestDistance, bestYaw) = (d, yaw);
                }
            }

            Place(bestYaw, bestDistance);
        }

        // The nearest distance from the yard's centre at which every corner is in the picture.
        private float NearestFit(float yaw)
        {
            float near = 1f, far = 400f;
            for (int i = 0; i < 40; i++)
            {
                float d = (near + far) * 0.5f;
                Place(yaw, d);
                if (AllCornersShow())
                {
                    far = d;
                }
                else
                {
                    near = d;
                }
            }

            return far;
        }

        private void Place(float yaw, float distance)
        {
            float slant = (yaw == 0f ? Slant : SteepSlant) * MathUtil.Deg2Rad, turn = yaw * MathUtil.Deg2Rad;
            var forward = new Vector3(MathF.Sin(turn) * MathF.Cos(slant), -MathF.Sin(slant), MathF.Cos(turn) * MathF.Cos(slant));
            Transform.Position = _center - (forward * distance);
            Transform.LookAt(_center);
        }

        private bool AllCornersShow()
        {
            for (int i = 0; i < 8; i++)
            {
                var corner = _center + new Vector3((i & 1) == 0 ? -_half.X : _half.X, (i & 2) == 0 ? 0f : _half.Y, (i & 4) == 0 ? -_half.Z : _half.Z);
                var v = _camera.WorldToViewportPoint(corner);
                if (v.Z <= _camera.NearClipPlane || v.X < Margin || v.X > 1f - Margin || v.Y < ReadoutMargin || v.Y > 1f - Margin)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The playground's input: the dragged hand, the keys, the crate and the reel.</summary>
    private sealed class RopePlay : Behaviour
    {
        private const float HandSpeed = 15f;
        private const float PayOut = 0.2f;

        private ParticleRope _rope = null!;
        private RopeCursor _toHand = null!;
        private RopeCursor _toPost = null!;
        private ParticleAttachment _atHand = null!;
        private CharacterController _hand = null!;
        private GameObject _crate = null!;
        private Rigidbody _crateBody = null!;
        private Text _readout = null!;
        private Vector3 _handHome;
        private float _restHome;
        private bool _reeling;
        private int _frame;

        public void Init(ParticleRope rope, RopeCursor toHand, RopeCursor toPost, ParticleAttachment atHand, CharacterController hand, GameObject crate, Rigidbody crateBody, Text readout)
        {
            _rope = rope;
            _toHand = toHand;
            _toPost = toPost;
            _atHand = atHand;
            _hand = hand;
            _crate = crate;
            _crateBody = crateBody;
            _readout = readout;
            _handHome = hand.Transform.Position;
            _restHome = rope.RestLength;
        }

        protected override void Update()
        {
            if (Input.GetMouseButton(0) && Camera.Main is { } camera && !CrateOut)
            {
                var ray = camera.ScreenPointToRay(Input.MousePosition);
                if (MathF.Abs(ray.Direction.Y) > 1e-4f)
                {
                    // Where the pointer meets the hand's height; the hand heads there and slides along walls.
                    float along = (_handHome.Y - ray.Origin.Y) / ray.Direction.Y;
                    var target = ray.GetPoint(along);
                    var at = _hand.Transform.Position;
                    _hand.Move(MathUtil.MoveTowards(at, target with { Y = at.Y }, HandSpeed * Time.DeltaTime) - at);
                }
            }

            if (Input.GetKeyDown(Key.B))
            {
                ToggleCrate();
            }

            if (Input.GetKeyDown(Key.R))
            {
                _reeling = !_reeling;
            }

            if (Input.GetKeyDown(Key.Space))
            {
                Reset();
            }

            if (++_frame % 6 == 0)
            {
                _readout.Value =
                    "Drag to move the hand. Q/A: pay out/take in at the hand, W/S: at the post. B: drop or pick up the 70 kg crate. R: reel in. Space: reset.\n" +
                    $"rest {_rope.RestLength:F2} m, along the rope {_rope.CurrentLength:F2} m, {_rope.ParticleCount} particles ({_rope.SpareParticles} spare)" +
                    (_reeling ? ", reeling" : string.Empty) + (CrateOut ? $", crate {Vector3.Distance(_crate.Transform.Position, s_post):F1} m from the post" : string.Empty);
            }
        }

        protected override void FixedUpdate()
        {
            // While the hand is dragged the rope pays out behind it once taut and takes in once it sags, as
            // the game's arm does.
            float step = PayOut;
            if (Input.GetMouseButton(0) && !CrateOut && !_reeling)
            {
                float stretch = _rope.CurrentLength - _rope.RestLength;
                if (stretch > 0.3f)
                {
                    _toHand.ChangeLength(_rope.RestLength + step);
                }
                else if (stretch < 0.1f && _rope.RestLength > 0.5f)
                {
                    _toHand.ChangeLength(MathF.Max(0.5f, _rope.RestLength - step));
                }
            }

            if (Input.GetKey(Key.Q))
            {
                _toHand.ChangeLength(_rope.RestLength + step);
            }

            if (Input.GetKey(Key.A))
            {
                _toHand.ChangeLength(MathF.Max(0.5f, _rope.RestLength - step));
            }

            if (Input.GetKey(Key.W))
            {
                _toPost.ChangeLength(_rope.RestLength + step);
            }

            if (Input.GetKey(Key.S))
            {
                _toPost.ChangeLength(MathF.Max(0.5f, _rope.RestLength - step));
            }

            if (_reeling)
            {
                // The game's reel: the stretch goes to nothing and 2 m come in whenever the rope is nearly slack.
                _rope.StretchingScale = 0f;
                if (_rope.CurrentLength - _rope.RestLength < 0.8f && _rope.RestLength > 1f)
                {
                    _toPost.ChangeLength(MathF.Max(1f, _rope.RestLength - 2f));
                }

                if (_rope.CurrentLength < 1.5f)
                {
                    _reeling = false;
                }
            }
            else
            {
                _rope.StretchingScale = 0.3f;
            }
        }

        private bool CrateOut => _crate.ActiveSelf;

        private void ToggleCrate()
        {
            if (!CrateOut)
            {
                // The crate takes the rope's end where the hand is and falls as a dynamic body.
                _crate.SetActive(true);
                _crateBody.IsKinematic = true;
                _crateBody.Position = _hand.Transform.Position + new Vector3(0f, 0.2f, 0f);
                _crateBody.IsKinematic = false;
                _atHand.Target = _crate.Transform;
            }
            else
            {
                _atHand.Target = _hand.Transform;
                _crate.SetActive(false);
            }
        }

        private void Reset()
        {
            _reeling = false;
            if (CrateOut)
            {
                ToggleCrate();
            }

            _hand.Transform.Position = _handHome;
            _toHand.ChangeLength(_restHome);
        }
    }
}
