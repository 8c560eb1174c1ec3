/*
 * Builds the two beam hazards from code and applies a layout's values to them. Each template pairs
 * a table of values with a build method, which assembles objects and colliders and wires the
 * behaviour component, and an apply method, which overwrites that component's fields from the
 * placed object. Build must come first, because apply finds the component on the built root and
 * uses its current values as fallbacks. Both builders get their beam from the same helper and
 * differ in its width and in the component that drives it. The sweeping, firing and hit logic
 * lives in those components; here they only receive references, layer masks and numbers.
 */
using System.Numerics;
using CodBase.ItemFolder.ActiveObjectFolder.LaserFolder;
using Engine.Physic;
using GameModules.ItemsFolder.ScriptsFolder;
using Main.Level;
using Main.Options;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// The laser emitter and the security camera. The emitter is a squat turret whose lens fires a beam along its
/// heading, 0.6 over the floor: a hot core in a scrolling glow that shoots out, shrinks away when switched off,
/// and sparks where it lands. The security camera is a camera on a post that sweeps its view over the floor,
/// a pale fan ending in a spot; when the character is in the spot it fires the same beam at it.
/// </summary>
public static class LaserTemplates
{
    /// <summary>
    /// Each name serves twice: as the template's name and as the name of the root object its build
    /// method creates.
    /// </summary>
    public const string LaserName = "Laser";
    public const string CameraName = "SecurityCamera";

    /// <summary>How high the beam runs: through the character's hand and body, a guard's chest and a bomb.</summary>
    public const float BeamHeight = 0.6f;

    /// <summary>Where the camera's head sits over its placement.</summary>
    public const float HeadHeight = 3.2f;

    /// <summary>
    /// The default texts in this table are not what ApplyLaser falls back to: it uses the values
    /// already on the built component. Change a default here and in BuildLaser together, or the
    /// listed default and the real one drift apart.
    /// </summary>
    public static readonly Template Laser = new HazardTemplate(
        LaserName,
        "A laser turret whose beam runs along its heading 0.6 over the floor: it hurts the character, kills guards and sets off bombs; switches turn it on and off.",
        BuildLaser,
        [
            new("length", TemplateValueKind.Number, "12", "how far the beam reaches", 0.5f, 60f),
            new("activeOnAwake", TemplateValueKind.Bool, "true", "it fires from the start"),
            new("useTime", TemplateValueKind.Bool, "false", "it stops by itself after timeActive seconds"),
            new("timeActive", TemplateValueKind.Number, "3", "seconds it fires each time it is turned on, with useTime", 0.05f, 600f),
            new("timeDelay", TemplateValueKind.Number, "0", "seconds from being turned on to the beam", 0f, 60f),
            new("timeDeactivate", TemplateValueKind.Number, "0.4", "seconds the beam takes to shrink away when turned off", 0f, 10f),
        ],
        ApplyLaser);

    /// <summary>
    /// The ranges keep minAngle at or below 0 and maxAngle at or above 0, so the limits cannot
    /// cross and the heading itself is always inside the sweep.
    /// </summary>
    public static readonly Template SecurityCamera = new HazardTemplate(
        CameraName,
        "A security camera on a post; its view sweeps the floor, and it fires its beam at the character in its spot with nothing in between, hurting it every frame; switches turn it on and off.",
        BuildCamera,
        [
            new("minAngle", TemplateValueKind.Number, "-45", "the sweep's limit to one side of its heading, degrees", -179f, 0f),
            new("maxAngle", TemplateValueKind.Number, "45", "the sweep's limit to the other side, degrees", 0f, 179f),
            new("speed", TemplateValueKind.Number, "40", "sweep speed, degrees a second", 0f, 360f),
            new("length", TemplateValueKind.Number, "12", "how far it sees", 1f, 40f),
            new("radius", TemplateValueKind.Number, "0.4", "how wide its view is (the spot is this plus half a unit across each way)", 0.05f, 3f),
            new("tilt", TemplateValueKind.Number, "35", "how far the head looks down, degrees", 10f, 80f),
            new("hold", TemplateValueKind.Number, "2", "seconds it holds still after losing the character", 0f, 30f),
            new("active", TemplateValueKind.Bool, "true", "it watches from the start"),
        ],
        ApplyCamera);

    /// <summary>
    /// HazardTemplates.All spreads this list into its own, so a new template here has to be added
    /// to it to be included there.
    /// </summary>
    public static IEnumerable<Template> All => [Laser, SecurityCamera];

    // ---------------------------------------------------------------- the emitter

