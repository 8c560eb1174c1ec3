using Main.Content;
using Platform.Content;
using VE_Vurovo.HC_Money;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// The weighted outcomes of a bonus drop (content/data/BonusDrop.json): one table for ordinary levels, one for
/// bonus levels.
/// </summary>
public class StatsBonusDrop
{
    public const string Path = "data/BonusDrop.json";
    public const string Error = "StatsBonusDrop error.";

    public List<StatsBonusDropCase> _stats = new();
    public List<StatsBonusDropCase> _bonus = new();

    /// <summary>An outcome drawn by weight from the table for this kind of level.</summary>
    public StatsBonusDropCase Get(bool isBonus) => Get(isBonus, Platform.Random.Range(0f, AllChance(isBonus)));

    /// <summary>The outcome a draw of <paramref name="r"/> (0 to the total weight) lands on: the first whose running total reaches it.</summary>
    public StatsBonusDropCase Get(bool isBonus, float r)
    {
        float sum = 0f;
        foreach (var c in List(isBonus))
        {
            sum += c.Chance;
            if (sum >= r)
            {
                return c;
            }
        }

        throw new InvalidOperationException(Error);
    }

    public float AllChance(bool isBonus)
    {
        float sum = 0f;
        foreach (var c in List(isBonus))
        {
            sum += c.Chance;
        }

        return sum;
    }

    /// <summary>The shipped tables (read once).</summary>
    public static StatsBonusDrop Load() => ContentAssets.Load(Path, Read);

    public static StatsBonusDrop Read(JsonFields root)
    {
        return new StatsBonusDrop { _stats = ReadCases(root, "stats"), _bonus = ReadCases(root, "bonus") };
    }

    private List<StatsBonusDropCase> List(bool isBonus) => isBonus ? _bonus : _stats;

    private static List<StatsBonusDropCase> ReadCases(JsonFields root, string name)
    {
        var cases = new List<StatsBonusDropCase>();
        foreach (var item in root.Objects(name, required: true))
        {
            float chance = item.RequiredFloat("chance", 0f, 1_000_000f);
            int value = item.Int("value", 0, 0, 1_000_000);
            cases.Add(new StatsBonusDropCase(chance, item.Enum("moneyType", MoneyType.Non), value));
        }

        if (cases.Count == 0 || cases.TrueForAll(c => c.Chance == 0f))
        {
            throw root.Fail(name, "needs at least one case with a chance above 0");
        }

        return cases;
    }
}
