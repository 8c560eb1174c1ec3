using System.Collections;
using System.Numerics;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using Platform;
using Platform.Navigation;
using Platform.Scenes;

namespace GameModules.EnemyFolder.ScriptsFolder.FinderFolder;

/// <summary>
/// An investigation: the enemy walks over to a point, looks around, and walks back to its post to patrol
/// again. Its agent is off except while it walks.
/// </summary>
public class EnemyNavMeshCheck : Behaviour
{
    public NavAgent? _navMeshAgent;
    public EnemyMover? _mover;
    public EnemyAnimator? _enemyAnimator;
    public float _timeWaite = 2f;

    /// <summary>Shown while the enemy walks to the point.</summary>
    public GameObject? _checkImage;

    /// <summary>Shown for the whole investigation.</summary>
    public GameObject? _ui;

    private TimedSequence? _sequence;

    /// <summary>True while an investigation is under way.</summary>
    public bool IsChecking => _sequence is { IsRunning: true };

    /// <summary>Goes to have a look near <paramref name="position"/>; ignored while an investigation runs.</summary>
    public void MoveToTarget(Vector3 position)
    {
        if (IsChecking || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        _sequence = StartSequence(Check(position));
    }

    /// <summary>Stops walking (the shot and the hit call it).</summary>
    public void Stop()
    {
        _enemyAnimator?.StopMove();
        SetAgent(false);
    }

    protected override void OnDisable()
    {
        _sequence = null;
        SetAgent(false);
    }

    private IEnumerator Check(Vector3 position)
    {
        SetActive(_ui, true);
        SetActive(_checkImage, true);
        _mover?.Stop();
        _enemyAnimator?.StartMove();
        SetAgent(true);
        var unit = Random.InsideUnitCircle;
        _navMeshAgent?.Warp(Transform.Position);
        _navMeshAgent?.SetDestination(position + new Vector3(unit.X + unit.Y, unit.Y, 0f));
        while (Vector3.Distance(Transform.Position, position) - 3f > 0.3f && Walking)
        {
            yield return null;
        }

        SetAgent(false);
        _mover?.Check(_timeWaite);
        yield return Wait.Seconds(_timeWaite);

        _mover?.Stop();
        SetActive(_checkImage, false);
        yield return Wait.Seconds(0.2f);

        _enemyAnimator?.StartMove();
        SetAgent(true);
        var home = _mover?.StartPoint ?? Transform.Position;
        _navMeshAgent?.SetDestination(home);
        while (Vector3.Distance(Transform.Position, home) - 1.5f > 0.1f && Walking)
        {
            yield return null;
        }

        _enemyAnimator?.StopMove();
        SetAgent(false);
        _mover?.StartMove();
        _sequence = null;
        SetActive(_ui, false);
    }

    // An agent with no way to the point, or one that got as near as it can, would wait there for ever: the walk ends instead.
    private bool Walking => _navMeshAgent is { IsActiveAndEnabled: true, HasPath: true } agent && agent.RemainingDistance > 0.05f;

    private void SetAgent(bool on)
    {
        if (_navMeshAgent is not null && !_navMeshAgent.IsDestroyed)
        {
            _navMeshAgent.Enabled = on;
        }
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && !go.IsDestroyed)
        {
            go.SetActive(active);
        }
    }
}
