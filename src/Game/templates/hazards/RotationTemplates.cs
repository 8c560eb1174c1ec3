/*
 * Defines two turning hazards as templates, each handing its build step and its value handling to
 * a HazardTemplate as delegates. The spinner is complete once built, and ApplySpinner then adjusts
 * its bar from the placement's values. The guard turner needs another object, so its work is in
 * LinkTurner: it finds the guard's spawn point, moves the arrow under it and waits for the spawn
 * event to add the component that turns the enemy. Build and apply steps share child names such as
 * "Bar", so a rename must be made in both.
 */
using System.Numerics;
using Engine.Physic;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.ItemsFolder.ScriptsFolder;
using Main.Level;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// Things that turn: the spinner, a post with a long bar that sweeps round (it blocks shots and views as it
/// passes), and the guard turner, which makes a standing guard turn where it stands, its view cone sweeping.
/// </summary>
public static class RotationTemplates
{
    public const string SpinnerName = "SpinningBar";
    public const string TurnerName = "GuardTurner";

    /// <summary>
    /// ApplySpinner takes no defaults from this list: a missing value keeps what BuildSpinner set.
    /// The 60 and 4 shown here must therefore stay equal to the speed and length used there.
    /// </summary>
    public static readonly Template Spinner = new HazardTemplate(
        SpinnerName,
        "A post with a striped bar that sweeps round (or back and forth): the bar blocks shots, views and beams as it passes.",
        () => BuildSpinner(4f),
        [
            new("speed", TemplateValueKind.Number, "60", "degrees a second; negative turns the other way", -360f, 360f),
            new("arc", TemplateValueKind.Number, "0", "the swing of a back-and-forth turn, degrees; 0 turns all the way round", 0f, 360f),
            new("length", TemplateValueKind.Number, "4", "the bar's reach from the post", 1f, 12f),
        ],
        ApplySpinner);

    /// <summary>
    /// The check returns null only for exactly one guard reference, and LinkTurner relies on that
    /// when it takes element 0. The defaults 45 and 0 are repeated there as fallbacks.
    /// </summary>
    public static readonly Template GuardTurner = new HazardTemplate(
        TurnerName,
        "Makes a standing guard turn where it stands, its view sweeping round, until it is hit; drawn as an arrow on the floor round the guard.",
        BuildTurner,
        [
            new("speed", TemplateValueKind.Number, "45", "degrees a second; negative turns the other way", -360f, 360f),
            new("arc", TemplateValueKind.Number, "0", "the swing of a back-and-forth turn, degrees; 0 turns all the way round", 0f, 360f),
        ],
        refs: [new("guard", "the one guard (an enemy's id) it turns")],
        link: LinkTurner,
        check: p => p.GetRefs("guard").Length == 1 ? null : $"{p.Where}.refs.guard must name the one guard (an enemy's id) it turns");

    public static IEnumerable<Template> All => [Spinner, GuardTurner];

    private static GameObject BuildSpinner(float length)
    {
        GameLayers.Ensure();
        var go = new GameObject(SpinnerName);
        go.AddComponent<CapsuleCollider>().Radius = 0.25f;
        HazardModel.Draw(go.Transform, "Post", HazardModel.SpinnerPost);
        // The bar is a child with its own spin component, so it turns while the post and its
        // capsule on the root stay still.
        var bar = new GameObject("Bar", go.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var body = bar.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so forces neither push the bar nor pull it down from its
        // height of 0.7.
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = bar.AddComponent<BoxCollider>();
        HazardModel.Draw(bar.Transform, "Model", HazardModel.SpinnerBar(length));
        // The length is the reach on one side of the post and the box is centred on it, hence the
        // doubling: a length of 4 gives a box 8 wide.
        box.Size = new Vector3(length * 2f, 0.5f, 0.3f);
        var spin = bar.AddComponent<SpinAround>();
        spin._speed = 60f;
        return go;
    }

    private static void ApplySpinner(GameObject go, PlacedObject p)
    {
        var bar = go.Transform.Find("Bar")!;
        var spin = bar.GameObject.GetComponent<SpinAround>()!;
        spin._speed = p.GetFloat("speed", spin._speed);
        spin._arc = p.GetFloat("arc", spin._arc);
        // Collider and mesh change together, so what blocks matches what is seen. Without a
        // length, both keep the built size.
        if (p.HasValue("length"))
        {
            float length = p.GetFloat("length", 4f);
            bar.GameObject.GetComponent<BoxCollider>()!.Size = new Vector3(length * 2f, 0.5f, 0.3f);
            bar.GameObject.GetComponentInChildren<MeshRenderer>()!.Mesh = HazardModel.SpinnerBar(length);
        }
    }

    // ---------------------------------------------------------------- the guard turner

    // A circular arrow on the floor round the guard, so the player sees which way it turns.
    private static GameObject BuildTurner()
    {
        var go = new GameObject(TurnerName);
        var ring = HazardModel.Draw(go.Transform, "Arrow", HazardModel.TurnerArrow, HazardModel.TurnerMaterial, shadows: false);
        ring.ReceiveShadows = false;
        ring.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        // The arrow stays still until LinkTurner gives it a speed.
        go.AddComponent<SpinAround>()._speed = 0f;
        return go;
    }

    private static void LinkTurner(GameObject go, PlacedObject p, Level.Level level)
    {
        float speed = p.GetFloat("speed", 45f);
        float arc = p.GetFloat("arc", 0f);
        // The arrow turns at half the guard's speed: 45 degrees a second for the guard gives 22.5
        // here.
        go.GetComponent<SpinAround>()!._speed = speed * 0.5f;
        // A missing object and an object without a spawn point both end up null, and both stop the
        // link with the same error.
        var point = level.FindById(p.GetRefs("guard")[0])?.GetComponent<EnemySpawnPoint>();
        if (point is null)
        {
            throw new Main.Content.ContentException($"{p.Where}.refs.guard names \"{p.GetRefs("guard")[0]}\", which is not a guard");
        }

        // The turner sits under its guard and turns it once it has been made.
        go.Transform.Position = new Vector3(point.Transform.Position.X, go.Transform.Position.Y, point.Transform.Position.Z);
        // The enemy does not exist yet at link time, so speed and arc are captured here and handed
        // over when the spawn event fires.
        point.OnSpawned += enemy =>
        {
            var turner = enemy.GameObject.AddComponent<EnemyTurner>();
            turner._enemy = enemy;
            turner._speed = speed;
            turner._arc = arc;

            // The arrow goes with the guard's turning: once it is hit, it is gone.
            enemy.Hit += _ =>
            {
                // The arrow may have been destroyed before the hit arrives, and this handler still
                // holds a reference to it.
                if (Object.IsAlive(go))
                {
                    go.SetActive(false);
                }
            };
        };
    }

}
