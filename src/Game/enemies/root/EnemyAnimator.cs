using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Scenes;

namespace GameModules.EnemyFolder.ScriptsFolder.RootFolder;

/// <summary>The enemy's two animation switches: walking ("Move") and the shot ("Shoot").</summary>
public class EnemyAnimator : Behaviour
{
    public static readonly int MoveId = AnimatorParameter.ToId("Move");
    public static readonly int ShootId = AnimatorParameter.ToId("Shoot");

    /// <summary>Taken from this object when it is created, if not set.</summary>
    public ICharacterAnimator? _animator;

    public void StartMove() => _animator?.SetBool(MoveId, true);

    public void StopMove() => _animator?.SetBool(MoveId, false);

    public void Shoot() => _animator?.SetTrigger(ShootId);

    protected override void Awake() => _animator ??= GetComponent<ICharacterAnimator>();

    protected override void OnDisable()
    {
        if (_animator is not null && Object.IsLive(_animator))
        {
            _animator.Enabled = false;
        }
    }
}