    private static GameObject BuildLaser()
    {
        GameLayers.Ensure();
        var go = new GameObject(LaserName);
        var body = go.AddComponent<BoxCollider>();
        body.Size = new Vector3(0.7f, 0.9f, 0.6f);
        // The box spans z -0.75 to -0.15 and y 0 to 0.9, which leaves the lens, at z 0, 0.15
        // outside the turret's own collider.
        body.Center = new Vector3(0f, 0.45f, -0.45f);
        HazardModel.Draw(go.Transform, "Turret", HazardModel.Turret);
        var lens = new GameObject("Lens", go.Transform);
        lens.Transform.LocalPosition = new Vector3(0f, BeamHeight, 0f);
        var beam = Beam(lens.Transform, 0.22f);

        var laser = go.AddComponent<LaserLineRenderer>();
        laser._origin = lens.Transform;
        laser._lineRenderer = beam;
        // These four values repeat the defaults in the Laser table and act as ApplyLaser's
        // fallbacks: a laser placed without a length keeps 12. The delay and the shrink time are
        // not set here, so their fallbacks are the component's own initial values.
        laser._activeOnAwake = true;
        laser._useTime = false;
        laser._timeActive = 3f;
        laser._maxDistance = 12f;
        // Stoppers is Targets plus the Default and Props layers, so a layer added to Targets also
        // stops the beam.
        laser._layerMask = Stoppers;
        laser._killLayerMask = Targets;
        // These three masks split the four layers of Targets by kind of victim. A layer added to
        // Targets belongs to none of them until it is put in one here too.
        laser._laserDestroyAction._player = LayerMask.FromLayer(GameLayers.Player) | LayerMask.FromLayer(GameLayers.Hand);
        laser._laserDestroyAction._enemy = LayerMask.FromLayer(GameLayers.Enemy);
        laser._laserDestroyAction._items = LayerMask.FromLayer(GameLayers.Item);
        return go;
    }

    private static void ApplyLaser(GameObject go, PlacedObject p)
    {
        var laser = go.GetComponent<LaserLineRenderer>()!;
        laser._activeOnAwake = p.GetBool("activeOnAwake", laser._activeOnAwake);
        laser._useTime = p.GetBool("useTime", laser._useTime);
        laser._timeActive = p.GetFloat("timeActive", laser._timeActive);
        laser._timeDelay = p.GetFloat("timeDelay", laser._timeDelay);
        laser._timeDeactivate = p.GetFloat("timeDeactivate", laser._timeDeactivate);
        // The length goes through a setter, while the other values are written straight to their
        // fields.
        laser.SetMaxDistance(p.GetFloat("length", laser._maxDistance));
    }

    /// <summary>What stops a beam: walls, the character, guards, items and props.</summary>
    private static LayerMask Stoppers => LayerMask.FromLayer(GameLayers.Default) | Targets | LayerMask.FromLayer(GameLayers.Props);

    /// <summary>What a beam acts on along its length.</summary>
    private static LayerMask Targets =>
        LayerMask.FromLayer(GameLayers.Player) | LayerMask.FromLayer(GameLayers.Hand) | LayerMask.FromLayer(GameLayers.Enemy) | LayerMask.FromLayer(GameLayers.Item);

    // ---------------------------------------------------------------- the camera

    private static GameObject BuildCamera()
    {
        GameLayers.Ensure();
        var go = new GameObject(CameraName);
        var post = go.AddComponent<BoxCollider>();
        post.Size = new Vector3(0.35f, HeadHeight, 0.35f);
        // Half the height as centre stands the box on the floor, from y 0 to 3.2. Its front face
        // is at z 0.075, short of the head at z 0.15.
        post.Center = new Vector3(0f, HeadHeight * 0.5f, -0.1f);
        HazardModel.Draw(go.Transform, "Post", HazardModel.CameraPost);

        // The head turns about the vertical on the mount; the tilt is its own pitch, down toward the floor.
        var head = new GameObject("Head", go.Transform);
        head.Transform.LocalPosition = new Vector3(0f, HeadHeight, 0.15f);
        // The same 35 degrees as the tilt default in the table; ApplyCamera leaves this pitch
        // alone when the layout gives no tilt.
        head.Transform.LocalRotation = HazardModel.AboutX(35f);
        HazardModel.Draw(head.Transform, "Camera", HazardModel.CameraHead);
        var lens = new GameObject("Lens", head.Transform);
        lens.Transform.LocalPosition = new Vector3(0f, 0f, 0.42f);
        var beam = Beam(lens.Transform, 0.12f);

        // The spot and the fan hang from the root rather than the head, so they do not inherit the
        // head's turn or pitch.
        var spot = HazardModel.Draw(go.Transform, "Spot", HazardModel.CameraSpot, HazardModel.WatchMaterial, shadows: false);
        spot.ReceiveShadows = false;
        var fan = new GameObject("View", go.Transform).AddComponent<LineRenderer>();
        fan.Material = HazardModel.WatchMaterial;
        fan.StartColor = HazardModel.FanNear;
        fan.EndColor = HazardModel.FanFar;
        fan.PositionCount = 2;

        var camera = go.AddComponent<EnemyCamera>();
        camera._camera = head.Transform;
        camera._laserLineRenderer = beam;
        camera._visual = spot.GameObject;
        camera._line = fan;
        camera._character = LayerMask.FromLayer(GameLayers.Player) | LayerMask.FromLayer(GameLayers.Hand);
        // Only the Default layer counts as an obstacle; props, guards and items are not in this
        // mask. The floor mask is the same layer.
        camera._obstacle = LayerMask.FromLayer(GameLayers.Default);
        camera._flor = LayerMask.FromLayer(GameLayers.Default);
        // Needs the spot and fan assigned above. It sizes them from the component's initial
        // radius, so the view is right even before any values are applied.
        SizeView(camera);
        return go;
    }

