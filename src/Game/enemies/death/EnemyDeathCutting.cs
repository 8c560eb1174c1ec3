using System.Collections;
using Engine.Audio;
using Engine.DI;
using Platform;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.EnemyFolder.ScriptsFolder.RootFolder;

/// <summary>
/// The enemy cut to pieces (a blade touched it): the enemy is hit and killed at once without its reward show,
/// and a rig of pre-cut pieces, freed from the enemy so that it outlives it, bursts apart and lies for a while.
/// </summary>
public class EnemyDeathCutting : Behaviour
{
    public const string CutSound = "KillLaser";

    public EnemyRoot? _enemyRoot;
    public float _timeWaiteDeath = 3f;
    public float _explosionForce = 6f;
    public float _radius = 2f;
    public Rigidbody[] _objects = [];

    private TimedSequence? _sequence;
    private IVeskAudioManager? _audioManager;

    /// <summary>True while the pieces lie about.</summary>
    public bool IsCutting => _sequence is { IsRunning: true };

    /// <summary>Fills the piece list with every rigid body among the rig's children.</summary>
    public void AddObjects() => _objects = GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true).ToArray();

    public void Kill()
    {
        if (IsCutting || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        Transform.SetParent(null, worldPositionStays: true);
        var enemy = _enemyRoot?.Enemy;
        enemy?.StartKill();
        enemy?.EndKill(false);
        _sequence = StartSequence(Cut());
    }

    protected override void Awake() => _audioManager = DIContainer.AsSingle<IVeskAudioManager>();

    private IEnumerator Cut()
    {
        var at = Transform.Position;
        if (Object.IsLive(_audioManager))
        {
            _audioManager!.PlayAudio(CutSound, at, false);
        }

        foreach (var piece in _objects)
        {
            if (!Object.IsAlive(piece))
            {
                continue;
            }

            piece.GameObject.SetActive(true);
            piece.IsKinematic = false;
            piece.AddExplosionForce(_explosionForce, at, _radius, 2f, ForceMode.Impulse);
        }

        yield return Wait.Seconds(_timeWaiteDeath);
        Object.Destroy(GameObject);
    }
}
