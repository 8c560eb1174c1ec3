using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using VE_Vurovo.HC_Store;

namespace GameModules.ShopFolder.ScriptsFolder;

/// <summary>
/// Where the shop shows its products in 3D: a layer only the shop's cameras see, far below the
/// level, and the model each kind of product is shown by (a skin, the hand on the stand, the effect's
/// emblem).
/// </summary>
public static class Showcase
{
    public const int Layer = 20;
    public const string LayerName = "Showcase";

    /// <summary>The stand's place, far below any level.</summary>
    public static readonly Vector3 StandPosition = new(0f, -500f, 0f);

    /// <summary>Where icons are drawn, away from the stand.</summary>
    public static readonly Vector3 IconPosition = new(40f, -500f, 0f);

    /// <summary>Where the award panel shows its product.</summary>
    public static readonly Vector3 AwardPosition = new(-40f, -500f, 0f);

    public static int Mask => 1 << Layer;

    /// <summary>Names the layer and keeps it out of every collision, unless this host has it already.</summary>
    public static void Ensure()
    {
        if (Layers.LayerToName(Layer) == LayerName)
        {
            return;
        }

        Layers.SetName(Layer, LayerName);
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            Layers.IgnoreLayerCollision(Layer, layer);
        }
    }

    /// <summary>
    /// A turntable at <paramref name="position"/> on a white plinth, and a camera (off until wanted) that
    /// films it into a render texture of the given size for the interface to show.
    /// </summary>
    public static (GameObject Root, Transform Turntable, Camera Camera) CreateRig(string name, Vector3 position, int width, int height, Color background)
    {
        Ensure();
        var root = new GameObject(name);
        root.Transform.Position = position;
        var turntable = new GameObject("Turntable", root.Transform);
        var camera = new GameObject("Camera", root.Transform).AddComponent<Camera>();
        camera.FieldOfView = 32f;
        camera.ClearColor = background;
        camera.CullingMask = Mask;
        camera.Depth = -10f;
        camera.TargetTexture = new RenderTexture(width, height) { Name = name };
        camera.Enabled = false;
        var plinth = new GameObject("Plinth", root.Transform);
        plinth.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        plinth.Transform.LocalScale = new Vector3(2.2f, 0.05f, 2.2f);
        var renderer = plinth.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Cylinder;
        renderer.SharedMaterial = s_plinth ??= new Material(ShaderKind.Lit, Color.White) { Name = "Plinth" };
        Prepare(root);
        return (root, turntable.Transform, camera);
    }

    private static Material? s_plinth;

    /// <summary>The template a product is shown by, or null for a product of no known kind.</summary>
    public static Template? ModelOf(IProduct? product) => product switch
    {
        SkinProduct s => s.Skin,
        HandProduct h => h.HandShop ?? h.Hand,
        EffectProduct e => e.EffectShop,
        _ => null,
    };

    /// <summary>The template a record's product is shown by.</summary>
    public static Template? ModelOf(BaseProductInfoCase? record) => record switch
    {
        SkinProductInfoCase s => s.Skin,
        HandProductInfoCase h => h.HandShop ?? h.Hand,
        EffectProductInfoCase e => e.EffectShop,
        _ => null,
    };

    /// <summary>Puts an object tree on the showcase layer and keeps its bodies still.</summary>
    public static void Prepare(GameObject go)
    {
        Ensure();
        go.SetLayerRecursively(Layer);
        foreach (var rb in go.GetComponentsInChildren<Rigidbody>(true))
        {
            rb.IsKinematic = true;
        }
    }

    /// <summary>The space the tree's meshes take, or a unit box at its position when it has none.</summary>
    public static Bounds BoundsOf(GameObject go)
    {
        bool any = false;
        Vector3 min = default, max = default;
        foreach (var renderer in go.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (renderer.Mesh is null)
            {
                continue;
            }

            var b = renderer.WorldBounds;
            min = any ? Vector3.Min(min, b.Min) : b.Min;
            max = any ? Vector3.Max(max, b.Max) : b.Max;
            any = true;
        }

        return any ? Bounds.FromMinMax(min, max) : new Bounds(go.Transform.Position, new Vector3(0.5f));
    }

    /// <summary>
    /// Turns a product's model to face the showcase cameras, on the side the scene's light falls on
    /// (−Z): a skin or an effect face it, a hand points its fingers up towards it.
    /// </summary>
    public static void Pose(GameObject model, IProduct product)
    {
        Pose(model, product is HandProduct);
        if (product is EffectProduct)
        {
            // An effect's emblem floats above the plinth instead of sinking into it.
            model.Transform.LocalPosition = new Vector3(0f, EmblemLift, 0f);
        }
    }

    /// <summary>How high an effect's emblem floats over the stand.</summary>
    public const float EmblemLift = 0.7f;

    public static void Pose(GameObject model, bool hand) => model.Transform.LocalRotation = hand
        ? Quaternion.CreateFromYawPitchRoll(MathF.PI, -0.9f, 0f)
        : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>Places <paramref name="camera"/> to look at <paramref name="bounds"/> from the lit front (−Z) and a little above, filling its view.</summary>
    public static void Frame(Camera camera, Bounds bounds, float yawDegrees = 25f, float pitchDegrees = 18f, float margin = 1.15f)
    {
        float radius = MathF.Max(0.2f, bounds.Extents.Length()) * margin;
        float distance = radius / MathF.Sin(camera.FieldOfView * MathF.PI / 360f);
        float yaw = yawDegrees * MathF.PI / 180f, pitch = pitchDegrees * MathF.PI / 180f;
        var from = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(yaw) * MathF.Cos(pitch));
        camera.Transform.Position = bounds.Center + (from * distance);
        camera.Transform.Rotation = MathUtil.LookRotation(-from, Vector3.UnitY);
        camera.NearClipPlane = MathF.Max(0.05f, distance - (radius * 2f));
        camera.FarClipPlane = distance + (radius * 2f);
    }
}
