using Engine.DI;
using Engine.Physic;
using GameModules.DamageMultipliersFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using GameModules.FootprintsFolder;
using GameModules.ItemsFolder.ScriptsFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Main.DI;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// The hazards family: every placed hazard template (listed in <see cref="GameTemplates.All"/>), the scene's bonus drops, and what the
/// hazards add to each guard (the slam combo, the knock-out when its body flies, breaking what it crashes into, the slime it drips).
/// </summary>
public static class HazardTemplates
{
    /// <summary>The share of the slam push kept: the guards' limp parts are much lighter than the push was made for.</summary>
    public const float SlamPushScale = 0.01f;

    /// <summary>Units between the slime marks a flying guard's body leaves.</summary>
    public const float SlimeStep = 0.45f;

    /// <summary>Frames a slime mark takes to fade.</summary>
    public const int SlimeFadeFrames = 40;

    /// <summary>
    /// One slime mark: a splash that fades over <see cref="SlimeFadeFrames"/> frames and hides, to be placed again.
    /// The trail puts a mark half a unit over its own place, which is on the floor: the splash sits that much lower.
    /// </summary>
    public static readonly Template SlimeMark = Template.From("Slime Mark", BuildSlimeMark);

    public static IEnumerable<Template> All =>
        [.. ExplosiveTemplates.All, .. BreakableTemplates.All, .. LaserTemplates.All, .. RotationTemplates.All];

    /// <summary>Adds the scene's bonus drops to the main scene's services.</summary>
    public static BonusDropRoot AddTo(MonoInjector injector)
    {
        ArgumentNullException.ThrowIfNull(injector);
        var root = new GameObject("BonusDropRoot").AddComponent<BonusDropRoot>();
        root._statsBonusDrop = LoadDrops();
        root._coinsPrefab = BreakableTemplates.CoinsPop;
        root._adsPrefab = BreakableTemplates.AdsPop;
        injector.m_Dependencies = [.. injector.m_Dependencies ?? [], root];
        return root;
    }

    /// <summary>
    /// What a guard's body gets from the hazards: each limp part counts slams toward the combo, knocks out the
    /// guards it crashes into while it flies, and breaks breakable props and walls it hits.
    /// </summary>
    public static void AddToGuard(GameObject guard, EnemyRoot root, RagdollController ragdoll)
    {
        ArgumentNullException.ThrowIfNull(guard);
        ArgumentNullException.ThrowIfNull(ragdoll);
        var combo = guard.AddComponent<DamageMultipliersActor>();
        combo._layerMask = LayerMask.FromLayer(GameLayers.Default) | LayerMask.FromLayer(GameLayers.Props) | LayerMask.FromLayer(GameLayers.Enemy);
        combo._pushScale = SlamPushScale;
        var pulling = guard.AddComponent<LogicEnemiesWhenPulling>();
        pulling._enemy = root.Enemy;
        pulling._rigidbody = ragdoll.Main;
        pulling._layerMask = LayerMask.FromLayer(GameLayers.Enemy);
        pulling._force = 8f;
        pulling._timeWaiteCollisionDeathEnemy = 1f;
        foreach (var part in ragdoll.Rigidbodies)
        {
            var go = part.GameObject;
            var slam = go.AddComponent<DamageMultipliersTrigger>();
            slam._rigidbody = part;
            combo._triggers.Add(slam);
            pulling._triggers.Add(go.AddComponent<EnemyCollisionTrigger>());
            go.AddComponent<ActorWallDestroyer>()._layerMask = LayerMask.FromLayer(GameLayers.Default);
            go.AddComponent<ActorPropsDestroyer>()._layerMask = LayerMask.FromLayer(GameLayers.Props);
        }

        // The slime the body drips on the floor under it once it flies, shown from its first flight on.
        var trail = new GameObject("Slime Trail", guard.Transform);
        trail.AddComponent<FloorHugger>()._under = ragdoll.Main?.Transform;
        var slime = trail.AddComponent<FollowedSlimeCreator>();
        slime.FollowedSlime = SlimeMark;
        slime.Step = SlimeStep;
        trail.SetActive(false);
        pulling._trail = trail;

        var fx = new GameObject("Slam FX", guard.Transform);
        var player = fx.AddComponent<DamageMultipliersEffectPlayer>();
        player._fx.Add(TemplateEffects.OneShot(fx.Transform, "Slam Burst", System.Numerics.Vector3.Zero, EffectPresets.SlamBurst));
        combo._fx = fx;
        combo._FX = player;
    }

    private static GameObject BuildSlimeMark()
    {
        var go = new GameObject("Slime Mark");
        var splat = HazardModel.Draw(go.Transform, "Splat", HazardModel.SlimeSplat, HazardModel.NewSlimeMaterial(), shadows: false);
        splat.Transform.LocalPosition = new System.Numerics.Vector3(0f, -0.5f, 0f);
        var fade = go.AddComponent<FootprintsPlane>();
        fade._renderer = splat;
        fade._frameToDestroyed = SlimeFadeFrames;
        return go;
    }

    private static StatsBonusDrop LoadDrops()
    {
        try
        {
            return StatsBonusDrop.Load();
        }
        catch (Main.Content.ContentException ex)
        {
            // A broken table must not stop the level: bonus boxes then drop nothing.
            Log.Error(ex.Message);
            return new StatsBonusDrop { _stats = [new(1f, VE_Vurovo.HC_Money.MoneyType.Non, 0)], _bonus = [new(1f, VE_Vurovo.HC_Money.MoneyType.Non, 0)] };
        }
    }

}
