using System.Text.Json;
using Engine.Balance;
using Engine.DI;
using Main.Content;
using Main.Level;

namespace GameModules.DamageFolder;

/// <summary>
/// The one place that says how much damage an enemy's shot and a laser deal (content/data/Damage.json):
/// a fixed value for everything, or a base value per kind times a curve of the player's level.
/// </summary>
public class DamageInfo : IDamageInfo, IDependency
{
    public const string Path = "data/Damage.json";

    private static readonly string[] s_fields = ["isStatic", "damage", "enemyDamage", "laserDamage", "damageBalanceInfo"];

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

    public static DamageInfo Read(JsonElement root)
    {
        ContentJson.CheckFields(root, string.Empty, s_fields);
        var info = new DamageInfo
        {
            _isStatic = ContentJson.Bool(root, "isStatic", string.Empty, true),
            _damage = ContentJson.Int(root, "damage", string.Empty, 1),
            _enemyDamage = ContentJson.Float(root, "enemyDamage", string.Empty, 1f),
            _laserDamage = ContentJson.Float(root, "laserDamage", string.Empty, 1f),
        };
        if (ContentJson.Has(root, "damageBalanceInfo"))
        {
            info._damageBalanceInfo = BalanceInfoReader.Read(root.GetProperty("damageBalanceInfo"), "damageBalanceInfo");
        }

        if (info._damage < 0 || info._enemyDamage < 0f || info._laserDamage < 0f)
        {
            throw new ContentException("damage values must not be negative");
        }

        return info;
    }
}
