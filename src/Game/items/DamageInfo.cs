using Engine.Balance;
using Engine.DI;
using Main.Content;
using Main.Level;
using Platform.Content;

namespace GameModules.DamageFolder;

/// <summary>
/// The one place that says how much damage an enemy's shot and a laser deal (content/data/Damage.json):
/// a fixed value for everything, or a base value per kind times a curve of the player's level.
/// </summary>
public class DamageInfo : IDamageInfo, IDependency
{
    public const string Path = "data/Damage.json";

    public bool _isStatic = true;
    public int _damage = 1;
    public float _enemyDamage = 1f;
    public float _laserDamage = 1f;
    public BalanceInfo? _damageBalanceInfo;

    /// <summary>The player's level now.</summary>
    public int Level => DIContainer.AsSingle<ILevelsData>()?.playerLevel ?? 1;

    public void Inject() => DIContainer.RegisterAsSingle<IDamageInfo>(this);

    public float GetDamage(DamageActorType actor)
    {
        if (_isStatic)
        {
            return _damage;
        }

        float factor = _damageBalanceInfo?.GetValue(Level) ?? 1f;
        return actor switch
        {
            DamageActorType.Enemy => _enemyDamage * factor,
            DamageActorType.Laser => _laserDamage * factor,
            _ => throw new ArgumentOutOfRangeException(nameof(actor), actor, "Unknown damage actor!..."),
        };
    }

    /// <summary>The shipped damage table (read once).</summary>
    public static DamageInfo Load() => ContentAssets.Load(Path, Read);

    public static DamageInfo Read(JsonFields root)
    {
        var info = new DamageInfo
        {
            _isStatic = root.Bool("isStatic", true),
            _damage = root.Int("damage", 1, min: 0),
            _enemyDamage = root.Float("enemyDamage", 1f, min: 0f),
            _laserDamage = root.Float("laserDamage", 1f, min: 0f),
        };
        if (root.Optional("damageBalanceInfo") is { } balance)
        {
            info._damageBalanceInfo = BalanceInfoReader.Read(balance);
        }

        return info;
    }
}
