/*
 * Builds the two guards from code and gives levels the means to spawn them. Register puts both
 * templates into TemplateRegistry, Prefabs hands out a delegate that turns the names in the
 * content into templates, and AddContainer equips a level's enemies node with spawner, AI,
 * analytics and kill camera. A template's factory runs Build, which makes the guard's root object
 * and then calls the BuildX helpers, wiring component fields by hand, mostly through EnemyRoot.
 * The order inside Build matters, since later steps read what earlier ones stored. Meshes and
 * materials sit in static caches that guards share and that fill on first use.
 */
using System.Numerics;
using Engine.Physic;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.EnemyFolder.ScriptsFolder.FinderFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using GameModules.LevelFolder.ScriptsFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Main.Content;
using Main.Options;
using Platform;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Main.Templates;

/// <summary>The names the enemy templates are registered under.</summary>
public static class EnemyTemplateNames
{
    /// <summary>
    /// Serves as registry key, as the name of the built object and as the prefix of the guard's
    /// mesh cache keys, so the two names must stay different.
    /// </summary>
    public const string GuardRed = "GuardRed";
    public const string GuardOlive = "GuardOlive";
}

/// <summary>
/// The guards, built in code from simple shapes: a figure on a ragdoll with a gun in its right hand, a dark
/// outline, its vision cone on the floor, the shooting lane ahead of it, the alert and search badges over its
/// head, the hit, explosion and coin effects, and a rig of pre-cut pieces for a blade. Two looks: a stocky
/// guard in red with a cap and a pistol, and a taller one in olive with a helmet and a rifle. Their tuning
/// comes from content/data/Enemies.json.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>Height of the eye the cone is cast from, just over the floor.</summary>
    public const float ConeHeight = 0.05f;

    /// <summary>Height the guard looks for the character at: the middle of the character's body and hand.</summary>
    public const float FinderHeight = 0.75f;

    /// <summary>
    /// The content is read inside the delegate, so a guard's tuning is what the content holds when
    /// the delegate runs. The delegate must not run while this class is still initialising: static
    /// fields are set in textual order, and s_meshes below would still be null.
    /// </summary>
    public static readonly Template GuardRed = Template.From(EnemyTemplateNames.GuardRed, static () => Build(Looks.Red, EnemyContent.LoadOrDefault()));

    public static readonly Template GuardOlive = Template.From(EnemyTemplateNames.GuardOlive, static () => Build(Looks.Olive, EnemyContent.LoadOrDefault()));

    /// <summary>
    /// Finished meshes by key, filled by CachedMesh. Nothing here removes an entry, so a mesh stays
    /// for the life of the process. A plain Dictionary does no locking, so guards should be built
    /// from one thread at a time.
    /// </summary>
    private static readonly Dictionary<string, Mesh> s_meshes = new(StringComparer.Ordinal);
    /// <summary>
    /// The four materials start null and are created by the properties below on first use; after
    /// that the same instance is handed out again.
    /// </summary>
    private static Material? s_paint;
    private static Material? s_cone;
    private static Material? s_lane;
    private static Material? s_spark;

    /// <summary>The shared translucent cone material; each guard's renderer takes its own copy when it flashes.</summary>
    public static Material ConeMaterial => s_cone ??= GamePalette.Follow(new Material(ShaderKind.Transparent, FieldOfView.RestColour) { Name = "Vision Cone", DoubleSided = true }, static p => p.ConeRest);

    /// <summary>
    /// White because the colours come with the meshes: every MeshCombiner.Add call passes its own,
    /// so this one material serves body parts, guns and cut pieces of both looks.
    /// </summary>
    private static Material Paint => s_paint ??= new Material(ShaderKind.Lit, Color.White) { Name = "Guard" };

    /// <summary>
    /// The lane is a single flat quad turned to lie level. Drawing both sides keeps it visible
    /// whichever face the turn leaves on top.
    /// </summary>
    private static Material LaneMaterial => s_lane ??= GamePalette.Follow(new Material(ShaderKind.Transparent, GamePalette.LineOfFire) { Name = "Shooting Lane", DoubleSided = true }, static p => p.LineOfFire);

    /// <summary>
    /// Transparent because the effects end on a colour with alpha 0, and white because each effect
    /// sets its own start and end colours.
    /// </summary>
    private static Material SparkMaterial => s_spark ??= new Material(ShaderKind.Transparent, Color.White) { Name = "Sparks" };

    /// <summary>Registers the guards, unless they are registered already.</summary>
    public static void Register()
    {
        foreach (var template in new[] { GuardRed, GuardOlive })
        {
            // Compares the template found with this one and not just the name, so a missing entry
            // or another template under the same name both lead to Register, while a repeated call
            // does nothing.
            if (TemplateRegistry.Find(template.Name) != template)
            {
                TemplateRegistry.Register(template);
            }
        }
    }

    /// <summary>The templates a level's guards are drawn from, as the content names them (read when the level spawns).</summary>
    public static EnemyPrefabsContainer Prefabs() => new(ContentTemplates);

    /// <summary>
    /// Resolves the content's names in their listed order; a name listed twice is added twice. With
    /// "GuardRed" and an unknown "Foo" the result is the red guard alone and one logged error; with
    /// "Foo" alone nothing is found and both guards are returned.
    /// </summary>
    private static IEnumerable<Template> ContentTemplates()
    {
        // Has to come before the lookups, which go through the registry and would otherwise miss
        // the guards if nobody had registered them yet.
        Register();
        var found = new List<Template>();
        foreach (var name in EnemyContent.LoadOrDefault().Templates)
        {
            if (TemplateRegistry.Find(name) is { } template)
            {
                found.Add(template);
            }
            else
            {
                Log.Error($"{EnemyContent.Path}: templates names \"{name}\", which is not a registered template; it is left out");
            }
        }

        // Guards of some kind, whatever the content says: a level's enemies must come from somewhere.
        return found.Count > 0 ? found : [GuardRed, GuardOlive];
    }

    /// <summary>
    /// Gives a level's enemies node what runs them: the container with its spawner over the node's spawn
    /// points, the level-completion rule, the kill camera with its follow point, and the analytics.
    /// </summary>
    public static EnemyContainer AddContainer(GameObject enemies, EnemyPrefabsContainer? prefabs = null)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        var spawner = enemies.AddComponent<EnemySpawner>();
        // A null prefabs argument means the templates named in the content. The field is set
        // before the spawner is asked to do anything.
        spawner._prefabsContainer = prefabs ?? Prefabs();
        // Called once, here, so the node's spawn points should be in place before AddContainer
        // runs.
        spawner.AddAllEnemyPoints();
        var container = enemies.AddComponent<EnemyContainer>();
        container._spawner = spawner;
        container._ai = enemies.AddComponent<EnemyAI>();
        container._enemyAnalyticsEvents = enemies.AddComponent<EnemyAnalyticsEvents>();
        container._enemyKillCamera = BuildKillCamera(enemies.Transform);
        return container;
    }

    // ---------------------------------------------------------------- the guard

    private static GameObject Build(Looks looks, EnemyContent c)
    {
        // Comes before the first object is made, because the objects and masks below are built
        // from GameLayers values.
        GameLayers.Ensure();
        var go = new GameObject(looks.Name) { Layer = GameLayers.Enemy };
        var body = go.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so the physics step neither topples the guard nor pulls
        // it down; moving it is left to the components added below.
        body.IsKinematic = true;
        body.UseGravity = false;
        var collider = go.AddComponent<CapsuleCollider>();
        // The guard's origin is at its feet, so both capsules are centred at half height. For the
        // red guard the collider has radius 0.42 * 1.12 = 0.47 and spans 0 to 1.6, while the
        // character controller has radius 0.40 and spans 0.04 to 1.56, which keeps it inside the
        // collider.
        collider.Radius = 0.42f * looks.Width;
        collider.Height = looks.Height;
        collider.Center = new Vector3(0f, looks.Height * 0.5f, 0f);
        var controller = go.AddComponent<CharacterController>();
        controller.Radius = 0.36f * looks.Width;
        controller.Height = looks.Height * 0.95f;
        controller.Center = new Vector3(0f, looks.Height * 0.5f, 0f);

        // The hub of the guard: the helpers and components below store themselves in its fields or
        // keep a reference to it, so it is made before them.
        var root = go.AddComponent<EnemyRoot>();
        root._collider = collider;
        root._characterController = controller;
        var enemy = go.AddComponent<Enemy>();
        enemy._enemyRoot = root;
        // Cloned so that this guard owns its BalanceInfo, and a change to it does not reach the
        // object held by the content.
        enemy._enemyCoins = (Engine.Balance.BalanceInfo)c.Coins.Clone();
        enemy._deathVibrationType = c.DeathVibration;
        root._enemy = enemy;

        var mover = go.AddComponent<EnemyMover>();
        mover._root = root;
        mover._timeWaite = c.PatrolWaite;
        mover._movementSpeed = c.MovementSpeed;
        root._enemyMover = mover;

        // Must run before the joint is added, since that goes on ragdoll.Main, and before the head
        // is read from animator._parts, which BuildModel fills.
        var model = BuildModel(go.Transform, looks, out var animator, out var ragdoll, out var weapon);
        root._ragdollController = ragdoll;
        root._head = animator._parts[GuardAnimator.Head];
        root._weapon = weapon;
        root._outline = model.GetComponent<Outline>();
        var enemyAnimator = go.AddComponent<EnemyAnimator>();
        enemyAnimator._animator = animator;
        root._enemyAnimator = enemyAnimator;

        // The hand takes hold at the hips, about the height it travels at.
        var joint = ragdoll.Main!.GameObject.AddComponent<CharacterJoint>();
        joint.Swing1Limit = 60f;
        joint.Swing2Limit = 60f;
        joint.LowTwistLimit = -45f;
        joint.HighTwistLimit = 45f;
        root._joint = joint;

        var agent = go.AddComponent<NavAgent>();
        agent.Speed = c.InvestigationSpeed;
        // Starts off. The agent carries the investigation speed, whereas the patrol speed went to
        // EnemyMover above; EnemyNavMeshCheck is given both components.
        agent.Enabled = false;
        var check = go.AddComponent<EnemyNavMeshCheck>();
        check._navMeshAgent = agent;
        check._mover = mover;
        check._enemyAnimator = enemyAnimator;
        check._timeWaite = c.InvestigationWaite;
        root._navMeshCheck = check;

        BuildCone(go.Transform, root, c);
        // Has to stay ahead of the finder: it fills root._filScaler, whose object becomes the
        // finder's _visual. If it ran later, the ?. there would quietly yield null instead of
        // failing.
        BuildLane(go.Transform, root);
        var badges = BuildBadges(go.Transform, looks);
        check._checkImage = badges.Check;
        check._ui = badges.Search;

        var finderGo = new GameObject("Finder", go.Transform) { Layer = GameLayers.Enemy };
        // 0.3 ahead of the guard's axis, which is still within its own capsule (radius 0.47 for
        // red, 0.42 for olive).
        finderGo.Transform.LocalPosition = new Vector3(0f, FinderHeight, 0.3f);
        var finder = finderGo.AddComponent<CharacterFinder>();
        finder._radius = c.ShotRadius;
        finder._reloadingTime = c.ReloadingTime;
        // Body and hand both count as the character here, while the cone's targetMask holds the
        // player layer alone. Obstacles are the Default layer for finder, cone and lane alike, so
        // a wall meant to block them belongs on that layer.
        finder._character = LayerMask.FromLayer(GameLayers.Player) | LayerMask.FromLayer(GameLayers.Hand);
        finder._obstacle = LayerMask.FromLayer(GameLayers.Default);
        finder._enemyRoot = root;
        finder._ui = badges.Alert;
        finder._visual = root._filScaler?.GameObject;
        root._characterFinder = finder;

        // Effect heights are fractions of the guard's height, so they follow the look: 0.6 puts
        // the hit burst at 0.96 on the red guard and at 1.05 on the olive one.
        enemy._fxHit = Effect(go.Transform, "Hit FX", new Vector3(0f, looks.Height * 0.6f, 0f), HitBurst);
        enemy._fxExplosion = Effect(go.Transform, "Explosion FX", new Vector3(0f, looks.Height * 0.5f, 0f), ExplosionBurst);
        enemy._fxDiamonds = Effect(go.Transform, "Coins FX", new Vector3(0f, looks.Height * 0.6f, 0f), CoinBurst);
        var explosionDeath = go.AddComponent<ExplosionEnemyDeath>();
        explosionDeath._enemyRoot = root;
        explosionDeath._fx = Effect(go.Transform, "Blast FX", new Vector3(0f, looks.Height * 0.4f, 0f), BlastPuff);
        root._explosionEnemyDeath = explosionDeath;
        root._enemyDeathCutting = BuildCutRig(go.Transform, root, looks, c);
        // Comes last, when the root's fields set in this method are filled, because it receives
        // the root and the ragdoll and may rely on them.
        HazardTemplates.AddToGuard(go, root, ragdoll);
        return go;
    }

    /// <summary>
    /// Makes the Model node with a humanoid ragdoll and hangs a separate Visual object on each
    /// animated part, so the shapes move with the part they hang on. The three out values are what
    /// Build needs to fill the EnemyRoot.
    /// </summary>
    private static GameObject BuildModel(Transform parent, Looks looks, out GuardAnimator animator, out RagdollController controller, out Weapon weapon)
    {
        // Offsets and sizes in PartMesh are written for a figure 1.8 tall, and s brings them to
        // this look: 1.6 / 1.8 = 0.89 for red, 1.75 / 1.8 = 0.97 for olive.
        float s = looks.Height / 1.8f;
        var go = new GameObject("Model", parent) { Layer = GameLayers.Ragdoll };
        var ragdoll = Ragdoll.CreateHumanoid(go, looks.Height, totalMass: 8f);
        animator = go.AddComponent<GuardAnimator>();
        animator._scale = s;
        for (int i = 0; i < GuardAnimator.PartCount; i++)
        {
            // PartNames must match the names the ragdoll gives its parts; the ! only quiets the
            // compiler and checks nothing. The index i is also what constants such as
            // GuardAnimator.Head stand for, so the order of PartNames and those constants must
            // agree.
            var part = ragdoll.GetPart(GuardAnimator.PartNames[i])!;
            animator._parts[i] = part;
            var visual = new GameObject("Visual", part) { Layer = GameLayers.Ragdoll };
            var renderer = visual.AddComponent<MeshRenderer>();
            // A for loop has one i for its whole run, so the lambda captures a copy made in this
            // pass. CachedMesh runs the lambda at once, so the copy matters only if building is
            // ever put off.
            int index = i;
            renderer.Mesh = CachedMesh($"{looks.Name} {GuardAnimator.PartNames[i]}", () => PartMesh(looks, index, s));
            renderer.SharedMaterial = Paint;
        }

        controller = go.AddComponent<RagdollController>();
        var bodies = new Rigidbody[ragdoll.Bodies.Count];
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i] = ragdoll.Bodies[i];
        }

        controller.SetRigidbodies(bodies, ragdoll.Root);
        // Uses the first body's mass as the controller's figure. The ragdoll must therefore have
        // at least one body, or the index throws.
        controller._mass = bodies[0].Mass;
        controller._removeMass = 0.5f;

        // Needs the loop above to have filled _parts, since the gun becomes a child of the right
        // arm.
        weapon = BuildWeapon(animator._parts[GuardAnimator.ArmR]!, looks, s);
        // Added to the Model node itself, because Build fetches it from there with GetComponent to
        // fill root._outline.
        var outline = go.AddComponent<Outline>();
        outline.Color = Color.FromHex("#1A1C24");
        outline.Width = 0.04f;
        return go;
    }

    // The gun sits in the right hand, its barrel along the arm, so it points ahead when the arm is raised.
    private static Weapon BuildWeapon(Transform arm, Looks looks, float s)
    {
        var go = new GameObject("Weapon", arm) { Layer = GameLayers.Ragdoll };
        // PartMesh draws the hand at -0.31 * s on the arm, so this offset places the grip in it:
        // -0.27 for the red guard. Move the two together.
        go.Transform.LocalPosition = new Vector3(0f, -0.3f * s, 0.02f);
        // A quarter turn about X takes +Z, the way GunMesh points the barrel, to -Y, which runs
        // down the arm towards the hand. An arm hanging down thus points the gun at the floor.
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = CachedMesh($"{looks.Name} Gun", () => GunMesh(looks.Rifle));
        renderer.SharedMaterial = Paint;
        var rb = go.AddComponent<Rigidbody>();
        // Kinematic, and with its box switched off below, so a held gun follows the arm and
        // collides with nothing. Weapon receives both the body and the box.
        rb.IsKinematic = true;
        rb.Mass = 0.5f;
        var box = go.AddComponent<BoxCollider>();
        box.Size = looks.Rifle ? new Vector3(0.1f, 0.16f, 0.7f) : new Vector3(0.09f, 0.16f, 0.36f);
        box.Center = new Vector3(0f, 0f, looks.Rifle ? 0.2f : 0.1f);
        box.Enabled = false;
        var weapon = go.AddComponent<Weapon>();
        weapon._rigidbody = rb;
        weapon._collider = box;
        // Lies ahead of the barrel's centre in GunMesh, 0.62 against 0.5 for the rifle and 0.34
        // against 0.28 for the pistol, so a change of barrel length needs a change here too.
        weapon._fxShoot = Effect(go.Transform, "Muzzle FX", new Vector3(0f, 0.02f, looks.Rifle ? 0.62f : 0.34f), MuzzleFlash);
        weapon._fxDrop = Effect(go.Transform, "Drop FX", Vector3.Zero, DropDust);
        return weapon;
    }

    /// <summary>
    /// Leaves the renderer without a mesh. FieldOfView gets the same renderer twice, as the one it
    /// colours and as the holder of the view mesh, since a MeshRenderer here carries its mesh
    /// itself. The result goes back through root._fieldOfView.
    /// </summary>
    private static void BuildCone(Transform parent, EnemyRoot root, EnemyContent c)
    {
        var go = new GameObject("FieldOfView", parent);
        go.Transform.LocalPosition = new Vector3(0f, ConeHeight, 0f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = ConeMaterial;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        var fov = go.AddComponent<FieldOfView>();
        fov._meshRenderer = renderer;
        fov.viewMeshFilter = renderer;
        fov._speedColourChange = c.SpeedColourChange;
        fov.delayBetweenFOVUpdates = c.DelayBetweenFOVUpdates;
        fov.obstacleMask = LayerMask.FromLayer(GameLayers.Default);
        fov.targetMask = LayerMask.FromLayer(GameLayers.Player);
        root._fieldOfView = fov;
    }

    // A red strip on the floor along the line the guard shoots down, shortened where a wall cuts it off.
    private static void BuildLane(Transform parent, EnemyRoot root)
    {
        // The lane looks from the gun's height, so the distance it measures is the one along the floor.
        var go = new GameObject("Shooting Lane", parent);
        go.Transform.LocalPosition = new Vector3(0f, FinderHeight, 0f);
        var scaler = go.AddComponent<FilScaler>();
        scaler._layerMasks = LayerMask.FromLayer(GameLayers.Default);
        // Equal to the length of the strip mesh below, which is centred at z 2 and so runs from 0
        // to 4; change both together. Because the strip begins at z 0, scaling it along Z leaves
        // its near end at the guard.
        scaler._defaultDistance = 4f;
        var strip = new GameObject("Strip", go.Transform);
        // Undoes the height of the parent: 0.05 + 0.01 - 0.75 = -0.69, which puts the strip 0.06
        // above the guard's feet. The extra 0.01 keeps it off the cone's plane, where the two
        // would flicker.
        strip.Transform.LocalPosition = new Vector3(0f, ConeHeight + 0.01f - FinderHeight, 0f);
        var renderer = strip.AddComponent<MeshRenderer>();
        renderer.Mesh = CachedMesh("Lane", () => new MeshCombiner("Lane")
            .Add(Primitives.Quad, new Vector3(0f, 0f, 2f), new Vector3(0.18f, 4f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Color.White)
            .End());
        renderer.SharedMaterial = LaneMaterial;
        renderer.CastShadows = false;
        scaler._target = strip.Transform;
        root._filScaler = scaler;
    }

    /// <summary>
    /// Carries the three badge objects back to Build, which gives Alert to the CharacterFinder and
    /// the other two to EnemyNavMeshCheck.
    /// </summary>
    private readonly record struct Badges(GameObject Alert, GameObject Check, GameObject Search);

    // The badges over the guard's head: "!" while it reloads after a shot, "?" while it walks to have a look,
    // and a ring for the whole of a look-around.
    private static Badges BuildBadges(Transform parent, Looks looks)
    {
        // Hangs 0.55 above the top of the head, so at 2.15 for the red guard and 2.3 for the olive
        // one.
        var canvas = UiFactory.CreateWorldCanvas("Indicators", parent, new Vector2(120f, 120f), new Vector3(0f, looks.Height + 0.55f, 0f), 0.006f);
        var alert = Badge(canvas.RectTransform, "Alert", "!", Color.FromHex("#E8322B"));
        var check = Badge(canvas.RectTransform, "Check", "?", Color.FromHex("#F5B21B"));
        var search = UiFactory.CreateImage("Search", canvas.RectTransform, UiSprites.RoundedFrame, Color.FromHex("#F5B21B"));
        search.RectTransform.Fill(-10f, -10f, -10f, -10f);
        search.RaycastTarget = false;
        search.GameObject.SetActive(false);
        return new Badges(alert, check, search.GameObject);
    }

    /// <summary>
    /// Makes a coloured pill with one white mark on it. It ignores pointer input and is returned
    /// inactive, so whoever holds the object shows it by activating it.
    /// </summary>
    private static GameObject Badge(RectTransform parent, string name, string mark, Color color)
    {
        var image = UiFactory.CreateImage(name, parent, UiSprites.Pill, color);
        image.RectTransform.Fill();
        image.RaycastTarget = false;
        var text = UiFactory.CreateText("Mark", image.RectTransform, mark, 92f, Color.White);
        text.RectTransform.Fill();
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    /// <summary>
    /// Prepares the body as five separate boxes that stay hidden until the guard is cut. Sizes and
    /// positions follow the look's height and width, and the time, force and radius come from the
    /// content.
    /// </summary>
    private static EnemyDeathCutting BuildCutRig(Transform parent, EnemyRoot root, Looks looks, EnemyContent c)
    {
        var go = new GameObject("Cut Rig", parent);
        var rig = go.AddComponent<EnemyDeathCutting>();
        rig._enemyRoot = root;
        rig._timeWaiteDeath = c.CutTime;
        rig._explosionForce = c.CutForce;
        rig._radius = c.CutRadius;
        float h = looks.Height, w = looks.Width;
        // The boxes are laid out so that their colliders do not overlap. In fractions of the
        // height, Legs span 0.01 to 0.29, Bottom 0.3 to 0.5 and Top 0.55 to 0.77, with the Head
        // above; the Arm begins at 0.22 * w sideways, just outside the Top's 0.21 * w.
        Piece(go.Transform, "Head", new Vector3(0f, h * 0.9f, 0f), new Vector3(0.3f, 0.3f, 0.3f) * w, looks.Skin, looks.Hat);
        Piece(go.Transform, "Top", new Vector3(0f, h * 0.66f, 0f), new Vector3(0.42f * w, h * 0.22f, 0.26f * w), looks.Suit, looks.Suit);
        Piece(go.Transform, "Bottom", new Vector3(0f, h * 0.4f, 0f), new Vector3(0.38f * w, h * 0.2f, 0.24f * w), looks.Suit, looks.Pants);
        Piece(go.Transform, "Legs", new Vector3(0f, h * 0.15f, 0f), new Vector3(0.32f * w, h * 0.28f, 0.2f * w), looks.Pants, looks.Boots);
        Piece(go.Transform, "Arm", new Vector3(0.28f * w, h * 0.6f, 0f), new Vector3(0.12f, h * 0.3f, 0.12f) * w, looks.Suit, looks.Skin);
        // Must follow the last Piece call: Piece returns nothing, so the rig has no other way to
        // learn of its pieces than to collect them here.
        rig.AddObjects();
        return rig;
    }

    /// <summary>
    /// Makes one box in two colours, split at mid height, with a thin red slab on its upper face
    /// for the cut. The collider takes the same size as the mesh.
    /// </summary>
    private static void Piece(Transform rig, string name, Vector3 position, Vector3 size, Color top, Color bottom)
    {
        var go = new GameObject(name, rig) { Layer = GameLayers.Ragdoll };
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<MeshRenderer>();
        // The key holds size and colours, which are what the mesh depends on. Position is left out
        // because it is set on the transform.
        renderer.Mesh = CachedMesh($"Piece {size} {top.ToHex()} {bottom.ToHex()}", () => new MeshCombiner("Piece")
            .Add(Primitives.Cube, new Vector3(0f, size.Y * 0.25f, 0f), new Vector3(size.X, size.Y * 0.5f, size.Z), Quaternion.Identity, top)
            .Add(Primitives.Cube, new Vector3(0f, -size.Y * 0.25f, 0f), new Vector3(size.X, size.Y * 0.5f, size.Z), Quaternion.Identity, bottom)
            .Add(Primitives.Cube, new Vector3(0f, size.Y * 0.5f, 0f), new Vector3(size.X * 0.9f, 0.02f, size.Z * 0.9f), Quaternion.Identity, Color.FromHex("#B3202A"))
            .End());
        renderer.SharedMaterial = Paint;
        go.AddComponent<BoxCollider>().Size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 0.5f;
        // While inactive the piece is neither drawn nor hit, and while kinematic it does not
        // answer to forces, so both states have to change before it can fly.
        go.SetActive(false);
    }

    // ---------------------------------------------------------------- kill camera

    private static EnemyKillCamera BuildKillCamera(Transform parent)
    {
        var pointGo = new GameObject("Enemy Follow Point", parent);
        var point = pointGo.AddComponent<EnemyFollowPoint>();
        // Pairs of input and speed joined by straight lines: an input of 1 gives 7, 2 gives 10 and
        // 6 gives 25.
        point._speed = AnimationCurveOf((0f, 4f), (2f, 10f), (10f, 40f));
        var trail = pointGo.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = 0.12f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 0.95f, 0.7f, 0.6f);
        trail.EndColor = new Color(1f, 0.95f, 0.7f, 0f);
        trail.Enabled = false;
        point._trailRenderer = trail;

        // Closer than the main framing, looking down the same way; it starts off and comes on with the first hit.
        var cameraGo = new GameObject("Kill Camera", parent);
        var camera = cameraGo.AddComponent<Platform.Cameras.VirtualCamera>();
        camera.Priority = 20;
        camera.Follow = pointGo.Transform;
        cameraGo.AddComponent<KillCameraFraming>();
        camera.BlendIn = new Platform.Cameras.CameraBlend(Platform.Cameras.CameraBlendStyle.EaseInOut, 0.45f);
        // Switches off the camera component and not its object, so the EnemyKillCamera added to
        // the same object below stays active and can turn the camera on.
        camera.Enabled = false;

        var kill = cameraGo.AddComponent<EnemyKillCamera>();
        kill._camera = camera;
        kill._cameraPoint = point;
        return kill;
    }

    private static Platform.Curves.AnimationCurve AnimationCurveOf(params (float Time, float Value)[] points) => Platform.Curves.AnimationCurve.PiecewiseLinear(points);

    // ---------------------------------------------------------------- effects

    private static GameObject Effect(Transform parent, string name, Vector3 localPosition, Action<ParticleSystem> setup)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var particles = go.AddComponent<ParticleSystem>();
        particles.Loop = false;
        // Works together with the SetActive(false) at the end: the effect waits as an inactive
        // object and plays once that object is activated.
        particles.PlayOnAwake = true;
        // No steady emission; the particles come from the bursts that the setup adds.
        particles.EmissionRate = 0f;
        particles.Material = SparkMaterial;
        // Runs after the shared defaults, so a setup can override any of them.
        setup(particles);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Sets no StopAction, as MuzzleFlash does not either, so the default applies; the other four
    /// setups ask for the object to be destroyed.
    /// </summary>
    private static void HitBurst(ParticleSystem p)
    {
        p.Duration = 0.2f;
        p.Bursts.Add(new ParticleBurst(0f, 18));
        p.StartLifetime = new FloatRange(0.2f, 0.4f);
        p.StartSpeed = new FloatRange(3f, 6f);
        p.StartSize = new FloatRange(0.12f, 0.22f);
        p.StartColor = Color.FromHex("#FFF4C2");
        p.EndColor = Color.FromHex("#FFFFFF").WithAlpha(0f);
        p.EndSizeMultiplier = 0.3f;
        p.SpreadAngle = 180f;
        p.Drag = 4f;
    }

    private static void ExplosionBurst(ParticleSystem p)
    {
        p.Duration = 0.4f;
        // The object is gone once the effect has finished, so it can play once per guard and a
        // reference to it must not be used afterwards.
        p.StopAction = ParticleStopAction.Destroy;
        p.Bursts.Add(new ParticleBurst(0f, 40));
        p.StartLifetime = new FloatRange(0.35f, 0.8f);
        p.StartSpeed = new FloatRange(2f, 6f);
        p.StartSize = new FloatRange(0.3f, 0.6f);
        p.StartColor = Color.FromHex("#FF9A2E");
        p.EndColor = Color.FromHex("#5A5A66").WithAlpha(0f);
        // The puffs grow as they fade, so the largest go from 0.6 to 1.08, where the hit sparks
        // shrink to 0.3 of their size.
        p.EndSizeMultiplier = 1.8f;
        p.SpreadAngle = 180f;
        p.ShapeRadius = 0.3f;
        p.Drag = 3f;
    }

    // The coin burst is released turned (-90, 0, -180): its emission is set so that it still sprays upwards.
    private static void CoinBurst(ParticleSystem p)
    {
        p.Duration = 0.6f;
        p.StopAction = ParticleStopAction.Destroy;
        p.Bursts.Add(new ParticleBurst(0f, 14));
        // A second, smaller burst shortly after the first, which makes 22 coins in total.
        p.Bursts.Add(new ParticleBurst(0.12f, 8));
        p.StartLifetime = new FloatRange(0.7f, 1.1f);
        p.StartSpeed = new FloatRange(4f, 7f);
        p.StartSize = new FloatRange(0.18f, 0.26f);
        p.StartColor = Color.FromHex("#FFD23F");
        p.EndColor = Color.FromHex("#FFB800").WithAlpha(0f);
        // Up, taken back through the rotation the object is released with. Applying that rotation
        // R then gives R * inverse(R) * up = up. If the release rotation changes, the angles here
        // must change with it.
        p.Direction = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(MathUtil.Euler(-90f, 0f, -180f)));
        p.SpreadAngle = 35f;
        p.GravityModifier = 1.4f;
    }

    /// <summary>
    /// The puff for ExplosionEnemyDeath, separate from the explosion effect that Enemy holds. It
    /// too destroys its object when done.
    /// </summary>
    private static void BlastPuff(ParticleSystem p)
    {
        p.Duration = 0.3f;
        p.StopAction = ParticleStopAction.Destroy;
        p.Bursts.Add(new ParticleBurst(0f, 16));
        p.StartLifetime = new FloatRange(0.3f, 0.6f);
        p.StartSpeed = new FloatRange(1.5f, 3.5f);
        p.StartSize = new FloatRange(0.25f, 0.45f);
        p.StartColor = Color.FromHex("#E6E9EF");
        p.EndColor = Color.FromHex("#E6E9EF").WithAlpha(0f);
        p.SpreadAngle = 180f;
        p.Drag = 3f;
    }

    private static void MuzzleFlash(ParticleSystem p)
    {
        p.Duration = 0.1f;
        p.Bursts.Add(new ParticleBurst(0f, 10));
        p.StartLifetime = new FloatRange(0.06f, 0.14f);
        p.StartSpeed = new FloatRange(2f, 5f);
        p.StartSize = new FloatRange(0.12f, 0.24f);
        p.StartColor = Color.FromHex("#FFE37A");
        p.EndColor = Color.FromHex("#FF7A1A").WithAlpha(0f);
        // The barrel runs along +Z in the weapon's own space, and the effect is a child of the
        // weapon, so the flash leaves along the barrel however the arm is turned.
        p.Direction = Vector3.UnitZ;
        p.SpreadAngle = 20f;
    }

    private static void DropDust(ParticleSystem p)
    {
        p.Duration = 0.2f;
        // One puff per weapon: the object is destroyed after it has played.
        p.StopAction = ParticleStopAction.Destroy;
        p.Bursts.Add(new ParticleBurst(0f, 8));
        p.StartLifetime = new FloatRange(0.2f, 0.4f);
        p.StartSpeed = new FloatRange(0.6f, 1.4f);
        p.StartSize = new FloatRange(0.08f, 0.16f);
        p.StartColor = Color.FromHex("#D9DCE3");
        p.EndColor = Color.FromHex("#D9DCE3").WithAlpha(0f);
        p.SpreadAngle = 80f;
    }

    // ---------------------------------------------------------------- meshes

    private static Mesh PartMesh(Looks looks, int part, float s)
    {
        var sphere = Primitives.Sphere;
        var capsule = Primitives.Capsule;
        var cube = Primitives.Cube;
        var cylinder = Primitives.Cylinder;
        var none = Quaternion.Identity;
        // Widens torso and limbs but leaves heights and the whole head alone, which is what makes
        // the red guard stocky. Its chest is 0.44 * 1.12 * 0.89 = 0.44 wide, against 0.43 for the
        // taller olive guard.
        float w = looks.Width;
        var m = new MeshCombiner("Guard part");
        switch (part)
        {
            case GuardAnimator.Pelvis:
                m.Add(cube, new Vector3(0f, 0.02f, 0f) * s, new Vector3(0.36f * w, 0.22f, 0.24f * w) * s, none, looks.Pants);
                m.Add(cube, new Vector3(0f, 0.12f, 0f) * s, new Vector3(0.38f * w, 0.06f, 0.26f * w) * s, none, looks.Belt);
                break;
            case GuardAnimator.Chest:
                m.Add(cube, new Vector3(0f, -0.02f, 0f) * s, new Vector3(0.44f * w, 0.46f, 0.28f * w) * s, none, looks.Suit);
                // Layered by depth so that no front faces coincide. At width 1 the chest ends at
                // 0.14, the vest at 0.155 and the badge at 0.17.
                m.Add(cube, new Vector3(0f, 0.02f, 0.145f * w) * s, new Vector3(0.3f * w, 0.34f, 0.02f) * s, none, looks.Vest);
                m.Add(cube, new Vector3(0.1f * w, 0.08f, 0.16f * w) * s, new Vector3(0.08f, 0.06f, 0.02f) * s, none, looks.Badge);
                break;
            case GuardAnimator.Head:
                m.Add(sphere, new Vector3(0f, 0.02f, 0f) * s, new Vector3(0.34f, 0.36f, 0.34f) * s, none, looks.Skin);
                foreach (float side in new[] { -1f, 1f })
                {
                    m.Add(cube, new Vector3(0.07f * side, 0.04f, 0.16f) * s, new Vector3(0.09f, 0.05f, 0.03f) * s, none, looks.Eyes);
                }

                m.Add(cube, new Vector3(0f, 0.11f, 0.14f) * s, new Vector3(0.26f, 0.035f, 0.04f) * s, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0f), looks.Brow);
                if (looks.Rifle)
                {
                    // A helmet with a rim.
                    m.Add(sphere, new Vector3(0f, 0.12f, 0f) * s, new Vector3(0.4f, 0.3f, 0.4f) * s, none, looks.Hat);
                    m.Add(cylinder, new Vector3(0f, 0.08f, 0f) * s, new Vector3(0.44f, 0.02f, 0.44f) * s, none, looks.Hat);
                }
                else
                {
                    // A cap with its peak forward.
                    m.Add(cylinder, new Vector3(0f, 0.16f, 0f) * s, new Vector3(0.36f, 0.07f, 0.36f) * s, none, looks.Hat);
                    m.Add(cube, new Vector3(0f, 0.13f, 0.2f) * s, new Vector3(0.26f, 0.025f, 0.14f) * s, none, looks.Hat);
                }

                break;
            case GuardAnimator.ArmL or GuardAnimator.ArmR:
                m.Add(capsule, Vector3.Zero, new Vector3(0.13f * w, 0.3f, 0.13f * w) * s, none, looks.Suit);
                m.Add(sphere, new Vector3(0f, -0.31f, 0f) * s, new Vector3(0.13f, 0.13f, 0.13f) * s, none, looks.Skin);
                break;
            case GuardAnimator.ThighL or GuardAnimator.ThighR:
                m.Add(capsule, Vector3.Zero, new Vector3(0.16f * w, 0.24f, 0.16f * w) * s, none, looks.Pants);
                break;
            // Any index not named above is drawn as a lower leg with a boot set slightly forward,
            // so a new kind of part needs a case of its own.
            default:
                m.Add(capsule, Vector3.Zero, new Vector3(0.14f * w, 0.22f, 0.14f * w) * s, none, looks.Pants);
                m.Add(cube, new Vector3(0f, -0.2f, 0.04f) * s, new Vector3(0.15f * w, 0.1f, 0.26f) * s, none, looks.Boots);
                break;
        }

        return m.End();
    }

    // A gun pointing along +Z from its grip at the origin.
    private static Mesh GunMesh(bool rifle)
    {
        // Unlike PartMesh this takes no scale: a gun has the same size whatever the height of its
        // guard, and the muzzle offsets in BuildWeapon count on that.
        var metal = Color.FromHex("#2B2E36");
        var grip = Color.FromHex("#5A3E2B");
        var cube = Primitives.Cube;
        var cylinder = Primitives.Cylinder;
        // Lays the barrel cylinder, which stands along Y, down along Z.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var none = Quaternion.Identity;
        var m = new MeshCombiner(rifle ? "Rifle" : "Pistol");
        if (rifle)
        {
            m.Add(cube, new Vector3(0f, 0.02f, 0.12f), new Vector3(0.09f, 0.12f, 0.5f), none, metal);
            m.Add(cube, new Vector3(0f, -0.02f, -0.18f), new Vector3(0.08f, 0.12f, 0.22f), none, grip);
            m.Add(cylinder, new Vector3(0f, 0.04f, 0.5f), new Vector3(0.05f, 0.14f, 0.05f), along, metal);
            m.Add(cube, new Vector3(0f, -0.08f, 0.05f), new Vector3(0.06f, 0.14f, 0.07f), none, metal);
        }
        else
        {
            m.Add(cube, new Vector3(0f, 0.03f, 0.1f), new Vector3(0.08f, 0.09f, 0.28f), none, metal);
            m.Add(cube, new Vector3(0f, -0.05f, 0f), new Vector3(0.07f, 0.14f, 0.08f), none, grip);
            m.Add(cylinder, new Vector3(0f, 0.04f, 0.28f), new Vector3(0.04f, 0.06f, 0.04f), along, metal);
        }

        return m.End();
    }

    /// <summary>
    /// Runs build the first time a key is seen and returns the stored mesh after that. The key must
    /// therefore name everything the mesh depends on, or a second caller gets the first one's
    /// shape. If build throws, nothing is stored and the next call tries again.
    /// </summary>
    private static Mesh CachedMesh(string key, Func<Mesh> build)
    {
        if (!s_meshes.TryGetValue(key, out var mesh))
        {
            mesh = build();
            s_meshes[key] = mesh;
        }

        return mesh;
    }

    /// <summary>How a guard looks: its size and colours, and whether it carries a rifle (and a helmet) or a pistol (and a cap).</summary>
    private sealed record Looks(
        string Name,
        float Height,
        float Width,
        bool Rifle,
        Color Suit,
        Color Vest,
        Color Pants,
        Color Belt,
        Color Boots,
        Color Skin,
        Color Hat,
        Color Eyes,
        Color Brow,
        Color Badge)
    {
        /// <summary>
        /// The arguments go by position, and the ten colours share one type, so the compiler will
        /// not notice two of them swapped; check against the order of the record's parameters.
        /// </summary>
        public static readonly Looks Red = new(
            EnemyTemplateNames.GuardRed, 1.6f, 1.12f, false,
            Color.FromHex("#D2372C"), Color.FromHex("#A82820"), Color.FromHex("#343945"), Color.FromHex("#1C1E24"),
            Color.FromHex("#1C1E24"), Color.FromHex("#F2C29B"), Color.FromHex("#7E1D17"), Color.FromHex("#1B1B1F"),
            Color.FromHex("#3A2A22"), Color.FromHex("#FFD23F"));

        /// <summary>
        /// A width of 1 leaves the widths in PartMesh and the cut rig as written, and true selects
        /// both the rifle and the helmet.
        /// </summary>
        public static readonly Looks Olive = new(
            EnemyTemplateNames.GuardOlive, 1.75f, 1f, true,
            Color.FromHex("#6C8A3E"), Color.FromHex("#4A6128"), Color.FromHex("#3B4A2A"), Color.FromHex("#2A2F1F"),
            Color.FromHex("#24261E"), Color.FromHex("#C99A74"), Color.FromHex("#55703A"), Color.FromHex("#101114"),
            Color.FromHex("#2B211B"), Color.FromHex("#D8D8D8"));
    }
}
