/*
 * Builds the bomb, mine and dispenser as complete object trees and tunes them to the values of a
 * placed object. Each HazardTemplate pairs a build function, which starts from
 * BombSettings.Default, with an apply function that reads a PlacedObject through BombSettings.From
 * and overwrites the fields that can be tuned. Apply finds the components that build added, so
 * build has to run first. Bomb and mine share ItemBody, SetBlast, Marker and RangeRing. The
 * dispenser instead keeps a template whose closure calls BuildBomb, so tuning it means replacing
 * that template.
 */
using System.Numerics;
using Engine.Physic;
using GameModules.ItemsFolder.ScriptsFolder;
using Main.Level;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Main.Templates;

/// <summary>
/// The bomb, the mine and the bomb dispenser. A bomb is a black ball with a fuse and a golden marker over it;
/// taken, its fuse burns; let go, a red ring shows its reach and the countdown over it grows each second until
/// it blows. A mine is a flat disc whose lights blink red once it is armed. The dispenser is a crate with a
/// hatch that swings open to push out a growing bomb.
/// </summary>
public static class ExplosiveTemplates
{
    /// <summary>
    /// Each of these names serves both as the template's name and as the name of the GameObject it
    /// builds; the dispenser also gives BombName to its inner template.
    /// </summary>
    public const string BombName = "Bomb";
    public const string MineName = "Mine";
    public const string DispenserName = "BombDispenser";

    /// <summary>
    /// The two arrays below spread this one into themselves, and static fields initialise in
    /// textual order, so it has to stay above them. The default texts repeat BombSettings.Default
    /// (4, 14, 1.5 and 1), and the keys are the ones BombSettings.From reads; change them together.
    /// </summary>
    private static readonly TemplateValue[] s_blastValues =
    [
        new("range", TemplateValueKind.Number, "4", "how far the blast reaches", 1f, 15f),
        new("force", TemplateValueKind.Number, "14", "how hard the blast flings guards and props", 0f, 200f),
        new("upwardsModifier", TemplateValueKind.Number, "1.5", "how much the blast lifts what it flings", 0f, 10f),
        new("timeWaiteDeathEnemy", TemplateValueKind.Number, "1", "seconds from the blast to a blown-up guard's death", 0f, 10f),
    ];

    /// <summary>
    /// Shared by the bomb and the dispenser, whose template fields below read it while they
    /// initialise. Moved under them, it would still be null at that moment.
    /// </summary>
    private static readonly TemplateValue[] s_bombValues =
        [new("timer", TemplateValueKind.Number, "2.6", "seconds of fuse once let go", 0.5f, 30f), .. s_blastValues];

    /// <summary>
    /// A mine lists no timer. ApplyMine reads blink by itself, because BombSettings has no field
    /// for it.
    /// </summary>
    private static readonly TemplateValue[] s_mineValues =
        [.. s_blastValues, new("blink", TemplateValueKind.Number, "0.25", "seconds of each half of the armed blink", 0.05f, 5f)];

    /// <summary>
    /// The object is first built with the default settings; ApplyBomb then replaces them with those
    /// of the placement.
    /// </summary>
    public static readonly Template Bomb = new HazardTemplate(
        BombName,
        "A bomb the hand takes: its fuse burns while carried and it blows up a few seconds after it is let go, or at once in a laser.",
        () => BuildBomb(BombSettings.Default),
        s_bombValues,
        (go, p) => ApplyBomb(go, BombSettings.From(p)));

    public static readonly Template Mine = new HazardTemplate(
        MineName,
        "A mine the hand takes: let go, it arms and cannot be taken again; it blows up when a guard touches it, armed or not.",
        BuildMine,
        s_mineValues,
        ApplyMine);

    /// <summary>
    /// Takes the bomb's value list as it stands, since the settings are only handed on to the bombs
    /// it makes.
    /// </summary>
    public static readonly Template Dispenser = new HazardTemplate(
        DispenserName,
        "A crate that pushes out a bomb, and a new one each time the last is let go; its values are those of its bombs.",
        () => BuildDispenser(BombSettings.Default),
        s_bombValues,
        (go, p) =>
        {
            var dispenser = go.GetComponent<BombDispenser>()!;
            var settings = BombSettings.From(p);
            // The settings are read once, here, and captured by the closure, so each bomb built
            // from this template gets the same ones. They go straight into BuildBomb, with no
            // ApplyBomb step afterwards.
            dispenser._bomb = Template.From(BombName, () => BuildBomb(settings));
        });

    /// <summary>
    /// Each read makes a new sequence, but over the same three Template objects.
    /// </summary>
    public static IEnumerable<Template> All => [Bomb, Mine, Dispenser];

