/*
 * Builds a walled yard full of loose bodies and lets the pointer act on it. Build makes the
 * camera, the fixed boxes, the crates, balls and ragdoll, then gives the hand's controller to a
 * Playground component, which needs it before the first drag. From there Playground.Update runs
 * everything: it turns the pointer into a point in the yard through Ground, and a press ends
 * either as a drag that moved the hand or as a click that calls Blast. Each blast leaves a flash
 * object whose Fade component grows it, fades it and destroys it.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Hosting;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Grabline.Sandboxes;

/// <summary>
/// The "physics" playground (--sandbox physics), seen from straight above: a walled yard with a wall
/// half across it, a pile of crates, a few balls and a ragdoll dropped onto them. Drag anywhere and the hand
/// (a character controller riding a kinematic body) follows the pointer, sliding along walls and shoving
/// whatever it meets; a click (press and release without dragging) sets off an explosion there. R starts
/// over, Space drops another crate. With --verbose every action is printed.
/// The view shows 20 m from top to bottom: in a 540 x 960 window the yard's centre is at (270, 480) and a
/// metre is 48 pixels, +X to the right and +Z up the screen.
/// </summary>
internal static class PhysicsSandbox
{
    /// <summary>
    /// Half the picture's height in metres, as the orthographic camera takes it. In a 540 x 960
    /// window the half width is 10 x 540 / 960 = 5.625 m, just enough for the walls' outer faces at
    /// 5.5 m; across the other way they reach 9.5 m of 10. Enlarging the yard means enlarging this
    /// too.
    /// </summary>
    public const float ViewHalfHeight = 10f;
    public const float YardHalfWidth = 5f;
    public const float YardHalfDepth = 9f;
    /// <summary>
    /// Also the height of the plane on which Ground finds the pointer, so that the target lies
    /// level with the centre of a hand resting on the ground.
    /// </summary>
    public const float HandRadius = 0.35f;

    private static readonly Color s_ground = Color.FromHex("#DCE6D0");
    private static readonly Color s_wall = Color.FromHex("#5B6B8C");
    private static readonly Color s_crate = Color.FromHex("#E8A24A");
    private static readonly Color s_ball = Color.FromHex("#3D8BFF");
    private static readonly Color s_body = Color.FromHex("#F06A6A");
    private static readonly Color s_hand = Color.FromHex("#FFFFFF");

    public static SceneDefinition Scene(LaunchOptions options, GameHost host) => new("Sandbox.Physics", _ => Build());

    private static void Build()
    {
        var eyes = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eyes.Transform.Position = new Vector3(0f, 30f, 0f);
        eyes.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        var camera = eyes.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = ViewHalfHeight;
        camera.ClearColor = Color.FromHex("#2B3A55");
        new GameObject("Sun").AddComponent<Light>().Transform.Forward = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

        // One metre thick and centred at -0.5, which puts its top at y = 0; the heights below are
        // measured from there.
        Solid("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(YardHalfWidth * 2f, 1f, YardHalfDepth * 2f), s_ground);
        // Centred a quarter metre outside the yard, so that the half-metre wall's inner face lies
        // exactly on YardHalfWidth. The extra metre of length (18 + 1) closes the corners, which
        // the north and south walls, only as long as the yard is wide, leave open.
        Solid("West wall", new Vector3(-YardHalfWidth - 0.25f, 0.75f, 0f), new Vector3(0.5f, 1.5f, (YardHalfDepth * 2f) + 1f), s_wall);
        Solid("East wall", new Vector3(YardHalfWidth + 0.25f, 0.75f, 0f), new Vector3(0.5f, 1.5f, (YardHalfDepth * 2f) + 1f), s_wall);
        Solid("North wall", new Vector3(0f, 0.75f, YardHalfDepth + 0.25f), new Vector3(YardHalfWidth * 2f, 1.5f, 0.5f), s_wall);
        Solid("South wall", new Vector3(0f, 0.75f, -YardHalfDepth - 0.25f), new Vector3(YardHalfWidth * 2f, 1.5f, 0.5f), s_wall);
        // Covers x from -5 to 0, so the way between the two halves of the yard is on the east
        // side.
        Solid("Middle wall", new Vector3(-2.5f, 0.75f, 2f), new Vector3(5f, 1.5f, 0.4f), s_wall);

        int crates = 0;
        // Layers of 4, 3 and 2 crates, 9 in all. Each layer is shifted by 0.37, about half the
        // 0.75 spacing, so a crate sits over the gap between two below. Centres rise by 0.85 for
        // crates 0.7 high: they start 0.15 apart and settle without overlapping.
        for (int layer = 0; layer < 3; layer++)
        {
            for (int i = 0; i < 4 - layer; i++)
            {
                var at = new Vector3(1f + (i * 0.75f) + (layer * 0.37f), 0.4f + (layer * 0.85f), 6f + ((i % 2) * 0.1f));
                Crate(at, MathUtil.Euler(0f, (i * 17f) + (layer * 9f), 0f));
                crates++;
            }
        }

        // Four more crates, 13 with the pile, released from 1.5, 2.7, 3.9 and 5.1 m so that they
        // land one after another, each turned differently.
        for (int i = 0; i < 4; i++)
        {
            Crate(new Vector3(-3f + (i * 0.4f), 1.5f + (i * 1.2f), -4.5f + (i * 0.3f)), MathUtil.Euler(i * 30f, i * 45f, i * 20f));
            crates++;
        }

        for (int i = 0; i < 4; i++)
        {
            // Each ball gets its own direction: the first starts with velocity (-1.5, 0, 2), the
            // last with (1.5, 0, -1). At 0.5 m up, a ball of radius 0.4 starts just clear of the
            // ground.
            Ball(new Vector3(3.5f - (i * 0.9f), 0.5f, -2f - (i * 0.7f)), new Vector3(-1.5f + i, 0f, 2f - i));
        }

        var ragdoll = Dummy(new Vector3(2f, 1.2f, -5.5f));
        var hand = Hand(new Vector3(0f, HandRadius, -5f));
        var playground = new GameObject("Playground").AddComponent<Playground>();
        playground.Hand = hand;
        Say($"physics playground: {crates} crates, 4 balls, a ragdoll of {ragdoll.Bodies.Count} parts; drag to move the hand, click to blast, R starts over, Space drops a crate");
    }

    internal static void Say(string what) => Log.Info("sandbox: " + what);

    /// <summary>
    /// Leaves out the height, which the view from above doesn't show: (1.5, 4, -2) becomes "(1.50,
    /// -2.00)".
    /// </summary>
    internal static string Format(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Z:0.00})");

    private static Material Paint(Color color) => new(ShaderKind.Lit, color);

    /// <summary>
    /// Has a collider but no Rigidbody, so it stays put. The object's scale sizes the collider and
    /// the cube mesh together.
    /// </summary>
    private static void Solid(string name, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Cube;
        renderer.Material = Paint(color);
    }

    internal static void Crate(Vector3 position, Quaternion rotation)
    {
        var go = new GameObject("Crate");
        go.Transform.SetPositionAndRotation(position, rotation);
        go.Transform.LocalScale = new Vector3(0.7f);
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>().Mass = 1f;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Cube;
        renderer.Material = Paint(s_crate);
    }

    /// <summary>
    /// The radius goes to the collider and the mesh separately, not through the scale as for
    /// crates, so a change has to be made in both places.
    /// </summary>
    private static void Ball(Vector3 position, Vector3 velocity)
    {
        var go = new GameObject("Ball");
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.4f;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 0.6f;
        rb.AngularDrag = 0.3f;
        rb.Velocity = velocity;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.CreateSphere(0.4f);
        renderer.Material = Paint(s_ball);
    }

    private static Ragdoll Dummy(Vector3 position)
    {
        var root = new GameObject("Dummy");
        root.Transform.SetPositionAndRotation(position, MathUtil.Euler(75f, 30f, 0f));
        var ragdoll = Ragdoll.CreateHumanoid(root, height: 1.6f, totalMass: 8f, limp: true);
        var paint = Paint(s_body);
        // Dresses each collider in a mesh built from its own measurements, so what is seen is what
        // collides. The parts share one material.
        foreach (var c in ragdoll.Colliders)
        {
            var renderer = c.GameObject.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = paint;
            renderer.Mesh = c switch
            {
                BoxCollider box => Primitives.Box(box.Size),
                CapsuleCollider capsule => Primitives.CreateCapsule(capsule.Radius, capsule.Height),
                _ => Primitives.Sphere,
            };
        }

        return ragdoll;
    }

    private static CharacterController Hand(Vector3 position)
    {
        var go = new GameObject("Hand");
        go.Transform.Position = position;
        var controller = go.AddComponent<CharacterController>();
        controller.Radius = HandRadius;
        // A height of twice the radius leaves the capsule no straight part, so it matches the
        // sphere drawn for it.
        controller.Height = HandRadius * 2f;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.CreateSphere(HandRadius);
        renderer.Material = Paint(s_hand);
        return controller;
    }

    /// <summary>Reads the pointer and the keys: drags move the hand, clicks set off explosions.</summary>
    private sealed class Playground : Behaviour
    {
        /// <summary>
        /// In window pixels, as the pointer is: 12 pixels are a quarter of a metre in a 540 x 960
        /// window.
        /// </summary>
        private const float DragThreshold = 12f;
        private const float ClickTime = 0.35f;
        private const float HandSpeed = 25f;
        private const float BlastRadius = 4f;
        /// <summary>
        /// Speed in m/s before any weakening with distance, as Blast multiplies it by each body's
        /// mass: 9 for a 1 kg crate, 5.4 for a 0.6 kg ball.
        /// </summary>
        private const float BlastImpulse = 9f;

        /// <summary>
        /// Reused by each blast, and the limit on how many colliders one blast can take in; ground
        /// and walls use up places as well.
        /// </summary>
        private readonly Collider[] _caught = new Collider[32];
        private readonly HashSet<Rigidbody> _pushed = new();
        private Vector2 _pressedAt;
        private float _pressedTime;
        private bool _pressed;
        private bool _dragging;
        /// <summary>
        /// What the hand has run into since the button went down, gathered over all moves of the
        /// drag.
        /// </summary>
        private CollisionFlags _touched;
        private int _drops;

        public CharacterController Hand { get; set; } = null!;

        /// <summary>
        /// The order matters: a press is noted first, then turned into a drag, then moved, and the
        /// release comes last, so the final frame's motion is still included in the reported
        /// position.
        /// </summary>
        protected override void Update()
        {
            if (Input.GetKeyDown(Key.R))
            {
                Say("starting over");
                // A scene with a negative build index has no place in the list to reload from, so
                // the first scene is loaded instead. The return below keeps the rest of the
                // frame's input off the scene being left.
                SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex < 0 ? 0 : SceneManager.ActiveScene.BuildIndex);
                return;
            }

            if (Input.GetKeyDown(Key.Space))
            {
                _drops++;
                // Spreads the drops without randomness: x stays in -4 to 4 and z in -7 to 7,
                // inside the walls. The first lands at (1.7 - 4, 2.3 - 7) = (-2.3, -4.7); the
                // fifth wraps in x, 8.5 % 8 - 4 = -3.5. The same count gives the same place.
                var at = new Vector3(((_drops * 1.7f) % 8f) - 4f, 4f, ((_drops * 2.3f) % 14f) - 7f);
                Crate(at, MathUtil.Euler(_drops * 23f, _drops * 41f, 0f));
                Say("dropped a crate at " + Format(at));
            }

            var pointer = Input.MousePosition;
            if (Input.GetMouseButtonDown(0))
            {
                _pressed = true;
                _dragging = false;
                _pressedAt = pointer;
                _pressedTime = Time.UnscaledTime;
                _touched = CollisionFlags.None;
            }

            // Stays set until the next press, so a drag that returns to where it began doesn't end
            // as a click.
            if (_pressed && !_dragging && Vector2.Distance(pointer, _pressedAt) > DragThreshold)
            {
                _dragging = true;
            }

            if (_pressed && _dragging && Ground(pointer, out var target))
            {
                // At most 25 m/s: about 0.42 m in a 1/60 s frame. A nearer target is reached
                // exactly instead of overshot.
                var motion = MathUtil.ClampMagnitude(MathUtil.Flat(target - Hand.Transform.Position), HandSpeed * Time.DeltaTime);
                _touched |= Hand.Move(motion);
            }

            if (_pressed && Input.GetMouseButtonUp(0))
            {
                _pressed = false;
                if (_dragging)
                {
                    string touched = (_touched & CollisionFlags.Sides) != 0 ? "touching walls" : "in the open";
                    Say($"hand at {Format(Hand.Transform.Position)}, {touched}");
                }
                else if (Time.UnscaledTime - _pressedTime < ClickTime && Ground(pointer, out var point))
                {
                    Blast(point);
                }
            }
        }

        /// <summary>
        /// Solves origin.Y + t * direction.Y = HandRadius. From the camera at 30 m looking straight
        /// down, t = (0.35 - 30) / -1 = 29.65. False means the point must not be used: there is no
        /// main camera, the ray runs level with the plane, or the plane lies behind the ray's
        /// start.
        /// </summary>
        private static bool Ground(Vector2 screen, out Vector3 point)
        {
            point = default;
            if (Camera.Main is not { } camera)
            {
                return false;
            }

            var ray = camera.ScreenPointToRay(screen);
            if (MathF.Abs(ray.Direction.Y) < 1e-5f)
            {
                return false;
            }

            float t = (HandRadius - ray.Origin.Y) / ray.Direction.Y;
            point = ray.GetPoint(t);
            return t > 0f;
        }

        private void Blast(Vector3 point)
        {
            int n = Physics3D.OverlapSphereNonAlloc(point, BlastRadius, _caught);
            _pushed.Clear();
            for (int i = 0; i < n; i++)
            {
                // Skips colliders without a body, such as the walls, and kinematic bodies. Add
                // returns false for a body already in the set, so one with several colliders is
                // pushed once.
                if (_caught[i].AttachedRigidbody is { IsKinematic: false } rb && _pushed.Add(rb))
                {
                    rb.AddExplosionForce(BlastImpulse * rb.Mass, point, BlastRadius, 1f, ForceMode.Impulse);
                }
            }

            var flash = new GameObject("Blast");
            flash.Transform.Position = point;
            var renderer = flash.AddComponent<MeshRenderer>();
            renderer.Mesh = Primitives.Sphere;
            renderer.Material = new Material(ShaderKind.Transparent, new Color(1f, 0.85f, 0.3f, 0.6f));
            flash.AddComponent<Fade>();
            Say($"explosion at {Format(point)} pushed {_pushed.Count} bodies");
            // Drops the references, so the buffer doesn't keep colliders of destroyed objects
            // alive until the next blast.
            Array.Clear(_caught);
        }
    }

    /// <summary>The blast's flash: grows to the blast's size and fades out.</summary>
    private sealed class Fade : Behaviour
    {
        private const float Life = 0.35f;
        private float _age;

        protected override void Update()
        {
            _age += Time.DeltaTime;
            float k = MathUtil.Clamp01(_age / Life);
            // The full size of 8 is twice BlastRadius and the 0.6 is the alpha Blast gives the
            // material, so these change together. Halfway through, k = 0.5 gives a size of 4 and
            // an alpha of 0.3.
            Transform.LocalScale = new Vector3(8f * k);
            var material = GetComponent<MeshRenderer>()!.Material;
            material.Color = material.Color.WithAlpha(0.6f * (1f - k));
            if (k >= 1f)
            {
                Object.Destroy(GameObject);
            }
        }
    }
}
