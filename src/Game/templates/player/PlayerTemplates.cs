using System.Numerics;
using Engine.Physic;
using GameModules.MusicFolder.ScriptsFolder;
using GameModules.CameraFolder;
using GameModules.DamageFolder;
using GameModules.InputFolder.ScriptsFolder.InputReaderFolder;
using GameModules.PlayerFolder.ScriptsFolder.ActorFolder;
using GameModules.PlayerFolder.ScriptsFolder.MoverFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder.HealthFolder;
using GameModules.StretchRopeFolder.CoreFolder;
using GameModules.StretchRopeFolder.RopeCreationClasses;
using Main.DI;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Rope;
using Platform.Scenes;
using VE_Vurovo.HC_Store;

namespace Main.Templates;

/// <summary>
/// The character, built in code: a body with a skin of simple shapes on a ragdoll, a big gloved hand,
/// and the arm between them. Its tuning comes from content/data/Player.json. <see cref="AddTo"/> gives
/// a main scene being composed the pieces the character needs: the pointer reader, the spawner and
/// the character's assets. This file wires the components; the shapes, colours and materials are in
/// <see cref="CharacterModel"/>, the landing dust in <see cref="EffectPresets"/>.
/// </summary>
public static class PlayerTemplates
{
    /// <summary>The character.</summary>
    public static readonly Template Player = Template.From(PlayerTemplateNames.Player, static () => BuildPlayer(PlayerContent.Load()));

    /// <summary>The default skin: a round blue figure.</summary>
    public static readonly Template Skin = Template.From(PlayerTemplateNames.Skin, static () => BuildSkin(PlayerContent.Load(), SkinLook.Default));

    /// <summary>The default hand: a big white glove.</summary>
    public static readonly Template Glove = Template.From(PlayerTemplateNames.Glove, static () => BuildGlove(PlayerContent.Load()));

    /// <summary>The character's templates, for <see cref="GameTemplates"/> to register.</summary>
    public static IReadOnlyList<Template> All { get; } = [Player, Skin, Glove];

    /// <summary>
    /// Adds the character's pieces to a main scene being composed: the pointer reader on a pointing
    /// surface at the hand's height, the input relay, the spawner (which puts the character on the
    /// level's spawn point), and the character's templates and the damage table as injected assets.
    /// </summary>
    public static PlayerSceneParts AddTo(MonoInjector injector, CameraScaler? cameraScaler = null)
    {
        ArgumentNullException.ThrowIfNull(injector);
        GameLayers.Ensure();
        GameTemplates.RegisterAll();
        var content = PlayerContent.Load();

        var input = new GameObject("PlayerInput");
        var pointer = input.AddComponent<ScreenPointToRayController>();
        pointer._pointLayerMask = LayerMask.FromLayer(GameLayers.PointSurface);
        var surface = new GameObject("PointSurface", input.Transform) { Layer = GameLayers.PointSurface };
        surface.Transform.LocalPosition = new Vector3(0f, content.HandHeight, 0f);
        var plane = surface.AddComponent<BoxCollider>();
        plane.Size = new Vector3(1000f, 0.02f, 1000f);
        plane.IsTrigger = true;
        var reader = input.AddComponent<InputReader>();
        reader._screenPointToRayController = pointer;
        var cpu = input.AddComponent<InputCPU>();

        var spawner = new GameObject("PlayerSpawner").AddComponent<PlayerSpawner>();
        spawner._cameraScaler = cameraScaler;

        injector.m_Dependencies = [.. injector.m_Dependencies ?? [], reader, cpu];
        injector.m_Assets = [.. injector.m_Assets ?? [], content.CreatePrefabCase(), DamageInfo.Load()];
        return new PlayerSceneParts(reader, cpu, pointer, spawner);
    }

    /// <summary>The default skin and hand, as products the character wears until the shop has its own.</summary>
    public static SkinProduct DefaultSkinProduct() => new() { GUI = "00000000000000000000000000000001", Name = "Blue", IsOpen = true, Skin = Skin };

    public static HandProduct DefaultHandProduct() => new() { GUI = "00000000000000000000000000000002", Name = "Glove", IsOpen = true, Hand = Glove, HandShop = Glove, RopeMaterial = CharacterModel.Arm };