    /// <summary>A bomb's tuning: fuse, reach and push.</summary>
    public readonly record struct BombSettings(float Timer, float Range, float Force, float Upwards, float DeathDelay)
    {
        /// <summary>
        /// Used to build the untuned objects and as the fallback for each value in From. The order
        /// is timer, range, force, upwards, death delay.
        /// </summary>
        public static readonly BombSettings Default = new(2.6f, 4f, 14f, 1.5f, 1f);

        /// <summary>
        /// Reads each value by its key, with the matching default as fallback. It serves the mine
        /// too: a mine lists no timer, and ApplyMine ignores the Timer field of the result.
        /// </summary>
        public static BombSettings From(PlacedObject p) => new(
            p.GetFloat("timer", Default.Timer),
            p.GetFloat("range", Default.Range),
            p.GetFloat("force", Default.Force),
            p.GetFloat("upwardsModifier", Default.Upwards),
            p.GetFloat("timeWaiteDeathEnemy", Default.DeathDelay));
    }

    // ---------------------------------------------------------------- the bomb

    public static GameObject BuildBomb(BombSettings s)
    {
        // Kept ahead of the first use of GameLayers.Item, here and in the other two build methods.
        GameLayers.Ensure();
        var go = new GameObject(BombName) { Layer = GameLayers.Item };
        var (rb, collider) = ItemBody(go, 0.42f);
        var bomb = go.AddComponent<Bomb>();
        bomb._rigidbody = rb;
        bomb._collider = collider;
        bomb._offset = 0.2f;
        SetBlast(bomb, s.Range, s.Force, s.Upwards, s.DeathDelay);
        // The fuse length goes to two places: here and into the countdown's _startTimer below.
        // ApplyBomb has to write both as well, or the countdown would measure against a different
        // fuse than the bomb burns.
        bomb._timer = s.Timer;

        HazardModel.Draw(go.Transform, "Body", HazardModel.Bomb, layer: GameLayers.Item);
        // Looping, unlike the one-shot effects of the blast, because the fuse burns for as long as
        // the bomb lets it.
        var fire = TemplateEffects.Looping(go.Transform, "Fuse Fire", new Vector3(0.12f, 0.62f, 0f), EffectPresets.FuseFire);
        bomb._fire = fire;
        bomb._star = Marker(go.Transform, new Vector3(0f, 1.15f, 0f));
        bomb._uiExplosion = RangeRing(go.Transform, s.Range, "Blast Reach");
        bomb._explosion = ExplosionEffects.Build(go.Transform, s.Range);

        var canvas = UiFactory.CreateWorldCanvas("Countdown", go.Transform, new Vector2(160f, 160f), new Vector3(0f, 1.35f, 0f), 0.008f);
        var text = UiFactory.CreateText("Seconds", canvas.RectTransform, "3", 120f, HazardModel.CountdownEarly);
        text.RectTransform.Fill();
        text.OutlineColor = HazardModel.CountdownOutline;
        // Only the text object is hidden. The countdown component sits on the bomb itself, so it
        // stays active and can reach the text through _text.
        text.GameObject.SetActive(false);
        bomb._timerText = text;
        var look = go.AddComponent<BombCountdownLook>();
        look._bomb = bomb;
        look._text = text;
        look._startTimer = s.Timer;
        return go;
    }

    private static void ApplyBomb(GameObject go, BombSettings s)
    {
        // The component is taken for granted, as BuildBomb adds it; an object built any other way
        // would fail on the next step.
        var bomb = go.GetComponent<Bomb>()!;
        SetBlast(bomb, s.Range, s.Force, s.Upwards, s.DeathDelay);
        bomb._timer = s.Timer;
        // The countdown is optional here: a bomb without one still gets its blast, fuse and ring
        // values.
        if (go.GetComponent<BombCountdownLook>() is { } look)
        {
            look._startTimer = s.Timer;
        }

        // The ring's size was set from the range used at build time, so it has to follow the new
        // one or it would show the wrong reach.
        ScaleRing(bomb._uiExplosion, s.Range);
    }

    // ---------------------------------------------------------------- the mine

    private static GameObject BuildMine()
    {
        GameLayers.Ensure();
        var go = new GameObject(MineName) { Layer = GameLayers.Item };
        var (rb, collider) = ItemBody(go, 0.5f);
        // Raises the trigger sphere over the flat disc: with radius 0.5 it spans from -0.35 to
        // 0.65 in height, while the body is only about 0.29 high.
        collider.Center = new Vector3(0f, 0.15f, 0f);
        var mine = go.AddComponent<Mine>();
        mine._rigidbody = rb;
        mine._collider = collider;
        mine._offset = 0.3f;
        var d = BombSettings.Default;
        SetBlast(mine, d.Range, d.Force, d.Upwards, d.DeathDelay);
        // A mask of the guards' layer alone, narrower than the _layers mask from SetBlast, which
        // takes in props too.
        mine._enemy = LayerMask.FromLayer(GameLayers.Enemy);
        mine._blastHeight = 0.2f;

        HazardModel.Draw(go.Transform, "Body", HazardModel.Mine, layer: GameLayers.Item);
        var lights = new MeshRenderer[2];
        for (int i = 0; i < lights.Length; i++)
        {
            var light = HazardModel.Draw(go.Transform, $"Light {i}", HazardModel.MineLight, HazardModel.MineLightOff, layer: GameLayers.Item, shadows: false);
            // Puts the lights on either side of the hub. They are 0.1 high, so at 0.27 they reach
            // down to 0.22 and sink slightly into the metal plate, whose top is at 0.23.
            light.Transform.LocalPosition = new Vector3(i == 0 ? -0.16f : 0.16f, 0.27f, 0f);
            lights[i] = light;
        }

        mine._meshRenderer = lights;
        mine._colorMaterial = HazardModel.Glow;
        mine._star = Marker(go.Transform, new Vector3(0f, 1f, 0f));
        mine._ui = RangeRing(go.Transform, d.Range, "Armed Reach");
        mine._explosion = ExplosionEffects.Build(go.Transform, d.Range);
        return go;
    }

