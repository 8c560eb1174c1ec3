/*
 * Runs a target through endless looping movement and a two-step tilt, and answers the enemies'
 * shots through IPlayerDeath.
 */
using System.Numerics;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Scenes;
using Platform.Tweening;

namespace GameModules.EnemyFolder.ScriptsFolder.FinderFolder;

/// <summary>A practice target enemies can shoot: it glides to and fro, tips over when hit and stands up again.</summary>
public class AimTarget : Behaviour, IPlayerDeath
{
    public Transform? _visual;
    public float _speed = 1f;
    public Vector3 _offset;

    private Tween? _tip;

    /// <summary>Hits taken.</summary>
    public int Hits { get; private set; }

    /// <summary>
    /// Accepts every hit whatever the damage, so a CharacterFinder that shoots it counts the shot,
    /// reloads and stops its patrol.
    /// </summary>
    public bool Kill(float damage, Vector3 direction)
    {
        Hits++;
        if (_visual is not null)
        {
            // _tip holds whichever tilt is running, so a new hit cancels it first.
            _tip?.Kill();
            var visual = _visual;
            _tip = visual.TweenLocalRotate(new Vector3(90f, 0f, 0f), 0.3f)
                .OnComplete(() => _tip = visual.TweenLocalRotate(new Vector3(10f, 0f, 0f), 2.5f));
        }

        return true;
    }

    protected override void Start()
    {
        float distance = _offset.Length();
        if (distance > 0f && _speed > 0f)
        {
            // An offset of length 6 at speed 2 takes 3 seconds each way.
            Transform.TweenMove(Transform.Position + _offset, distance / _speed).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
