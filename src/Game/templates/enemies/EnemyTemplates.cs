using System.Numerics;
using Engine.Physic;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.EnemyFolder.ScriptsFolder.FinderFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using GameModules.LevelFolder.ScriptsFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Main.Content;
using Platform;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Main.Templates;

/// <summary>
/// The guards, built in code from simple shapes: a figure on a ragdoll with a gun in its right hand, a dark
/// outline, its vision cone on the floor, the shooting lane ahead of it, the alert and search badges over its
/// head, the hit, explosion and coin effects, and a rig of pre-cut pieces for a blade. Two looks: a stocky
/// guard in red with a cap and a pistol, and a taller one in olive with a helmet and a rifle. Their tuning
/// comes from content/data/Enemies.json. This file wires the components; the shapes and colours are in
/// <see cref="GuardModel"/> and <see cref="GuardLooks"/>, the effects in <see cref="EffectPresets"/>.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>Height of the eye the cone is cast from, just over the floor.</summary>
    public const float ConeHeight = 0.05f;

    /// <summary>Height the guard looks for the character at: the middle of the character's body and hand.</summary>
    public const float FinderHeight = 0.75f;

    public static readonly Template GuardRed = Template.From(EnemyTemplateNames.GuardRed, static () => Build(GuardLooks.Red, EnemyContent.LoadOrDefault()));

    public static readonly Template GuardOlive = Template.From(EnemyTemplateNames.GuardOlive, static () => Build(GuardLooks.Olive, EnemyContent.LoadOrDefault()));

    /// <summary>Every guard, for <see cref="GameTemplates"/> to register.</summary>
    public static IReadOnlyList<Template> All { get; } = [GuardRed, GuardOlive];

    /// <summary>The templates a level's guards are drawn from, as the content names them (read when the level spawns).</summary>
    public static EnemyPrefabsContainer Prefabs() => new(ContentTemplates);

    private static IEnumerable<Template> ContentTemplates()
    {
        GameTemplates.RegisterAll();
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
        spawner._prefabsContainer = prefabs ?? Prefabs();
        spawner.AddAllEnemyPoints();
        var container = enemies.AddComponent<EnemyContainer>();
        container._spawner = spawner;
        container._ai = enemies.AddComponent<EnemyAI>();
        container._enemyAnalyticsEvents = enemies.AddComponent<EnemyAnalyticsEvents>();
        container._enemyKillCamera = BuildKillCamera(enemies.Transform);
        return container;
    }

    // ---------------------------------------------------------------- the guard

    private static GameObject Build(GuardLooks looks, EnemyContent c)
    {
        GameLayers.Ensure();
        var go = new GameObject(looks.Name) { Layer = GameLayers.Enemy };
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var collider = go.AddComponent<CapsuleCollider>();
        collider.Radius = 0.42f * looks.Width;
        collider.Height = looks.Height;
        collider.Center = new Vector3(0f, looks.Height * 0.5f, 0f);
        var controller = go.AddComponent<CharacterController>();
        controller.Radius = 0.36f * looks.Width;
        controller.Height = looks.Height * 0.95f;
        controller.Center = new Vector3(0f, looks.Height * 0.5f, 0f);

        var root = go.AddComponent<EnemyRoot>();
        root._collider = collider;
        root._characterController = controller;
        var enemy = go.AddComponent<Enemy>();
        enemy._enemyRoot = root;
        enemy._enemyCoins = (Engine.Balance.BalanceInfo)c.Coins.Clone();
        enemy._deathVibrationType = c.DeathVibration;
        root._enemy = enemy;

        var mover = go.AddComponent<EnemyMover>();
        mover._root = root;
        mover._timeWaite = c.PatrolWaite;
        mover._movementSpeed = c.MovementSpeed;
        root._enemyMover = mover;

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
        agent.Enabled = false;
        var check = go.AddComponent<EnemyNavMeshCheck>();
        check._navMeshAgent = agent;
        check._mover = mover;
        check._enemyAnimator = enemyAnimator;
        check._timeWaite = c.InvestigationWaite;
        root._navMeshCheck = check;

        BuildCone(go.Transform, root, c);
        BuildLane(go.Transform, root);
        var badges = BuildBadges(go.Transform, looks);
        check._checkImage = badges.Check;
        check._ui = badges.Search;

        var finderGo = new GameObject("Finder", go.Transform) { Layer = GameLayers.Enemy };
        finderGo.Transform.LocalPosition = new Vector3(0f, FinderHeight, 0.3f);
        var finder = finderGo.AddComponent<CharacterFinder>();
        finder._radius = c.ShotRadius;
        finder._reloadingTime = c.ReloadingTime;
        finder._character = LayerMask.FromLayer(GameLayers.Player) | LayerMask.FromLayer(GameLayers.Hand);
        finder._obstacle = LayerMask.FromLayer(GameLayers.Default);
        finder._enemyRoot = root;
        finder._ui = badges.Alert;
        finder._visual = root._filScaler?.GameObject;
        root._characterFinder = finder;

        enemy._fxHit = TemplateEffects.OneShot(go.Transform, "Hit FX", new Vector3(0f, looks.Height * 0.6f, 0f), EffectPresets.Hit);
        enemy._fxExplosion = TemplateEffects.OneShot(go.Transform, "Explosion FX", new Vector3(0f, looks.Height * 0.5f, 0f), EffectPresets.Explosion);
        enemy._fxDiamonds = TemplateEffects.OneShot(go.Transform, "Coins FX", new Vector3(0f, looks.Height * 0.6f, 0f), EffectPresets.Coins);
        var explosionDeath = go.AddComponent<ExplosionEnemyDeath>();
        explosionDeath._enemyRoot = root;
        explosionDeath._fx = TemplateEffects.OneShot(go.Transform, "Blast FX", new Vector3(0f, looks.Height * 0.4f, 0f), EffectPresets.BlastPuff);
        root._explosionEnemyDeath = explosionDeath;
        root._enemyDeathCutting = BuildCutRig(go.Transform, root, looks, c);
        HazardTemplates.AddToGuard(go, root, ragdoll);
        return go;
    }

    private static GameObject BuildModel(Transform parent, GuardLooks looks, out GuardAnimator animator, out RagdollController controller, out Weapon weapon)
    {
        float s = GuardModel.ScaleOf(looks);
        var go = new GameObject("Model", parent) { Layer = GameLayers.Ragdoll };
        var ragdoll = Ragdoll.CreateHumanoid(go, looks.Height, totalMass: 8f);
        animator = go.AddComponent<GuardAnimator>();
        animator._scale = s;
        for (int i = 0; i < GuardAnimator.PartCount; i++)
        {
            var part = ragdoll.GetPart(GuardAnimator.PartNames[i])!;
            animator._parts[i] = part;
            var visual = new GameObject("Visual", part) { Layer = GameLayers.Ragdoll };
            var renderer = visual.AddComponent<MeshRenderer>();
            renderer.Mesh = GuardModel.Part(looks, i, s);
            renderer.SharedMaterial = GuardModel.Paint;
        }

        controller = go.AddComponent<RagdollController>();
        var bodies = new Rigidbody[ragdoll.Bodies.Count];
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i] = ragdoll.Bodies[i];
        }

        controller.SetRigidbodies(bodies, ragdoll.Root);
        controller._mass = bodies[0].Mass;
        controller._removeMass = 0.5f;

        weapon = BuildWeapon(animator._parts[GuardAnimator.ArmR]!, looks, s);
        var outline = go.AddComponent<Outline>();
        outline.Color = GuardModel.OutlineColor;
        outline.Width = GuardModel.OutlineWidth;
        return go;
    }

    // The gun sits in the right hand, its barrel along the arm, so it points ahead when the arm is raised.
    private static Weapon BuildWeapon(Transform arm, GuardLooks looks, float s)
    {
        var go = new GameObject("Weapon", arm) { Layer = GameLayers.Ragdoll };
        go.Transform.LocalPosition = new Vector3(0f, -0.3f * s, 0.02f);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = GuardModel.Gun(looks);
        renderer.SharedMaterial = GuardModel.Paint;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 0.5f;
        var box = go.AddComponent<BoxCollider>();
        box.Size = looks.Rifle ? new Vector3(0.1f, 0.16f, 0.7f) : new Vector3(0.09f, 0.16f, 0.36f);
        box.Center = new Vector3(0f, 0f, looks.Rifle ? 0.2f : 0.1f);
        box.Enabled = false;
        var weapon = go.AddComponent<Weapon>();
        weapon._rigidbody = rb;
        weapon._collider = box;
        weapon._fxShoot = TemplateEffects.OneShot(go.Transform, "Muzzle FX", new Vector3(0f, 0.02f, looks.Rifle ? 0.62f : 0.34f), EffectPresets.MuzzleFlash);
        weapon._fxDrop = TemplateEffects.OneShot(go.Transform, "Drop FX", Vector3.Zero, EffectPresets.DropDust);
        return weapon;
    }

    private static void BuildCone(Transform parent, EnemyRoot root, EnemyContent c)
    {
        var go = new GameObject("FieldOfView", parent);
        go.Transform.LocalPosition = new Vector3(0f, ConeHeight, 0f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = GuardModel.Cone;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        var fov = go.AddComponent<FieldOfView>();
        fov._meshRenderer = renderer;
        fov.viewMeshFilter = renderer;
        fov._speedColourChange = c.SpeedColourChange;
        fov.delayBetweenFOVUpdates = c.DelayBetweenFOVUpdates;
        fov.obstacleMask = LayerMask.FromLayer(GameLayers.Default);
        fov.targetMask = LayerMask.FromLayer(GameLayers.Player);

        // The cone's edge: a thin dark line that reads on any floor colour.
        var rim = new GameObject("Cone Edge", go.Transform).AddComponent<LineRenderer>();
        rim.UseWorldSpace = true;
        rim.Loop = true;
        rim.Width = GuardModel.ConeEdgeWidth;
        rim.Material = GuardModel.ConeEdge;
        rim.StartColor = rim.EndColor = GuardModel.ConeEdgeColour;
        fov._rim = rim;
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
        scaler._defaultDistance = 4f;
        var strip = new GameObject("Strip", go.Transform);
        strip.Transform.LocalPosition = new Vector3(0f, ConeHeight + 0.01f - FinderHeight, 0f);
        var renderer = strip.AddComponent<MeshRenderer>();
        renderer.Mesh = GuardModel.LaneStrip();
        renderer.SharedMaterial = GuardModel.Lane;
        renderer.CastShadows = false;
        scaler._target = strip.Transform;
        root._filScaler = scaler;
    }

    private readonly record struct Badges(GameObject Alert, GameObject Check, GameObject Search);

    // The badges over the guard's head: "!" while it reloads after a shot, "?" while it walks to have a look,
    // and a ring for the whole of a look-around.
    private static Badges BuildBadges(Transform parent, GuardLooks looks)
    {
        var canvas = UiFactory.CreateWorldCanvas("Indicators", parent, new Vector2(120f, 120f), new Vector3(0f, looks.Height + 0.55f, 0f), 0.006f);
        var alert = Badge(canvas.RectTransform, "Alert", "!", Color.FromHex("#E8322B"));
        var check = Badge(canvas.RectTransform, "Check", "?", Color.FromHex("#F5B21B"));
        var search = UiFactory.CreateImage("Search", canvas.RectTransform, UiSprites.RoundedFrame, Color.FromHex("#F5B21B"));
        search.RectTransform.Fill(-10f, -10f, -10f, -10f);
        search.RaycastTarget = false;
        search.GameObject.SetActive(false);
        return new Badges(alert, check, search.GameObject);
    }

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

    private static EnemyDeathCutting BuildCutRig(Transform parent, EnemyRoot root, GuardLooks looks, EnemyContent c)
    {
        var go = new GameObject("Cut Rig", parent);
        var rig = go.AddComponent<EnemyDeathCutting>();
        rig._enemyRoot = root;
        rig._timeWaiteDeath = c.CutTime;
        rig._explosionForce = c.CutForce;
        rig._radius = c.CutRadius;
        float h = looks.Height, w = looks.Width;
        Piece(go.Transform, "Head", new Vector3(0f, h * 0.9f, 0f), new Vector3(0.3f, 0.3f, 0.3f) * w, looks.Skin, looks.Hat);
        Piece(go.Transform, "Top", new Vector3(0f, h * 0.66f, 0f), new Vector3(0.42f * w, h * 0.22f, 0.26f * w), looks.Suit, looks.Suit);
        Piece(go.Transform, "Bottom", new Vector3(0f, h * 0.4f, 0f), new Vector3(0.38f * w, h * 0.2f, 0.24f * w), looks.Suit, looks.Pants);
        Piece(go.Transform, "Legs", new Vector3(0f, h * 0.15f, 0f), new Vector3(0.32f * w, h * 0.28f, 0.2f * w), looks.Pants, looks.Boots);
        Piece(go.Transform, "Arm", new Vector3(0.28f * w, h * 0.6f, 0f), new Vector3(0.12f, h * 0.3f, 0.12f) * w, looks.Suit, looks.Skin);
        rig.AddObjects();
        return rig;
    }

    private static void Piece(Transform rig, string name, Vector3 position, Vector3 size, Color top, Color bottom)
    {
        var go = new GameObject(name, rig) { Layer = GameLayers.Ragdoll };
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = GuardModel.Piece(size, top, bottom);
        renderer.SharedMaterial = GuardModel.Paint;
        go.AddComponent<BoxCollider>().Size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 0.5f;
        go.SetActive(false);
    }

    // ---------------------------------------------------------------- kill camera

    private static EnemyKillCamera BuildKillCamera(Transform parent)
    {
        var pointGo = new GameObject("Enemy Follow Point", parent);
        var point = pointGo.AddComponent<EnemyFollowPoint>();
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
        var framing = cameraGo.AddComponent<GameModules.CameraFolder.PlayAreaFraming>();
        framing._camera = camera;
        framing._damping = 0.25f;

        // The other guards still in play stay in the shot as far as it leaves room: they can still shoot.
        framing._frameGuards = true;

        // Eased in, not cut: the shot closes in on the guard, and the character stays in it.
        camera.BlendIn = new Platform.Cameras.CameraBlend(Platform.Cameras.CameraBlendStyle.EaseInOut, 0.8f);
        camera.Enabled = false;

        var kill = cameraGo.AddComponent<EnemyKillCamera>();
        kill._camera = camera;
        kill._cameraPoint = point;
        return kill;
    }

    private static Platform.Curves.AnimationCurve AnimationCurveOf(params (float Time, float Value)[] points) => Platform.Curves.AnimationCurve.PiecewiseLinear(points);
}