    private static void ApplyMine(GameObject go, PlacedObject p)
    {
        var mine = go.GetComponent<Mine>()!;
        var d = BombSettings.From(p);
        SetBlast(mine, d.Range, d.Force, d.Upwards, d.DeathDelay);
        // The fallback is the component's present value, so a placement without blink leaves the
        // timing unchanged.
        mine._timeChangeColor = p.GetFloat("blink", mine._timeChangeColor);
        ScaleRing(mine._ui, d.Range);
    }

    // ---------------------------------------------------------------- the dispenser

    private static GameObject BuildDispenser(BombSettings s)
    {
        GameLayers.Ensure();
        var go = new GameObject(DispenserName);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.3f, 1.1f, 1.3f);
        // Half the height, so the box stands on the floor and matches the 1.3 by 1.1 by 1.3 body
        // of the crate mesh.
        box.Center = new Vector3(0f, 0.55f, 0f);
        HazardModel.Draw(go.Transform, "Crate", HazardModel.Dispenser);

        // The hatch hangs from the top of the front face and swings up and out.
        var hinge = new GameObject("Hatch Hinge", go.Transform);
        // Just in front of the front face, which is at z 0.65. The hatch mesh hangs down from its
        // own origin, so turning this empty parent swings it about its top edge.
        hinge.Transform.LocalPosition = new Vector3(0f, 0.98f, 0.66f);
        HazardModel.Draw(hinge.Transform, "Hatch", HazardModel.Hatch);
        var animator = go.AddComponent<DispenserAnimator>();
        animator._hatch = hinge.Transform;

        var spawn = new GameObject("Spawn Point", go.Transform);
        // Inside the crate, behind the front face; the slide set below runs along +Z, the side the
        // hatch is on.
        spawn.Transform.LocalPosition = new Vector3(0f, 0.42f, 0.2f);
        var dispenser = go.AddComponent<BombDispenser>();
        dispenser._spawnPoint = spawn.Transform;
        dispenser._animator = animator;
        dispenser._bomb = Template.From(BombName, () => BuildBomb(s));
        dispenser._slideLocal = new Vector3(0f, 0f, 1.35f);
        return go;
    }

    // ---------------------------------------------------------------- shared parts

    private static void SetBlast(Explosive e, float range, float force, float upwards, float deathDelay)
    {
        // What the blast acts on: guards and props together. The separate _props mask lets the
        // props be told apart, and _wall holds the default layer.
        e._layers = LayerMask.FromLayer(GameLayers.Enemy) | LayerMask.FromLayer(GameLayers.Props);
        e._props = LayerMask.FromLayer(GameLayers.Props);
        e._wall = LayerMask.FromLayer(GameLayers.Default);
        e._range = range;
        e._force = force;
        e._upwardsModifier = upwards;
        e._timeWaiteDeathEnemy = deathDelay;
    }

    private static (Rigidbody Body, SphereCollider Collider) ItemBody(GameObject go, float radius)
    {
        var rb = go.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so physics does not move the item by itself; the collider
        // is a trigger, so it reports overlaps without pushing anything.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        rb.Mass = 1f;
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.IsTrigger = true;
        return (rb, collider);
    }

    // A golden diamond turning over the item: take me.
    private static GameObject Marker(Transform parent, Vector3 at)
    {
        var go = new GameObject("Marker", parent);
        go.Transform.LocalPosition = at;
        HazardModel.Draw(go.Transform, "Diamond", HazardModel.Marker, HazardModel.Glow, shadows: false);
        go.AddComponent<SpinAround>()._speed = 120f;
        return go;
    }

    // A flat red disc on the floor as wide as the blast reaches.
    private static GameObject RangeRing(Transform parent, float range, string name)
    {
        // Drawn on layer 0, not on the item layer, and without a collider, so the ring is purely
        // something to look at.
        var ring = HazardModel.Draw(parent, name, HazardModel.ReachDisc, HazardModel.RingMaterial, shadows: false);
        ring.ReceiveShadows = false;
        var go = ring.GameObject;
        go.AddComponent<FloorHugger>()._height = 0.03f;
        ScaleRing(go, range);
        // Hidden until the item's own component, which keeps a reference to it, shows it.
        go.SetActive(false);
        return go;
    }

    private static void ScaleRing(GameObject? ring, float range)
    {
        if (ring is not null)
        {
            // ReachDisc has radius 1, so the scale is the radius itself: a range of 4 gives a disc
            // 8 across. Height stays at 1 to keep the disc thin. A null ring is skipped.
            ring.Transform.LocalScale = new Vector3(range, 1f, range);
        }
    }

}