    private static GameObject BuildPlayer(PlayerContent c)
    {
        GameLayers.Ensure();
        float h = c.HandHeight;
        var go = new GameObject(PlayerTemplateNames.Player) { Layer = GameLayers.Player };
        var root = go.AddComponent<PlayerRoot>();
        var mover = go.AddComponent<PlayerMover>();
        mover._root = root;
        root._mover = mover;
        var health = go.AddComponent<PlayerHealth>();
        health._root = root;
        health._timeWaite = c.HealthCoolDown;
        health._useHealth = c.UseHealth;
        health.CurrentHealth = health.MaxHealth = c.Health;
        root.PlayerHealth = health;
        go.AddComponent<HealthUpgrade>()._handHealth = health;

        // The body: what the camera follows and enemies aim at; it rests at the hand's height.
        var bodyGo = new GameObject("Body", go.Transform) { Layer = GameLayers.Player };
        bodyGo.Transform.LocalPosition = new Vector3(0f, h, 0f);
        var bodyRb = bodyGo.AddComponent<Rigidbody>();
        bodyRb.IsKinematic = true;
        bodyRb.Mass = 10f;
        bodyRb.FreezeRotation = true;

        // The arm carries the body through the air: without gravity of its own it flies the arc its
        // launch and the arm's pull give it, instead of dragging along the floor.
        bodyRb.UseGravity = false;
        var bodyCollider = bodyGo.AddComponent<CapsuleCollider>();
        bodyCollider.Radius = c.BodyRadius;
        bodyCollider.Height = c.BodyHeight;
        bodyCollider.Center = new Vector3(0f, (c.BodyHeight * 0.5f) - h, 0f);
        var bodyMover = bodyGo.AddComponent<BodyMover>();
        bodyMover._rigidbody = bodyRb;
        bodyMover._collider = bodyCollider;
        bodyMover._root = root;
        bodyMover._launchSpeed = c.LaunchSpeed;
        root._body._bodyMover = bodyMover;
        bodyGo.AddComponent<PlayerLandingEffect>()._actor = bodyMover;
        var player = bodyGo.AddComponent<Player>();
        player.Root = root;
        player.DefaultSkin = DefaultSkinProduct();
        player.DefaultHand = DefaultHandProduct();

        var arm = BuildArm(go.Transform, root, c);
        BuildHand(go.Transform, root, c, arm);
        go.AddComponent<RopeUpgrade>()._rope = root._rope;

        // Every hit shows: a red burst on the part that took it, a jolt of the glove, a sound and a shake.
        var hand = root._hand.Hand.Transform;
        go.AddComponent<HitFeedback>()._parts =
        [
            new() { Actor = player, Burst = TemplateEffects.OneShot(bodyGo.Transform, "Hurt FX", new Vector3(0f, 0.4f, 0f), EffectPresets.Hurt) },
            new() { Actor = root._hand.HandActor, Burst = TemplateEffects.OneShot(hand, "Hurt FX", Vector3.Zero, EffectPresets.Hurt), Visual = root._hanVisual?.Transform },
        ];
        return go;
    }

    private static GameObject BuildArm(Transform parent, PlayerRoot root, PlayerContent c)
    {
        var go = new GameObject("Arm", parent);
        go.Transform.LocalPosition = new Vector3(0f, c.HandHeight, 0f);
        var rope = go.AddComponent<Rope>();
        rope._maxLength = c.MaxLength;
        rope._useMaxLength = c.UseMaxLength;
        rope._ropeMeshCreator = new RopeMeshCreator
        {
            _ropeBlueprintCreator = new RopeBlueprintCreator { _resolution = c.Resolution, _pooledParticles = c.PooledParticles, _thickness = c.Thickness },
            _ropeRendererCreator = new RopeRendererCreator { _section = RopeSection.Circle(10), _uvScale = new Vector2(1f, 1f), _thicknessScale = c.DrawThickness },
            _feel = new RopeFeel
            {
                Damping = c.Damping,
                Friction = c.Friction,
                Gravity = c.Gravity,
                MaxBodyPullSpeed = c.MaxBodyPullSpeed,
                MaxContractionSpeed = c.MaxContractionSpeed,
                FloorHeight = null,
                CollisionLayerMask = LayerMask.FromLayer(GameLayers.Default),
            },
        };
        var creator = go.AddComponent<StretchRopeCreator>();
        creator._root = root;
        rope._stretchRopeCreator = creator;
        var stretch = go.AddComponent<RopeStretchControl>();
        stretch._rope = rope;
        stretch._ropeSpeed = c.RopeSpeed;
        var reeling = go.AddComponent<RopeReelingControl>();
        reeling._root = root;
        reeling._reelingSpeed = c.ReelingSpeed;
        root._rope = rope;
        root.ReelingControl = reeling;
        return go;
    }

