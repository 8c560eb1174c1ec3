/*
 * Turns one beam contact into a response chosen by the layer of the object touched.
 * LaserLineRenderer calls Initialization in its OnAwake, so the services and damage are set before
 * firing. During firing, ShowCast passes in each new stopper, and KillCast passes in what its own
 * cast hits on each beam update.
 */
using System.Numerics;
using Engine.Audio;
using Engine.DI;
using GameModules;
using GameModules.DamageFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using GameModules.ItemsFolder.ScriptsFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Main.Vibration;
using Platform.Physics;
using Platform.Scenes;

namespace CodBase.ItemFolder.ActiveObjectFolder.LaserFolder;

/// <summary>What a beam does to what it touches: hurts the character, kills a guard, sets off a bomb.</summary>
[Serializable]
public class LaserDestroyAction
{
    public const string KillSound = "KillLaser";

    public LayerMask _player;
    public LayerMask _enemy;
    public LayerMask _items;
    public IVeskAudioManager? _audioManager;
    public IVibratorManager? _vibratorManager;
    public float _damage = 1f;

    /// <summary>Hits on the character that counted.</summary>
    public int PlayerHits { get; private set; }

    /// <summary>Looks up the services and reads the beam's damage.</summary>
    public void Initialization()
    {
        _audioManager = DIContainer.AsSingle<IVeskAudioManager>();
        _vibratorManager = DIContainer.AsSingle<IVibratorManager>();
        // With no IDamageInfo registered, the field keeps its set value, 1 by default.
        _damage = DIContainer.AsSingle<IDamageInfo>()?.GetDamage(DamageActorType.Laser) ?? _damage;
    }

    public void TryUseAction(Transform collider, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(collider);
        int layer = collider.GameObject.Layer;
        // The first matching mask wins, so a layer in both _player and _enemy is treated as
        // player.
        if (layer.CompareWithLayerMask(_player))
        {
            // One beam update can pass in the same character twice, so only hits reported true
            // count and play effects.
            if (BeamTargets.HurtCharacter(collider, _damage))
            {
                PlayerHits++;
                PlayEffects(collider);
            }
        }
        else if (layer.CompareWithLayerMask(_enemy))
        {
            var enemy = collider.GetComponent<Enemy>() ?? collider.GetComponentInParent<Enemy>();
            // Short-circuiting matters: EndKill runs only once StartKill has returned true.
            if (enemy is not null && enemy.StartKill() && enemy.EndKill(true))
            {
                PlayEffects(collider);
            }
        }
        else if (layer.CompareWithLayerMask(_items))
        {
            var bomb = collider.GetComponent<Bomb>() ?? collider.GetComponentInParent<Bomb>();
            bomb?.FastExplosion();
        }
    }

    public void PlayEffects(Transform collider) => BeamTargets.PlayHitEffects(_audioManager, _vibratorManager, collider.Position);
}
