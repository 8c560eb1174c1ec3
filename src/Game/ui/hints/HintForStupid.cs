using System.Collections;
using System.Numerics;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;

/// <summary>
/// A pulsing marker over a guard, for a player who comes back to a level (in practice after losing it):
/// the first load of the level only notes the visit and removes the marker; every later load shows it
/// from the guard's spawn until the guard is hit.
/// </summary>
public sealed class HintForStupid : Behaviour
{
    /// <summary>The preference that notes a visit: this followed by the hint object's name.</summary>
    public const string KeyPrefix = "HintForStupid";

    private static readonly Color s_pulseColour = new(0.82f, 0.74f, 0.74f, 1f);

    public float _speedScale = 2f;
    public float _speedColour = 2f;
    public SpriteRenderer? _main;
    public SpriteRenderer? _added;
    public EnemySpawnPoint? _point;
    internal Vector3 _startScale;
    internal Vector3 _targetScale;

    private Enemy? _enemy;

    protected override void Awake()
    {
        string key = KeyPrefix + GameObject.Name;
        if (Preferences.GetInt(key) != 0)
        {
            if (_point is not null)
            {
                _point.OnSpawned += OnSpawned;
            }

            return;
        }

        Preferences.SetInt(key, 1);
        Object.Destroy(GameObject);
    }

    protected override void Start()
    {
        _startScale = Transform.LossyScale;
        _targetScale = _startScale * 1.1f;
        StartSequence(Pulse());
    }

    protected override void OnDestroy()
    {
        if (_point is not null)
        {
            _point.OnSpawned -= OnSpawned;
        }

        if (_enemy is not null)
        {
            _enemy.Hit -= OnHit;
            _enemy = null;
        }
    }

    private void OnSpawned(Enemy enemy)
    {
        if (_point is not null)
        {
            _point.OnSpawned -= OnSpawned;
        }

        _enemy = enemy;
        enemy.Hit += OnHit;
    }

    private void OnHit(Enemy enemy) => Object.Destroy(GameObject);

    private IEnumerator Pulse()
    {
        float s = 0f, c = 0f;
        bool sRising = true, cRising = true;
        bool first = true;
        while (true)
        {
            if (!first)
            {
                if (cRising ? c > 1f : c < 0f)
                {
                    cRising = !cRising;
                }

                if (sRising ? s > 1f : s < 0f)
                {
                    sRising = !sRising;
                }
            }

            first = false;
            Transform.LocalScale = _startScale + ((_targetScale - _startScale) * MathUtil.Clamp01(s));
            if (_main is not null)
            {
                _main.Color = Color.Lerp(Color.White, s_pulseColour, MathUtil.Clamp01(c));
            }

            float dt = Time.DeltaTime;
            c += (cRising ? 1f : -1f) * dt * _speedColour;
            s += (sRising ? 1f : -1f) * dt * _speedScale;
            yield return null;
        }
    }
}