    private static void ApplyCamera(GameObject go, PlacedObject p)
    {
        var camera = go.GetComponent<EnemyCamera>()!;
        camera._minAngle = p.GetFloat("minAngle", camera._minAngle);
        camera._maxAngle = p.GetFloat("maxAngle", camera._maxAngle);
        camera._speed = p.GetFloat("speed", camera._speed);
        camera._maxDistance = p.GetFloat("length", camera._maxDistance);
        camera._radius = p.GetFloat("radius", camera._radius);
        camera._timeWaite = p.GetFloat("hold", camera._timeWaite);
        // The tilt has no field on the component; it exists only as the head's rotation. It is
        // therefore written only when given, and it replaces the built pitch rather than adding to
        // it.
        if (p.HasValue("tilt"))
        {
            camera._camera!.LocalRotation = HazardModel.AboutX(p.GetFloat("tilt", 35f));
        }

        // Must follow the radius assignment above, or the spot and fan would keep the width of the
        // old radius.
        SizeView(camera);
        // A missing value counts as active, and then the built state stays as it is. When false,
        // the sweep is stopped and both the spot and the fan are hidden, since they are separate
        // objects.
        if (!p.GetBool("active", true))
        {
            camera._canMove = false;
            camera._visual?.SetActive(false);
            camera._line!.Enabled = false;
        }
    }

    // The spot is as wide as what the camera sees, the fan opens to it.
    private static void SizeView(EnemyCamera camera)
    {
        // Radius plus half a unit, doubled into a full width: a radius of 0.4 gives 1.8, and the
        // allowed range of 0.05 to 3 gives 1.1 to 7.
        float d = (camera._radius + 0.5f) * 2f;
        camera._visual!.Transform.LocalScale = new Vector3(d, 1f, d);
        camera._line!.StartWidth = 0.08f;
        // The far end takes the same width as the spot, so the two edges meet; the near end stays
        // at 0.08 whatever the radius.
        camera._line.EndWidth = d;
    }

    // ---------------------------------------------------------------- the beam

    private static EGALaser Beam(Transform lens, float width)
    {
        // Parented to the lens, so the beam follows it when the camera's head turns or tilts.
        var go = new GameObject("Beam", lens);
        var core = go.AddComponent<LineRenderer>();
        // The beam's parts scale from the one width. At the emitter's 0.22 the core is 0.099 wide,
        // the glow 0.352 and the ball at the hit point 0.66; at the camera's 0.12 they are 0.054,
        // 0.192 and 0.36.
        core.Width = width * 0.45f;
        core.Material = HazardModel.CoreMaterial;
        core.TextureMode = LineTextureMode.Tile;
        var glowGo = new GameObject("Glow", go.Transform);
        var glow = glowGo.AddComponent<LineRenderer>();
        glow.Width = width * 1.6f;
        glow.Material = HazardModel.GlowMaterial;
        glow.StartColor = HazardModel.GlowNear;
        glow.EndColor = HazardModel.GlowFar;
        glow.TextureMode = LineTextureMode.Tile;

        // The glow ball and the sparks share this parent because the laser is given a single hit
        // effect object, which lets it move both together.
        var hit = new GameObject("Hit", go.Transform);
        HazardModel.Draw(hit.Transform, "Glow", Primitives.Sphere, HazardModel.GlowMaterial, shadows: false).Transform.LocalScale = new Vector3(width * 3f);
        TemplateEffects.Looping(hit.Transform, "Sparks", Vector3.Zero, EffectPresets.BeamSparks).SetActive(true);

        var laser = go.AddComponent<EGALaser>();
        laser._laser = core;
        laser._glow = glow;
        laser._hitEffect = hit;
        return laser;
    }


}