    private static void BuildHand(Transform parent, PlayerRoot root, PlayerContent c, GameObject arm)
    {
        float r = c.HandRadius;
        var go = new GameObject("Hand", parent) { Layer = GameLayers.Hand };
        go.Transform.LocalPosition = new Vector3(0f, c.HandHeight, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        rb.Mass = 1f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var controller = go.AddComponent<CharacterController>();
        controller.Radius = r;
        controller.Height = 2f * r;
        controller.SkinWidth = 0.02f;
        controller.Enabled = false;
        var grab = go.AddComponent<SphereCollider>();
        grab.Radius = r * 1.15f;
        grab.IsTrigger = true;

        var mover = go.AddComponent<HandMover>();
        mover._speedValue = c.HandSpeed;
        mover._rigidbody = rb;
        mover._characterController = controller;
        mover._root = root;
        mover._height = c.HandHeight;

        var actor = go.AddComponent<HandActor>();
        actor.Root = root;
        actor._force = c.PushForce;
        actor._time = c.PushTime;
        actor._step = c.PushStep;

        var slot = go.AddComponent<HandAssemblerStateMachine>();
        slot._timeWaite = c.SlotWaite;
        var kill = go.AddComponent<EnemyHandKill>();
        kill._healthActor = actor;
        kill._rigidbody = rb;
        kill._layerMask = LayerMask.FromLayer(GameLayers.Enemy);
        kill._timeSelect = c.TimeSelect;
        kill._target = go.Transform;
        kill._handAssemblerStateMachine = slot;
        kill._playerRoot = root;
        go.AddComponent<HandHitEffect>()._actors = [kill];
        var assembler = go.AddComponent<HandAssembler>();
        assembler._root = root;
        assembler._layerMask = LayerMask.FromLayer(GameLayers.Item);
        assembler._timeSelect = c.TimeSelect;
        assembler._target = go.Transform;
        assembler._handAssemblerStateMachine = slot;
        var props = go.AddComponent<PropsMover>();
        props._propsLayer = LayerMask.FromLayer(GameLayers.Props);

        // The arm's end on the hand: a cuff in the arm's colour, turned to face the way the hand goes.
        var end = new GameObject("Arm End", go.Transform) { Layer = GameLayers.Hand };
        var cuff = end.AddComponent<MeshRenderer>();
        float g = r * CharacterModel.GloveScale;
        cuff.Mesh = CharacterModel.Cuff(g);
        cuff.SharedMaterial = CharacterModel.Arm;
        cuff.CastShadows = false;
        var visual = end.AddComponent<HanVisual>();
        visual._main = cuff;
        visual._rope = arm;

        root._hand = new PlayerHand
        {
            _handMover = mover,
            _enemyHandKill = kill,
            _handAssembler = assembler,
            _handAssemblerStateMachine = slot,
            _rigidbody = rb,
            _hanVisual = visual,
            HandActor = actor,
        };
        root._hanVisual = visual;
    }

    private static GameObject BuildGlove(PlayerContent c)
    {
        float r = c.HandRadius * CharacterModel.GloveScale;
        var go = new GameObject("Glove") { Layer = GameLayers.Hand };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = CharacterModel.Glove(r);
        renderer.SharedMaterial = CharacterModel.Paint;
        var outline = go.AddComponent<Outline>();
        outline.Color = CharacterModel.GloveOutlineColor;
        outline.Width = CharacterModel.GloveOutlineWidth;
        return go;
    }

    /// <summary>The figure on its ragdoll, painted and dressed as <paramref name="look"/> says (the default skin and the shop's).</summary>
    internal static GameObject BuildSkin(PlayerContent c, SkinLook look)
    {
        GameLayers.Ensure();
        float s = CharacterModel.PartScale;
        var go = new GameObject("Skin") { Layer = GameLayers.Ragdoll };
        go.Transform.LocalPosition = new Vector3(0f, -c.HandHeight, 0f);
        var ragdoll = Ragdoll.CreateHumanoid(go, CharacterModel.SkinHeight, totalMass: 8f);
        var animator = go.AddComponent<CharacterAnimator>();
        animator._scale = s;
        var names = CharacterModel.PartNames;
        for (int i = 0; i < names.Count; i++)
        {
            var part = ragdoll.GetPart(names[i])!;
            animator._parts[i] = part;
            var visual = new GameObject("Visual", part) { Layer = GameLayers.Ragdoll };
            var renderer = visual.AddComponent<MeshRenderer>();
            renderer.Mesh = CharacterModel.Part(i, s, look);
            renderer.SharedMaterial = CharacterModel.Paint;
            animator._visuals[i] = visual.Transform;
        }

        var controller = go.AddComponent<RagdollController>();
        var bodies = new Rigidbody[ragdoll.Bodies.Count];
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i] = ragdoll.Bodies[i];
        }

        controller.SetRigidbodies(bodies, ragdoll.Root);
        controller._mass = bodies.Length > 0 ? bodies[0].Mass : 1f;
        controller._removeMass = 0.4f;

        var joint = ragdoll.Root.GameObject.AddComponent<CharacterJoint>();
        joint.Swing1Limit = 30f;
        joint.Swing2Limit = 30f;
        joint.LowTwistLimit = -20f;
        joint.HighTwistLimit = 20f;
        var activator = go.AddComponent<RagdollActivator>();
        activator.Initialization(controller, joint, animator);
        activator._restLocalPosition = go.Transform.LocalPosition;

        var landing = go.AddComponent<PlayerAnimator>();
        landing.SetLandingEffect(TemplateEffects.OnCall(go.Transform, "Landing Dust", EffectPresets.LandingDust, TemplateEffects.Dust));
        return go;
    }
}
